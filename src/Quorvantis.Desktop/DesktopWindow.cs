using Quorvantis.Host;
using Quorvantis.Host.Platform;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Text;
using Quorvantis.Desktop.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quorvantis.Desktop;

/// <summary>
/// The native window: opens a raylib window, feeds the window's input to the application every frame,
/// draws what the application asks for and closes cleanly. This is the only place that calls raylib.
/// </summary>
public sealed class DesktopWindow
{
    private const string Title = "Quorvantis";
    private const float MaxDeltaTime = 0.1f;
    // How often textures and meshes whose sources were collected are unloaded.
    private const int ReleaseEveryFrames = 120;
    // How long a minimised window sleeps between two looks at its events.
    private const double MinimisedPollSeconds = 0.1;
    // How many frames the debug log sums the game thread's allocations over.
    private const int AllocationStretch = 120;

    private readonly DesktopOptions options;
    private readonly Log log;
    private readonly FrameInput input = new();
    private readonly PointerReading pointer = new();
    private readonly DrawList drawList = new();
    private readonly InputScript? script;
    private readonly ControlSession? control;
    private int frame;
    private CloseSignals? signals;
    private readonly Lazy<TextLayoutEngine> textLayout;
    private TextDrawer? textDrawer;
    private readonly Rendering.VectorRasterCache pictures;
    private readonly Rendering.SceneRenderer sceneRenderer;
    private readonly Rendering.UIDrawer uiDrawer;
    private readonly StartupTimeline startup;
    // The connection to the display the checks before the window opens share; closed once the window is open.
    private IntPtr display;
    private FrameClock? clock;
    // What the frame being run would draw, and what the screen shows (the last frame drawn).
    private Rendering.FrameRecord record = new();
    private Rendering.FrameRecord shown = new();
    private bool screenShowsRecord;
    private readonly List<Rendering.PixelRect> regions = new(16);
    // The rectangles of the back buffer a frame drawn in parts shows: those drawn, joined where one copy costs less.
    private readonly List<Rendering.PixelRect> shownRegions = new(16);
    private Rendering.WindowBufferCopy? bufferCopy;
    private int wholeFrames;
    private int partialFrames;
    private int checkedFrames;
    private long partialPixels;
    private bool sizeAsked;
    // What the game thread allocated inside the frames of the current stretch.
    private long stretchAllocatedBytes;
    private bool xErrorTold;
    // The application once it runs, for a save when the display is lost.
    private IHostApplication? running;
    // A close request seen at the end of the frame before (see WaitWhileMinimised).
    private bool closeAsked;
    // The window size when the back buffer was last swapped, which is the size it has.
    private (int width, int height) bufferSize;

    /// <summary>The sound device, opened after the window and closed before it; scenes read it from their services.</summary>
    public Audio.RaylibAudioBackend Audio { get; }

    /// <param name="display">
    /// A connection to the X display already open (see <see cref="DisplayProblem"/>), which the checks before the
    /// window opens use and which is closed once it is open; zero when there is none.
    /// </param>
    public DesktopWindow(DesktopOptions options, Log log, StartupTimeline? startup = null, IntPtr display = default)
    {
        this.options = options;
        this.display = display;
        this.log = log;
        this.startup = startup ?? new StartupTimeline();
        if (options.inputScript != null)
        {
            script = InputScript.Load(options.inputScript);
        }
        if (options.control != null)
        {
            // Replies own standard output; whatever else is printed (the log) goes to standard error.
            var replies = new StreamWriter(Console.OpenStandardOutput(), new System.Text.UTF8Encoding(false)) { NewLine = "\n" };
            Console.SetOut(Console.Error);
            var commands = options.control == "-" ? Console.In : ControlSession.OpenCommandFile(options.control);
            control = new ControlSession(commands, replies, log);
        }
        // The fonts are found the first time text is measured, which is on the thread that builds the game.
        textLayout = new Lazy<TextLayoutEngine>(() =>
        {
            var manifest = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts & Materials", "fonts.json");
            return new TextLayoutEngine(new FontLibrary(FontLocator.FromManifest(manifest, log), log));
        });
        pictures = new Rendering.VectorRasterCache(log);
        sceneRenderer = new Rendering.SceneRenderer(pictures);
        uiDrawer = new Rendering.UIDrawer(TextDrawerOrNull, pictures.ForPicture);
        Audio = new Audio.RaylibAudioBackend(log);
    }

