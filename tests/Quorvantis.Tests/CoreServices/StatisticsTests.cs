/*
 * Checks how finished games are merged into per-level records, written to the preferences store
 * and read back on the next launch. The constructor launches a scene with SessionStatistics and
 * StatisticsManager before each test. Tests then pass games to mergeAndSaveCurrentGameStatistics
 * and look at the manager's totals, at single records or at the stored keys. A relaunch carries
 * the stores over into a new fixture, which separates what was saved from what was only in memory.
 * It also replaces the core and manager fields, so a record fetched earlier belongs to the
 * previous run.
 */
using Quorvantis.core;
using Quorvantis.Tests.HostScene;
using K = Quorvantis.core.StatisticsSaveKeys;

namespace Quorvantis.Tests.CoreServices;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the current manager and the current session are reached through static members.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class StatisticsTests : IDisposable
{
    private const string CHAPTER = "CHAPTER1_ID";
    private const string LEVEL = "C1_L1_ID";
    private const string OTHER_LEVEL = "C1_L2_ID";

    /// <summary>
    /// The null level id must be skipped on loading, which leaves chapter 1 with two levels, and
    /// the null list must give a chapter with no levels. The campaign shape test relies on both.
    /// </summary>
    private static readonly CampaignLevelIds Campaign = new(
    [
        (CHAPTER, [LEVEL, null, OTHER_LEVEL]),
        ("CHAPTER2_ID", ["C2_L1_ID"]),
        ("CHAPTER3_ID", null),
    ]);

    private CoreFixture core = new();
    private StatisticsManager manager = null!;

    public StatisticsTests() => launch();

    public void Dispose() => core.Dispose();

    /// <summary>Wakes the session record and the manager on the fixture's stores.</summary>
    private void launch()
    {
        core.Scene.Build(s =>
        {
            var root = s.CreateObject("Managers");
            root.AddComponent<SessionStatistics>();
            manager = root.AddComponent<StatisticsManager>();
            // Set within the build callback, so the manager has its level ids before Build returns
            // and the tests ask for records.
            manager.campaign = Campaign;
        });
    }

    /// <summary>Closes the run and starts the next one on the same stores.</summary>
    private void relaunch()
    {
        // The old scene goes first, then a new fixture takes over the same preferences and log.
        // Launching again makes a new manager that knows only what was stored.
        core.Scene.Teardown();
        core = new CoreFixture(core.Preferences, core.Log);
        launch();
    }

    /// <summary>
    /// Builds a finished game, on the first level unless told otherwise. The moves given include
    /// the undos, and won alone tells a win from a loss, whatever the marks.
    /// </summary>
    private static CurrentGameStatistics game(int moves, int undos, double seconds, int marks, bool won, string level = LEVEL, string chapter = CHAPTER) =>
        new(chapter, level) { numMovesTotal = moves, numUndos = undos, totalSecondsInCurrentGame = seconds, currentStarMarks = marks, isCompletedSuccessfully = won };

    /// <summary>
    /// The arguments go level, suffix, outcome, but the stored text starts with the outcome, as in
    /// SUCCESSFUL_C1_L1_ID_ followed by the suffix.
    /// </summary>
    private static string key(string outcome, string suffix, string level = LEVEL) => GameStatistics.getKey(level, suffix, outcome);

    /// <summary>
    /// Picks one of a level's three records. Any outcome other than the first two falls through to
    /// the record for wins after a solution view, and a level outside the campaign fails here on
    /// the null it gets back.
    /// </summary>
    private GameStatistics record(string outcome, string level = LEVEL)
    {
        var stats = manager.getLevelStatisticsForLevelId(level)!;
        return outcome == LevelStatistics.SUCCESSFUL ? stats.successfulTriesWithoutViewingSolution
            : outcome == LevelStatistics.UNSUCCESSFUL ? stats.unsuccessfulTries
            : stats.successfulTriesAfterSolutionView;
    }

    /// <summary>
    /// A copy and not a live view, so a set taken before a merge can be subtracted from one taken
    /// after it.
    /// </summary>
    private HashSet<string> storedKeys() => core.Preferences.plainStore.Keys.ToHashSet();

