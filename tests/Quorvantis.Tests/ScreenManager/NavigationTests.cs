/*
 * Checks how the screen manager moves between screens, with the placeholder screens and a game
 * session that has no board. A transition is started by a manager method, a button or the back
 * key, and ends in an arrival, which the rig notices when the platform is handed a screen name.
 * Until then the screen being left stays the recorded one, so its back action, or the lack of one
 * on home, still decides what the back key does. The static button gate ties taps, moves and the
 * back key together. Frames last 1/64 s, so 128 of them are 2 s.
 */
using Quorvantis.ui.graphics;
using Quorvantis.ui.screens;
using Xunit;

namespace Quorvantis.Tests.ScreenManager;

/// <summary>The arrival step, the button gate and the back key across the screen graph.</summary>
[Collection(ScreensCollection.Name)]
public sealed class NavigationTests
{
    [Fact]
    public void The_first_show_slides_the_home_halves_in_opens_the_gate_and_installs_no_back_action()
    {
        using var rig = new ScreensRig();
        var home = rig.Screens.home;
        // The rig's constructor has already stepped twice, so the first show is reported before
        // the test body begins.
        Assert.Equal(("MAIN_HOME_SCREEN", 1), (rig.Arrivals[0].screen, rig.Arrivals.Count));
        Assert.False(rig.Manager.mainScreenNeedsToShowOnStartup);
        Assert.True(IconButtonController.isIconButtonAllowedToOperate);
        Assert.Null(rig.Manager.backButtonHandler);
        Assert.Equal(1, home.titleFlipRuns);
        // 48 frames are 0.75 s, by which time both halves must rest on the anchors they were built
        // with.
        rig.Scene.RunFrames(48);
        Assert.Equal(PlaceholderScreens.lowerHalfAnchors, ScreenControllerBase.anchorsOf(home.lowerHalfTransform));
        Assert.Equal(PlaceholderScreens.upperHalfAnchors, ScreenControllerBase.anchorsOf(home.upperHalfTransform));
        // The other screens hid themselves when they started.
        Assert.False(rig.Screens.levelSelection.root!.ActiveSelf);
        Assert.False(rig.Screens.gamePlay.root!.ActiveSelf);
    }

    [Fact]
    public void The_first_show_waits_for_the_title_letters_and_comes_once()
    {
        // Startup showing is switched off so that the letters can be marked as not ready before
        // the show is requested by hand.
        using var rig = new ScreensRig(showHomeAtStartup: false);
        rig.Screens.home.areTitleLettersReady = false;
        rig.Manager.showMainHomeScreenAtStartup();
        rig.Scene.RunFrames(3);
        Assert.Empty(rig.Arrivals);
        // The request stays pending in this flag while the letters are not ready, and a later
        // frame picks it up without a second call.
        Assert.True(rig.Manager.mainScreenNeedsToShowOnStartup);
        rig.Screens.home.areTitleLettersReady = true;
        rig.Scene.RunFrames(3);
        Assert.Single(rig.Arrivals);
        Assert.Equal(1, rig.Screens.home.titleFlipRuns);
    }

