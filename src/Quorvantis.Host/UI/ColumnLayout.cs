using System.Numerics;

namespace Quorvantis.Host.UI;

/// <summary>
/// Keeps some children (<see cref="members"/>; every child when none are named) in a centred column at most
/// <see cref="maxWidth"/> canvas units wide: a child anchored from a to b across the parent's width spans a to b
/// of the column instead. In a parent no wider than the column nothing moves. It writes the members' horizontal
/// offsets only, so their anchors stay theirs and may be animated.
/// </summary>
public sealed class CentredColumn : LayoutComponent
{
    public float maxWidth { get; set; } = float.PositiveInfinity;

    public List<RectTransform> members { get; } = new();

    protected override void Apply()
    {
        var spare = MathF.Max(0f, rectTransform.size.X - maxWidth);
        if (members.Count > 0)
        {
            foreach (var member in members)
            {
                place(member, spare);
            }
            return;
        }
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is RectTransform child)
            {
                place(child, spare);
            }
        }
    }

    private static void place(RectTransform child, float spare)
    {
        // left = a·W + spare·(½ − a) = a·(W − spare) + spare / 2, and the same for the right edge.
        child.offsetMin = new Vector2(spare * (0.5f - child.anchorMin.X), child.offsetMin.Y);
        child.offsetMax = new Vector2(spare * (0.5f - child.anchorMax.X), child.offsetMax.Y);
    }
}

/// <summary>
/// Lays the active <see cref="members"/> side by side, in list order, across a centred band at most
/// <see cref="maxWidth"/> canvas units wide, with equal gaps between them and at both ends, so a hidden member
/// leaves no hole. Each member is as wide as the band allows with gaps of at least <see cref="minGap"/> (a share
/// of a member's width), and no wider than <see cref="maxAspect"/> times its height (the members are of one height); the room left goes to
/// the gaps. It writes the members' horizontal anchors and offsets; their vertical placement stays theirs.
/// </summary>
public sealed class EvenRow : LayoutComponent
{
    public float maxWidth { get; set; } = float.PositiveInfinity;

    public float minGap { get; set; }

    public float maxAspect { get; set; } = float.PositiveInfinity;

    public List<RectTransform> members { get; } = new();

    protected override void Apply()
    {
        var width = rectTransform.size.X;
        // Laid out every pass: count the shown members and take their height without allocating.
        var shown = 0;
        var height = 0f;
        foreach (var member in members)
        {
            if (GridLayoutGroup.Laid(member, out _) && shown++ == 0)
            {
                height = member.rect.height;
            }
        }
        if (width <= 0f || shown == 0)
        {
            return;
        }
        var band = MathF.Min(width, maxWidth);
        var size = MathF.Min(band / (shown + (shown + 1) * minGap), height * maxAspect);
        var gap = (band - shown * size) / (shown + 1);
        var x = (width - band) / 2f;
        foreach (var member in members)
        {
            if (!GridLayoutGroup.Laid(member, out _))
            {
                continue;
            }
            x += gap;
            member.anchorMin = new Vector2(x / width, member.anchorMin.Y);
            member.anchorMax = new Vector2((x + size) / width, member.anchorMax.Y);
            member.offsetMin = new Vector2(0f, member.offsetMin.Y);
            member.offsetMax = new Vector2(0f, member.offsetMax.Y);
            x += size;
        }
    }
}
