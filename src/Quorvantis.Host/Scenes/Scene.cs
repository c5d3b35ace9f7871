using System.Runtime.ExceptionServices;
using Quorvantis.Host.Input;
using Quorvantis.Host.Platform;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Timing;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.Tweening;

namespace Quorvantis.Host.Scenes;

/// <summary>
/// One running scene: it owns the objects, the clock, the timed routines, the tweens, the random source,
/// the log, the device values, the input snapshot and the service slots; nothing of the host is global.
/// Headless, <see cref="Step"/>, <see cref="RunFrames"/> and <see cref="RunUntil"/> run whole frames with a
/// fixed delta and the input scripted in <see cref="NextInput"/> or <see cref="InputScript"/>; the window
/// drives the same frame through <see cref="SceneApplication"/>.
/// An exception thrown by game code in any callback is logged and the frame goes on; in
/// <see cref="Strict"/> mode the first one is rethrown when the outermost host call (a step, a build, an
/// AddComponent …) returns.
/// </summary>
public sealed partial class Scene : IDisposable
{
    private readonly List<SceneObject> roots = new();
    private readonly List<Action<Scene>>[] stageHandlers;
    private int hostDepth;
    private ExceptionDispatchInfo? pendingFailure;
    private bool ownsTemporaryRoot;
    private bool focusLost;

    public Scene(Log? log = null, HostRandom? random = null, AppPaths? paths = null)
    {
        Log = log ?? new Log(console: false, keepInMemory: true);
        Random = random ?? new HostRandom();
        if (paths == null)
        {
            var root = Path.Combine(Path.GetTempPath(), "quorvantis-scene-" + Guid.NewGuid().ToString("N"));
            paths = new AppPaths(Path.Combine(root, "data"), Path.Combine(root, "state"), Path.Combine(root, "cache"));
            ownsTemporaryRoot = true;
            TemporaryRoot = root;
        }
        Clock = new Clock();
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(Log, Random);
        // Tween callbacks are game code: their failures are reported like any other callback's.
        Tweens.ExceptionHandler = e => ReportFailure(e, "A tween callback threw");
        Input = new InputState();
        Device = new DeviceValues(paths);
        Services = new ServiceRegistry();
        NextInput = new FrameInput { ScreenWidth = Device.ScreenWidth, ScreenHeight = Device.ScreenHeight };
        stageHandlers = new List<Action<Scene>>[(int)FrameStage.Quit + 1];
    }

    public Log Log { get; }

    public HostRandom Random { get; }

    public Clock Clock { get; }

    public RoutineRunner Routines { get; }

    public TweenRunner Tweens { get; }

    /// <summary>This frame's input, read in the input stage.</summary>
    public InputState Input { get; }

    public DeviceValues Device { get; }

    /// <summary>Slots for stored preferences, resources and other services assembled around the scene.</summary>
    public ServiceRegistry Services { get; }

    /// <summary>Rethrow the first callback exception when the host call that ran it returns (tests).</summary>
    public bool Strict { get; set; }

    /// <summary>The frame time of headless steps; 1/60 s unless set.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>
    /// The input the next headless step reads. Pointer position, button hold and screen size carry over;
    /// presses, releases and keys are cleared after each step.
    /// </summary>
    public FrameInput NextInput { get; }

    /// <summary>Called before each headless step with the number of the frame about to run and its input.</summary>
    public Action<long, FrameInput>? InputScript { get; set; }

    /// <summary>The drawing being filled during the draw stage (null headless and outside it).</summary>
    public DrawList? CurrentDrawList { get; private set; }

    /// <summary>A folder made up for this scene's files when no paths were given; removed at teardown.</summary>
    public string? TemporaryRoot { get; }

    public bool IsTornDown { get; private set; }

    /// <summary>The root objects in order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Raised when the window loses focus or is minimised (suspend): stores flush.</summary>
    public event Action<Scene>? Suspending;

    /// <summary>Raised after teardown destroyed every object: stores flush, audio stops.</summary>
    public event Action<Scene>? TornDown;

    // ---- objects ----

    /// <summary>Creates an active object with a plain transform, under <paramref name="parent"/> or as a root.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    /// <summary>Creates an active object whose transform is a T (the UI's rect transform).</summary>
    public SceneObject CreateObject<TTransform>(string name, Transform? parent = null)
        where TTransform : Transform, new() => new(this, name, new TTransform(), parent);

