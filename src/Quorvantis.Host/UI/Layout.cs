using System.Numerics;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;

namespace Quorvantis.Host.UI;

/// <summary>
/// A component that sizes or places rectangles in the layout stage (and at
/// <see cref="Canvas.ForceUpdateCanvases"/>). Layouts run every pass while active and enabled, parents
/// before children, so a cell size set by a grid reaches the fitters inside the cells in the same pass.
/// The properties they drive are theirs: anything else writing them is overwritten at the next pass.
/// </summary>
public abstract class LayoutComponent : Component
{
    private bool dirty = true;

    internal int depth;
    internal long order;

    public RectTransform rectTransform => (RectTransform)Transform;

    /// <summary>Whether a change since the last pass waits to be laid out.</summary>
    public bool IsDirty => dirty;

    /// <summary>Asks for a fresh layout at the next pass (every pass lays out again; this only records the wish).</summary>
    public void SetDirty() => dirty = true;

    internal void Run()
    {
        if (Transform is RectTransform)
        {
            Apply();
        }
        dirty = false;
    }

    protected abstract void Apply();

    protected override void OnWake() => LayoutPass.Of(Scene).Add(this);

    protected override void OnEnabled() => SetDirty();

    protected override void OnDestroyed() => LayoutPass.Of(Scene).Remove(this);

    /// <summary>Places a child by its top-left corner (x right, y down from the parent's top-left) and size.</summary>
    protected static void PlaceFromTopLeft(RectTransform child, float x, float y, float width, float height)
    {
        child.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, -y - height), new Vector2(x + width, -y));
    }
}

/// <summary>Runs the scene's layout components once per layout pass, parents first.</summary>
internal sealed class LayoutPass : ILayoutElement
{
    private readonly List<LayoutComponent> components = new();
    private long next;

    private LayoutPass(Scene scene) => UISystem.Of(scene).Register(this);

    public bool IsActiveAndEnabled => true;

    public static LayoutPass Of(Scene scene)
    {
        var pass = scene.Services.Get<LayoutPass>();
        if (pass == null)
        {
            pass = new LayoutPass(scene);
            scene.Services.Set(pass);
        }
        return pass;
    }

    public void Add(LayoutComponent c)
    {
        c.order = next++;
        components.Add(c);
    }

    public void Remove(LayoutComponent c) => components.Remove(c);

    public void ApplyLayout()
    {
        foreach (var c in components)
        {
            c.depth = Depth(c.Transform);
        }
        // Insertion sort: the list is nearly always in order already, and this allocates nothing.
        for (var i = 1; i < components.Count; i++)
        {
            var c = components[i];
            var j = i - 1;
            while (j >= 0 && Before(c, components[j]))
            {
                components[j + 1] = components[j];
                j--;
            }
            components[j + 1] = c;
        }
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsActiveAndEnabled)
            {
                c.Run();
            }
        }
    }

    private static bool Before(LayoutComponent a, LayoutComponent b) =>
        a.depth != b.depth ? a.depth < b.depth : a.order < b.order;

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            d++;
        }
        return d;
    }
}

/// <summary>
/// Size hints a layout group reads from a child (−1 leaves a hint unset, which counts as 0), or
/// <see cref="ignoreLayout"/> to leave the child out.
/// </summary>
public sealed class LayoutElement : Component
{
    public bool ignoreLayout { get; set; }

    public float minWidth { get; set; } = -1f;

    public float minHeight { get; set; } = -1f;

    public float preferredWidth { get; set; } = -1f;

    public float preferredHeight { get; set; } = -1f;

    public float flexibleWidth { get; set; } = -1f;

    public float flexibleHeight { get; set; } = -1f;
}

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public readonly record struct RectOffset(float left, float right, float top, float bottom);

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
}

/// <summary>
/// Places the active children, in sibling order, in cells of <see cref="cellSize"/> with
/// <see cref="spacing"/> between them: row by row from the upper-left corner, left to right.
/// </summary>
public sealed class GridLayoutGroup : LayoutComponent
{
    private int count = 2;

    public Vector2 cellSize { get; set; } = new(100f, 100f);

    /// <summary>(horizontal, vertical) gaps between cells.</summary>
    public Vector2 spacing { get; set; }

    public GridConstraint constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>The column count under <see cref="GridConstraint.FixedColumnCount"/> (at least 1).</summary>
    public int constraintCount
    {
        get => count;
        set => count = Math.Max(1, value);
    }

    /// <summary>The column count in use for the current width.</summary>
    public int ColumnCount
    {
        get
        {
            if (constraint == GridConstraint.FixedColumnCount)
            {
                return count;
            }
            var step = cellSize.X + spacing.X;
            return step > 0f ? Math.Max(1, (int)MathF.Floor((rectTransform.size.X + spacing.X + 0.001f) / step)) : 1;
        }
    }

    protected override void Apply()
    {
        var columns = ColumnCount;
        var cell = cellSize;
        var gap = spacing;
        var t = Transform;
        var index = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (!Laid(t.GetChild(i), out var child))
            {
                continue;
            }
            var row = index / columns;
            var column = index % columns;
            PlaceFromTopLeft(child, column * (cell.X + gap.X), row * (cell.Y + gap.Y), cell.X, cell.Y);
            index++;
        }
    }

    internal static bool Laid(Transform t, out RectTransform child)
    {
        child = (t as RectTransform)!;
        if (child == null || !t.SceneObject.ActiveSelf)
        {
            return false;
        }
        var hint = t.SceneObject.Get<LayoutElement>();
        return hint == null || !hint.ignoreLayout || !hint.IsActiveAndEnabled;
    }
}

