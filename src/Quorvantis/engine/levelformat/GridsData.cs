using Quorvantis.core;
using Quorvantis.Host.Scenes;
using Quorvantis.levels;

namespace Quorvantis.engine.levelformat;

/// <summary>
/// The campaign: nine chapters of level records, built once when the scene wakes (before the statistics,
/// which load their records from it). Answers lookups by chapter and level, next and previous across chapter
/// borders, which level may be played and which one the level-selection screen opens on, and remembers that
/// level between runs.
/// </summary>
public sealed class GridsData : Component, ICampaignLevelIds
{
    public static readonly string LEVEL_ID_TO_SELECT_ON_LEVEL_SELECTION_SCREEN_SAVE_KEY = "LEVEL_ID_TO_SELECT_ON_LEVEL_SELECTION_SCREEN_SAVE_KEY";

    public static GridsData? currentGridsData { get; private set; }

    public List<ChapterInfo> chapterInfos { get; } = new();

    /// <summary>Builds the chapters from these lists instead of the campaign's (tests).</summary>
    public Func<IEnumerable<ChapterInfo>>? chapterSource { get; set; }

    protected override void OnWake()
    {
        currentGridsData = this;
        GameScene.attach(Scene);
        chapterInfos.Clear();
        if (chapterSource != null)
        {
            chapterInfos.AddRange(chapterSource());
        }
        else
        {
            foreach (var chapter in CampaignChapters.all)
            {
                chapterInfos.Add(chapter.getChapterInfo());
            }
        }
        if (ApplicationConstants.isApplicationLandscape())
        {
            foreach (var chapter in chapterInfos)
            {
                foreach (var level in chapter.levelCreationInfo ?? new List<LevelCreationInfo>())
                {
                    BaseLevel.rotateGridIfNecessary(level);
                }
            }
        }
        foreach (var chapter in chapterInfos)
        {
            var levels = chapter.levelCreationInfo;
            for (var i = 0; levels != null && i < levels.Count; i++)
            {
                levels[i].backgroundStyleStatus = i < 2 ? BACKGROUND_STYLE_STATUS.USE_PRIMARY : BACKGROUND_STYLE_STATUS.USE_SECONDARY;
            }
        }
        Scene.Services.Set<ICampaignLevelIds>(this);
    }

    protected override void OnDestroyed()
    {
        if (currentGridsData == this)
        {
            currentGridsData = null;
        }
    }

    public ChapterInfo? getChapterInfoAtIndex(int index) => index >= 0 && index < chapterInfos.Count ? chapterInfos[index] : null;

    public int getIndexForChapterInfo(string? chapterId) => chapterInfos.FindIndex(c => string.Equals(c.chapterID, chapterId, StringComparison.Ordinal));

    public ChapterInfo? getChapterInfoForChapterId(string? chapterId) => getChapterInfoAtIndex(getIndexForChapterInfo(chapterId));

    public ChapterInfo? getChapterInfoWhichContainsLevelId(string? levelId) =>
        chapterInfos.Find(c => c.getIndexForLevelCreationInfo(levelId) >= 0);

    public LevelCreationInfo? getLevelCreationInfoForLevelId(string? levelId) =>
        getChapterInfoWhichContainsLevelId(levelId)?.getLevelCreationInfoForLevelId(levelId);

    /// <summary>The next level: in the same chapter, else the next chapter's first; null after the last.</summary>
    public LevelCreationInfo? getNextLevelCreationInfo(LevelCreationInfo? previousLevelCreationInfo)
    {
        if (previousLevelCreationInfo == null)
        {
            return null;
        }
        for (var c = 0; c < chapterInfos.Count; c++)
        {
            var index = chapterInfos[c].getIndexForLevelCreationInfo(previousLevelCreationInfo.levelID);
            if (index < 0)
            {
                continue;
            }
            return chapterInfos[c].getLevelCreationInfoAtIndex(index + 1)
                ?? getChapterInfoAtIndex(c + 1)?.getLevelCreationInfoAtIndex(0);
        }
        return null;
    }

