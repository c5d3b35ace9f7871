using System.Numerics;
using Quorvantis.core;
using Quorvantis.Host;
using Quorvantis.Host.Input;
using Quorvantis.Host.Platform;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Services;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.UI;
using Quorvantis.ui;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

/// <summary>Tests of the whole game share its statics (managers, the button gate), so they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "The game";
}

/// <summary>
/// The game exactly as the window runs it (the one composition), in a headless 540 x 960 scene stepped at 1/60 s, with the real
/// resources and a real preference store in a folder of its own (pass the same folder again to start the game
/// a second time on what the first run stored). Driven only through input: taps and swipes at window pixels
/// (origin bottom-left, y up, as the host's input takes them) and the back key.
/// </summary>
internal sealed class GameRig : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly bool ownsHome;

    /// <param name="scheduler">The desktop's user scheduler as the game finds it; none unless given, so reminders are off.</param>
    /// <param name="platform">Replaces some of the desktop's platform services (a vibrator, a recorder, an ad network) with fakes.</param>
    public GameRig(string? home = null, int width = 540, int height = 960, GameStart? start = null, Quorvantis.Desktop.UserScheduler? scheduler = null,
        Func<PlatformServices, PlatformServices>? platform = null)
    {
        ownsHome = home == null;
        Home = home ?? Path.Combine(Path.GetTempPath(), "quorvantis-game-" + Guid.NewGuid().ToString("N"));
        Log = new Log(console: false, keepInMemory: true);
        var paths = PathsOf(Home);
        Scene = new Scene(Log, paths: paths) { FixedDeltaTime = Dt };
        Resize(width, height);
        Scene.Services.Set(GamePreferences.openForPlayer(paths, Log, _ => null));
        SceneServices.InstallResources(Scene, ResourceStore.OpenDefault(Log));
        SceneServices.InstallMainThreadQueue(Scene, new MainThreadQueue(Log));
        // Helper programs (the web-address opener, the user scheduler) are recorded, never run.
        Scene.Services.Set<IProcessRunner>(Processes);
        Scene.Services.Set(scheduler ?? new Quorvantis.Desktop.UserScheduler(null, null, null, false));
        GameScene.attach(Scene);
        var desktop = Quorvantis.Desktop.DesktopPlatform.create(Scene);
        Parts = GameComposition.build(Scene, start ?? GameStart.home, platform?.Invoke(desktop) ?? desktop) ?? throw new ArgumentException("no such level", nameof(start));
    }

    public string Home { get; }

    /// <summary>The helper programs the game started, with their argument lists.</summary>
    public Quorvantis.Tests.Fakes.RecordingProcessRunner Processes { get; } = new();

    private static AppPaths PathsOf(string home) => new(Path.Combine(home, "data"), Path.Combine(home, "state"), Path.Combine(home, "cache"));

    /// <summary>The player's store in a game folder, opened as the game opens it (seed it before a run, read it after one).</summary>
    public static GamePreferences OpenStore(string home) => GamePreferences.openForPlayer(PathsOf(home), new Log(console: false), _ => null);

    public Scene Scene { get; }

    public Log Log { get; }

    public GameParts Parts { get; }

    public MenuScreenSet Screens => Parts.screens;

    public Quorvantis.ui.screens.ScreenManager Manager => Screens.screenManager;

    /// <summary>Every screen the game reported as shown, in order.</summary>
    public List<string> ScreensShown =>
        Log.Entries.Select(e => e.message).Where(m => m.StartsWith("Screen shown: ", StringComparison.Ordinal))
            .Select(m => m["Screen shown: ".Length..]).ToList();

    public void Resize(int width, int height)
    {
        Scene.Device.ScreenWidth = width;
        Scene.Device.ScreenHeight = height;
        Scene.NextInput.ScreenWidth = width;
        Scene.NextInput.ScreenHeight = height;
    }

    /// <summary>Runs one frame, drawn as the window draws it, and returns what it drew (into <paramref name="into"/>, emptied first, when given).</summary>
    public DrawList DrawFrame(DrawList? into = null)
    {
        var drawn = into ?? new DrawList();
        drawn.Reset();
        Scene.UpdateFrame(Scene.NextInput, Dt);
        Scene.FinishFrame(drawn);
        Scene.NextInput.BeginFrame();
        return drawn;
    }

    public void Run(double seconds) => Scene.RunFrames(Math.Max(1, (int)Math.Round(seconds / Dt)));

    /// <summary>Runs frames until the condition holds; fails with <paramref name="what"/> when it never does.</summary>
    public void RunUntil(Func<bool> condition, string what, double maxSeconds = 10)
    {
        try
        {
            Scene.RunUntil(condition, (int)(maxSeconds / Dt));
        }
        catch (FrameLimitException)
        {
        }
        Assert.True(condition(), $"{what} did not happen within {maxSeconds} s (screens shown: {string.Join(", ", ScreensShown)})");
    }

    /// <summary>Runs until the game has reported <paramref name="screen"/> as the last screen shown and no transition runs.</summary>
    public void ArriveAt(SCREEN_TYPE screen, double maxSeconds = 10) =>
        RunUntil(() => ScreensShown.LastOrDefault() == screen.ToString() && !Manager.isScreenTransitionRunning, $"arriving at {screen}", maxSeconds);

    /// <summary>A rectangle's bounds in window pixels (origin bottom-left, y up).</summary>
    public Rect ScreenRect(RectTransform rt)
    {
        Canvas.ForceUpdateCanvases(Scene);
        var canvas = canvasOf(rt) ?? throw new InvalidOperationException($"{rt.SceneObject.Name} is on no canvas");
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetCanvasCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = canvas.CanvasToScreen(c);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Canvas? canvasOf(Transform t)
    {
        for (Transform? p = t; p != null; p = p.Parent)
        {
            if (p.SceneObject.Get<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }
        return null;
    }

    /// <summary>
    /// Whether <paramref name="drawn"/> holds a mesh in the graphic's colour covering exactly its rectangle on the window;
    /// for an image showing a picture kept in proportion, the picture fitted (centred, touching two opposite sides) in it.
    /// </summary>
    public bool IsDrawn(DrawList drawn, Graphic graphic)
    {
        var at = ScreenRect((RectTransform)graphic.Transform);
        var colour = Color32.FromColor(graphic.Color);
        var ui = drawn.UI;
        foreach (var item in ui.Items)
        {
            if (item.kind != UIDrawKind.Mesh)
            {
                continue;
            }
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            var sameColour = true;
            for (var i = item.firstIndex; i < item.firstIndex + item.indexCount; i++)
            {
                var v = ui.Vertices[ui.Indices[i]];
                min = Vector2.Min(min, v.position);
                max = Vector2.Max(max, v.position);
                sameColour &= v.color == colour;
            }
            if (sameColour && Vector2.Distance(min, at.min) < 1f && Vector2.Distance(max, at.max) < 1f)
            {
                return true;
            }
            if (sameColour && graphic is Image { sprite: { } picture, PreserveAspect: true } && ReferenceEquals(item.texture, picture)
                && Vector2.Distance((min + max) / 2f, at.center) < 1f && min.X > at.min.X - 1f && min.Y > at.min.Y - 1f
                && max.X < at.max.X + 1f && max.Y < at.max.Y + 1f
                && (Math.Abs(max.X - min.X - at.width) < 1f || Math.Abs(max.Y - min.Y - at.height) < 1f))
            {
                return true;
            }
        }
        return false;
    }

    public Vector2 CentreOf(Component c) => ScreenRect((RectTransform)c.Transform).center;

    /// <summary>What the canvases draw for the frame just run: the UI part of the draw stage's list (window pixels, y up).</summary>
    public UIRenderList DrawnUI()
    {
        var list = new DrawList();
        UISystem.Of(Scene).Fill(list.UI);
        return list.UI;
    }

    /// <summary>Screen bounds of one UI draw item: its vertices for a mesh, its glyphs' em boxes for text.</summary>
    public static Rect BoundsOf(UIRenderList list, UIDrawItem item)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void add(Vector2 p)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        if (item.kind == UIDrawKind.Mesh)
        {
            for (var i = item.firstIndex; i < item.firstIndex + item.indexCount; i++)
            {
                add(list.Vertices[list.Indices[i]].position);
            }
        }
        else
        {
            foreach (var g in item.text!.glyphs)
            {
                // Pen position on the baseline, the glyph's em box above it (layout y runs down).
                add(Vector2.Transform(new Vector2(g.x, g.baseline - g.size), item.textToScreen));
                add(Vector2.Transform(new Vector2(g.x + g.advance, g.baseline), item.textToScreen));
            }
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// The colour the canvases draw on top at a window pixel (the vertex colour of the last triangle covering it),
    /// or null when nothing of the canvases covers it.
    /// </summary>
    public Color32? DrawnAt(Vector2 pixel)
    {
        var list = DrawnUI();
        Color32? top = null;
        foreach (var item in list.Items)
        {
            if (item.kind != Quorvantis.Host.Rendering.UIDrawKind.Mesh)
            {
                continue;
            }
            for (var i = item.firstIndex; i + 2 < item.firstIndex + item.indexCount; i += 3)
            {
                var a = list.Vertices[list.Indices[i]];
                var b = list.Vertices[list.Indices[i + 1]];
                var c = list.Vertices[list.Indices[i + 2]];
                if (covers(a.position, b.position, c.position, pixel))
                {
                    top = a.color;
                }
            }
        }
        return top;
    }

    private static bool covers(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        static float side(Vector2 u, Vector2 v, Vector2 w) => (v.X - u.X) * (w.Y - u.Y) - (v.Y - u.Y) * (w.X - u.X);
        // A triangle without area (a shape's corner of radius 0 is one) covers nothing, though every side test is 0 on it.
        if (side(a, b, c) == 0f)
        {
            return false;
        }
        var d1 = side(a, b, p);
        var d2 = side(b, c, p);
        var d3 = side(c, a, p);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    /// <summary>Presses and releases at a window pixel, a frame apart, then lets one more frame run.</summary>
    public void TapAt(Vector2 pixel)
    {
        Scene.NextInput.PressPointer(pixel);
        Scene.Step();
        Scene.NextInput.ReleasePointer(pixel);
        Scene.Step();
        Scene.Step();
    }

    /// <summary>Taps the middle of a control as a player would.</summary>
    public void Tap(Component control) => TapAt(CentreOf(control));

    /// <summary>A swipe of <paramref name="length"/> pixels over six frames from a window pixel.</summary>
    public void Swipe(Vector2 from, Vector2 direction, float length = 240f)
    {
        Scene.NextInput.PressPointer(from);
        Scene.Step();
        for (var i = 1; i <= 6; i++)
        {
            Scene.NextInput.MovePointer(from + direction * (length * i / 6f));
            Scene.Step();
        }
        Scene.NextInput.ReleasePointer(from + direction * length);
        Scene.Step();
        Scene.Step();
    }

    /// <summary>A swipe from the window's middle: up is towards the top of the window, as the player sees it.</summary>
    public void Swipe(Quorvantis.engine.model.MOVEMENT_DIRECTION direction)
    {
        var d = direction switch
        {
            Quorvantis.engine.model.MOVEMENT_DIRECTION.LEFT => -Vector2.UnitX,
            Quorvantis.engine.model.MOVEMENT_DIRECTION.RIGHT => Vector2.UnitX,
            Quorvantis.engine.model.MOVEMENT_DIRECTION.UP => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        Swipe(new Vector2(Scene.Device.ScreenWidth / 2f, Scene.Device.ScreenHeight / 2f), d, 200f);
    }

    /// <summary>Plays the level in play to its end by swiping its stored solution, each swipe once the board takes input.</summary>
    public void SwipeStoredSolution()
    {
        var controller = Parts.session.gameController;
        foreach (var step in controller.currentLevelCreationInfo!.solutionSteps!)
        {
            RunUntil(() => controller.acceptUserInput, $"the board taking the swipe towards {step.movePosition}");
            Swipe(Quorvantis.Tests.Session.SessionRig.directionOf(controller.currentGrid!, step));
        }
    }

    public void PressBack()
    {
        Scene.NextInput.SetKeyPressed(HostKey.Escape);
        Scene.Step();
    }

    public IEnumerable<LogEntry> Errors => Log.Entries.Where(e => e.level == LogLevel.Error);

    public void Dispose()
    {
        Scene.Teardown();
        if (ownsHome)
        {
            try
            {
                Directory.Delete(Home, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