    [Fact]
    public void the_first_win_writes_fourteen_keys_and_flushes_once()
    {
        // Launching has already stored the session count, so new keys are found by difference and
        // not by counting the whole store.
        var before = storedKeys();
        var saves = core.Preferences.plainStore.SaveCount;

        manager.mergeAndSaveCurrentGameStatistics(game(moves: 12, undos: 0, seconds: 40.5, marks: 6, won: true));

        var written = storedKeys().Except(before).ToList();
        Assert.Equal(14, written.Count);
        // A game without undos leaves the highest undos unwritten, yet its total and lowest undos
        // are stored as 0, hence fourteen keys and not fifteen.
        Assert.DoesNotContain(key(LevelStatistics.SUCCESSFUL, K.HIGHEST_UNDOS_IN_LEVEL), written);
        Assert.All(written, k => Assert.StartsWith("SUCCESSFUL_C1_L1_ID_", k, StringComparison.Ordinal));
        // One flush must cover all fourteen writes, with nothing left pending after it.
        Assert.Equal(saves + 1, core.Preferences.plainStore.SaveCount);
        Assert.False(core.Preferences.plainStore.IsDirty);

        var expected = new Dictionary<string, double>
        {
            [K.TOTAL_GAMES_PLAYED_INVOLVING_THIS_LEVEL] = 1,
            [K.TOTAL_TIME_PLAYED_IN_LEVEL] = 40.5,
            [K.HIGHEST_TIME_PLAYED_IN_LEVEL] = 40.5,
            [K.LOWEST_TIME_PLAYED_IN_LEVEL] = 40.5,
            [K.TOTAL_MOVES_INCLUDING_UNDOS_PLAYED_IN_LEVEL] = 12,
            [K.HIGHEST_MOVES_INCLUDING_UNDOS_PLAYED_IN_LEVEL] = 12,
            [K.LOWEST_MOVES_INCLUDING_UNDOS_PLAYED_IN_LEVEL] = 12,
            [K.TOTAL_MOVES_EXCLUDING_UNDOS_PLAYED_IN_LEVEL] = 12,
            [K.HIGHEST_MOVES_EXCLUDING_UNDOS_PLAYED_IN_LEVEL] = 12,
            [K.LOWEST_MOVES_EXCLUDING_UNDOS_PLAYED_IN_LEVEL] = 12,
            [K.TOTAL_UNDOS_IN_LEVEL] = 0,
            [K.LOWEST_UNDOS_IN_LEVEL] = 0,
            [K.HIGHEST_STAR_MARKS_RECEIVED_IN_LEVEL] = 6,
            [K.LOWEST_STAR_MARKS_RECEIVED_IN_LEVEL] = 6,
        };
        foreach (var (suffix, value) in expected)
        {
            // Suffixes containing TIME are read as floats, the rest as ints. The default of -99
            // matches no expected value, so a missing key cannot pass for a stored 0. 40.5 is
            // exact in single precision, so plain equality holds.
            var stored = suffix.Contains("TIME", StringComparison.Ordinal)
                ? core.Encrypted.GetFloat(key(LevelStatistics.SUCCESSFUL, suffix), -99f)
                : core.Encrypted.GetInt(key(LevelStatistics.SUCCESSFUL, suffix), -99);
            Assert.True(value == stored, $"{suffix}: {stored}, expected {value}");
        }
        Assert.True(manager.isLevelSuccessfullyCompleted(LEVEL));
        // Two marks make a star, so 6 marks give 3 stars.
        Assert.Equal(3f, manager.totalHighestStarsReceievedOnSuccessfulCompletion);
    }

    [Fact]
    public void a_second_win_adds_to_the_totals_and_moves_only_the_extremes_it_passes()
    {
        manager.mergeAndSaveCurrentGameStatistics(game(12, 0, 40.5, 6, true));
        var firstWrite = storedKeys();
        // Ten moves with 2 undos count as 8 without them, so the totals become 12 + 10 = 22 and 12
        // + 8 = 20. Ten and 8 are new lows, 2 undos a new high, and 5 marks lower only the lowest.
        manager.mergeAndSaveCurrentGameStatistics(game(10, 2, 30, 5, true));

        // Reading after a relaunch shows that the figures were stored and not just kept in memory.
        relaunch();
        var r = record(LevelStatistics.SUCCESSFUL);
        Assert.Equal(
            (2, 22, 12, 10, 20, 12, 8, 2, 2, 0, 6, 5),
            (r.totalTimesLevelPlayed, r.totalMovesIncludingUndosPlayedInThisLevel, r.highestMovesIncludingUndosInThisLevel, r.lowestMovesIncludingUndosInThisLevel,
             r.totalMovesExcludingUndosPlayedInThisLevel, r.highestMovesExcludingUndosInThisLevel, r.lowestMovesExcludingUndosInThisLevel,
             r.totalUndosInThisLevel, r.highestUndosInThisLevel, r.lowestUndosInThisLevel,
             r.highestStarMarksReceievedInThisLevelOnSuccessfulCompletion, r.lowestStarMarksReceievedInThisLevelOnSuccessfulCompletion));
        Assert.Equal((70.5, 40.5, 30.0), (r.totalTimePlayedInThisLevel, r.highestTimePlayedInThisLevel, r.lowestTimePlayedInThisLevel));
        // The only key new to the store is the highest undos.
        Assert.Equal([key(LevelStatistics.SUCCESSFUL, K.HIGHEST_UNDOS_IN_LEVEL)], storedKeys().Except(firstWrite).Where(k => k.StartsWith("SUCCESSFUL_", StringComparison.Ordinal)));
    }

