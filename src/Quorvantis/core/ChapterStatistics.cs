/*
 * Gathers one chapter's level records and derives its totals from them. The static loader builds
 * the list by asking the campaign for the chapter's level ids and retrieving a record for each; a
 * finished game is then handed to the records whose id matches. Totals and counts are recomputed
 * on each read through one null-skipping iterator, so they follow later changes to the records.
 */
namespace Quorvantis.core;

/// <summary>The level records of one chapter, in the chapter's level order.</summary>
public sealed class ChapterStatistics
{
    public ChapterStatistics(string chapterId)
    {
        this.chapterId = chapterId;
    }

    public string chapterId { get; }

    /// <summary>
    /// Callers may add null entries or the same level twice: nulls are skipped in totals and
    /// lookups, while a duplicate counts twice.
    /// </summary>
    public List<LevelStatistics?> levelStatistics { get; } = new();

    public int totalTimesLevelsPlayedInThisChapter => levels().Sum(l => l.totalTimesLevelPlayed);

    public double totalTimePlayedInThisChapter => levels().Sum(l => l.totalTimePlayedInThisLevel);

    public int totalHighestStarMarksReceievedInThisLevelOnSuccessfulCompletion => levels().Sum(l => l.highestStarMarksReceievedInThisLevelOnSuccessfulCompletion);

    /// <summary>
    /// Two star marks make one star, so best results of 5 and 4 marks give 2.5 + 2 = 4.5 stars.
    /// </summary>
    public float totalHighestStarsReceievedInThisLevelOnSuccessfulCompletion => levels().Sum(l => l.highestStarMarksReceievedInThisLevelOnSuccessfulCompletion * 0.5f);

    /// <summary>
    /// Counts levels, not wins: a level won three times adds 1.
    /// </summary>
    public int getCountOfPuzzlesSolvedSuccessfullyIncludingSolutionViewed() => levels().Count(l => l.totalTimesLevelPlayedSuccess > 0);

    public int getCountOfPuzzlesSolvedSuccessfullyWithoutViewingSolution() =>
        levels().Count(l => l.successfulTriesWithoutViewingSolution.totalTimesLevelPlayed > 0);

    /// <summary>The first level record with that id, else null.</summary>
    public LevelStatistics? getLevelStatisticsForLevelId(string? levelID) =>
        levels().FirstOrDefault(l => string.Equals(l.levelId, levelID, StringComparison.Ordinal));

    /// <summary>The chapter's level records as stored, for the levels the campaign lists under the id.</summary>
    public static ChapterStatistics retrieveChapterStatistics(string chapterId, ICampaignLevelIds? campaign)
    {
        var chapter = new ChapterStatistics(chapterId);
        var levelIds = campaign?.getLevelIdsOfChapter(chapterId);
        // No campaign, or no id list for the chapter, gives an empty chapter whose totals are 0,
        // not null.
        if (levelIds == null)
        {
            return chapter;
        }
        foreach (var levelId in levelIds)
        {
            if (levelId != null)
            {
                chapter.levelStatistics.Add(LevelStatistics.retrieveStatistics(levelId));
            }
        }
        return chapter;
    }

    /// <summary>Passes the game to every level record with its level id.</summary>
    public void mergeAndSaveCurrentGameStatistics(CurrentGameStatistics? currentGameStatistics)
    {
        if (currentGameStatistics == null)
        {
            return;
        }
        foreach (var level in levels())
        {
            // The loop goes on after a match, so duplicate records of a level each receive the
            // game.
            if (string.Equals(level.levelId, currentGameStatistics.levelId, StringComparison.Ordinal))
            {
                level.mergeAndSaveCurrentGameStatistics(currentGameStatistics);
            }
        }
    }

    /// <summary>
    /// Runs lazily over the live list, so adding or removing records during a loop over it makes
    /// the next step throw.
    /// </summary>
    private IEnumerable<LevelStatistics> levels()
    {
        foreach (var level in levelStatistics)
        {
            if (level != null)
            {
                yield return level;
            }
        }
    }
}
