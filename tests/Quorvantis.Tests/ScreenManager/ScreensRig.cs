using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.Host.Platform;
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;
using Quorvantis.ui;
using Quorvantis.ui.dialogs;
using Quorvantis.ui.graphics;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.ScreenManager;

/// <summary>Screen tests share the screen manager's and the gate's statics, so they never run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ScreensCollection
{
    public const string Name = "Screens";
}

/// <summary>
/// A headless scene with the stand-in screens, the headless game session and the in-game dialogs, stepped
/// at 1/64 s so every transition time is a whole number of frames. The home screen has come up when it returns.
/// </summary>
internal sealed class ScreensRig : IDisposable
{
    public const float Dt = 1f / 64f;

    public readonly ChapterInfo chapter = new() { chapterID = "CHAPTER1_ID" };
    public readonly LevelCreationInfo level = new() { levelID = "C1_L1_ID" };
    public readonly LevelCreationInfo nextLevel = new() { levelID = "C1_L2_ID" };

    public ScreensRig(bool showHomeAtStartup = true)
    {
        IconButtonController.isIconButtonAllowedToOperate = true;
        Scene = new Scene { Strict = true, FixedDeltaTime = Dt };
        var resources = new ResourceStore(Path.Combine(Path.GetTempPath(), "quorvantis-no-resources"), Scene.Log);
        DialogueBoxTemplate.register(resources);
        SceneServices.InstallResources(Scene, resources);
        Session = new HeadlessGameSession(Scene);
        Platform = Quorvantis.Tests.Fakes.FakePlatformActions.register(Scene);
        Platform.screenNamed = name => Arrivals.Add((name, Scene.Clock.Time));
        PlaceholderScreenSet? screens = null;
        Scene.Build(s =>
        {
            s.CreateObject("Resources").AddComponent<PrefabResourcesUtil>();
            screens = PlaceholderScreens.build(s, () => (chapter, level));
            screens.screenManager.gameSession = Session;
            screens.screenManager.showHomeScreenAtStartup = showHomeAtStartup;
            var dialogCanvas = CanvasBuild.rect(s, null, "Dialog Canvas", new System.Numerics.Vector4(0f, 0f, 1f, 1f));
            dialogCanvas.AddComponent<Canvas>().sortingOrder = 10;
            var dialogs = s.CreateObject("Dialogs");
            Dialogs = dialogs.AddComponent<InGameCustomDialog>();
            Dialogs.customDialogParentContainer = dialogCanvas;
            DialogManager = dialogs.AddComponent<DialogManager>();
        });
        Screens = screens!;
        Scene.Step();
        Scene.Step();
    }

    public Scene Scene { get; }

    public HeadlessGameSession Session { get; }

    public PlaceholderScreenSet Screens { get; }

    public Quorvantis.ui.screens.ScreenManager Manager => Screens.screenManager;

    public InGameCustomDialog Dialogs { get; private set; } = null!;

    public DialogManager DialogManager { get; private set; } = null!;

    /// <summary>Every screen name handed to analytics, with the scene time: first show and arrivals.</summary>
    public List<(string screen, double time)> Arrivals { get; } = new();

    /// <summary>What the screens and dialogs asked of the platform.</summary>
    public Quorvantis.Tests.Fakes.FakePlatformActions Platform { get; }

    /// <summary>Runs the transition and steps until its arrival; returns the seconds it took.</summary>
    public double RunToArrival(Action transition, int maxFrames = 2000)
    {
        var before = Arrivals.Count;
        var start = Scene.Clock.Time;
        transition();
        Scene.RunUntil(() => Arrivals.Count > before, maxFrames);
        return Arrivals[^1].time - start;
    }

    /// <summary>Presses Escape for one frame.</summary>
    public void PressBack()
    {
        Scene.NextInput.SetKeyPressed(HostKey.Escape);
        Scene.Step();
    }

    public void Dispose()
    {
        IconButtonController.isIconButtonAllowedToOperate = true;
        Scene.Teardown();
    }
}