    /// <summary>The previous level: in the same chapter, else the previous chapter's last; null before the first.</summary>
    public LevelCreationInfo? getPreviousLevelCreationInfo(LevelCreationInfo? nextLevelCreationInfo)
    {
        if (nextLevelCreationInfo == null)
        {
            return null;
        }
        for (var c = 0; c < chapterInfos.Count; c++)
        {
            var index = chapterInfos[c].getIndexForLevelCreationInfo(nextLevelCreationInfo.levelID);
            if (index < 0)
            {
                continue;
            }
            if (index > 0)
            {
                return chapterInfos[c].getLevelCreationInfoAtIndex(index - 1);
            }
            var previous = getChapterInfoAtIndex(c - 1);
            return previous?.getLevelCreationInfoAtIndex((previous.levelCreationInfo?.Count ?? 0) - 1);
        }
        return null;
    }

    /// <summary>Whether a level may be played: always without level locking.</summary>
    public static bool isLevelAvailableForSolving(ChapterInfo? chapter, LevelCreationInfo? level, int maxConsecutiveStartupLevelsSolvedZeroBasedIndex)
    {
        if (!ApplicationConstants.isApplicationLevelLockingAvailable())
        {
            return true;
        }
        if (chapter == null || level == null)
        {
            return false;
        }
        var index = chapter.getIndexForLevelCreationInfo(level.levelID);
        if (maxConsecutiveStartupLevelsSolvedZeroBasedIndex < 0)
        {
            maxConsecutiveStartupLevelsSolvedZeroBasedIndex = getMaxConsecutiveStartupLevelsSolvedZeroBasedIndex(chapter);
        }
        return index <= chapter.startUpUnlockedLevelsZeroBasedIndex
            || index <= maxConsecutiveStartupLevelsSolvedZeroBasedIndex + 1
            || StatisticsManager.currentStatisticsManager?.isLevelSuccessfullyCompleted(level.levelID) == true;
    }

    /// <summary>Index of the last level of the unbroken run of won levels from the chapter's start; −1 when none.</summary>
    public static int getMaxConsecutiveStartupLevelsSolvedZeroBasedIndex(ChapterInfo? chapter)
    {
        var levels = chapter?.levelCreationInfo;
        if (levels == null || levels.Count == 0)
        {
            return -1;
        }
        var statistics = StatisticsManager.currentStatisticsManager;
        for (var i = 0; i < levels.Count; i++)
        {
            if (statistics?.isLevelSuccessfullyCompleted(levels[i].levelID) != true)
            {
                return i - 1;
            }
        }
        return levels.Count - 1;
    }

    /// <summary>
    /// The level the level-selection screen shows first: the remembered one when it is in the campaign, else
    /// the first level not yet won of the first chapter that has one, else the first level of the first chapter.
    /// </summary>
    public LevelCreationInfo? getLevelCreationInfoToSelectOnLevelSelectionScreen()
    {
        var remembered = getLevelCreationInfoForLevelId(getLevelIdToSelectOnLevelSelectionScreen());
        if (remembered != null)
        {
            return remembered;
        }
        foreach (var chapter in chapterInfos)
        {
            var open = chapter.getFirstNonSuccessfullyCompletedLevel();
            if (open != null)
            {
                return open;
            }
        }
        return getChapterInfoAtIndex(0)?.getLevelCreationInfoAtIndex(0);
    }

    public string? getLevelIdToSelectOnLevelSelectionScreen() =>
        GameScene.preferences?.encryptedPreferences.GetString(LEVEL_ID_TO_SELECT_ON_LEVEL_SELECTION_SCREEN_SAVE_KEY);

    /// <summary>Remembers the level overall and, when a chapter holds it, for that chapter.</summary>
    public void markLevelToSelectOnLevelSelectionScreen(string? levelID)
    {
        if (levelID == null)
        {
            return;
        }
        GameScene.preferences?.encryptedPreferences.SetString(LEVEL_ID_TO_SELECT_ON_LEVEL_SELECTION_SCREEN_SAVE_KEY, levelID);
        getChapterInfoWhichContainsLevelId(levelID)?.markLevelToSelectOnLevelSelectionScreen(levelID);
    }

    IReadOnlyList<string>? ICampaignLevelIds.getChapterIds() =>
        chapterInfos.Select(c => c.chapterID ?? string.Empty).ToList();

    IReadOnlyList<string?>? ICampaignLevelIds.getLevelIdsOfChapter(string chapterId) =>
        getChapterInfoForChapterId(chapterId)?.levelCreationInfo?.Select(l => l.levelID).ToList();
}
