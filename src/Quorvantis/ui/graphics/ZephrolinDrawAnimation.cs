using System.Numerics;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;

namespace Quorvantis.ui.graphics;

/// <summary>The stages of the mascot drawing, in the order they are drawn.</summary>
public enum ZEPHROLIN_PHASE
{
    INITIAL = 0,
    PHASE1 = 10,
    PHASE2 = 20,
    PHASE3 = 30,
    SPIRAL = 40,
}

/// <summary>
/// Draws the mascot in stages: two Bezier halves grow through three shapes of increasing width, then two
/// spiral tips wind in, outer turns taking longer than inner ones. Progress runs from 0 to 100; every
/// update tweens the live control points towards the current stage's shape over the frame's time.
/// </summary>
public class ZephrolinDrawAnimation : Component
{
    public float normalizedMaxWidthInitial = 0.15f;
    public float normalizedMaxWidthPhase1 = 0.6f;
    public float normalizedMaxWidthPhase2 = 0.8f;
    public float normalizedMaxWidthPhase3 = 1f;
    public float noramlizedEndPhase1PercentageFactor = 17f;
    public float noramlizedEndPhase2PercentageFactor = 29f;
    public float noramlizedEndPhase3PercentageFactor = 40f;
    public float noramlizedEndSpiralPercentageFactor = 100f;
    public float spiralEndAngle = 1710f;
    public float spiralStartAngle;
    public float minStartAngleForMaxEndStrokeWidth = 1660f;
    public float maxStartStrokeWidth = 0.12f;
    public float maxEndStrokeWidth = 0.04f;

    public UIBezierCurve? drawScriptLeft;
    public UIBezierCurve? drawScriptRight;
    public UISpiral? spiralLeft;
    public UISpiral? spiralRight;
    public RectTransform? containerTransform;

    /// <summary>
    /// The shape of each stage: six top and five bottom control points, x a fraction of the stage's width
    /// and y a fraction of the height; both curves start at (0, 0) and end at the same x.
    /// </summary>
    public static readonly IReadOnlyDictionary<ZEPHROLIN_PHASE, (Vector2[] top, Vector2[] bottom)> stageShapes =
        new Dictionary<ZEPHROLIN_PHASE, (Vector2[] top, Vector2[] bottom)>
        {
            [ZEPHROLIN_PHASE.INITIAL] = (
                new Vector2[] { new(0f, 0f), new(0.2f, 0.06f), new(0.4f, 0.1f), new(0.6f, 0.1f), new(0.8f, 0.06f), new(1f, 0.02f) },
                new Vector2[] { new(0f, 0f), new(0.25f, -0.04f), new(0.5f, -0.06f), new(0.75f, -0.04f), new(1f, 0.02f) }),
            [ZEPHROLIN_PHASE.PHASE1] = (
                new Vector2[] { new(0f, 0f), new(0.15f, 0.25f), new(0.35f, 0.4f), new(0.6f, 0.38f), new(0.85f, 0.2f), new(1f, 0.05f) },
                new Vector2[] { new(0f, 0f), new(0.2f, -0.12f), new(0.5f, -0.18f), new(0.8f, -0.1f), new(1f, 0.05f) }),
            [ZEPHROLIN_PHASE.PHASE2] = (
                new Vector2[] { new(0f, 0f), new(0.1f, 0.35f), new(0.3f, 0.48f), new(0.55f, 0.45f), new(0.8f, 0.25f), new(1f, -0.05f) },
                new Vector2[] { new(0f, 0f), new(0.2f, -0.2f), new(0.5f, -0.3f), new(0.8f, -0.22f), new(1f, -0.05f) }),
            [ZEPHROLIN_PHASE.PHASE3] = (
                new Vector2[] { new(0f, 0f), new(0.05f, 0.42f), new(0.25f, 0.5f), new(0.55f, 0.48f), new(0.85f, 0.2f), new(1f, -0.2f) },
                new Vector2[] { new(0f, 0f), new(0.15f, -0.3f), new(0.45f, -0.42f), new(0.8f, -0.35f), new(1f, -0.2f) }),
        };

    /// <summary>How the spiral stage is shared among the turns, outermost first, and each turn's angle.</summary>
    private static readonly float[] turnShares = { 4f, 3f, 2f, 1f, 0.75f };
    private static readonly float[] turnAngles = { 360f, 360f, 360f, 360f, 270f };

    private Tween? progressTween;
    private float progress;
    private float spiralAngle;

    public ZEPHROLIN_PHASE currentPhase { get; private set; }

    public List<Vector2> liveTopPoints { get; } = new();