    /// <summary>The text layout engine the window measures with; scenes share it so sizes agree.</summary>
    public TextLayoutEngine TextLayout => textLayout.Value;

    private TextDrawer? TextDrawerOrNull() => textDrawer ??= new TextDrawer(new GlyphAtlas(new SdfGlyphRasterizer()), TextLayout.Fonts);

    /// <summary>
    /// Why a window cannot be opened here, or null when it can be tried. On Linux the X display named in DISPLAY
    /// is opened first, as raylib does not survive a display it cannot reach; the connection is given in
    /// <paramref name="display"/> for the window to go on with (see the constructor). Each new connection costs
    /// a round of set-up with the server, and a server whose last client left resets itself before it answers
    /// the next one.
    /// </summary>
    public static string? DisplayProblem(out IntPtr display)
    {
        display = IntPtr.Zero;
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            // raylib's window library is built for X11 alone: a Wayland desktop is reached through its X server.
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "Quorvantis needs a graphical display, and none is set (DISPLAY and WAYLAND_DISPLAY are empty)."
                : "Quorvantis needs an X display, and DISPLAY is empty (it draws on Wayland only through Xwayland).";
        }
        return X11Display.Open(out display) == false ? $"Quorvantis cannot open the display DISPLAY={name}." : null;
    }

    /// <summary>Runs the window until it is closed, the game quits or the frame limit is reached.</summary>
    /// <returns>The process exit code.</returns>
    public int Run(IHostApplication app) => Run(() => app);

    /// <summary>
    /// Opens the window, then takes the application from <paramref name="application"/> (which may wait for
    /// it to be built on another thread while the window opens) and runs it until the window is closed, the
    /// game quits or the frame limit is reached. When it gives no application the run ends with
    /// <see cref="Program.ExitUsage"/> (the reason has been told). What it throws passes on once the game is
    /// shut down. The window is left open for the process's end to take.
    /// </summary>
    /// <returns>The process exit code.</returns>
    public int Run(Func<IHostApplication?> application)
    {
        IHostApplication? app = null;
        using var closeSignals = signals = CloseSignals.Catch();
        if (OpenGlProbe.Problem(ref display) is { } missing)
        {
            OpenGlProbe.Close(ref display);
            var message = $"Quorvantis could not open its window: {missing}.";
            log.Console = false;
            log.Error(message);
            Console.Error.WriteLine(message);
            return Program.ExitCannotStart;
        }
        startup.Mark("OpenGL check");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib would wait inside its event poll while the window is minimised, deaf to a close request or a
        // signal until the window is restored; the loop waits itself instead (see WaitWhileMinimised).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        var icon = WindowIcon.ReadInBackground(log);
        // Without --size the window opens at a size that suits the screen it opens on.
        var (width, height) = options.sizeChosen ? (options.width, options.height) : FirstWindowSize.ForThisScreen(log, display);
        Raylib.InitWindow(width, height, Title);
        OpenGlProbe.Close(ref display);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Quorvantis could not open its window: no OpenGL 3.3 context could be created on this display.");
            return Program.ExitCannotStart;
        }
        startup.Mark("window");
        var lostConnection = X11Errors.Install(SaveOnLostConnection);
        try
        {
            // Escape is the game's back key, never raylib's quit key.
            Raylib.SetExitKey(KeyboardKey.Null);
            // The window keeps its own frame clock, whether a frame is drawn or left on screen; a driven run goes
            // as fast as its frames come.
            Raylib.SetTargetFPS(0);
            clock = new FrameClock(control != null ? 0 : 60, FrameClock.Sleep);
            bufferCopy = options.wholeFrames ? null : Rendering.WindowBufferCopy.TryOpen();
            log.Debug(bufferCopy != null
                ? "The window keeps its picture between frames: frames draw only what changed."
                : "Frames are drawn whole and swapped in.");
            Raylib.SetWindowMinSize(FirstWindowSize.MinWidth, FirstWindowSize.MinHeight);
            icon.Set();
            startup.Mark("icon");
            if (script == null && MouseButtonEvents.Install() is { } why)
            {
                log.Warning($"Clicks quicker than a frame may be missed: {why}.");
            }
            if (bufferCopy != null && WindowExposures.Install() is { } unseen)
            {
                log.Debug($"The whole picture is shown every frame, as the window's exposures cannot be followed: {unseen}.");
            }
            startup.Mark("input");
            app = application();
            startup.Mark("waiting for the game");
            if (app == null)
            {
                return Program.ExitUsage;
            }
            // The sound device opens once the game is built: until then its sources were set up silently.
            Audio.Open(!options.mute);
            startup.Mark("sound");
            running = app;
            RunLoop(app);
        }
        finally
        {
            startup.Report(log);
            log.Debug($"Of {frame} frames {wholeFrames} were drawn whole, {partialFrames} in parts (on average {(partialFrames > 0 ? 100.0 * partialPixels / partialFrames / Math.Max(1, Raylib.GetScreenWidth() * Raylib.GetScreenHeight()) : 0):0}% of the window; {checkedFrames} frames in parts or unchanged checked against the whole frame); the others drew nothing new.");
            running = null;
            app?.Shutdown();
            Audio.Dispose();
            // The process ends with the run: the window, its GL context and every texture and mesh go with the
            // process's connection to the display, sooner than raylib's teardown would free them one by one
            // (and the GL driver's with them). The handler of a lost connection (lostConnection) stays on.
        }
        if (X11Errors.WindowLost)
        {
            Console.Error.WriteLine($"Quorvantis closed: its window was destroyed from outside ({X11Errors.FirstError}); the settings and progress are saved.");
            return Program.ExitWindowLost;
        }
        return 0;
    }

    /// <summary>
    /// The connection to the display is gone (the server ended, the game's client was killed): nothing more can
    /// be drawn or read, so the game is shut down (its store saved) here, inside the X call that found the loss,
    /// and the process then ends with <see cref="Program.ExitWindowLost"/>.
    /// </summary>
    private void SaveOnLostConnection()
    {
        log.Console = false;
        var app = running;
        running = null;
        try
        {
            app?.Shutdown();
            log.Error("The connection to the display was lost; the settings and progress are saved.");
        }
        catch (Exception e)
        {
            log.Error("The connection to the display was lost, and shutting down failed.", e);
        }
        Console.Error.WriteLine($"Quorvantis closed: the connection to the display {Environment.GetEnvironmentVariable("DISPLAY")} was lost; the settings and progress are saved.");
    }

    private void RunLoop(IHostApplication app)
    {
        if (control != null)
        {
            control.Run(capture => RunFrame(app, capture), (app as Quorvantis.Host.Scenes.SceneApplication)?.Scene, signals?.Arrived ?? default);
            return;
        }
        while (RunFrame(app, null))
        {
        }
    }

    /// <summary>Runs one frame, writing it to <paramref name="capture"/> when given; false when the run ends with it.</summary>
    private bool RunFrame(IHostApplication app, string? capture)
    {
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        frame++;
        var frameTime = clock!.BeginFrame();
        if (control != null)
        {
            control.CurrentFrame = frame;
        }
        if (options.resizeAt is { } resize && resize.frame == frame)
        {
            Raylib.SetWindowSize(resize.width, resize.height);
            sizeAsked = true;
        }
        if (control?.PendingSize is { } size)
        {
            Raylib.SetWindowSize(size.width, size.height);
            control.PendingSize = null;
            sizeAsked = true;
        }
        input.BeginFrame();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        input.ScreenWidth = width;
        input.ScreenHeight = height;
        input.Dpi = MonitorDpi();
        if (script != null)
        {
            script.Apply(frame, input, height);
        }
        else if (control is { UsesDevices: false })
        {
            // The window's own clicks do not count in a driven run.
            MouseButtonEvents.Take();
            control.Fill(input, height);
        }
        else
        {
            ReadDevices(height);
            control?.Fill(input, height);
        }
        if (closeAsked || Raylib.WindowShouldClose())
        {
            input.CloseRequested = true;
        }
        if (X11Errors.FirstError is { } xError && !xErrorTold && !X11Errors.WindowLost)
        {
            xErrorTold = true;
            log.Warning($"The window system reported an error ({xError}); the game goes on.");
        }
        if (X11Errors.WindowLost && !input.CloseRequested)
        {
            // The story goes to the log; the console gets one line once the game is shut down.
            log.Console = false;
            log.Warning($"Closing: the window was destroyed from outside ({X11Errors.FirstError}).");
            input.CloseRequested = true;
        }
        if (signals?.Received is { } signal && !input.CloseRequested)
        {
            log.Info($"Closing on {signal}.");
            input.CloseRequested = true;
        }
        var dt = options.fixedDeltaTime > 0 ? options.fixedDeltaTime : Math.Min((float)frameTime, MaxDeltaTime);
        if (frame == 1 && options.fixedDeltaTime <= 0)
        {
            dt = 1f / 60f;
        }
        app.Frame(input, dt);
        if (frame <= StartupTimeline.LastFrame)
        {
            startup.Mark($"frame {frame} update");
        }

        drawList.Reset();
        app.Draw(drawList);
        Present(drawList, width, height, capture);
        pictures.ReleaseReplaced();
        if (frame <= StartupTimeline.LastFrame)
        {
            startup.Mark($"frame {frame} draw");
            if (frame == StartupTimeline.LastFrame)
            {
                startup.Report(log);
            }
        }
        if (frame % ReleaseEveryFrames == 0)
        {
            pictures.ReleaseCollected();
            sceneRenderer.ReleaseCollected();
        }
        var goesOn = !(input.CloseRequested || app.QuitRequested || (options.maxFrames > 0 && frame >= options.maxFrames));
        // The last frame is on screen once drawn: the run ends without waiting out its period.
        if (goesOn)
        {
            clock.EndFrame();
            Raylib.PollInputEvents();
            WaitWhileMinimised();
        }
        ReportAllocations(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
        return goesOn;
    }

    /// <summary>
    /// Adds a frame's allocations to its stretch and, at the end of each stretch, tells the debug log what the
    /// stretch's frames allocated on the game thread and what the collector holds (what the report itself allocates
    /// falls outside them).
    /// </summary>
    private void ReportAllocations(long frameBytes)
    {
        stretchAllocatedBytes += frameBytes;
        if (frame % AllocationStretch != 0)
        {
            return;
        }
        if (log.DebugEnabled)
        {
            log.Debug($"Frames {frame - AllocationStretch + 1} to {frame} allocated {stretchAllocatedBytes} bytes on the game thread.");
            log.Debug(CollectorFigures.Line());
        }
        stretchAllocatedBytes = 0;
    }

    /// <summary>
    /// While the window is minimised nothing of it shows, so no frame is run: the loop sleeps a tenth of a second
    /// between event polls until the window is restored, asked to close or a signal comes. raylib keeps a close
    /// request only until its next poll, so one that came with the frame's own poll or with one of these is kept
    /// for the next frame. A driven run is left to its driver.
    /// </summary>
    private void WaitWhileMinimised()
    {
        closeAsked = Raylib.WindowShouldClose();
        while (control == null && !closeAsked && Raylib.IsWindowMinimized() && signals?.Received == null && !X11Errors.WindowLost)
        {
            FrameClock.Sleep(MinimisedPollSeconds);
            Raylib.PollInputEvents();
            closeAsked = Raylib.WindowShouldClose();
        }
    }

    /// <summary>The window's monitor in dots per inch: its content scale × 96, as desktops count them.</summary>
    private static float MonitorDpi()
    {
        var scale = Raylib.GetWindowScaleDPI().X;
        return scale > 0f && float.IsFinite(scale) ? scale * 96f : 96f;
    }

    private void ReadDevices(int height)
    {
        var mouse = Raylib.GetMousePosition();
        var changes = MouseButtonEvents.Installed
            ? MouseButtonEvents.Take()
            : PointerReading.FromFrameReadings(Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left), mouse);
        pointer.Fill(input, changes, mouse, height);
        input.FocusLost = !Raylib.IsWindowFocused();
        // raylib's queue of key presses keeps a key that went down and up inside one poll, which its key
        // state (and so IsKeyPressed) no longer shows.
        for (var queued = Raylib.GetKeyPressed(); queued != 0; queued = Raylib.GetKeyPressed())
        {
            foreach (var (key, rl) in KeyMap)
            {
                if ((int)rl == queued)
                {
                    input.SetKeyPressed(key);
                }
            }
        }
        foreach (var (key, rl) in KeyMap)
        {
            if (Raylib.IsKeyPressed(rl))
            {
                input.SetKeyPressed(key);
            }
            if (Raylib.IsKeyDown(rl))
            {
                input.SetKeyHeld(key);
            }
        }
    }

    private static readonly (HostKey key, KeyboardKey rl)[] KeyMap =
    {
        (HostKey.Escape, KeyboardKey.Escape),
        (HostKey.Backspace, KeyboardKey.Backspace),
        (HostKey.Enter, KeyboardKey.Enter),
        (HostKey.Left, KeyboardKey.Left),
        (HostKey.Right, KeyboardKey.Right),
        (HostKey.Up, KeyboardKey.Up),
        (HostKey.Down, KeyboardKey.Down),
        (HostKey.A, KeyboardKey.A),
        (HostKey.D, KeyboardKey.D),
        (HostKey.W, KeyboardKey.W),
        (HostKey.S, KeyboardKey.S),
        (HostKey.Home, KeyboardKey.Home),
    };

    /// <summary>
    /// Puts the frame on screen. Where the window's back buffer keeps its picture (see
    /// <see cref="Rendering.WindowBufferCopy"/>), only the pixels that can differ from the frame before are drawn
    /// again and shown, nothing when none can, and the whole picture where the window system lost pixels of the
    /// window (see <see cref="WindowExposures"/>). Elsewhere every frame is drawn whole
    /// and swapped in: a window left unswapped is not repainted when it is uncovered on such displays.
    /// </summary>
    private void Present(DrawList list, int width, int height, string? capture)
    {
        var clear = ToRaylib(list.Scene3D.camera != null ? list.Scene3D.clearColor : list.ClearColor);
        var window = Rendering.PixelRect.Window(width, height);
        record.Clear();
        record.Write(width);
        record.Write(height);
        record.Write(clear);
        sceneRenderer.Prepare(list.Scene3D, record, width, height);
        uiDrawer.Prepare(list.UI, record, width, height);
        regions.Clear();
        // The back buffer takes a new size only when it is swapped: after a resize (or one asked for) the frame is
        // drawn whole and swapped in, and as a swap leaves the back buffer's picture undefined, the frame after it
        // is drawn whole too.
        var swap = bufferCopy == null || Raylib.IsWindowResized() || sizeAsked || (width, height) != bufferSize;
        sizeAsked = false;
        if (!screenShowsRecord || swap || !record.FindChanges(shown, regions))
        {
            regions.Clear();
            regions.Add(window);
        }
        else
        {
            Rendering.ChangedRegions.Merge(regions, window);
        }
        var partial = regions.Count == 0 || regions[0] != window;
        if (regions.Count > 0)
        {
            Raylib.BeginDrawing();
            DrawRegions(list, clear, width, height);
        }
        if (partial && options.checkFrames && bufferCopy != null)
        {
            CheckAgainstWhole(list, clear, width, height);
        }
        if (regions.Count > 0)
        {
            (shown, record) = (record, shown);
            screenShowsRecord = true;
            if (partial)
            {
                partialFrames++;
                foreach (var r in regions)
                {
                    partialPixels += r.Area;
                }
            }
            else
            {
                wholeFrames++;
            }
        }
        foreach (var (captureFrame, path) in options.captures)
        {
            if (captureFrame == frame)
            {
                Capture(path, width, height);
            }
        }
        if (capture != null)
        {
            Capture(capture, width, height);
        }
        // The window system says when it lost pixels of the window; where it cannot say, the whole picture is shown
        // every frame.
        var lost = WindowExposures.Take() || !WindowExposures.Installed;
        if (!swap && (lost || regions.Count > 0))
        {
            Rlgl.DrawRenderBatchActive();
            if (lost)
            {
                bufferCopy!.Show(window, height);
            }
            else
            {
                shownRegions.Clear();
                shownRegions.AddRange(regions);
                Rendering.ChangedRegions.MergeForShowing(shownRegions, window);
                foreach (var region in shownRegions)
                {
                    bufferCopy!.Show(region, height);
                }
            }
        }
        else if (regions.Count > 0)
        {
            // raylib's EndDrawing without its frame wait and event poll, which the frame clock does for drawn and
            // undrawn frames alike.
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
            bufferSize = (width, height);
            screenShowsRecord = bufferCopy == null;
        }
    }

    private void DrawRegions(DrawList list, RlColor clear, int width, int height)
    {
        var window = Rendering.PixelRect.Window(width, height);
        foreach (var region in regions)
        {
            var clipped = region != window;
            if (clipped)
            {
                Rendering.UIDrawer.Clip(region);
            }
            Raylib.ClearBackground(clear);
            sceneRenderer.Draw(width, height, region);
            uiDrawer.Draw(list.UI, width, height, region);
            if (clipped)
            {
                Raylib.EndScissorMode();
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Developer check of drawing in parts: the frame just drawn in parts (or not drawn, as nothing changed)
    /// is drawn again whole, and a warning names the pixels where the two differ.
    /// </summary>
    private unsafe void CheckAgainstWhole(DrawList list, RlColor clear, int width, int height)
    {
        var inParts = ScreenImage(width, height);
        Raylib.BeginDrawing();
        var drawn = new List<Rendering.PixelRect>(regions);
        regions.Clear();
        regions.Add(Rendering.PixelRect.Window(width, height));
        DrawRegions(list, clear, width, height);
        var whole = ScreenImage(width, height);
        try
        {
            var a = new ReadOnlySpan<byte>(inParts.Data, width * height * 4);
            var b = new ReadOnlySpan<byte>(whole.Data, width * height * 4);
            var differing = new Rendering.PixelBounds();
            var count = 0;
            for (var i = 0; i < a.Length; i += 4)
            {
                if (!a.Slice(i, 4).SequenceEqual(b.Slice(i, 4)))
                {
                    count++;
                    differing.Add(i / 4 % width, i / 4 / width);
                }
            }
            if (count > 0)
            {
                log.Warning($"Frame {frame} drawn in {drawn.Count} parts ({string.Join(", ", drawn)}) differs from it drawn whole in {count} pixels, within {differing.Within(width, height)}.");
            }
            checkedFrames++;
        }
        finally
        {
            Raylib.UnloadImage(inParts);
            Raylib.UnloadImage(whole);
            regions.Clear();
            regions.AddRange(drawn);
        }
    }

    /// <summary>
    /// The window's pixels as drawn, top row first. (raylib's LoadImageFromScreen reads the window's size times the
    /// screen's scale, more than there is where the screen is scaled: the window is drawn at its size in pixels.)
    /// </summary>
    private static unsafe Image ScreenImage(int width, int height) => new()
    {
        Data = Rlgl.ReadScreenPixels(width, height),
        Width = width,
        Height = height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private void Capture(string path, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var image = ScreenImage(width, height);
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            if (!Raylib.ExportImage(image, path))
            {
                log.Warning($"The frame could not be written to {path}.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static RlColor ToRaylib(Quorvantis.Host.Color c) =>
        new(Quorvantis.Host.Color.ToByte(c.r), Quorvantis.Host.Color.ToByte(c.g), Quorvantis.Host.Color.ToByte(c.b), Quorvantis.Host.Color.ToByte(c.a));
}
