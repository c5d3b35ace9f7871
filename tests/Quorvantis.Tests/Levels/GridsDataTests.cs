/*
 * Tests GridsData inside a headless scene, with the real portrait campaign, the statistics
 * components and the fixture's encrypted store. The constructor builds a scene with these
 * components for each test. Win feeds finished games to the StatisticsManager, and the tests then
 * ask GridsData and its chapters for neighbouring levels, for the level to select and for the
 * length of the winning run. What the player last selected is kept under string keys, which some
 * tests read or write directly.
 */
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.levels;
using Quorvantis.Tests.CoreServices;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.Levels;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because GridsData.currentGridsData is static.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class GridsDataTests : IDisposable
{
    private readonly CoreFixture core = new();
    /// <summary>
    /// Both managers are assigned in the Build callback of the constructor, so they must not be
    /// used before it has run.
    /// </summary>
    private GridsData grids = null!;
    private StatisticsManager statistics = null!;

    public GridsDataTests()
    {
        core.Scene.Build(s =>
        {
            var root = s.CreateObject("Managers");
            grids = root.AddComponent(new GridsData(() => CampaignChapters.buildChapterInfos(false)));
            root.AddComponent<SessionStatistics>();
            statistics = root.AddComponent<StatisticsManager>();
        });
    }

    public void Dispose() => core.Dispose();

    /// <summary>
    /// Merges one finished, successful game into the statistics. The tests depend on the success
    /// flag; no assertion reads the moves or star marks.
    /// </summary>
    private void Win(string chapterId, string levelId)
    {
        var game = new CurrentGameStatistics(chapterId, levelId) { numMovesTotal = 4, currentStarMarks = 12, isCompletedSuccessfully = true };
        statistics.mergeAndSaveCurrentGameStatistics(game);
    }

    [Fact]
    public void the_campaign_is_nine_chapters_with_backgrounds_set_and_statistics_for_every_level()
    {
        Assert.Same(grids, GridsData.currentGridsData);
        // Counts are in campaign order, 150 levels in total; adding or removing a level means
        // changing this list.
        Assert.Equal(new[] { 10, 10, 10, 16, 20, 20, 20, 20, 24 }, grids.chapterInfos.Select(c => c.levelCreationInfo!.Count).ToArray());
        foreach (var chapter in grids.chapterInfos)
        {
            Assert.Equal(new[] { BACKGROUND_STYLE_STATUS.USE_PRIMARY, BACKGROUND_STYLE_STATUS.USE_PRIMARY },
                chapter.levelCreationInfo!.Take(2).Select(l => l.backgroundStyleStatus).ToArray());
            Assert.All(chapter.levelCreationInfo!.Skip(2), l => Assert.Equal(BACKGROUND_STYLE_STATUS.USE_SECONDARY, l.backgroundStyleStatus));
            Assert.All(chapter.levelCreationInfo!, l => Assert.NotNull(statistics.getLevelStatisticsForLevelId(l.levelID)));
        }
    }

    [Fact]
    public void next_and_previous_cross_chapter_borders_and_stop_at_the_campaign_ends()
    {
        // Takes neighbouring chapters, of 10 and 16 levels, to cross the border in both
        // directions.
        var third = grids.getChapterInfoAtIndex(2)!;
        var fourth = grids.getChapterInfoAtIndex(3)!;
        var lastOfThird = third.levelCreationInfo![^1];
        var firstOfFourth = fourth.levelCreationInfo![0];
        Assert.Same(firstOfFourth, grids.getNextLevelCreationInfo(lastOfThird));
        Assert.Same(lastOfThird, grids.getPreviousLevelCreationInfo(firstOfFourth));
        Assert.Same(third.levelCreationInfo[1], grids.getNextLevelCreationInfo(third.levelCreationInfo[0]));
        Assert.Null(grids.getPreviousLevelCreationInfo(grids.chapterInfos[0].levelCreationInfo![0]));
        Assert.Null(grids.getNextLevelCreationInfo(grids.chapterInfos[^1].levelCreationInfo![^1]));
        // A null level has no next one, an unknown chapter id gives index -1, and an id that names
        // no level gives null.
        Assert.Null(grids.getNextLevelCreationInfo(null));
        Assert.Equal(-1, grids.getIndexForChapterInfo("NO_SUCH_CHAPTER"));
        Assert.Null(grids.getLevelCreationInfoForLevelId("C2_L20_ID"));
    }

    [Fact]
    public void the_selection_screen_opens_on_the_first_level_at_first_then_on_what_was_remembered()
    {
        var first = grids.chapterInfos[0];
        Assert.Equal("C1_L1_ID", grids.getLevelCreationInfoToSelectOnLevelSelectionScreen()!.levelID);
        Assert.Equal("C1_L1_ID", first.getNextLevelCreationInfoToPlay()!.levelID);

        var second = grids.chapterInfos[1];
        var sixth = second.levelCreationInfo![5].levelID!;
        // One call writes two entries, one for the whole campaign and one prefixed with the id of
        // the chapter that holds the level.
        grids.markLevelToSelectOnLevelSelectionScreen(sixth);
        Assert.Equal(sixth, core.Encrypted.GetString("LEVEL_ID_TO_SELECT_ON_LEVEL_SELECTION_SCREEN_SAVE_KEY"));
        Assert.Equal(sixth, core.Encrypted.GetString(second.chapterID + "_LEVEL_ID_TO_SELECT_ON_LEVEL_SELECTION_SCREEN_SAVE_KEY"));
        Assert.Equal(sixth, grids.getLevelCreationInfoToSelectOnLevelSelectionScreen()!.levelID);
        Assert.Equal(sixth, second.getNextLevelCreationInfoToPlay()!.levelID);
        // The first chapter has nothing of its own remembered.
        Assert.Null(first.getLevelIdToSelectOnLevelSelectionScreen());

        // A stored id that names no level is passed over.
        core.Encrypted.SetString("LEVEL_ID_TO_SELECT_ON_LEVEL_SELECTION_SCREEN_SAVE_KEY", "GONE_ID");
        // The second chapter's own entry still names its sixth level, yet the campaign-wide choice
        // falls back to the first unwon level.
        Assert.Equal("C1_L1_ID", grids.getLevelCreationInfoToSelectOnLevelSelectionScreen()!.levelID);
    }

    [Fact]
    public void a_chapter_opens_on_its_first_unwon_level_and_on_its_first_once_all_are_won()
    {
        var chapter = grids.chapterInfos[0];
        Win(chapter.chapterID!, chapter.levelCreationInfo![0].levelID!);
        Win(chapter.chapterID!, chapter.levelCreationInfo[1].levelID!);
        Assert.Same(chapter.levelCreationInfo[2], chapter.getNextLevelCreationInfoToPlay());
        // Indices are zero-based: wins on the first two levels give 1, and all ten give 9.
        Assert.Equal(1, GridsData.getMaxConsecutiveStartupLevelsSolvedZeroBasedIndex(chapter));
        // Wins the first two levels a second time, which must not disturb the run.
        foreach (var level in chapter.levelCreationInfo)
        {
            Win(chapter.chapterID!, level.levelID!);
        }
        Assert.Null(chapter.getFirstNonSuccessfullyCompletedLevel());
        // With no unwon level left, the chapter starts over at its first level.
        Assert.Same(chapter.levelCreationInfo[0], chapter.getNextLevelCreationInfoToPlay());
        Assert.Equal(9, GridsData.getMaxConsecutiveStartupLevelsSolvedZeroBasedIndex(chapter));
        // With the first chapter all won, the screen opens on the second chapter's first level.
        Assert.Same(grids.chapterInfos[1].levelCreationInfo![0], grids.getLevelCreationInfoToSelectOnLevelSelectionScreen());
        // True even with no chapter and no level, the answer a campaign gives when locking is off.
        Assert.True(GridsData.isLevelAvailableForSolving(null, null, -1));
    }
}
