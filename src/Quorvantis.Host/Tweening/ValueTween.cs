using System.Numerics;

namespace Quorvantis.Host.Tweening;

/// <summary>How a rotation tween turns towards its target angles.</summary>
public enum RotateMode
{
    /// <summary>Per axis along the difference wrapped into (−180, 180].</summary>
    Shortest,

    /// <summary>Per axis through the whole difference, turning several times beyond 360°.</summary>
    FullTurn,
}

/// <summary>
/// A tween of one value. Start values are read when it begins and kept for later loops; progress 0 writes
/// the start and progress 1 the end value exactly.
/// </summary>
public abstract class ValueTween : Tween
{
    internal Ease ease = Eases.Default;

    private protected ValueTween(TweenRunner runner, double duration, ITweenTarget? target)
        : base(runner, duration, target, true)
    {
    }

    private protected override void ApplyPass(double u, bool backward, bool final) => Apply(u, backward, true);

    private protected override void ApplySilent(double u, bool backward, bool reached) => Apply(u, backward, reached);

    private void Apply(double u, bool backward, bool reached)
    {
        if (TargetLost)
        {
            KillSilently();
            return;
        }
        double p;
        if (!reached)
        {
            p = 0;
        }
        else if (length <= 0 || u >= length - Eps)
        {
            p = 1;
        }
        else
        {
            p = Math.Max(0, u / length);
        }
        if (backward)
        {
            p = 1 - p;
        }
        try
        {
            Show(p);
        }
        catch (Exception e)
        {
            runner.Report(e);
        }
    }

    /// <summary>Writes the value at raw progress p in [0, 1].</summary>
    private protected abstract void Show(double p);

    private protected float Eased(double p) => Eases.Evaluate(ease, (float)p);
}

internal interface ITweenMath<T>
{
    static abstract T Lerp(T a, T b, float t);

    static abstract float Distance(T a, T b);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static float Distance(float a, float b) => MathF.Abs(b - a);
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    public static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    public static float Distance(Color a, Color b)
    {
        var dr = b.r - a.r;
        var dg = b.g - a.g;
        var db = b.b - a.b;
        var da = b.a - a.a;
        return MathF.Sqrt(dr * dr + dg * dg + db * db + da * da);
    }
}

/// <summary>A getter/setter tween: lerps from the value read at begin to the end value.</summary>
internal class PropertyTween<T, TMath> : ValueTween
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T end;
    private readonly float speed;
    private bool lengthFixed;
    private T start;
    private T lerpEnd;

    internal PropertyTween(TweenRunner runner, Func<T> getter, Action<T> setter, T end, double duration, ITweenTarget? target, float speed = 0)
        : base(runner, duration, target)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.speed = speed;
        lerpEnd = end;
    }

    private protected T End => end;

    /// <summary>The value the curve heads for; the end value itself is still written at progress 1.</summary>
    private protected virtual T CurveEnd(T from) => end;

    private protected override void Capture()
    {
        start = getter();
        lerpEnd = CurveEnd(start);
        if (speed > 0 && !lengthFixed)
        {
            length = TMath.Distance(start, end) / speed;
        }
    }

    internal override void OnNesting()
    {
        if (speed > 0)
        {
            // A sequence lays out its items when they are added, so the distance is measured now.
            length = TMath.Distance(getter(), end) / speed;
            lengthFixed = true;
        }
    }

    private protected override void Show(double p)
    {
        if (p >= 1)
        {
            setter(end);
        }
        else if (p <= 0)
        {
            setter(start);
        }
        else
        {
            setter(TMath.Lerp(start, lerpEnd, Eased(p)));
        }
    }
}

/// <summary>Euler-angle rotation that ends with the angles exactly as given.</summary>
internal sealed class RotationTween : PropertyTween<Vector3, Vector3Math>
{
    private readonly RotateMode mode;

    internal RotationTween(TweenRunner runner, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, double duration, RotateMode mode, ITweenTarget? target)
        : base(runner, getter, setter, end, duration, target)
    {
        this.mode = mode;
    }

    private protected override Vector3 CurveEnd(Vector3 from)
    {
        if (mode == RotateMode.FullTurn)
        {
            return End;
        }
        var d = End - from;
        return from + new Vector3(WrapAngle(d.X), WrapAngle(d.Y), WrapAngle(d.Z));
    }

    /// <summary>Wraps an angle difference into (−180, 180].</summary>
    internal static float WrapAngle(float degrees)
    {
        var d = degrees % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            d += 360f;
        }
        return d;
    }
}