    [Fact]
    public void The_arrival_step_records_hides_tilts_opens_the_gate_and_installs_the_back_action_before_reporting_the_screen()
    {
        using var rig = new ScreensRig();
        var sm = rig.Manager;
        var seen = new List<string>();
        // This replaces the callback that fills Arrivals, so RunToArrival cannot be used below and
        // the test runs a fixed number of frames. The asserts inside see the state at the very
        // moment the screen is reported.
        rig.Platform.screenNamed = name =>
        {
            seen.Add(name);
            Assert.Equal(SCREEN_TYPE.LEVEL_SELECTION_SCREEN, sm.currentShowingScreen);
            Assert.False(rig.Screens.home.root!.ActiveSelf);
            Assert.True(IconButtonController.isIconButtonAllowedToOperate);
            Assert.Equal(nameof(sm.showMainHomeScreenFromLevelSelectionScreen), sm.backButtonHandler?.Method.Name);
        };
        var tilt = sm.tiltAnimationsWithinScreen(rig.Screens.levelSelection)![0];
        tilt.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, 30f);
        // Closed by hand so that the open gate seen in the callback must come from the arrival.
        IconButtonController.isIconButtonAllowedToOperate = false;
        sm.showLevelSelectionScreenFromMainHomeScreen();
        // No frame has run since the call, so the 30 degree tilt is cleared when the transition
        // starts.
        Assert.Equal(0f, tilt.Transform.LocalEulerAngles.Z, 4);
        rig.Scene.RunFrames(128);
        // Also proves that the callback ran, exactly once; otherwise its asserts could have been
        // skipped unnoticed.
        Assert.Equal(new[] { "LEVEL_SELECTION_SCREEN" }, seen);
    }

    [Fact]
    public void A_navigating_tap_clears_the_gate_so_a_second_tap_or_the_back_key_starts_nothing_until_the_arrival()
    {
        using var rig = new ScreensRig();
        var play = rig.Screens.home.lowerHalf!.FindChild("Play Button")!.Get<Quorvantis.Host.UI.Button>()!;
        // Invoking the click directly goes through the button's gated action without any pointer
        // input.
        play.onClick.Invoke();
        var transition = rig.Manager.currentTransition;
        Assert.False(IconButtonController.isIconButtonAllowedToOperate);
        Assert.True(rig.Manager.isScreenTransitionRunning);
        play.onClick.Invoke();
        rig.PressBack();
        // The same reference means that neither the second tap nor the back key started another
        // transition.
        Assert.Same(transition, rig.Manager.currentTransition);
        // Home is still the recorded screen: the back key quits rather than navigating.
        Assert.True(rig.Scene.Device.QuitRequested);
        rig.Scene.RunFrames(128);
        Assert.True(IconButtonController.isIconButtonAllowedToOperate);
        Assert.Equal(SCREEN_TYPE.LEVEL_SELECTION_SCREEN, rig.Manager.currentShowingScreen);
    }

    [Fact]
    public void The_back_key_waits_while_a_move_animation_holds_the_gate()
    {
        using var rig = new ScreensRig();
        rig.RunToArrival(() => rig.Manager.showMainGamePlayScreenFromLevelSelectionScreen(rig.chapter, rig.level));
        // A swipe's animation runs: the game controller holds the gate until it completes.
        IconButtonController.isIconButtonAllowedToOperate = false;
        var transition = rig.Manager.currentTransition;
        rig.PressBack();
        Assert.Same(transition, rig.Manager.currentTransition);
        IconButtonController.isIconButtonAllowedToOperate = true;
        // The same key press now navigates, and it closes the gate again until the arrival, as a
        // tap does.
        rig.PressBack();
        Assert.NotSame(transition, rig.Manager.currentTransition);
        Assert.False(IconButtonController.isIconButtonAllowedToOperate);
        rig.Scene.RunFrames(128);
        Assert.Equal(SCREEN_TYPE.LEVEL_SELECTION_SCREEN, rig.Manager.currentShowingScreen);
    }

    /// <summary>
    /// Pairs a starting place with the screen one back press must reach. Game over leads to level
    /// selection, not back to the level.
    /// </summary>
    public static TheoryData<string, SCREEN_TYPE> BackGraph => new()
    {
        { "levels", SCREEN_TYPE.MAIN_HOME_SCREEN },
        { "themes", SCREEN_TYPE.MAIN_HOME_SCREEN },
        { "options", SCREEN_TYPE.MAIN_HOME_SCREEN },
        { "credits", SCREEN_TYPE.OPTIONS_SCREEN },
        { "game", SCREEN_TYPE.LEVEL_SELECTION_SCREEN },
        { "game over", SCREEN_TYPE.LEVEL_SELECTION_SCREEN },
    };

    [Theory]
    [MemberData(nameof(BackGraph))]
    public void The_back_key_runs_the_recorded_screens_back_action(string from, SCREEN_TYPE to)
    {
        using var rig = new ScreensRig();
        var sm = rig.Manager;
        // Each name in BackGraph needs a case here; without one the rig would stay on home, where
        // the back key quits instead of navigating.
        switch (from)
        {
            case "levels":
                rig.RunToArrival(sm.showLevelSelectionScreenFromMainHomeScreen);
                break;
            case "themes":
                rig.RunToArrival(sm.showStyleSelectionScreenFromMainHomeScreen);
                break;
            case "options":
                rig.RunToArrival(sm.showOptionsScreenFromMainHomeScreen);
                break;
            case "credits":
                // Credits is entered by way of options, so this case needs two arrivals before the
                // back key is tried.
                rig.RunToArrival(sm.showOptionsScreenFromMainHomeScreen);
                rig.RunToArrival(sm.showCreditsScreenFromOptionsScreen);
                break;
            case "game":
                rig.RunToArrival(() => sm.showMainGamePlayScreenFromLevelSelectionScreen(rig.chapter, rig.level));
                break;
            case "game over":
                rig.RunToArrival(() => sm.showMainGamePlayScreenFromLevelSelectionScreen(rig.chapter, rig.level));
                rig.RunToArrival(() => sm.showGameOverScreenFromGamePlayScreen(null, false));
                break;
        }
        // The arrival count is taken before the key is pressed, so only an arrival caused by this
        // press ends the wait.
        rig.RunToArrival(rig.PressBack);
        Assert.Equal(to, sm.currentShowingScreen);
        Assert.False(rig.Scene.Device.QuitRequested);
    }

    [Fact]
    public void From_credits_back_leads_to_options_then_home_where_it_quits()
    {
        using var rig = new ScreensRig();
        var sm = rig.Manager;
        rig.RunToArrival(sm.showOptionsScreenFromMainHomeScreen);
        rig.RunToArrival(sm.showCreditsScreenFromOptionsScreen);
        rig.RunToArrival(rig.PressBack);
        // Coming back from credits must install the options screen's own back action, or the next
        // press could not reach home.
        Assert.Equal(nameof(sm.showMainHomeScreenFromOptionsScreen), sm.backButtonHandler?.Method.Name);
        rig.RunToArrival(rig.PressBack);
        Assert.Equal(SCREEN_TYPE.MAIN_HOME_SCREEN, sm.currentShowingScreen);
        Assert.Null(sm.backButtonHandler);
        Assert.False(rig.Scene.Device.QuitRequested);
        rig.PressBack();
        Assert.True(rig.Scene.Device.QuitRequested);
    }

    [Fact]
    public void Escape_during_a_transition_away_from_home_quits()
    {
        using var rig = new ScreensRig();
        // The manager method is called directly and runs although the gate is closed: the gate is
        // checked by the callers. Closing it here matches the state a tap leaves behind.
        IconButtonController.isIconButtonAllowedToOperate = false;
        rig.Manager.showOptionsScreenFromMainHomeScreen();
        rig.Scene.RunFrames(10);
        // Still the recorded screen, without a back action, until the arrival.
        Assert.Equal(SCREEN_TYPE.MAIN_HOME_SCREEN, rig.Manager.currentShowingScreen);
        rig.PressBack();
        Assert.True(rig.Scene.Device.QuitRequested);
        // The quit is only recorded on the device, so the scene can go on stepping and the
        // transition still arrives, within 91 frames (about 1.42 s) of its start.
        rig.Scene.RunFrames(80);
        Assert.Equal(SCREEN_TYPE.OPTIONS_SCREEN, rig.Manager.currentShowingScreen);
    }

    [Fact]
    public void The_pc_builds_back_binding_leads_home_and_quits_there()
    {
        // Declared before the rig so that the variant applies while the screens are built, and is
        // released only after the rig has been disposed, as using declarations unwind in reverse
        // order.
        using var variant = Quorvantis.core.ApplicationConstants.useStoreVariant(Quorvantis.core.AppStoreOption.PC_DOWNLOAD_STORE);
        using var rig = new ScreensRig();
        rig.RunToArrival(rig.Manager.showOptionsScreenFromMainHomeScreen);
        rig.RunToArrival(() =>
        {
            rig.Scene.NextInput.SetKeyPressed(Quorvantis.ui.screens.ScreenManager.INPUT_MANAGER_BACK_KEY);
            rig.Scene.Step();
        });
        Assert.Equal(SCREEN_TYPE.MAIN_HOME_SCREEN, rig.Manager.currentShowingScreen);
        // No arrival follows on home, so a single step replaces RunToArrival.
        rig.Scene.NextInput.SetKeyPressed(Quorvantis.ui.screens.ScreenManager.INPUT_MANAGER_BACK_KEY);
        rig.Scene.Step();
        Assert.True(rig.Scene.Device.QuitRequested);
    }
}
