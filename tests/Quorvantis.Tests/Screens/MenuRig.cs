/*
 * Builds the menu screens on a board scene without a window and gives tests the means to drive
 * them. The constructor sets up preferences, a fake platform, the board and the screens in that
 * order, replaces the theme screen's showcase builder with one that works on the board directly,
 * and steps until a first screen has been recorded. From then on Arrive starts a transition and
 * waits for the next entry in Shown, while Run lets a given time pass.
 */
using Quorvantis.board;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.Host.Scenes;
using Quorvantis.ui;
using Quorvantis.ui.graphics;
using Quorvantis.ui.screens;
using Quorvantis.Tests.ScreenManager;

namespace Quorvantis.Tests.Screens;

/// <summary>
/// A headless scene with the board presentation, the core services and the menu screens, stepped at 1/64 s
/// (transition times are whole frames), in English, with in-memory stores. Shares the screens' statics.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    public const float Dt = 1f / 64f;

    /// <summary>
    /// The star total reaches the screens through the board environment, which decides what themes
    /// are unlocked.
    /// </summary>
    public MenuRig(float totalStars = 0f)
    {
        // The flag is static and transitions switch it, so a rig must not inherit a closed lock
        // from an earlier test.
        IconButtonController.isIconButtonAllowedToOperate = true;
        Log = new Quorvantis.Host.Log(console: false, keepInMemory: true);
        Scene = new Scene(Log) { FixedDeltaTime = Dt };
        Scene.Device.ScreenWidth = 540;
        Scene.Device.ScreenHeight = 960;
        Scene.NextInput.ScreenWidth = 540;
        Scene.NextInput.ScreenHeight = 960;
        Scene.Services.Set(GamePreferences.inMemory(Log));
        GameScene.attach(Scene);
        Session = new HeadlessGameSession(Scene);
        Platform = Quorvantis.Tests.Fakes.FakePlatformActions.register(Scene);
        // Connected before the screens are built, so that the first screen to arrive is recorded
        // as well.
        Platform.screenNamed = name => Shown.Add(name);
        Board = BoardScene.build(Scene, new Quorvantis.Tests.Board.FakeBoardEnvironment { stars = () => totalStars });
        MenuScreenSet? set = null;
        Scene.Build(s =>
        {
            GameManagers.addCore(s, "Core Services");
            set = MenuScreens.build(s, Board);
            set.screenManager.gameSession = Session;
        });
        Screens = set!;
        ShowcasesBuilt = 0;
        var paging = Screens.styleSelection.styleSelectionPaging!;
        // Without the game session the theme screen's showcase is built on the board directly.
        paging.createGridForStyleSelection = (style, scheme, lower, upper, duration) =>
        {
            var level = StyleSelectionLevelCreationInfo.getLevelCreationInfo();
            var grid = LevelGridBuilder.buildLevel(level, _ => { }).grid;
            scheme ??= ColorSchemeManager.currentColorSchemeInforce;
            // With neither a given scheme nor one in force there is nothing to colour the grid
            // with, so no showcase is built.
            if (scheme == null)
            {
                return;
            }
            scheme.neutralGridColors ??= Board.colorSchemeManager.grey;
            var bg = scheme.getBackgroundStyleForStatus(null, level);
            var helper = Board.gridCreationHelper;
            // The old grid goes first, and its position and scale are reset, so that the new one
            // does not start from where an animation left the last.
            helper.resetGridPositionAndScale();
            helper.clearGridUI();
            helper.createGridUI(grid, scheme, bg, style);
            var scene = helper.Scene;
            var w = (float)scene.Device.ScreenWidth;
            var h = (float)scene.Device.ScreenHeight;
            // lower and upper are shares of the screen height kept free of the board. At 960 high
            // with 0.25 each, the area starts at 240 and is 480 high.
            var area = new BoardRect(0f, h * lower, w, h * (1f - lower - upper));
            Board.cameraSetup.setupCameraAngleAndBackground(area, helper.getGridBoundsinUnits(grid), CameraSetup.CAMERA_TILT_YAXIS_ANGLE_IN_DEGREES);
            helper.runGridUIAppearAnimation(grid, duration, scheme, bg, false);
        };
        // The builder is held in a local before the property is overwritten; the wrapper would
        // call itself if it read the property.
        var build = paging.createGridForStyleSelection;
        paging.createGridForStyleSelection = (style, scheme, lower, upper, duration) =>
        {
            // Counted before the builder runs, so a request that ends early for want of a scheme
            // counts too.
            ShowcasesBuilt++;
            build?.Invoke(style, scheme, lower, upper, duration);
        };
        Scene.RunUntil(() => Shown.Count > 0, 100);
    }

    public Scene Scene { get; }

    public Quorvantis.Host.Log Log { get; }

    public HeadlessGameSession Session { get; }

    public BoardSceneParts Board { get; }

    public MenuScreenSet Screens { get; }

    public Quorvantis.ui.screens.ScreenManager Manager => Screens.screenManager;

    public List<string> Shown { get; } = new();

    /// <summary>What the screens asked of the platform.</summary>
    public Quorvantis.Tests.Fakes.FakePlatformActions Platform { get; }

    public int ShowcasesBuilt { get; private set; }

    /// <summary>Steps the given seconds (rounded to whole frames).</summary>
    public void Run(double seconds) => Scene.RunFrames((int)Math.Round(seconds / Dt));

    /// <summary>Runs a transition until its arrival step has recorded a screen.</summary>
    public void Arrive(Action transition)
    {
        // Taken before the transition starts, so that a screen recorded within the call itself
        // also counts as an arrival.
        var before = Shown.Count;
        transition();
        Scene.RunUntil(() => Shown.Count > before, 1000);
        Assert.True(Shown.Count > before, "the transition never arrived");
    }

    /// <summary>
    /// The static lock outlives the scene and is opened again for whichever test comes next.
    /// </summary>
    public void Dispose()
    {
        Scene.Teardown();
        IconButtonController.isIconButtonAllowedToOperate = true;
    }
}