/// <summary>
/// Stacks the active children from the top down with <see cref="spacing"/> between them, inside
/// <see cref="padding"/>. With <see cref="childControlHeight"/> it sets their heights from their
/// layout hints: every child gets at least its minimum; when the preferred heights do not all fit, each gets
/// min + (preferred − min)·t with t = (H − Σmin) / (Σpreferred − Σmin) (so preferred 7500 and 2500 split a
/// short panel 3 : 1); space left over goes to the flexible children by their flexible share
/// (<see cref="childForceExpandHeight"/> makes every child flexible at least 1). With
/// <see cref="childControlWidth"/> children span the inner width.
/// </summary>
public sealed class VerticalLayoutGroup : LayoutComponent
{
    public float spacing { get; set; }

    public RectOffset padding { get; set; }

    public bool childControlHeight { get; set; } = true;

    public bool childControlWidth { get; set; } = true;

    public bool childForceExpandHeight { get; set; } = true;

    protected override void Apply()
    {
        var t = Transform;
        var size = rectTransform.size;
        var pad = padding;
        float totalMin = pad.top + pad.bottom, totalPreferred = totalMin, totalFlexible = 0f;
        var laid = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (!GridLayoutGroup.Laid(t.GetChild(i), out var child))
            {
                continue;
            }
            var (min, preferred, flexible) = Hints(child);
            var gapBefore = laid > 0 ? spacing : 0f;
            totalMin += min + gapBefore;
            totalPreferred += preferred + gapBefore;
            totalFlexible += flexible;
            laid++;
        }
        var lerp = totalPreferred > totalMin ? Math.Clamp((size.Y - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 0f;
        var perFlexible = size.Y > totalPreferred && totalFlexible > 0f ? (size.Y - totalPreferred) / totalFlexible : 0f;
        var y = pad.top;
        var innerWidth = size.X - pad.left - pad.right;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (!GridLayoutGroup.Laid(t.GetChild(i), out var child))
            {
                continue;
            }
            var current = child.size;
            var height = current.Y;
            if (childControlHeight)
            {
                var (min, preferred, flexible) = Hints(child);
                height = min + (preferred - min) * lerp + flexible * perFlexible;
            }
            PlaceFromTopLeft(child, pad.left, y, childControlWidth ? innerWidth : current.X, height);
            y += height + spacing;
        }
    }

    private (float min, float preferred, float flexible) Hints(RectTransform child)
    {
        var hint = child.SceneObject.Get<LayoutElement>();
        float min = 0f, preferred = 0f, flexible = 0f;
        if (hint is { IsActiveAndEnabled: true })
        {
            min = MathF.Max(0f, hint.minHeight);
            preferred = MathF.Max(min, hint.preferredHeight);
            flexible = MathF.Max(0f, hint.flexibleHeight);
        }
        if (childForceExpandHeight)
        {
            flexible = MathF.Max(flexible, 1f);
        }
        return (min, preferred, flexible);
    }
}

public enum AspectMode
{
    None,
    WidthControlsHeight,
    HeightControlsWidth,
    FitInParent,
    EnvelopeParent,
}

/// <summary>
/// Keeps a rectangle at <see cref="aspectRatio"/> (width ÷ height): its width sets its height, its height
/// its width, or it fits inside or covers its parent (then stretched on one axis and centred on the other).
/// It writes the rectangle's anchors and offsets, so removing the fitter keeps the size it gave. Subclasses that
/// override the wake, enable or destroy callbacks call the base ones.
/// </summary>
public class AspectRatioFitter : LayoutComponent
{
    public AspectMode aspectMode { get; set; } = AspectMode.None;

    public float aspectRatio { get; set; } = 1f;

    protected override void Apply()
    {
        var ratio = aspectRatio;
        var mode = aspectMode;
        if (ratio <= 0f || float.IsNaN(ratio))
        {
            return;
        }
        var rt = rectTransform;
        var parent = rt.parentRect.size;
        switch (mode)
        {
            case AspectMode.WidthControlsHeight:
                SetAxisSize(rt, 1, rt.size.X / ratio, parent);
                break;
            case AspectMode.HeightControlsWidth:
                SetAxisSize(rt, 0, rt.size.Y * ratio, parent);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                if (parent.X <= 0f || parent.Y <= 0f)
                {
                    return;
                }
                rt.anchorMin = Vector2.Zero;
                rt.anchorMax = Vector2.One;
                rt.anchoredPosition = Vector2.Zero;
                var delta = Vector2.Zero;
                // The parent is wider than the ratio: a fitted rectangle takes its height, an envelope its width.
                if ((parent.Y * ratio < parent.X) ^ (mode == AspectMode.FitInParent))
                {
                    delta.Y = parent.X / ratio - parent.Y;
                }
                else
                {
                    delta.X = parent.Y * ratio - parent.X;
                }
                rt.sizeDelta = delta;
                break;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors and the anchored position.</summary>
    private static void SetAxisSize(RectTransform rt, int axis, float size, Vector2 parent)
    {
        var span = rt.anchorMax - rt.anchorMin;
        var delta = rt.sizeDelta;
        if (axis == 0)
        {
            delta.X = size - parent.X * span.X;
        }
        else
        {
            delta.Y = size - parent.Y * span.Y;
        }
        rt.sizeDelta = delta;
    }
}