    [Fact]
    public void an_untouched_reset_counts_a_play_and_records_the_marks_shown()
    {
        var before = storedKeys();
        // No moves, undos or seconds, but 6 marks on show. Zero time and zero moves must leave no
        // keys, so only the play count, the undo total and low, and both mark extremes are stored.
        manager.mergeAndSaveCurrentGameStatistics(game(0, 0, 0, 6, false));

        Assert.Equal(
            new[] { K.TOTAL_GAMES_PLAYED_INVOLVING_THIS_LEVEL, K.TOTAL_UNDOS_IN_LEVEL, K.LOWEST_UNDOS_IN_LEVEL, K.HIGHEST_STAR_MARKS_RECEIVED_IN_LEVEL, K.LOWEST_STAR_MARKS_RECEIVED_IN_LEVEL }
                .Select(s => key(LevelStatistics.UNSUCCESSFUL, s)).Order(StringComparer.Ordinal),
            storedKeys().Except(before).Order(StringComparer.Ordinal));

        // Had the first game stored a lowest time of 0, 2.5 seconds could not replace it. The low
        // comes from the first game that took any time.
        manager.mergeAndSaveCurrentGameStatistics(game(0, 0, 2.5, 6, false));
        Assert.Equal(2.5f, core.Encrypted.GetFloat(key(LevelStatistics.UNSUCCESSFUL, K.LOWEST_TIME_PLAYED_IN_LEVEL)));
        Assert.False(manager.isLevelSuccessfullyCompleted(LEVEL));
    }

    [Fact]
    public void a_loss_keeps_zero_marks_in_its_own_record_and_never_counts_as_solved()
    {
        manager.mergeAndSaveCurrentGameStatistics(game(12, 0, 40.5, 5, true));
        manager.mergeAndSaveCurrentGameStatistics(game(7, 1, 12, 0, false));
        manager.mergeAndSaveCurrentGameStatistics(game(9, 0, 15, 6, false, OTHER_LEVEL));

        var lost = record(LevelStatistics.UNSUCCESSFUL);
        // Zero marks are a real result here, distinct from the int.MinValue and -1 of a record
        // never played.
        Assert.Equal((0, 0), (lost.highestStarMarksReceievedInThisLevelOnSuccessfulCompletion, lost.lowestStarMarksReceievedInThisLevelOnSuccessfulCompletion));
        Assert.Equal(5, manager.getLevelStatisticsForLevelId(LEVEL)!.highestStarMarksReceievedInThisLevelOnSuccessfulCompletion);
        // A level never won adds nothing to the star total, whatever its other record holds.
        Assert.Equal(0, manager.getLevelStatisticsForLevelId(OTHER_LEVEL)!.highestStarMarksReceievedInThisLevelOnSuccessfulCompletion);
        // Only the win's 5 marks count, as 2.5 stars. The 6 marks of the lost game on the other
        // level are left out.
        Assert.Equal(2.5f, manager.totalHighestStarsReceievedOnSuccessfulCompletion);
        Assert.Equal((1, 1), (manager.getTotalCountOfPuzzlesSolvedSuccessfullyIncludingSolutionViewed(), manager.getTotalCountOfPuzzlesSolvedSuccessfullyWithoutViewingSolution()));
        // Plays and time do include losses: 3 games and 40.5 + 12 + 15 = 67.5 seconds.
        Assert.Equal((3, 67.5), (manager.totalTimesLevelsPlayed, manager.totalTimePlayed));
    }

