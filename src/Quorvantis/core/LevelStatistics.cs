namespace Quorvantis.core;

/// <summary>The three stored outcome records of one campaign level.</summary>
public sealed class LevelStatistics
{
    public static readonly string SUCCESSFUL = "SUCCESSFUL";
    public static readonly string SUCCESSFUL_AFTER_SOLUTION_VIEW = "SUCCESSFUL_AFTER_SOLUTION_VIEW";
    public static readonly string UNSUCCESSFUL = "UNSUCCESSFUL";

    public LevelStatistics(string levelId, GameStatistics successfulTriesAfterSolutionView, GameStatistics successfulTriesWithoutViewingSolution, GameStatistics unsuccessfulTries)
    {
        this.levelId = levelId;
        this.successfulTriesAfterSolutionView = successfulTriesAfterSolutionView;
        this.successfulTriesWithoutViewingSolution = successfulTriesWithoutViewingSolution;
        this.unsuccessfulTries = unsuccessfulTries;
    }

    public string levelId { get; }

    /// <summary>Wins without viewing the solution (key prefix "SUCCESSFUL").</summary>
    public GameStatistics successfulTriesWithoutViewingSolution { get; }

    /// <summary>Wins after viewing any solution step of the level (key prefix "SUCCESSFUL_AFTER_SOLUTION_VIEW").</summary>
    public GameStatistics successfulTriesAfterSolutionView { get; }

    /// <summary>Losses and resets (key prefix "UNSUCCESSFUL").</summary>
    public GameStatistics unsuccessfulTries { get; }

    /// <summary>Kept from the design; nothing sets or reads it.</summary>
    public bool markPuzzleSolvedWithoutSolutionViewed { get; set; }

    public int totalTimesLevelPlayed =>
        successfulTriesWithoutViewingSolution.totalTimesLevelPlayed + successfulTriesAfterSolutionView.totalTimesLevelPlayed + unsuccessfulTries.totalTimesLevelPlayed;

    public int totalTimesLevelPlayedSuccess =>
        successfulTriesWithoutViewingSolution.totalTimesLevelPlayed + successfulTriesAfterSolutionView.totalTimesLevelPlayed;

    public double totalTimePlayedInThisLevel =>
        successfulTriesWithoutViewingSolution.totalTimePlayedInThisLevel + successfulTriesAfterSolutionView.totalTimePlayedInThisLevel + unsuccessfulTries.totalTimePlayedInThisLevel;

    /// <summary>The best star marks of a win, from either success record that holds a play; 0 for a level never won.</summary>
    public int highestStarMarksReceievedInThisLevelOnSuccessfulCompletion
    {
        get
        {
            var best = successfulTriesWithoutViewingSolution.totalTimesLevelPlayed > 0
                ? successfulTriesWithoutViewingSolution.highestStarMarksReceievedInThisLevelOnSuccessfulCompletion
                : 0;
            if (successfulTriesAfterSolutionView.totalTimesLevelPlayed > 0)
            {
                best = Math.Max(best, successfulTriesAfterSolutionView.highestStarMarksReceievedInThisLevelOnSuccessfulCompletion);
            }
            return best;
        }
    }

    public float highestStarsReceievedInThisLevelOnSuccessfulCompletion => highestStarMarksReceievedInThisLevelOnSuccessfulCompletion * 0.5f;

    /// <summary>The level's three records as stored.</summary>
    public static LevelStatistics retrieveStatistics(string levelId)
    {
        var afterView = GameStatistics.retrieveStatistics(levelId, SUCCESSFUL_AFTER_SOLUTION_VIEW);
        var without = GameStatistics.retrieveStatistics(levelId, SUCCESSFUL);
        var unsuccessful = GameStatistics.retrieveStatistics(levelId, UNSUCCESSFUL);
        return new LevelStatistics(levelId, afterView, without, unsuccessful);
    }

    /// <summary>Whether the player has viewed any solution step of the level (the stored count only ever grows).</summary>
    public static bool hasSolutionBeenViewed(string levelId) =>
        !string.IsNullOrEmpty(levelId) && (GameScene.preferences?.encryptedPreferences.GetInt(levelId + StatisticsSaveKeys.MAX_SOLUTION_STEPS_VIEWED_KEY_SUFFIX) ?? 0) > 0;

    /// <summary>Folds a game of this level into its outcome record.</summary>
    public void mergeAndSaveCurrentGameStatistics(CurrentGameStatistics? currentGameStats)
    {
        if (currentGameStats == null || currentGameStats.levelId != levelId)
        {
            return;
        }
        var record = !currentGameStats.isCompletedSuccessfully ? unsuccessfulTries
            : hasSolutionBeenViewed(levelId) ? successfulTriesAfterSolutionView
            : successfulTriesWithoutViewingSolution;
        record.mergeAndSaveCurrentGameStatistics(currentGameStats);
    }
}
