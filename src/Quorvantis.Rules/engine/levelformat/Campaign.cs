namespace Quorvantis.engine.levelformat;

/// <summary>
/// The chapters of the campaign in play order: lookups by chapter and level, next and previous across chapter
/// borders, which level may be played (all of them without level locking) and which one the level-selection screen
/// opens on. What the player has won and the remembered level come from <see cref="progress"/>.
/// </summary>
public sealed class Campaign
{
    public const string LEVEL_ID_TO_SELECT_ON_LEVEL_SELECTION_SCREEN_SAVE_KEY = "LEVEL_ID_TO_SELECT_ON_LEVEL_SELECTION_SCREEN_SAVE_KEY";

    public List<ChapterInfo> chapterInfos { get; } = new();

    /// <summary>Whether a level opens only once the levels before it are won.</summary>
    public bool levelLocking { get; }

    public ICampaignProgress progress { get; }

    public Campaign(bool levelLocking, ICampaignProgress progress)
    {
        this.levelLocking = levelLocking;
        this.progress = progress;
    }

    /// <summary>
    /// Takes these chapters in place of the ones held; in each, the first two levels get the primary background and
    /// the others the secondary one.
    /// </summary>
    public void setChapters(IEnumerable<ChapterInfo> chapters)
    {
        chapterInfos.Clear();
        chapterInfos.AddRange(chapters);
        foreach (var chapter in chapterInfos)
        {
            chapter.campaign = this;
            var levels = chapter.levelCreationInfo;
            for (var i = 0; levels != null && i < levels.Count; i++)
            {
                levels[i].backgroundStyleStatus = i < 2 ? BACKGROUND_STYLE_STATUS.USE_PRIMARY : BACKGROUND_STYLE_STATUS.USE_SECONDARY;
            }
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
    public bool isLevelAvailableForSolving(ChapterInfo? chapter, LevelCreationInfo? level, int maxConsecutiveStartupLevelsSolvedZeroBasedIndex)
    {
        if (!levelLocking)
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
            || progress.isLevelSuccessfullyCompleted(level.levelID);
    }

    /// <summary>Index of the last level of the unbroken run of won levels from the chapter's start; −1 when none.</summary>
    public int getMaxConsecutiveStartupLevelsSolvedZeroBasedIndex(ChapterInfo? chapter)
    {
        var levels = chapter?.levelCreationInfo;
        if (levels == null || levels.Count == 0)
        {
            return -1;
        }
        for (var i = 0; i < levels.Count; i++)
        {
            if (!progress.isLevelSuccessfullyCompleted(levels[i].levelID))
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
        progress.getRememberedLevelId(LEVEL_ID_TO_SELECT_ON_LEVEL_SELECTION_SCREEN_SAVE_KEY);

    /// <summary>Remembers the level overall and, when a chapter holds it, for that chapter.</summary>
    public void markLevelToSelectOnLevelSelectionScreen(string? levelID)
    {
        if (levelID == null)
        {
            return;
        }
        progress.rememberLevelId(LEVEL_ID_TO_SELECT_ON_LEVEL_SELECTION_SCREEN_SAVE_KEY, levelID);
        getChapterInfoWhichContainsLevelId(levelID)?.markLevelToSelectOnLevelSelectionScreen(levelID);
    }
}