    [Fact]
    public void wins_after_viewing_the_solution_go_to_their_own_record()
    {
        // Stored after the launch, so the merge has to look up the viewed steps itself and cannot
        // rely on a value loaded earlier.
        core.Encrypted.SetInt(OTHER_LEVEL + "_MAX_SOLUTION_STEPS_VIEWED", 2);
        manager.mergeAndSaveCurrentGameStatistics(game(9, 0, 15, 6, true, OTHER_LEVEL));

        Assert.Equal(1, record(LevelStatistics.SUCCESSFUL_AFTER_SOLUTION_VIEW, OTHER_LEVEL).totalTimesLevelPlayed);
        Assert.True(manager.isLevelSuccessfullyCompleted(OTHER_LEVEL));
        Assert.Equal((1, 0), (manager.getTotalCountOfPuzzlesSolvedSuccessfullyIncludingSolutionViewed(), manager.getTotalCountOfPuzzlesSolvedSuccessfullyWithoutViewingSolution()));

        // A level won first without help keeps counting as solved without viewing; its best marks take the larger record.
        manager.mergeAndSaveCurrentGameStatistics(game(12, 0, 40, 5, true));
        // From here the first level gets one win of each kind. It still counts once in each solved
        // total, giving 2 and 1 together with the other level, and its best marks are the larger
        // of 5 and 6, so the stars are (6 + 6) / 2 = 6.
        core.Encrypted.SetInt(LEVEL + "_MAX_SOLUTION_STEPS_VIEWED", 1);
        manager.mergeAndSaveCurrentGameStatistics(game(8, 0, 20, 6, true));
        Assert.Equal((1, 1), (record(LevelStatistics.SUCCESSFUL).totalTimesLevelPlayed, record(LevelStatistics.SUCCESSFUL_AFTER_SOLUTION_VIEW).totalTimesLevelPlayed));
        Assert.Equal((2, 1), (manager.getTotalCountOfPuzzlesSolvedSuccessfullyIncludingSolutionViewed(), manager.getTotalCountOfPuzzlesSolvedSuccessfullyWithoutViewingSolution()));
        Assert.Equal(6, manager.getLevelStatisticsForLevelId(LEVEL)!.highestStarMarksReceievedInThisLevelOnSuccessfulCompletion);
        Assert.Equal(6f, manager.totalHighestStarsReceievedOnSuccessfulCompletion);
    }

    /// <summary>
    /// The fifth row pairs two ids that both exist but do not belong together, so finding the level
    /// alone is not enough.
    /// </summary>
    public static TheoryData<string, string?, string?> UnknownGames => new()
    {
        { "empty level id", CHAPTER, "" },
        { "no level id", CHAPTER, null },
        { "empty chapter id", "", LEVEL },
        { "chapter no chapter has", "CHAPTER9_ID", LEVEL },
        { "level of another chapter", "CHAPTER2_ID", LEVEL },
        { "level no chapter has", CHAPTER, "C9_L99_ID" },
    };

    [Theory]
    [MemberData(nameof(UnknownGames))]
    public void a_game_whose_ids_match_no_record_changes_and_writes_nothing(string what, string? chapter, string? level)
    {
        var keys = storedKeys();
        var saves = core.Preferences.plainStore.SaveCount;
        // A win with moves would leave keys behind if a record were found for it. A null game must
        // be ignored in the same way.
        manager.mergeAndSaveCurrentGameStatistics(new CurrentGameStatistics(chapter!, level!) { numMovesTotal = 4, isCompletedSuccessfully = true });
        manager.mergeAndSaveCurrentGameStatistics(null);

        Assert.Equal(keys, storedKeys());
        Assert.Equal(saves, core.Preferences.plainStore.SaveCount);
        Assert.Equal(0, manager.totalTimesLevelsPlayed);
        // The label only names the row in the test output; reading it here keeps the parameter in
        // use.
        Assert.NotNull(what);
    }

    [Fact]
    public void times_come_back_from_storage_as_single_precision_values()
    {
        // 0.1 has no exact binary form. Memory keeps the double until the relaunch, after which
        // the record holds the nearest float, about 0.1000000015.
        manager.mergeAndSaveCurrentGameStatistics(game(3, 0, 0.1, 2, false));
        Assert.Equal(0.1, record(LevelStatistics.UNSUCCESSFUL).totalTimePlayedInThisLevel);

        relaunch();
        Assert.Equal((double)0.1f, record(LevelStatistics.UNSUCCESSFUL).totalTimePlayedInThisLevel);
    }

