using System.Text;
using Quorvantis.engine.levelformat;

namespace Quorvantis.tools;

/// <summary>
/// A solution as log text: a readable list of the moves, then the same moves as level source lines to paste into a
/// level class. Three messages: the opening line, the body, the closing line.
/// </summary>
public static class SolutionPrintout
{
    public const string SOLUTION_STARTS = "********* Solution Starts ************";
    public const string SOLUTION_ENDS = "********* Solution Ends ************";

    /// <summary>The body for the entries from <paramref name="firstIndex"/> on; a single line break when there is no list.</summary>
    public static string getSolutionBody(IReadOnlyList<SolutionMove>? moves, int firstIndex)
    {
        if (moves == null)
        {
            return "\n";
        }
        int count = Math.Max(0, moves.Count - firstIndex);
        var text = new StringBuilder();
        text.Append('\n').Append("Count : ").Append(count).Append("\n\n");
        for (int i = firstIndex; i < moves.Count; i++)
        {
            text.Append(moves[i].movingCentricPiece.ToString()).Append("  \t").Append("Move to : ")
                .Append(row(moves[i])).Append(column(moves[i])).Append('\n');
        }
        text.Append("\n\n").Append("List<SolutionMove> solutionSteps = new List<SolutionMove>();\n").Append("lci.solutionSteps = solutionSteps;\n");
        for (int i = firstIndex; i < moves.Count; i++)
        {
            text.Append("solutionSteps.Add(new SolutionMove(new Vector2(").Append(row(moves[i])).Append(", ").Append(column(moves[i]))
                .Append("), OCCUPANT_TYPE.").Append(moves[i].movingCentricPiece.ToString()).Append("));\n");
        }
        return text.ToString();
    }

    /// <summary>Prints the entries from <paramref name="firstIndex"/> on: 1 for a solver path (entry 0 is the start), 0 for a generated list.</summary>
    public static void logSolution(IReadOnlyList<SolutionMove>? moves, int firstIndex, Action<string> log)
    {
        log(SOLUTION_STARTS);
        log(getSolutionBody(moves, firstIndex));
        log(SOLUTION_ENDS);
    }

    private static int row(SolutionMove move) => (int)move.movePosition.X;

    private static int column(SolutionMove move) => (int)move.movePosition.Y;
}
