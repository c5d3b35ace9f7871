using BenchmarkDotNet.Attributes;
using Quorvantis.board;
using Quorvantis.Host;
using Quorvantis.Host.Platform;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;

namespace Quorvantis.Benchmarks;

/// <summary>
/// The CPU cost of one frame of the game's host on the largest campaign board (C4_L29, 10 × 6 = 60 cells):
/// the update stages plus the draw submission that fills the frame's drawing lists. "Settled" is the board
/// after its drop-in, with its looping decorations running; "appearing" restarts the 2 s drop-in of every
/// tile and measures its frames. The settled frame must not allocate.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int FramesPerAppear = 120;
    private Scene scene = null!;
    private BoardLevelPreview preview = null!;
    private BoardSceneParts parts = null!;
    private readonly DrawList drawList = new();
    private readonly FrameInput input = new() { ScreenWidth = 540, ScreenHeight = 960 };

    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene(new Log(console: false), new HostRandom(11));
        var resources = new ResourceStore(Path.Combine(AppContext.BaseDirectory, "Resources"), scene.Log);
        // Without the game's managers the board's environment plays nothing, pulses nothing and stores nothing.
        parts = BoardScene.build(scene, new GameBoardEnvironment(new Quorvantis.services.PlatformActions()), resources);
        var (level, chapter) = BoardScene.findLevel("C4_L29");
        scene.Build(s =>
        {
            preview = s.CreateObject("Level Preview").AddComponent<BoardLevelPreview>();
            preview.parts = parts;
            preview.level = level;
            preview.chapter = chapter;
        });
        // Past the drop-in and a few loops of the decorations.
        for (var i = 0; i < 300; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Teardown();

    private void Frame()
    {
        scene.UpdateFrame(input, 1f / 60f);
        drawList.Reset();
        scene.FinishFrame(drawList);
        input.BeginFrame();
        input.ScreenWidth = 540;
        input.ScreenHeight = 960;
    }

    [Benchmark(Description = "one frame, 60-cell board settled with looping decorations")]
    public void SettledFrame() => Frame();

    [Benchmark(Description = "frames of the 60-cell board's 2 s drop-in", OperationsPerInvoke = FramesPerAppear)]
    public void AppearingFrames()
    {
        parts.gridCreationHelper.runGridUIAppearAnimation(preview.grid, 2f, preview.scheme, null, false);
        for (var i = 0; i < FramesPerAppear; i++)
        {
            Frame();
        }
    }
}
