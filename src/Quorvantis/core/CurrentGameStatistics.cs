using System.Globalization;

namespace Quorvantis.core;

/// <summary>The running game's record, made at every level set-up and merged at game over or a reset.</summary>
public sealed class CurrentGameStatistics
{
    public CurrentGameStatistics(string chapterId, string levelId)
    {
        this.chapterId = chapterId;
        this.levelId = levelId;
    }

    public string chapterId { get; set; }

    public string levelId { get; set; }

    /// <summary>Undos in this game that restored a snapshot.</summary>
    public int numUndos { get; set; }

    /// <summary>Moves in which the main piece moved, including moves later undone.</summary>
    public int numMovesTotal { get; set; }

    /// <summary>Star marks of the position reached; 0 after a loss.</summary>
    public int currentStarMarks { get; set; }

    public double totalSecondsInCurrentGame { get; set; }

    public bool isCompletedSuccessfully { get; set; }

    /// <summary>Moves minus undos, never below 0: the count shown, rated and held against the move limit.</summary>
    public int numMovesForDisplay => Math.Max(0, numMovesTotal - numUndos);

    public void logAllDetails()
    {
        const string banner = "==================== CURRENT GAME STATISTICS ====================";
        GameScene.log.Info(string.Join(Environment.NewLine,
            banner,
            $"chapterId: {chapterId}, levelId: {levelId}",
            string.Create(CultureInfo.InvariantCulture, $"numMovesTotal: {numMovesTotal}, numUndos: {numUndos}, currentStarMarks: {currentStarMarks}"),
            string.Create(CultureInfo.InvariantCulture, $"totalSecondsInCurrentGame: {totalSecondsInCurrentGame}, isCompletedSuccessfully: {isCompletedSuccessfully}"),
            banner));
    }
}