    /// <summary>
    /// Builds a fresh copy of <paramref name="template"/>, attaches it under <paramref name="parent"/> (keeping
    /// its local pose, or its world pose with <paramref name="keepWorldPosition"/>) and wakes it if it is
    /// active; it starts next frame. A null template gives null and a warning.
    /// </summary>
    public SceneObject? Instantiate(Template? template, Transform? parent = null, bool keepWorldPosition = false)
    {
        if (template == null)
        {
            Log.Warning("Instantiate of a missing template ignored.");
            return null;
        }
        if (parent != null && !parent.SceneObject.IsAlive)
        {
            Log.Warning($"Instantiate of {template.Name} under destroyed {parent.SceneObject.Name} ignored.");
            return null;
        }
        using var call = EnterHost();
        BeginBuild();
        SceneObject? root = null;
        var rootsBefore = roots.Count;
        try
        {
            root = template.Build(this);
            root.Transform.SetParent(parent, keepWorldPosition);
        }
        catch (Exception e)
        {
            ReportFailure(e, $"Template {template.Name} failed to build");
            // Whatever the builder made before failing is dropped unwoken.
            for (var i = roots.Count - 1; i >= rootsBefore; i--)
            {
                Destroy(roots[i]);
            }
            root = null;
        }
        finally
        {
            EndBuild();
        }
        return root;
    }

    /// <summary>
    /// Runs a scene builder: every component it adds wakes only when it returns, in the order added, so build
    /// order is wake order and every build wake precedes every start.
    /// </summary>
    public Scene Build(Action<Scene> builder)
    {
        using var call = EnterHost();
        BeginBuild();
        try
        {
            builder(this);
        }
        catch (Exception e)
        {
            ReportFailure(e, "The scene builder failed");
        }
        finally
        {
            EndBuild();
        }
        return this;
    }