    [Fact]
    public void a_fresh_installation_reads_every_default_and_counts_its_launches()
    {
        Assert.Equal((0, 0.0, 0f, 0, 0), (manager.totalTimesLevelsPlayed, manager.totalTimePlayed, manager.totalHighestStarsReceievedOnSuccessfulCompletion,
            manager.getTotalCountOfPuzzlesSolvedSuccessfullyIncludingSolutionViewed(), manager.totalHighestStarMarksReceievedInThisLevelOnSuccessfulCompletion));
        var fresh = record(LevelStatistics.SUCCESSFUL);
        Assert.Equal((-1, int.MinValue, -1), (fresh.lowestUndosInThisLevel, fresh.highestStarMarksReceievedInThisLevelOnSuccessfulCompletion, fresh.lowestStarMarksReceievedInThisLevelOnSuccessfulCompletion));
        // The level reports 0 where its record still holds int.MinValue, which would otherwise
        // ruin a sum of marks over levels.
        Assert.Equal(0, manager.getLevelStatisticsForLevelId(LEVEL)!.highestStarMarksReceievedInThisLevelOnSuccessfulCompletion);
        Assert.Equal(1, SessionStatistics.currentSessionStatistics!.totalNumSessionsTillDateIncludingCurrent);
        Assert.Equal(1, core.Encrypted.GetInt(K.TOTAL_NUM_SESSIONS));

        relaunch();
        // The count goes up once per launch, and the constructor's launch was the first.
        Assert.Equal(2, SessionStatistics.currentSessionStatistics!.totalNumSessionsTillDateIncludingCurrent);
    }

    [Fact]
    public void the_campaign_shapes_the_records_and_unknown_ids_find_nothing()
    {
        Assert.Equal(["CHAPTER1_ID", "CHAPTER2_ID", "CHAPTER3_ID"], manager.chapterStatistics.Select(c => c!.chapterId));
        Assert.Equal([LEVEL, OTHER_LEVEL], manager.getChapterStatisticsForChapterId(CHAPTER)!.levelStatistics.Select(l => l!.levelId));
        Assert.Empty(manager.getChapterStatisticsForChapterId("CHAPTER3_ID")!.levelStatistics);
        Assert.Null(manager.getChapterStatisticsForChapterId("CHAPTER4_ID"));
        Assert.Null(manager.getLevelStatisticsForLevelId("C9_L99_ID"));
        Assert.False(manager.isLevelSuccessfullyCompleted("C9_L99_ID"));
        Assert.False(manager.isLevelSuccessfullyCompleted(null));
    }

    /// <summary>
    /// Notes which manager is publicly reachable at the moment the loading manager asks for a
    /// chapter's levels.
    /// </summary>
    private sealed class WatchingCampaign : ICampaignLevelIds
    {
        /// <summary>
        /// Starts as non-null, so the later check for null passes only if levels were asked for and
        /// no manager was published yet.
        /// </summary>
        public StatisticsManager? seenWhileLoading = new StatisticsManager();

        public IReadOnlyList<string>? getChapterIds() => [CHAPTER];

        public IReadOnlyList<string?>? getLevelIdsOfChapter(string chapterId)
        {
            seenWhileLoading = StatisticsManager.currentStatisticsManager;
            return [LEVEL];
        }
    }

    [Fact]
    public void the_manager_is_reachable_only_once_everything_is_loaded()
    {
        core.Scene.Teardown();
        Assert.Null(StatisticsManager.currentStatisticsManager);
        using var next = new CoreFixture();
        var campaign = new WatchingCampaign();
        // Registered before the manager is added, because adding it loads the records at once.
        // Here the campaign comes from the services and not from the manager's field.
        next.Scene.Services.Set<ICampaignLevelIds>(campaign);

        var loaded = next.Add<StatisticsManager>();

        Assert.Null(campaign.seenWhileLoading);
        Assert.Same(loaded, StatisticsManager.currentStatisticsManager);
        Assert.NotNull(loaded.getLevelStatisticsForLevelId(LEVEL));
    }

    [Fact]
    public void the_session_counts_seconds_and_levels_set_up_and_the_running_game_never_shows_negative_moves()
    {
        // Thirty frames make 0.5 seconds, a sixtieth of a second each. The sum is compared to five
        // decimals to allow for rounding.
        core.Scene.RunFrames(30);
        SessionStatistics.markNewPuzzleStarted();
        SessionStatistics.markNewPuzzleStarted();

        var session = SessionStatistics.currentSessionStatistics!;
        Assert.Equal(0.5, session.totalSecondsInCurrentSession, 5);
        Assert.Equal(2, session.numGamesInCurrentSession);
        // 2 moves less 3 undos would be -1 and is shown as 0, while 7 less 2 gives 5.
        Assert.Equal(0, game(2, 3, 0, 0, false).numMovesForDisplay);
        Assert.Equal(5, game(7, 2, 0, 0, false).numMovesForDisplay);
    }
}