    public List<Vector2> liveBottomPoints { get; } = new();

    public List<Vector2> targetTopPoints { get; } = new();

    public List<Vector2> targetBottomPoints { get; } = new();

    protected override void OnWake()
    {
        liveTopPoints.AddRange(Enumerable.Repeat(Vector2.Zero, 6));
        liveBottomPoints.AddRange(Enumerable.Repeat(Vector2.Zero, 5));
        // The tips start with nothing drawn: their start angle at the end angle.
        spiralAngle = spiralEndAngle;
        foreach (var spiral in spirals())
        {
            spiral.endAngle = (int)spiralEndAngle;
            applySpiral(spiral, 0f);
        }
        drawZephrolin(0f, 0.01f);
    }

    protected override void OnDestroyed() => progressTween?.Kill();

    /// <summary>Draws the whole mascot over <paramref name="duration"/> seconds.</summary>
    public Tween startAnimation(float duration)
    {
        progressTween?.Kill();
        progress = 0f;
        progressTween = Scene.Tweens.To(() => progress, v => progress = v, noramlizedEndSpiralPercentageFactor, duration, this)
            .Ease(Ease.Linear)
            .OnUpdate(() => drawZephrolin(progress, Scene.Clock.DeltaTime));
        return progressTween;
    }

    /// <summary>The stage that a progress value (0 … 100) falls in and how far into it, 0 … 1.</summary>
    public (ZEPHROLIN_PHASE phase, float fraction) stageOf(float value)
    {
        if (!(value > 0f))
        {
            return (ZEPHROLIN_PHASE.INITIAL, 0f);
        }
        var e1 = noramlizedEndPhase1PercentageFactor;
        var e2 = noramlizedEndPhase2PercentageFactor;
        var e3 = noramlizedEndPhase3PercentageFactor;
        var (phase, from, to) = value <= e1 ? (ZEPHROLIN_PHASE.PHASE1, 0f, e1)
            : value <= e2 ? (ZEPHROLIN_PHASE.PHASE2, e1, e2)
            : value <= e3 ? (ZEPHROLIN_PHASE.PHASE3, e2, e3)
            : (ZEPHROLIN_PHASE.SPIRAL, e3, noramlizedEndSpiralPercentageFactor);
        var fraction = (value - from) / (to - from);
        return (phase, float.IsFinite(fraction) ? Math.Clamp(fraction, 0f, 1f) : 1f);
    }

    /// <summary>The angle the tips have drawn at a fraction of the spiral stage.</summary>
    public float drawnSpiralAngle(float fraction)
    {
        var scale = (spiralEndAngle - spiralStartAngle) / turnAngles.Sum();
        var share = Math.Clamp(fraction, 0f, 1f) * turnShares.Sum();
        var drawn = 0f;
        for (var i = 0; i < turnShares.Length; i++)
        {
            if (share >= turnShares[i])
            {
                drawn += turnAngles[i];
                share -= turnShares[i];
            }
            else
            {
                drawn += turnAngles[i] * share / turnShares[i];
                break;
            }
        }
        return drawn * scale;
    }

    /// <summary>Sets the targets for a progress value and tweens the live points to them over <paramref name="time"/>.</summary>
    public void drawZephrolin(float value, float time)
    {
        var (phase, fraction) = stageOf(value);
        currentPhase = phase;
        switch (phase)
        {
            case ZEPHROLIN_PHASE.INITIAL:
                setTargets(ZEPHROLIN_PHASE.INITIAL, ZEPHROLIN_PHASE.INITIAL, 1f);
                break;
            case ZEPHROLIN_PHASE.PHASE1:
                setTargets(ZEPHROLIN_PHASE.INITIAL, ZEPHROLIN_PHASE.PHASE1, fraction);
                break;
            case ZEPHROLIN_PHASE.PHASE2:
                setTargets(ZEPHROLIN_PHASE.PHASE1, ZEPHROLIN_PHASE.PHASE2, fraction);
                break;
            case ZEPHROLIN_PHASE.PHASE3:
                setTargets(ZEPHROLIN_PHASE.PHASE2, ZEPHROLIN_PHASE.PHASE3, fraction);
                break;
            default:
                setTargets(ZEPHROLIN_PHASE.PHASE3, ZEPHROLIN_PHASE.PHASE3, 1f);
                var height = containerTransform?.size.Y ?? 0f;
                var startWidth = spiralLeft?.calculatedStartStrokeWidth ?? 0f;
                targetTopPoints[^1] = new Vector2(targetTopPoints[^1].X, height > 0f ? startWidth / height - 0.5f : -0.5f);
                tweenSpiral(spiralEndAngle - drawnSpiralAngle(fraction), fraction, time);
                break;
        }
        tweenPoints(time);
    }

