/*
 * Tests which levels the campaign lets the player open and which one a chapter offers next, using
 * an in-memory ICampaignProgress in place of saved data. The locked helper ties a six-level
 * chapter to a locking campaign and then records wins, and the tests compare the campaign's
 * answers with that progress. The last test builds the real chapters in both orientations and
 * compares their board shapes.
 */
using Quorvantis.engine.levelformat;
using Quorvantis.levels;

namespace Quorvantis.Tests.Levels;

/// <summary>The campaign on its own, with the player's progress kept in memory.</summary>
public class CampaignTests
{
    private sealed class Progress : ICampaignProgress
    {
        public readonly HashSet<string> won = new();
        public readonly Dictionary<string, string> remembered = new();

        public bool hasLevelRecord(string? levelId) => levelId != null;

        public bool isLevelSuccessfullyCompleted(string? levelId) => levelId != null && won.Contains(levelId);

        public string? getRememberedLevelId(string key) => remembered.GetValueOrDefault(key);

        public void rememberLevelId(string key, string levelId) => remembered[key] = levelId;
    }

    /// <summary>One chapter "A" of six levels A0..A5, the first two open from the start.</summary>
    private static (Campaign campaign, ChapterInfo chapter, Progress progress) locked(params int[] won)
    {
        var progress = new Progress();
        var chapter = new ChapterInfo
        {
            chapterID = "A",
            startUpUnlockedLevelsZeroBasedIndex = 1,
            levelCreationInfo = Enumerable.Range(0, 6).Select(i => new LevelCreationInfo { levelID = "A" + i }).ToList(),
        };
        var campaign = new Campaign(levelLocking: true, progress);
        campaign.setChapters([chapter]);
        // The wins are added after setChapters, so the campaign has to consult the progress when
        // asked and not a copy taken at set-up.
        foreach (var i in won)
        {
            progress.won.Add("A" + i);
        }
        return (campaign, chapter, progress);
    }

    /// <summary>
    /// Run is the index of the last win in an unbroken series from level 0, or -1 without one. With
    /// 0, 1 and 4 won it is 1, so level 2 opens as the next, 4 is open because it is won, and 3 and
    /// 5 stay closed.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new[] { 0, 1 }, -1)]
    [InlineData(new[] { 0, 1 }, new[] { 0, 1, 2 }, 1)]
    [InlineData(new[] { 0, 1, 2 }, new[] { 0, 1, 2, 3 }, 2)]
    [InlineData(new[] { 0, 1, 4 }, new[] { 0, 1, 2, 4 }, 1)]
    public void WithLockingTheOpenStartTheRunOfWinsAndOneMoreAndEveryWonLevelArePlayable(int[] won, int[] playable, int run)
    {
        var (campaign, chapter, _) = locked(won);
        Assert.Equal(run, campaign.getMaxConsecutiveStartupLevelsSolvedZeroBasedIndex(chapter));
        Assert.Equal(playable, Enumerable.Range(0, 6).Where(i => campaign.isLevelAvailableForSolving(chapter, chapter.levelCreationInfo![i], -1)));
        Assert.False(campaign.isLevelAvailableForSolving(null, chapter.levelCreationInfo![0], -1));
        // Without locking even a null chapter and level count as available.
        Assert.True(new Campaign(levelLocking: false, new Progress()).isLevelAvailableForSolving(null, null, -1));
    }

    [Fact]
    public void AChapterOpensOnItsFirstLevelWhenTheRememberedOneIsLocked()
    {
        // Wins on 0 and 1 open levels up to A2, so A4 is locked and A2 is not.
        var (_, chapter, progress) = locked(0, 1);
        chapter.markLevelToSelectOnLevelSelectionScreen("A4");
        Assert.Equal("A4", progress.remembered["A_LEVEL_ID_TO_SELECT_ON_LEVEL_SELECTION_SCREEN_SAVE_KEY"]);
        Assert.Equal("A0", chapter.getNextLevelCreationInfoToPlay()!.levelID);
        chapter.markLevelToSelectOnLevelSelectionScreen("A2");
        Assert.Equal("A2", chapter.getNextLevelCreationInfoToPlay()!.levelID);
        // With nothing remembered the chapter offers its first unwon level, which is A2 again but
        // reached by another path.
        progress.remembered.Clear();
        Assert.Equal("A2", chapter.getNextLevelCreationInfoToPlay()!.levelID);
    }

    [Fact]
    public void TheLandscapeCampaignHasNoLevelTallerThanWide()
    {
        static IEnumerable<(int rows, int columns)> shapes(bool landscape) =>
            CampaignChapters.buildChapterInfos(landscape).SelectMany(c => c.levelCreationInfo!)
                .Select(l => l.gridCreationInfo!.tilesCreationInfo!).Select(t => (t.GetLength(0), t.GetLength(1)));
        var portrait = shapes(false).ToList();
        // Makes sure there are tall boards to turn; otherwise the comparison below could pass with
        // nothing changed.
        Assert.Contains(portrait, s => s.rows > s.columns);
        Assert.Equal(portrait.Select(s => s.rows > s.columns ? (s.columns, s.rows) : s), shapes(true));
    }
}