/// <summary>A position moved along a fixed path from where it stands at begin.</summary>
internal abstract class PathTween : ValueTween
{
    private protected readonly Func<Vector3> getter;
    private protected readonly Action<Vector3> setter;
    private protected Vector3 start;

    private protected PathTween(TweenRunner runner, Func<Vector3> getter, Action<Vector3> setter, double duration, ITweenTarget? target)
        : base(runner, duration, target)
    {
        this.getter = getter;
        this.setter = setter;
    }

    private protected override void Capture() => start = getter();
}

/// <summary>
/// Jumps to an end point: horizontal motion linear in time, height along the straight line plus
/// <c>power·4u(1 − u)</c> per hop. The curve is fixed, so the ease is not used.
/// </summary>
internal sealed class JumpTween : PathTween
{
    private readonly Vector3 end;
    private readonly float power;
    private readonly int count;

    internal JumpTween(TweenRunner runner, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int count, double duration, ITweenTarget? target)
        : base(runner, getter, setter, duration, target)
    {
        this.end = end;
        this.power = power;
        this.count = Math.Max(1, count);
    }

    private protected override void Show(double p)
    {
        if (p >= 1)
        {
            setter(end);
            return;
        }
        if (p <= 0)
        {
            setter(start);
            return;
        }
        var hop = p * count;
        var u = (float)(hop - Math.Floor(hop));
        var line = Vector3Math.Lerp(start, end, (float)p);
        setter(new Vector3(line.X, line.Y + power * 4f * u * (1f - u), line.Z));
    }
}

/// <summary>
/// Shakes a position around its start: k = max(1, round(vibrato × duration)) straight segments, each
/// reversing the previous direction and turning it by a random angle within ±randomness, shrinking
/// towards the end when fading; the last segment comes back exactly to the start.
/// </summary>
internal sealed class ShakeTween : PathTween
{
    private readonly Vector3 strength;
    private readonly float randomness;
    private readonly bool snapping;
    private readonly bool fadeOut;
    private readonly int segments;
    private Vector3[] offsets = Array.Empty<Vector3>();

    internal ShakeTween(TweenRunner runner, Func<Vector3> getter, Action<Vector3> setter, double duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut, ITweenTarget? target)
        : base(runner, getter, setter, duration, target)
    {
        this.strength = strength;
        this.randomness = randomness;
        this.snapping = snapping;
        this.fadeOut = fadeOut;
        segments = Math.Max(1, (int)Math.Round(vibrato * length, MidpointRounding.AwayFromZero));
    }

    private protected override void Capture()
    {
        base.Capture();
        var k = segments;
        offsets = new Vector3[k + 1];
        // The shake turns in the plane of the two strongest axes; the weakest one is the turning axis.
        var ax = MathF.Abs(strength.X);
        var ay = MathF.Abs(strength.Y);
        var az = MathF.Abs(strength.Z);
        int a, b;
        if (az <= ay && az <= ax)
        {
            (a, b) = (0, 1);
        }
        else if (ay <= ax)
        {
            (a, b) = (2, 0);
        }
        else
        {
            (a, b) = (1, 2);
        }
        // The first segment reverses this direction.
        float da = 1f, db = 0f;
        for (var i = 0; i < k - 1; i++)
        {
            var angle = runner.Random.NextFloat(-randomness, randomness) * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(angle);
            var ra = -da;
            var rb = -db;
            da = ra * cos - rb * sin;
            db = ra * sin + rb * cos;
            var factor = fadeOut ? (float)(k - i) / k : 1f;
            var dir = Vector3.Zero;
            dir = WithAxis(dir, a, da);
            dir = WithAxis(dir, b, db);
            offsets[i + 1] = dir * strength * factor;
        }
        offsets[k] = Vector3.Zero;
    }

    private static Vector3 WithAxis(Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0:
                v.X = value;
                break;
            case 1:
                v.Y = value;
                break;
            default:
                v.Z = value;
                break;
        }
        return v;
    }

    private protected override void Show(double p)
    {
        if (p <= 0 || p >= 1 || offsets.Length < 2)
        {
            setter(start);
            return;
        }
        var seg = p * segments;
        var i = Math.Min(segments - 1, (int)Math.Floor(seg));
        var f = (float)(seg - i);
        var v = start + Vector3Math.Lerp(offsets[i], offsets[i + 1], f);
        if (snapping)
        {
            v = new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
        }
        setter(v);
    }
}
