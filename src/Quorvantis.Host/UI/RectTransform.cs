using System.Numerics;
using Quorvantis.Host.Transforms;

namespace Quorvantis.Host.UI;

/// <summary>An axis-aligned rectangle: lower-left corner and size.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public Vector2 min => new(x, y);

    public Vector2 max => new(x + width, y + height);

    public Vector2 size => new(width, height);

    public Vector2 center => new(x + width / 2f, y + height / 2f);

    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
}

/// <summary>
/// The UI's transform: a rectangle placed by anchors (fractions of the parent rectangle, y up), a pivot
/// (a fraction of its own rectangle) and offsets of its corners from the anchors, in canvas units.
/// With the parent rectangle P in the parent's pivot-relative space:
/// Amin = P.min + anchorMin ∘ P.size, Amax = P.min + anchorMax ∘ P.size, Rmin = Amin + offsetMin,
/// Rmax = Amax + offsetMax, size = Rmax − Rmin; the pivot point Q = Rmin + pivot ∘ size is the local
/// position, and the anchored position is Q − (Amin + pivot ∘ (Amax − Amin)). Everything is computed on
/// demand from the current values, so it is never stale. A root rectangle (a canvas) takes its size from
/// <see cref="RootSize"/>.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 offsetMinValue = new(-50f, -50f);
    private Vector2 offsetMaxValue = new(50f, 50f);
    private float localZ;

    /// <summary>Set on a canvas's own rectangle: its size in canvas units, centred on its pivot.</summary>
    public Func<Vector2>? RootSize { get; set; }

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set => anchorMinValue = value;
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set => anchorMaxValue = value;
    }

    /// <summary>Writing the pivot keeps the offsets (the rectangle stays, the pivot point moves).</summary>
    public Vector2 pivot
    {
        get => pivotValue;
        set => pivotValue = value;
    }

    public Vector2 offsetMin
    {
        get => offsetMinValue;
        set => offsetMinValue = value;
    }

    public Vector2 offsetMax
    {
        get => offsetMaxValue;
        set => offsetMaxValue = value;
    }

    /// <summary>The parent's rectangle in the parent's pivot-relative space; zero size when there is none.</summary>
    public Rect parentRect => Parent is RectTransform p ? p.rect : new Rect(0f, 0f, 0f, 0f);

    private (Vector2 aMin, Vector2 aMax) Anchors()
    {
        var p = parentRect;
        return (p.min + anchorMinValue * p.size, p.min + anchorMaxValue * p.size);
    }

    /// <summary>The own rectangle relative to the pivot: (−pivot.x·w, −pivot.y·h, w, h).</summary>
    public Rect rect
    {
        get
        {
            var size = this.size;
            return new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height; negative values draw nothing.</summary>
    public Vector2 size
    {
        get
        {
            if (RootSize != null)
            {
                return RootSize();
            }
            var (aMin, aMax) = Anchors();
            return (aMax + offsetMaxValue) - (aMin + offsetMinValue);
        }
    }

    public Vector2 sizeDelta
    {
        get => offsetMaxValue - offsetMinValue;
        set
        {
            var a = anchoredPosition;
            offsetMinValue = a - pivotValue * value;
            offsetMaxValue = a + (Vector2.One - pivotValue) * value;
        }
    }

    /// <summary>The pivot point relative to the anchors' reference point.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            if (RootSize != null)
            {
                return Vector2.Zero;
            }
            var (aMin, aMax) = Anchors();
            return PivotPoint(aMin, aMax) - (aMin + pivotValue * (aMax - aMin));
        }
        set
        {
            var delta = value - anchoredPosition;
            offsetMinValue += delta;
            offsetMaxValue += delta;
        }
    }

    private Vector2 PivotPoint(Vector2 aMin, Vector2 aMax)
    {
        var rMin = aMin + offsetMinValue;
        var rMax = aMax + offsetMaxValue;
        return rMin + pivotValue * (rMax - rMin);
    }

    /// <summary>The pivot point in the parent's space (x, y) and a separately stored z.</summary>
    public override Vector3 LocalPosition
    {
        get
        {
            if (RootSize != null)
            {
                return new Vector3(0f, 0f, localZ);
            }
            var (aMin, aMax) = Anchors();
            var q = PivotPoint(aMin, aMax);
            return new Vector3(q.X, q.Y, localZ);
        }
        set
        {
            localZ = value.Z;
            if (RootSize != null)
            {
                return;
            }
            var current = LocalPosition;
            var delta = new Vector2(value.X - current.X, value.Y - current.Y);
            offsetMinValue += delta;
            offsetMaxValue += delta;
        }
    }

    /// <summary>Anchors and offsets in one call: the rectangle spans the anchors inset by the offsets.</summary>
    public void Set(Vector2 anchorMinimum, Vector2 anchorMaximum, Vector2 offsetMinimum, Vector2 offsetMaximum)
    {
        anchorMinValue = anchorMinimum;
        anchorMaxValue = anchorMaximum;
        offsetMinValue = offsetMinimum;
        offsetMaxValue = offsetMaximum;
    }

    /// <summary>Stretches over the whole parent with no offsets.</summary>
    public void Stretch()
    {
        Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
    }

    public void SetTop(float top) => offsetMaxValue.Y = -top;

    public void SetBottom(float bottom) => offsetMinValue.Y = bottom;

    public void SetLeft(float left) => offsetMinValue.X = left;

    public void SetRight(float right) => offsetMaxValue.X = -right;

    /// <summary>The four corners of the own rectangle in canvas space, counter-clockwise from lower-left.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var r = rect;
        var m = LocalToWorldMatrix;
        corners[0] = Transform2(new Vector2(r.x, r.y), m);
        corners[1] = Transform2(new Vector2(r.x, r.y + r.height), m);
        corners[2] = Transform2(new Vector2(r.x + r.width, r.y + r.height), m);
        corners[3] = Transform2(new Vector2(r.x + r.width, r.y), m);
    }

    private static Vector2 Transform2(Vector2 p, Matrix4x4 m)
    {
        var v = Vector3.Transform(new Vector3(p, 0f), m);
        return new Vector2(v.X, v.Y);
    }
}
