using Quorvantis.Host.Scenes;

namespace Quorvantis.core;

/// <summary>
/// The stored play statistics of every campaign level, loaded once when the scene wakes (after the
/// campaign index) and kept for the whole run; a finished or reset game is folded in and its changed keys
/// stored and flushed at once. Aggregates walk every record at each call.
/// </summary>
public sealed class StatisticsManager : Component
{
    /// <summary>The manager of the running scene, set only once every level's statistics are loaded.</summary>
    public static StatisticsManager? currentStatisticsManager { get; private set; }

    /// <summary>The campaign to load for; when not set in the scene, the one registered in the scene's service slots.</summary>
    public ICampaignLevelIds? campaign { get; set; }

    /// <summary>The chapter records in campaign order.</summary>
    public List<ChapterStatistics?> chapterStatistics { get; private set; } = new();

    protected override void OnWake()
    {
        GameScene.attach(Scene);
        var index = campaign ?? Scene.Services.Get<ICampaignLevelIds>();
        if (index == null)
        {
            Scene.Log.Error("The statistics found no campaign index; no level statistics are loaded.");
        }
        var chapters = new List<ChapterStatistics?>();
        var chapterIds = index?.getChapterIds();
        if (chapterIds != null)
        {
            foreach (var chapterId in chapterIds)
            {
                chapters.Add(ChapterStatistics.retrieveChapterStatistics(chapterId, index));
            }
        }
        chapterStatistics = chapters;
        currentStatisticsManager = this;
    }

    protected override void OnDestroyed()
    {
        if (currentStatisticsManager == this)
        {
            currentStatisticsManager = null;
        }
    }

    /// <summary>Folds a finished or reset game into its level's outcome record and stores what changed.</summary>
    public void mergeAndSaveCurrentGameStatistics(CurrentGameStatistics? currentGameStatistics)
    {
        if (currentGameStatistics == null || string.IsNullOrEmpty(currentGameStatistics.chapterId) || string.IsNullOrEmpty(currentGameStatistics.levelId))
        {
            return;
        }
        foreach (var chapter in chapters())
        {
            if (string.Equals(chapter.chapterId, currentGameStatistics.chapterId, StringComparison.Ordinal))
            {
                chapter.mergeAndSaveCurrentGameStatistics(currentGameStatistics);
            }
        }
    }

    /// <summary>The level's record, searched chapter by chapter; null when no chapter holds the id.</summary>
    public LevelStatistics? getLevelStatisticsForLevelId(string? levelId)
    {
        foreach (var chapter in chapters())
        {
            var level = chapter.getLevelStatisticsForLevelId(levelId);
            if (level != null)
            {
                return level;
            }
        }
        return null;
    }

    public ChapterStatistics? getChapterStatisticsForChapterId(string? chapterId) =>
        chapters().FirstOrDefault(c => string.Equals(c.chapterId, chapterId, StringComparison.Ordinal));

    /// <summary>Won at least once, with or without viewing the solution; false for an unknown id.</summary>
    public bool isLevelSuccessfullyCompleted(string? levelId) => getLevelStatisticsForLevelId(levelId)?.totalTimesLevelPlayedSuccess > 0;

    public int getTotalCountOfPuzzlesSolvedSuccessfullyIncludingSolutionViewed() =>
        chapters().Sum(c => c.getCountOfPuzzlesSolvedSuccessfullyIncludingSolutionViewed());

    public int getTotalCountOfPuzzlesSolvedSuccessfullyWithoutViewingSolution() =>
        chapters().Sum(c => c.getCountOfPuzzlesSolvedSuccessfullyWithoutViewingSolution());

    /// <summary>The star total: every level's best star marks on a win × 0.5, in half-star steps.</summary>
    public float totalHighestStarsReceievedOnSuccessfulCompletion => chapters().Sum(c => c.totalHighestStarsReceievedInThisLevelOnSuccessfulCompletion);

    public int totalTimesLevelsPlayed => chapters().Sum(c => c.totalTimesLevelsPlayedInThisChapter);

    public double totalTimePlayed => chapters().Sum(c => c.totalTimePlayedInThisChapter);

    public int totalHighestStarMarksReceievedInThisLevelOnSuccessfulCompletion => chapters().Sum(c => c.totalHighestStarMarksReceievedInThisLevelOnSuccessfulCompletion);

    private IEnumerable<ChapterStatistics> chapters()
    {
        foreach (var chapter in chapterStatistics)
        {
            if (chapter != null)
            {
                yield return chapter;
            }
        }
    }
}

/// <summary>The record of the current run: the stored launch count including this one, levels set up and seconds since waking.</summary>
public sealed class SessionStatistics : Component
{
    public static SessionStatistics? currentSessionStatistics { get; private set; }

    public int totalNumSessionsTillDateIncludingCurrent { get; private set; }

    public int numGamesInCurrentSession { get; private set; }

    public double totalSecondsInCurrentSession { get; private set; }

    /// <summary>One more level set up in this run (a first opening, a reset, next or previous alike).</summary>
    public static void markNewPuzzleStarted()
    {
        if (currentSessionStatistics != null)
        {
            currentSessionStatistics.numGamesInCurrentSession++;
        }
    }

    protected override void OnWake()
    {
        GameScene.attach(Scene);
        currentSessionStatistics = this;
        var prefs = GameScene.preferences!.encryptedPreferences;
        totalNumSessionsTillDateIncludingCurrent = prefs.GetInt(StatisticsSaveKeys.TOTAL_NUM_SESSIONS, 0) + 1;
        // Left to the store's own flush: the next one (at the latest after the next merged game) writes it out.
        prefs.SetInt(StatisticsSaveKeys.TOTAL_NUM_SESSIONS, totalNumSessionsTillDateIncludingCurrent);
    }

    protected override void OnUpdate() => totalSecondsInCurrentSession += Scene.Clock.DeltaTime;

    protected override void OnDestroyed()
    {
        if (currentSessionStatistics == this)
        {
            currentSessionStatistics = null;
        }
    }
}
