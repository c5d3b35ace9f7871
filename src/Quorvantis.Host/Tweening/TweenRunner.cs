using System.Numerics;
using System.Runtime.ExceptionServices;

namespace Quorvantis.Host.Tweening;

/// <summary>
/// Owns the tweens and sequences of a scene and advances every playing root once per frame.
/// </summary>
/// <remarks>
/// A root created in one frame first advances in the next frame's step, by that frame's delta, unless it is
/// paused or nested before then. When the scene calls <see cref="BeginFrame"/> at the top of each frame, a
/// root created early in a frame (start stage, input handling) also waits for the next frame; without it,
/// a root waits for the next <see cref="Step"/> after its creation. Roots advance in creation order.
/// Callbacks may create, nest, pause and kill tweens; an exception thrown by one is logged and the frame goes on.
/// </remarks>
public sealed class TweenRunner
{
    private readonly Log log;
    private readonly HostRandom random;
    private readonly List<Tween> roots = new(256);
    private long frame;
    private bool framesMarked;
    private int depth;
    private Exception? firstError;

    public TweenRunner(Log log, HostRandom random)
    {
        this.log = log;
        this.random = random;
    }

    /// <summary>Number of root tweens and sequences still alive.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in roots)
            {
                if (t.isRoot && t.IsActive)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>
    /// Test mode: the first exception thrown by game code (callbacks, getters, setters) during a step or a
    /// kill is rethrown when that call returns. Not used when <see cref="ExceptionHandler"/> is set.
    /// </summary>
    public bool Strict { get; set; }

    /// <summary>
    /// Where exceptions thrown by game code go instead of this runner's own logging and <see cref="Strict"/>
    /// handling (the scene routes them to its failure report). The tween goes on either way.
    /// </summary>
    public Action<Exception>? ExceptionHandler { get; set; }

    internal HostRandom Random => random;

    /// <summary>Marks the start of a frame, so that roots created from now on wait for the next frame's step.</summary>
    public void BeginFrame()
    {
        framesMarked = true;
        frame++;
    }

    /// <summary>Advances all roots by the frame's time.</summary>
    public void Step(float deltaTime)
    {
        if (!framesMarked)
        {
            frame++;
        }
        var delta = float.IsFinite(deltaTime) && deltaTime > 0 ? deltaTime : 0.0;
        Enter();
        try
        {
            var count = roots.Count;
            for (var i = 0; i < count; i++)
            {
                var t = roots[i];
                if (t.isRoot && !t.paused && t.createdFrame < frame && t.IsActive)
                {
                    t.AdvanceRoot(delta);
                }
            }
            var kept = 0;
            for (var i = 0; i < roots.Count; i++)
            {
                var t = roots[i];
                if (t.isRoot && t.IsActive)
                {
                    roots[kept++] = t;
                }
            }
            roots.RemoveRange(kept, roots.Count - kept);
        }
        finally
        {
            Exit();
        }
    }

    // ----- creation -----

    /// <summary>An empty sequence.</summary>
    public Sequence Sequence() => new(this);

    /// <summary>Tweens a float through a getter and setter; <paramref name="target"/> links its lifetime.</summary>
    public ValueTween To(Func<float> getter, Action<float> setter, float end, float duration, ITweenTarget? target = null) =>
        new PropertyTween<float, FloatMath>(this, getter, setter, end, duration, target);

    public ValueTween To(Func<Color> getter, Action<Color> setter, Color end, float duration, ITweenTarget? target = null) =>
        new PropertyTween<Color, ColorMath>(this, getter, setter, end, duration, target);

    public ValueTween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, ITweenTarget? target = null) =>
        new PropertyTween<Vector2, Vector2Math>(this, getter, setter, end, duration, target);

    public ValueTween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, ITweenTarget? target = null) =>
        new PropertyTween<Vector3, Vector3Math>(this, getter, setter, end, duration, target);

    /// <summary>Tweens Euler angles (degrees); they end exactly equal to <paramref name="endAngles"/>.</summary>
    public ValueTween Rotate(Func<Vector3> getter, Action<Vector3> setter, Vector3 endAngles, float duration, RotateMode mode = RotateMode.Shortest, ITweenTarget? target = null) =>
        new RotationTween(this, getter, setter, endAngles, duration, mode, target);

    /// <summary>Jumps a position to <paramref name="end"/> in <paramref name="count"/> hops of height <paramref name="power"/>.</summary>
    public ValueTween Jump(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int count, float duration, ITweenTarget? target = null) =>
        new JumpTween(this, getter, setter, end, power, count, duration, target);

    /// <summary>Shakes a position around where it stands at begin, drawing directions from the shared random source.</summary>
    public ValueTween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true, ITweenTarget? target = null) =>
        new ShakeTween(this, getter, setter, duration, strength, vibrato, randomness, snapping, fadeOut, target);

    /// <summary>
    /// Moves a position at a fixed speed (units per second): the duration is the distance at begin divided by
    /// the speed. Placed in a sequence, the distance is measured when it is placed.
    /// </summary>
    public ValueTween MoveAtSpeed(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float speed, ITweenTarget? target = null)
    {
        if (!(speed > 0))
        {
            Warn("A speed-based move needs a positive speed; it completes at once.");
        }
        return new PropertyTween<Vector3, Vector3Math>(this, getter, setter, end, 0, target, speed > 0 ? speed : 0);
    }

    // ----- internals used by the tweens -----

    internal void AddRoot(Tween t)
    {
        t.createdFrame = frame;
        roots.Add(t);
    }

    internal void Warn(string message) => log.Warning(message);

    internal void Invoke(Action? action)
    {
        if (action == null)
        {
            return;
        }
        try
        {
            action();
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    internal void Report(Exception e)
    {
        if (ExceptionHandler is { } handler)
        {
            handler(e);
            return;
        }
        log.Error("A tween callback threw an exception", e);
        firstError ??= e;
    }

    internal void Enter() => depth++;

    internal void Exit()
    {
        if (--depth > 0 || firstError == null)
        {
            return;
        }
        var e = firstError;
        firstError = null;
        if (Strict)
        {
            ExceptionDispatchInfo.Capture(e).Throw();
        }
    }
}
