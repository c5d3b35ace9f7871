/*
 * Checks how GameServicesManager signs in, reports scores and opens leaderboards, first against a
 * recording fake and then against the desktop's offline service. A game over sends totals taken
 * from the saved statistics, so the tests solve levels through the rig before calling it. The last
 * tests cover which manager stays current and how leaderboard records are looked up and keep their
 * scores.
 */
using Quorvantis.Host.Services;
using Quorvantis.services;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.Services;

[Collection(SceneCollection.Name)]
public sealed class GameServicesTests
{
    /// <summary>
    /// Looked up afresh on each use, because the current manager belongs to the scene of the rig; a
    /// test must build its rig before touching this.
    /// </summary>
    private static GameServicesManager manager => GameServicesManager.currentGameServicesManager!;

    [Fact]
    public void a_game_over_reports_the_puzzles_solved_and_ten_times_the_stars_once_signed_in()
    {
        using var rig = new PlatformRig();
        // Sign-in is requested while the rig is being built, before start.
        Assert.Single(rig.fakes.GameServices.CallsTo("Authenticate"));
        rig.start();
        // Three wins of 5, 5 and 5 star marks (2.5 stars each), and one more try lost.
        var record = rig.solve(3, starMarks: 5);
        var lost = rig.record(1, 0, won: false);
        rig.statistics.mergeAndSaveCurrentGameStatistics(lost);

        // The lost game and the won one send the same pair, since the figures are totals and not
        // those of the record passed in. Three wins of 2.5 stars make 7.5, sent as 75 so that half
        // stars survive in a whole number.
        manager.gameOver(lost);
        manager.gameOver(record);
        var reports = rig.fakes.GameServices.CallsTo("ReportScore").Select(c => ((long)c[0]!, (string)c[1]!)).ToList();
        Assert.Equal([(3L, "NUMBER_OF_PUZZLES_LEADERBOARD"), (75L, "STARS_COLLECTED_LEADERBOARD"),
            (3L, "NUMBER_OF_PUZZLES_LEADERBOARD"), (75L, "STARS_COLLECTED_LEADERBOARD")], reports);
        Assert.True(manager.isGameServicesAvailable);
        Assert.True(manager.isGameServicesEnabled());

        manager.showGeneralLeaderboardUI();
        // The null argument means that no single board was asked for.
        Assert.Equal([null], rig.fakes.GameServices.CallsTo("ShowLeaderboards").Select(c => c[0]));
        Assert.Empty(rig.messageBoxes);
    }

    [Fact]
    public void a_player_not_signed_in_reports_nothing_and_gets_the_sorry_box_on_every_leaderboard_tap()
    {
        // The refusal is set through configure because sign-in is already requested during
        // construction; setting it afterwards would be too late.
        using var rig = new PlatformRig(configure: f => f.GameServices.AuthenticateAnswer = false);
        rig.start();
        manager.gameOver(rig.solve(3));
        manager.showGeneralLeaderboardUI();
        manager.showGeneralLeaderboardUI();
        Assert.Empty(rig.fakes.GameServices.CallsTo("ReportScore"));
        Assert.Empty(rig.fakes.GameServices.CallsTo("ShowLeaderboards"));
        Assert.Equal(2, rig.messageBoxes.Count);
        // Available tells whether this edition has game services, not whether the player is signed
        // in, so it stays true here and is false in the next test.
        Assert.True(manager.isGameServicesAvailable);
    }

    [Fact]
    public void without_game_services_the_buttons_hide_and_a_game_over_does_nothing()
    {
        using var variant = Quorvantis.core.ApplicationConstants.useStoreVariant(Quorvantis.core.AppStoreOption.PC_DOWNLOAD_STORE);
        using var rig = new PlatformRig();
        rig.start();
        manager.gameOver(rig.solve(3));
        manager.showGeneralLeaderboardUI();
        Assert.False(manager.isGameServicesAvailable);
        Assert.Empty(rig.fakes.GameServices.Calls);
        Assert.Empty(rig.messageBoxes);
    }

