/*
 * Checks how the screen manager's transitions unfold over time: how long each takes, when a level
 * is built or cleared, where the panels end up and when input opens. A test makes its own
 * ScreensRig, starts a transition on rig.Manager, then either steps to the arrival with
 * RunToArrival or runs a fixed number of frames and looks at the state part-way. The frame counts
 * rely on a step of 1/64 s, so 160 frames are 2.5 s. The class sits in a shared xUnit collection,
 * so it does not run in parallel with the other classes there, and the button lock it reads is
 * static.
 */
using System.Numerics;
using Quorvantis.core;
using Quorvantis.ui.graphics;
using Quorvantis.ui.screens;
using Xunit;

namespace Quorvantis.Tests.ScreenManager;

[Collection(ScreensCollection.Name)]
public sealed class TransitionTimelineTests
{
    /// <summary>
    /// Each row holds the name that picks the call in the test below, the seconds until arrival and
    /// the screen expected then. A new row needs an arm of the same name in the switch, or the test
    /// throws ArgumentException.
    /// </summary>
    public static TheoryData<string, double, SCREEN_TYPE> Transitions => new()
    {
        { "home to levels", 2.0, SCREEN_TYPE.LEVEL_SELECTION_SCREEN },
        { "home to themes", 2.0, SCREEN_TYPE.STYLE_SELECTION_SCREEN },
        { "home to options", 1.25, SCREEN_TYPE.OPTIONS_SCREEN },
        { "options to credits", 0.5, SCREEN_TYPE.CREDITS_SCREEN },
        { "levels to home", 1.25, SCREEN_TYPE.MAIN_HOME_SCREEN },
        { "open level", 3.25, SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN },
        { "next", 4.0, SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN },
        { "previous", 4.0, SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN },
        { "reset", 4.0, SCREEN_TYPE.MAIN_GAME_PLAY_SCREEN },
        { "game over", 1.5, SCREEN_TYPE.GAME_OVER_SCREEN },
        { "game to levels", 2.0, SCREEN_TYPE.LEVEL_SELECTION_SCREEN },
        { "game to home", 2.0, SCREEN_TYPE.MAIN_HOME_SCREEN },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Each_transition_arrives_after_its_timeline_with_the_default_durations(string name, double seconds, SCREEN_TYPE arrival)
    {
        using var rig = new ScreensRig();
        var sm = rig.Manager;
        // The calls run on a fresh rig without first visiting the screen they leave, so "game
        // over" is timed with no level opened before it. The lambdas bind the arguments and drop
        // the sequence that a call such as the reset returns.
        Action run = name switch
        {
            "home to levels" => sm.showLevelSelectionScreenFromMainHomeScreen,
            "home to themes" => sm.showStyleSelectionScreenFromMainHomeScreen,
            "home to options" => sm.showOptionsScreenFromMainHomeScreen,
            "options to credits" => sm.showCreditsScreenFromOptionsScreen,
            "levels to home" => sm.showMainHomeScreenFromLevelSelectionScreen,
            "open level" => () => sm.showMainGamePlayScreenFromLevelSelectionScreen(rig.chapter, rig.level),
            "next" => () => sm.showNextMainGamePlayScreenFromGameOverScreen(rig.chapter, rig.nextLevel),
            "previous" => () => sm.showPreviousMainGamePlayScreenFromGameOverScreen(rig.chapter, rig.level),
            "reset" => () => sm.resetCurrentMainGamePlayScreenFromGameOverOrGamePlayScreen(rig.chapter, rig.level, false),
            "game over" => () => sm.showGameOverScreenFromGamePlayScreen(new CurrentGameStatistics("CHAPTER1_ID", "C1_L1_ID"), true),
            "game to levels" => sm.showLevelSelectionScreenFromMainGamePlayScreen,
            "game to home" => sm.showMainHomeScreenFromMainGamePlayScreen,
            _ => throw new ArgumentException(name),
        };
        var took = rig.RunToArrival(run);
        // Six decimals leave no room for a frame more or less, since one frame is 0.015625 s: 1.25
        // s means exactly 80 frames.
        Assert.Equal(seconds, took, 6);
        Assert.Equal(arrival, sm.currentShowingScreen);
        Assert.True(IconButtonController.isIconButtonAllowedToOperate);
        Assert.False(sm.isScreenTransitionRunning);
    }

    [Fact]
    public void A_level_is_built_when_the_timeline_reaches_the_set_up_and_input_opens_after_the_board_appears()
    {
        using var rig = new ScreensRig();
        var start = rig.Scene.Clock.Time;
        rig.RunToArrival(() => rig.Manager.showMainGamePlayScreenFromLevelSelectionScreen(rig.chapter, rig.level));
        // Single fails on a second build as well as on none, so opening a level must build it
        // exactly once.
        var (built, at) = Assert.Single(rig.Session.levelsBuilt);
        Assert.Same(rig.level, built);
        // 0.5 s is 32 frames after the call, long before this transition arrives at 3.25 s.
        Assert.Equal(0.5, at - start, 6);
        Assert.True(rig.Session.isAcceptingUserInput);

        start = rig.Scene.Clock.Time;
        rig.Manager.showNextMainGamePlayScreenFromGameOverScreen(rig.chapter, rig.nextLevel);
        // No frame has run since the call, so input has to close in the call itself and not in a
        // later step of the timeline.
        Assert.False(rig.Session.isAcceptingUserInput);
        rig.Scene.RunUntil(() => rig.Session.levelsBuilt.Count == 2, 400);
        Assert.Equal(1.25, rig.Session.levelsBuilt[1].time - start, 6);
        // The list has one entry although two transitions ran: opening from the level selection
        // records no board move, and going on to the next level records "left".
        Assert.Equal(new[] { "left" }, rig.Session.boardMoves);
    }

    [Fact]
    public void The_head_up_display_halves_wait_for_the_board_and_end_on_their_laid_out_anchors()
    {
        using var rig = new ScreensRig();
        var hud = rig.Screens.gamePlay;
        rig.Manager.showMainGamePlayScreenFromLevelSelectionScreen(rig.chapter, rig.level);
        // 2.5 s in: the board has appeared, the halves are still out of view.
        rig.Scene.RunFrames(160);
        // Anchors run from 0 to 1 across the parent, so a lower edge at 2 is a full parent height
        // above the top. The lower half mirrors this with its upper edge at -1.
        Assert.Equal(new Vector2(0f, 2f), hud.upperHalfTransform!.anchorMin);
        Assert.Equal(-1f, hud.lowerHalfTransform!.anchorMax.Y, 5);
        // 48 more frames make 208, or 3.25 s, which is the arrival time of "open level" in the
        // table above.
        rig.Scene.RunFrames(48);
        Assert.Equal(PlaceholderScreens.upperHalfAnchors, ScreenControllerBase.anchorsOf(hud.upperHalfTransform));
        Assert.Equal(PlaceholderScreens.lowerHalfAnchors, ScreenControllerBase.anchorsOf(hud.lowerHalfTransform));
    }

    [Fact]
    public void Game_over_raises_the_panel_over_the_board_scaled_to_four_fifths_and_keeps_the_lower_half_out()
    {
        using var rig = new ScreensRig();
        rig.RunToArrival(() => rig.Manager.showMainGamePlayScreenFromLevelSelectionScreen(rig.chapter, rig.level));
        var record = new CurrentGameStatistics("CHAPTER1_ID", "C1_L1_ID") { isCompletedSuccessfully = true };
        rig.RunToArrival(() => rig.Manager.showGameOverScreenFromGamePlayScreen(record, true));
        var panel = rig.Screens.gameOver;
        // Same compares references: the panel must hold the very record it was given, not an equal
        // one.
        Assert.Same(record, panel.shownRecord);
        Assert.True(panel.gameOverScreen!.ActiveInHierarchy);
        Assert.Equal(panel.gameOverScreenMinMaxAnchors, ScreenControllerBase.anchorsOf(panel.gameOverScreenTransform));
        Assert.Equal(new Vector3(0.8f), rig.Session.gridScale);
        // The upper edge at -1 is the hidden position, so the lower half has not come back with
        // the panel.
        Assert.Equal(-1f, rig.Screens.gamePlay.lowerHalfTransform!.anchorMax.Y, 5);
        Assert.False(rig.Screens.gamePlay.starControllerObject!.ActiveSelf);
        // Sharing is off: the share image is emptied and hidden.
        Assert.False(panel.shareImageContainerParentGO!.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_game_clears_the_board_only_once_it_has_slid_away()
    {
        using var rig = new ScreensRig();
        rig.RunToArrival(() => rig.Manager.showMainGamePlayScreenFromLevelSelectionScreen(rig.chapter, rig.level));
        // Opening the level may clear the board too, so the checks count from here and not from
        // zero.
        var clears = rig.Session.gridClears;
        rig.Manager.showLevelSelectionScreenFromMainGamePlayScreen();
        rig.Scene.RunFrames(79); // just before H + S
        Assert.Equal(clears, rig.Session.gridClears);
        // That makes 81 frames, one past the 80 frames (1.25 s) of H + S. The clear must fall
        // between the two checks and happen once.
        rig.Scene.RunFrames(2);
        Assert.Equal(clears + 1, rig.Session.gridClears);
    }

    [Fact]
    public void Reset_while_showing_the_solution_keeps_the_lower_half_inactive_and_returns_its_sequence()
    {
        using var rig = new ScreensRig();
        rig.RunToArrival(() => rig.Manager.showMainGamePlayScreenFromLevelSelectionScreen(rig.chapter, rig.level));
        var lower = rig.Screens.gamePlay.lowerHalf!;
        var sequence = rig.Manager.resetCurrentMainGamePlayScreenFromGameOverOrGamePlayScreen(rig.chapter, rig.level, true);
        // The caller gets the manager's own current transition, so what it does with the sequence
        // acts on the running reset.
        Assert.Same(rig.Manager.currentTransition, sequence);
        Assert.False(lower.ActiveSelf);
        // The second reset starts while the first is still under way, and its false flag must
        // bring the lower half back within the call.
        rig.Manager.resetCurrentMainGamePlayScreenFromGameOverOrGamePlayScreen(rig.chapter, rig.level, false);
        Assert.True(lower.ActiveSelf);
        // No frame has run since the level opened, so each reset records its board move in the
        // call itself.
        Assert.Equal(new[] { "scale-out", "scale-out" }, rig.Session.boardMoves);
    }

    [Fact]
    public void With_zero_durations_the_screens_jump_into_place_and_arrive_at_the_next_frame()
    {
        using var rig = new ScreensRig();
        rig.Manager.showHideAboveBelowScreenAnimationDuration = 0f;
        rig.Manager.screenChangeAnimationDuration = 0f;
        var took = rig.RunToArrival(rig.Manager.showLevelSelectionScreenFromMainHomeScreen);
        // Even with nothing to animate, the arrival step waits for the next frame, so the time is
        // one Dt and not zero.
        Assert.Equal(ScreensRig.Dt, took, 6);
        var levels = rig.Screens.levelSelection;
        Assert.Equal(Vector3.Zero, levels.root!.Transform.LocalPosition);
        Assert.Equal(PlaceholderScreens.upperHalfAnchors, ScreenControllerBase.anchorsOf(levels.upperHalfTransform));
        Assert.False(rig.Screens.home.root!.ActiveSelf);
    }
}