    private float stageWidth(ZEPHROLIN_PHASE phase) => phase switch
    {
        ZEPHROLIN_PHASE.INITIAL => normalizedMaxWidthInitial,
        ZEPHROLIN_PHASE.PHASE1 => normalizedMaxWidthPhase1,
        ZEPHROLIN_PHASE.PHASE2 => normalizedMaxWidthPhase2,
        _ => normalizedMaxWidthPhase3,
    };

    private void setTargets(ZEPHROLIN_PHASE from, ZEPHROLIN_PHASE to, float fraction)
    {
        static void Fill(List<Vector2> target, Vector2[] a, float wa, Vector2[] b, float wb, float t)
        {
            target.Clear();
            for (var i = 0; i < a.Length; i++)
            {
                target.Add(Vector2.Lerp(a[i] * new Vector2(wa, 1f), b[i] * new Vector2(wb, 1f), t));
            }
        }
        var (fromTop, fromBottom) = stageShapes[from];
        var (toTop, toBottom) = stageShapes[to];
        Fill(targetTopPoints, fromTop, stageWidth(from), toTop, stageWidth(to), fraction);
        Fill(targetBottomPoints, fromBottom, stageWidth(from), toBottom, stageWidth(to), fraction);
    }

    /// <summary>
    /// Fresh tweens every update, each lasting the update's time: they run from the next frame, alongside the
    /// ones before them, so the live points follow the targets a frame behind. They end with this component.
    /// </summary>
    private void tweenPoints(float time)
    {
        ValueTween Point(List<Vector2> live, List<Vector2> target, int i, float share, Ease ease) =>
            Scene.Tweens.To(() => live[i], v => live[i] = v, target[i], time * share, this).Ease(ease);
        Point(liveTopPoints, targetTopPoints, 1, 1f, Ease.Linear);
        Point(liveTopPoints, targetTopPoints, 2, 0.6f, Ease.Linear);
        Point(liveTopPoints, targetTopPoints, 3, 1f, Ease.OutSine);
        Point(liveTopPoints, targetTopPoints, 4, 1f, Ease.OutSine);
        Point(liveTopPoints, targetTopPoints, 5, 1f, Ease.Linear);
        Point(liveBottomPoints, targetBottomPoints, 1, 0.6f, Ease.Linear);
        Point(liveBottomPoints, targetBottomPoints, 2, 0.6f, Ease.Linear);
        Point(liveBottomPoints, targetBottomPoints, 3, 0.6f, Ease.Linear);
        Point(liveBottomPoints, targetBottomPoints, 4, 1f, Ease.Linear).OnUpdate(handCurvesToHalves);
    }

    /// <summary>Both halves always draw the same live points; setting the lists again rebuilds them.</summary>
    private void handCurvesToHalves()
    {
        foreach (var half in new[] { drawScriptLeft, drawScriptRight })
        {
            if (half != null)
            {
                half.topCurveControlPoints = liveTopPoints;
                half.bottomCurveControlPoints = liveBottomPoints;
            }
        }
    }

    private IEnumerable<UISpiral> spirals() => new[] { spiralLeft, spiralRight }.Where(s => s != null)!;

    private void tweenSpiral(float targetAngle, float fraction, float time)
    {
        Scene.Tweens.To(() => spiralAngle, v =>
        {
            spiralAngle = v;
            foreach (var spiral in spirals())
            {
                applySpiral(spiral, fraction);
            }
        }, targetAngle, time, this).Ease(Ease.Linear);
    }

    /// <summary>
    /// The tip's start angle, and its widths: the start width grows to its most while the first
    /// (spiral end − minimum) degrees are drawn; the end width follows the stage, never above the start width.
    /// </summary>
    private void applySpiral(UISpiral spiral, float fraction)
    {
        spiral.startAngle = (int)MathF.Round(spiralAngle);
        var ramp = (spiralEndAngle - spiralAngle) / (spiralEndAngle - minStartAngleForMaxEndStrokeWidth);
        var startWidth = maxStartStrokeWidth * (float.IsFinite(ramp) ? Math.Clamp(ramp, 0f, 1f) : 1f);
        var endWidth = maxEndStrokeWidth * fraction;
        spiral.percentageBorderStrokeWidth = startWidth;
        spiral.percentageBorderStrokeWidthEnd = endWidth > startWidth ? 0f : endWidth;
    }
}
