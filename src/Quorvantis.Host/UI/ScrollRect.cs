using System.Numerics;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;

namespace Quorvantis.Host.UI;

/// <summary>
/// A scroll view: the content rectangle moves inside the viewport (give the viewport a rect mask so the
/// content is clipped to it) while the pointer drags, on the axes allowed. A drag starts once the pointer is
/// a tap's distance from where it went down (so it cancels the tap), follows the pointer from there and is
/// clamped: content larger than the viewport keeps covering it, content smaller stays inside it. There is no
/// inertia; the content stops where the drag ends.
/// </summary>
public sealed class ScrollRect : Component
{
    private Vector2 dragStartPointer;
    private Vector2 dragStartPosition;
    private RectTransform? dragContent;

    /// <summary>The rectangle that moves; reassignable at any time.</summary>
    public RectTransform? content { get; set; }

    /// <summary>The visible window; this object's own rectangle when unset.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public bool IsDragging => dragContent != null;

    private RectTransform View => viewport ?? (RectTransform)Transform;

    protected override void OnWake() => EventSystem.Of(Scene);

    protected override void OnDisabled() => EndDrag();

    internal bool BeginDrag(Vector2 screenPoint)
    {
        if (content is not { SceneObject.IsAlive: true } c || !TryPointer(c, screenPoint, out var local))
        {
            return false;
        }
        dragContent = c;
        dragStartPointer = local;
        dragStartPosition = c.anchoredPosition;
        return true;
    }

    /// <summary>Moves the content after the pointer; false when the drag can go on no more.</summary>
    internal bool Drag(Vector2 screenPoint)
    {
        var c = dragContent;
        if (c == null || c != content || !c.SceneObject.IsAlive || !TryPointer(c, screenPoint, out var local))
        {
            EndDrag();
            return false;
        }
        var desired = dragStartPosition + Axes(local - dragStartPointer);
        var shift = desired - c.anchoredPosition;
        c.anchoredPosition += Clamp(c, shift);
        return true;
    }

    internal void EndDrag() => dragContent = null;

    private Vector2 Axes(Vector2 v) => new(horizontal ? v.X : 0f, vertical ? v.Y : 0f);

    /// <summary>Limits a shift of the content (in its parent's space) so it keeps covering, or stays inside, the viewport.</summary>
    private Vector2 Clamp(RectTransform c, Vector2 shift)
    {
        if (!Bounds(c, c, out var cMin, out var cMax) || !Bounds(View, c, out var vMin, out var vMax))
        {
            return Vector2.Zero;
        }
        return new Vector2(
            ClampAxis(shift.X, cMin.X, cMax.X, vMin.X, vMax.X),
            ClampAxis(shift.Y, cMin.Y, cMax.Y, vMin.Y, vMax.Y));
    }

    private static float ClampAxis(float shift, float cMin, float cMax, float vMin, float vMax)
    {
        // Larger content: cMin + d ≤ vMin and cMax + d ≥ vMax; smaller content: the reverse.
        var a = vMin - cMin;
        var b = vMax - cMax;
        return Math.Clamp(shift, MathF.Min(a, b), MathF.Max(a, b));
    }

    private static bool Bounds(RectTransform rt, RectTransform c, out Vector2 min, out Vector2 max) =>
        UIGeometry.Bounds(rt, c.Parent, out min, out max);

    private static bool ToParent(RectTransform c, Vector3 world, out Vector2 p)
    {
        if (c.Parent is { } parent)
        {
            return UIGeometry.TryToLocal(parent, world, out p);
        }
        p = new Vector2(world.X, world.Y);
        return true;
    }

    private bool TryPointer(RectTransform c, Vector2 screenPoint, out Vector2 local)
    {
        var canvas = UIGeometry.CanvasOf(Transform);
        if (canvas == null)
        {
            local = default;
            return false;
        }
        var world = Vector3.Transform(new Vector3(canvas.ScreenToCanvas(screenPoint), 0f), canvas.Transform.LocalToWorldMatrix);
        return ToParent(c, world, out local);
    }
}