    [Fact]
    public void the_offline_service_signs_in_a_frame_later_keeps_the_best_scores_and_shows_them_in_its_panel()
    {
        using var rig = new PlatformRig(desktopBackEnds: true);
        var offline = (OfflineGameServices)PlatformServicesScene.servicesOf(rig.core.Scene).GameServices;
        Assert.False(offline.IsAuthenticated);
        rig.start();
        // The offline sign-in completes on a scene step, so one is run before checking it.
        rig.core.Scene.Step();
        Assert.True(offline.IsAuthenticated);

        manager.gameOver(rig.solve(3, starMarks: 5));
        // A lower score must not replace the stored 3.
        offline.ReportScore(1, "NUMBER_OF_PUZZLES_LEADERBOARD");
        Assert.Equal(3, OfflineGameServices.storedScore("NUMBER_OF_PUZZLES_LEADERBOARD"));
        Assert.Equal(75, OfflineGameServices.storedScore("STARS_COLLECTED_LEADERBOARD"));

        manager.showGeneralLeaderboardUI();
        var panel = offline.shownPanel!;
        Assert.True(panel.isShown);
        // The panel divides the star score back by ten, 75 to 7.5, and shows the puzzle count as
        // it is.
        Assert.Equal(["3", "7.5"], panel.rowViews.Select(r => r.label.text));
        panel.closeButton!.onClick.Invoke();
        Assert.False(panel.isShown);
    }

    [Fact]
    public void a_manager_made_outside_the_scene_leaves_the_scenes_manager_current()
    {
        using var rig = new PlatformRig();
        var scenes = manager;
        // Only the constructors matter here: making a second manager must not take over the static
        // current one.
        _ = new GameServicesManager();
        _ = new LocalNotificationsManager();
        Assert.Same(scenes, manager);
        Assert.Same(rig.reminders, rig.core.Scene.Find<LocalNotificationsManager>());
    }

    [Fact]
    public void leaderboard_records_are_found_by_the_games_own_id_only()
    {
        using var rig = new PlatformRig();
        Assert.Equal("NUMBER_OF_PUZZLES_LEADERBOARD",
            LeaderboardsManager.getLeaderboardForLeaderboardId(LeaderboardConstants.NUMBER_OF_PUZZLES_LEADERBOARDS_COLLECTION_ID)!.googlePlayScoreLeaderboardId);
        Assert.Same(LeaderboardsManager.getAllLeaderboards()![1],
            LeaderboardsManager.getLeaderboardForLeaderboardId(LeaderboardConstants.STARS_COLLECTED_LEADERBOARDS_COLLECTION_ID));
        // This text is the first record's Google Play id, which the lookup does not search.
        Assert.Null(LeaderboardsManager.getLeaderboardForLeaderboardId("NUMBER_OF_PUZZLES_LEADERBOARD"));

        var board = new Leaderboard { googlePlayScoreLeaderboardId = "x" };
        // Without a score the value is -1, yet the comparison still answers false for 10, so a
        // missing score is not simply compared as -1.
        Assert.Equal(-1, board.getOverallTodayHighScoreValue());
        Assert.False(board.isScoreGreaterThanOverallTodayScore(10));
        board.overallTodayHighScore = new LeaderboardScore(10, 1);
        // An equal score counts as greater: 10 against 10 is true.
        Assert.True(board.isScoreGreaterThanOverallTodayScore(10));
        board.localUserAllTimeHighScore = new LeaderboardScore(40, 0);
        board.saveLatestScoreValues();
        // A score whose second argument is 0 is not stored; the same 40 with 2 is.
        Assert.Null(board.lastStoredAllTimeHighScore);
        board.localUserAllTimeHighScore = new LeaderboardScore(40, 2);
        board.saveLatestScoreValues();
        Assert.Equal(new GameScore(40, 2), board.lastStoredAllTimeHighScore);
    }
}
