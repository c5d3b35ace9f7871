using System.Numerics;
using Quorvantis.Host;

namespace Quorvantis.tools;

/// <summary>What the prototype board puts on one cell; the scene builds the cell's objects from it.</summary>
public sealed class PrototypeCell
{
    public int row;
    public int column;

    /// <summary>A hole: the cell object is switched off and holds nothing.</summary>
    public bool isHole;

    /// <summary>The hero's cell: red walls, a red floor block and the hero.</summary>
    public bool isHeroCell;

    public bool hasSidekick;

    /// <summary>The sidekick's colours pulse to red and back over one second, endlessly.</summary>
    public bool sidekickPulses;

    public bool hasResource;

    /// <summary>The floor's top plane shows the reversi texture on white.</summary>
    public bool reversiTop;

    /// <summary>Where the cell stands: column along x, row along z, one unit per cell.</summary>
    public Vector3 worldPosition => new(column, 0, row);
}

/// <summary>
/// The prototype board's random layout, drawn in the order the board is built: the hero's cell, then per cell a hole
/// (one in five, never the hero's), a sidekick (one in six, half of them pulsing) or a resource (one in six), an
/// empty cell that may become the hero's destination, and a reversi top (one in four). The hero floats from its cell
/// to a point one unit above the midpoint and down onto the destination, 10 seconds each way, back and forth.
/// </summary>
public sealed class PrototypeBoardPlan
{
    public const float HERO_LEG_SECONDS = 10f;
    public const float CAMERA_TILT_DEGREES = 3f;

    public int rows;
    public int columns;
    public PrototypeCell[,] cells = new PrototypeCell[0, 0];
    public PrototypeCell heroCell = null!;
    public PrototypeCell? heroDestination;

    /// <summary>The board rectangle the camera frames: (x −0.5, y −0.5, columns wide, rows high).</summary>
    public Vector4 boardRectangle => new(-0.5f, -0.5f, columns, rows);

    /// <summary>The hero's midway point, in the destination cell's frame: half the way there and one unit up.</summary>
    public Vector3? heroMidpoint
    {
        get
        {
            if (heroDestination == null)
            {
                return null;
            }
            var p = heroCell.worldPosition - heroDestination.worldPosition;
            return new Vector3(0.5f * p.X, 0.5f * p.Y + 1f, 0.5f * p.Z);
        }
    }

    public static PrototypeBoardPlan create(int rows, int columns, HostRandom random)
    {
        var plan = new PrototypeBoardPlan { rows = rows, columns = columns, cells = new PrototypeCell[rows, columns] };
        int heroRow = random.NextInt(0, rows);
        int heroColumn = random.NextInt(0, columns);
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                var cell = new PrototypeCell { row = r, column = c, isHeroCell = r == heroRow && c == heroColumn };
                plan.cells[r, c] = cell;
                if (cell.isHeroCell)
                {
                    plan.heroCell = cell;
                }
                if (random.NextInt(0, 5) == 0 && !cell.isHeroCell)
                {
                    cell.isHole = true;
                    continue;
                }
                if (!cell.isHeroCell)
                {
                    if (random.NextInt(0, 3) == 0)
                    {
                        if (random.NextInt(0, 2) == 1)
                        {
                            cell.hasSidekick = true;
                            cell.sidekickPulses = random.NextInt(0, 2) == 0;
                        }
                        else
                        {
                            cell.hasResource = true;
                        }
                    }
                    else if (plan.heroDestination == null && random.NextInt(0, 2) == 0)
                    {
                        plan.heroDestination = cell;
                    }
                }
                cell.reversiTop = random.NextInt(0, 4) == 0;
            }
        }
        return plan;
    }
}
