using BenchmarkDotNet.Attributes;
using Quorvantis.core;
using Quorvantis.Host;
using Quorvantis.Host.Platform;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Services;

namespace Quorvantis.Benchmarks;

/// <summary>
/// One frame of the whole game as the window runs it (the one composition, headless at 540 × 960, its stores in a
/// folder of its own, no helper program started): the update stages and the drawing lists, on the home screen and
/// in C4_L29 (60 cells, flags waving, resource cases bobbing, floor indicators looping), ten seconds after it
/// opened. Neither frame may allocate.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private readonly DrawList drawList = new();
    private string folder = null!;
    private Scene scene = null!;

    [Params("home", "C4_L29")]
    public string Screen { get; set; } = "home";

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "quorvantis-bench-" + Guid.NewGuid().ToString("N"));
        var log = new Log(console: false);
        var paths = new AppPaths(Path.Combine(folder, "data"), Path.Combine(folder, "state"), Path.Combine(folder, "cache"));
        scene = new Scene(log, new HostRandom(7), paths);
        scene.Device.ScreenWidth = 540;
        scene.Device.ScreenHeight = 960;
        scene.Services.Set(GamePreferences.openForPlayer(paths, log, _ => null));
        SceneServices.InstallResources(scene, ResourceStore.OpenDefault(log));
        var queue = SceneServices.InstallMainThreadQueue(scene, new MainThreadQueue(log));
        GameScene.attach(scene);
        // The desktop's answers for the services a computer lacks: no helper program runs and nothing leaves the process.
        GameComposition.build(scene, Screen == "home" ? GameStart.home : GameStart.level(Screen), Quorvantis.Desktop.DesktopServices.create(log, queue, new NoWebAddresses()));
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scene.Teardown();
        Directory.Delete(folder, recursive: true);
    }

    private void Frame()
    {
        var input = scene.NextInput;
        input.ScreenWidth = 540;
        input.ScreenHeight = 960;
        scene.UpdateFrame(input, 1f / 60f);
        drawList.Reset();
        scene.FinishFrame(drawList);
        input.BeginFrame();
    }

    [Benchmark(Description = "one frame of the settled game")]
    public void SettledFrame() => Frame();
}

/// <summary>Opens no web address: the frames measured never open one.</summary>
internal sealed class NoWebAddresses : IUrlOpener
{
    public bool OpenUrl(string url) => false;
}
