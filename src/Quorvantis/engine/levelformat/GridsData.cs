using Quorvantis.core;
using Quorvantis.Host.Scenes;

namespace Quorvantis.engine.levelformat;

/// <summary>
/// The campaign of the scene: builds its chapters once when the scene wakes (before the statistics, which load
/// their records from it) and answers for it: lookups by chapter and level, next and previous across chapter
/// borders, which level may be played and which one the level-selection screen opens on. What the player won
/// comes from the statistics, and the remembered level is kept in the encrypted preferences between runs.
/// </summary>
public sealed class GridsData : Component, ICampaignLevelIds, ICampaignProgress
{
    public static readonly string LEVEL_ID_TO_SELECT_ON_LEVEL_SELECTION_SCREEN_SAVE_KEY = Campaign.LEVEL_ID_TO_SELECT_ON_LEVEL_SELECTION_SCREEN_SAVE_KEY;

    public static GridsData? currentGridsData { get; private set; }

    private readonly Func<IEnumerable<ChapterInfo>> chapterSource;

    public Campaign campaign { get; }

    /// <summary>A campaign whose chapters <paramref name="chapterSource"/> builds when the scene wakes.</summary>
    public GridsData(Func<IEnumerable<ChapterInfo>> chapterSource)
    {
        this.chapterSource = chapterSource;
        campaign = new Campaign(ApplicationConstants.isApplicationLevelLockingAvailable(), this);
    }

    public List<ChapterInfo> chapterInfos => campaign.chapterInfos;

    protected override void OnWake()
    {
        currentGridsData = this;
        GameScene.attach(Scene);
        campaign.setChapters(chapterSource());
        Scene.Services.Set<ICampaignLevelIds>(this);
    }

    protected override void OnDestroyed()
    {
        if (currentGridsData == this)
        {
            currentGridsData = null;
        }
    }

    public ChapterInfo? getChapterInfoAtIndex(int index) => campaign.getChapterInfoAtIndex(index);

    public int getIndexForChapterInfo(string? chapterId) => campaign.getIndexForChapterInfo(chapterId);

    public ChapterInfo? getChapterInfoForChapterId(string? chapterId) => campaign.getChapterInfoForChapterId(chapterId);

    public ChapterInfo? getChapterInfoWhichContainsLevelId(string? levelId) => campaign.getChapterInfoWhichContainsLevelId(levelId);

    public LevelCreationInfo? getLevelCreationInfoForLevelId(string? levelId) => campaign.getLevelCreationInfoForLevelId(levelId);

    public LevelCreationInfo? getNextLevelCreationInfo(LevelCreationInfo? previousLevelCreationInfo) =>
        campaign.getNextLevelCreationInfo(previousLevelCreationInfo);

    public LevelCreationInfo? getPreviousLevelCreationInfo(LevelCreationInfo? nextLevelCreationInfo) =>
        campaign.getPreviousLevelCreationInfo(nextLevelCreationInfo);

    /// <summary>Whether a level may be played, by the campaign that holds the chapter; without one, only when levels are not locked.</summary>
    public static bool isLevelAvailableForSolving(ChapterInfo? chapter, LevelCreationInfo? level, int maxConsecutiveStartupLevelsSolvedZeroBasedIndex) =>
        chapter?.campaign is { } holder
            ? holder.isLevelAvailableForSolving(chapter, level, maxConsecutiveStartupLevelsSolvedZeroBasedIndex)
            : !ApplicationConstants.isApplicationLevelLockingAvailable();

    /// <summary>Index of the last level of the unbroken run of won levels from the chapter's start; −1 when none.</summary>
    public static int getMaxConsecutiveStartupLevelsSolvedZeroBasedIndex(ChapterInfo? chapter) =>
        chapter?.campaign?.getMaxConsecutiveStartupLevelsSolvedZeroBasedIndex(chapter) ?? -1;

    public LevelCreationInfo? getLevelCreationInfoToSelectOnLevelSelectionScreen() => campaign.getLevelCreationInfoToSelectOnLevelSelectionScreen();

    public string? getLevelIdToSelectOnLevelSelectionScreen() => campaign.getLevelIdToSelectOnLevelSelectionScreen();

    public void markLevelToSelectOnLevelSelectionScreen(string? levelID) => campaign.markLevelToSelectOnLevelSelectionScreen(levelID);

    bool ICampaignProgress.hasLevelRecord(string? levelId) =>
        StatisticsManager.currentStatisticsManager?.getLevelStatisticsForLevelId(levelId) != null;

    bool ICampaignProgress.isLevelSuccessfullyCompleted(string? levelId) =>
        StatisticsManager.currentStatisticsManager?.isLevelSuccessfullyCompleted(levelId) == true;

    string? ICampaignProgress.getRememberedLevelId(string key) => GameScene.preferences?.encryptedPreferences.GetString(key);

    void ICampaignProgress.rememberLevelId(string key, string levelId) => GameScene.preferences?.encryptedPreferences.SetString(key, levelId);

    IReadOnlyList<string>? ICampaignLevelIds.getChapterIds() =>
        chapterInfos.Select(c => c.chapterID ?? string.Empty).ToList();

    IReadOnlyList<string?>? ICampaignLevelIds.getLevelIdsOfChapter(string chapterId) =>
        getChapterInfoForChapterId(chapterId)?.levelCreationInfo?.Select(l => l.levelID).ToList();
}