    /// <summary>The first T in the scene (roots in order, each depth-first pre-order), or null.</summary>
    public T? Find<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in roots)
        {
            var found = root.Find<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every T in the scene, in the order of <see cref="Find{T}"/>.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        foreach (var root in roots)
        {
            root.FindAll(results, includeInactive);
        }
        return results;
    }

    /// <summary>An object by a "/"-separated path whose first name is a root's, or null.</summary>
    public SceneObject? FindObject(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Name != rootName)
            {
                continue;
            }
            var found = slash < 0 ? root : root.FindChild(path[(slash + 1)..]);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int RootIndex(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    // ---- frames ----

    /// <summary>Registers a host system's work (UI events, layout, drawing, audio) for a stage of every frame.</summary>
    public void AddStageHandler(FrameStage stage, Action<Scene> handler) =>
        (stageHandlers[(int)stage] ??= new List<Action<Scene>>()).Add(handler);

    /// <summary>Runs one headless frame of <see cref="FixedDeltaTime"/> with the scripted input.</summary>
    public void Step()
    {
        // One host call around the whole frame: a strict failure surfaces after the frame has finished.
        using var call = EnterHost();
        InputScript?.Invoke(Clock.FrameCount + 1, NextInput);
        UpdateFrame(NextInput, FixedDeltaTime);
        FinishFrame(null);
        if (NextInput.PointerReleased)
        {
            NextInput.PointerDown = false;
        }
        NextInput.BeginFrame();
    }

    /// <summary>Runs <paramref name="frames"/> headless frames.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>
    /// Steps until <paramref name="condition"/> holds (tested before the first frame and after each) and
    /// returns the number of frames run; throws <see cref="FrameLimitException"/> after
    /// <paramref name="maxFrames"/> frames.
    /// </summary>
    public int RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; ; i++)
        {
            if (condition())
            {
                return i;
            }
            if (i == maxFrames)
            {
                throw new FrameLimitException(Clock.FrameCount, maxFrames);
            }
            Step();
        }
    }

    /// <summary>Runs the frame from the clock to the layout pass.</summary>
    public void UpdateFrame(FrameInput input, float deltaTime)
    {
        if (IsTornDown)
        {
            Log.Warning("A frame was run on a torn-down scene; ignored.");
            return;
        }
        using var call = EnterHost();
        for (var stage = FrameStage.Clock; stage <= FrameStage.Layout; stage++)
        {
            RunStage(stage, input, deltaTime);
        }
    }

    /// <summary>Runs the rest of the frame: drawing into <paramref name="drawList"/> (skipped when null), end of frame, audio, quit.</summary>
    public void FinishFrame(DrawList? drawList)
    {
        if (IsTornDown)
        {
            return;
        }
        using var call = EnterHost();
        for (var stage = FrameStage.Draw; stage <= FrameStage.Quit; stage++)
        {
            if (stage == FrameStage.Draw)
            {
                if (drawList == null)
                {
                    continue;
                }
                CurrentDrawList = drawList;
            }
            try
            {
                RunStage(stage, null, 0f);
            }
            finally
            {
                CurrentDrawList = null;
            }
        }
    }

    private void RunStage(FrameStage stage, FrameInput? input, float deltaTime)
    {
        switch (stage)
        {
            case FrameStage.Clock:
                Clock.Advance(deltaTime);
                // Tweens made from here on first move in the next frame's tween stage.
                Tweens.BeginFrame();
                break;
            case FrameStage.Input:
                ReadInput(input!);
                break;
            case FrameStage.Start:
                RunStarts();
                break;
            case FrameStage.Tweens:
                try
                {
                    Tweens.Step(Clock.DeltaTime);
                }
                catch (Exception e)
                {
                    ReportFailure(e, "The tween step failed");
                }
                break;
            case FrameStage.Update:
                RunUpdates();
                break;
            case FrameStage.Routines:
                Routines.RunRoutineStage();
                break;
            case FrameStage.Destruction:
                RunDestruction();
                break;
            case FrameStage.EndOfFrame:
                Routines.RunEndOfFrameStage();
                break;
        }
        var handlers = stageHandlers[(int)stage];
        if (handlers == null)
        {
            return;
        }
        for (var i = 0; i < handlers.Count; i++)
        {
            try
            {
                handlers[i](this);
            }
            catch (Exception e)
            {
                ReportFailure(e, $"The {stage} stage failed");
            }
        }
    }

    private void ReadInput(FrameInput input)
    {
        if (input.ScreenWidth > 0 && input.ScreenHeight > 0)
        {
            Device.ScreenWidth = input.ScreenWidth;
            Device.ScreenHeight = input.ScreenHeight;
        }
        if (input.Dpi > 0f)
        {
            Device.Dpi = input.Dpi;
        }
        Input.Read(input);
        if (input.FocusLost && !focusLost)
        {
            focusLost = true;
            try
            {
                Suspending?.Invoke(this);
            }
            catch (Exception e)
            {
                ReportFailure(e, "Suspending failed");
            }
        }
        else if (!input.FocusLost)
        {
            focusLost = false;
        }
    }

    // ---- teardown ----

    /// <summary>Disables and destroys every object, stops every routine; the scene runs no more frames.</summary>
    public void Teardown()
    {
        if (IsTornDown)
        {
            return;
        }
        using (EnterHost())
        {
            for (var guard = 0; roots.Count > 0 && guard < 1000; guard++)
            {
                RemoveObject(roots[0]);
                RunDestruction();
            }
            Routines.StopEverything();
            IsTornDown = true;
            CompactLists();
            try
            {
                TornDown?.Invoke(this);
            }
            catch (Exception e)
            {
                ReportFailure(e, "Teardown listeners failed");
            }
        }
        if (ownsTemporaryRoot && TemporaryRoot != null && Directory.Exists(TemporaryRoot))
        {
            try
            {
                Directory.Delete(TemporaryRoot, recursive: true);
            }
            catch (IOException e)
            {
                Log.Warning($"The scene's temporary folder {TemporaryRoot} could not be removed: {e.Message}");
            }
        }
        ownsTemporaryRoot = false;
    }

    public void Dispose() => Teardown();

    // ---- failures ----

    /// <summary>Opens a host call; the outermost one rethrows a strict-mode failure when it closes.</summary>
    internal HostCall EnterHost()
    {
        hostDepth++;
        return new HostCall(this);
    }

    private void ExitHost()
    {
        hostDepth--;
        if (hostDepth == 0 && pendingFailure is { } failure)
        {
            pendingFailure = null;
            failure.Throw();
        }
    }

    /// <summary>Logs an exception from game code; in strict mode keeps the first one to rethrow.</summary>
    internal void ReportFailure(Exception e, string what)
    {
        Log.Error($"{what} at frame {Clock.FrameCount}.", e);
        if (Strict && pendingFailure == null)
        {
            pendingFailure = ExceptionDispatchInfo.Capture(e);
        }
    }

    internal readonly struct HostCall : IDisposable
    {
        private readonly Scene scene;

        public HostCall(Scene scene) => this.scene = scene;

        public void Dispose() => scene.ExitHost();
    }
}
