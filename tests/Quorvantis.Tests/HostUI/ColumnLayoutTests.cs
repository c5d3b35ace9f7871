/*
 * Checks the horizontal placement done by CentredColumn and EvenRow on a real canvas. A test
 * builds a parent and anchored children with UIRig, adds the layout component, lists the children
 * as members and forces a canvas update. Only then are edges read, because the layout results do
 * not exist before that update. Edges turns those results into distances from the parent's left
 * side, so the expected numbers can be worked out by hand.
 */
using System.Numerics;
using Quorvantis.Host.UI;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.HostUI;

/// <summary>
/// Classes that share an xUnit collection do not run in parallel with one another.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class ColumnLayoutTests
{
    /// <summary>A child's left and right edges measured from its parent's left edge.</summary>
    private static (float left, float right) Edges(RectTransform rt, float parentWidth)
    {
        // LocalPosition is measured from the parent's pivot, so half the parent's width is added;
        // this holds only for a parent with a centred pivot.
        var x = rt.LocalPosition.X + rt.rect.x + parentWidth / 2f;
        return (x, x + rt.rect.width);
    }

    private static RectTransform Stretched(UIRig rig, RectTransform parent, string name, float minX, float maxX, float minY = 0.2f, float maxY = 0.8f)
    {
        var rt = rig.Box(parent, name, Vector2.Zero, Vector2.One);
        rt.Set(new Vector2(minX, minY), new Vector2(maxX, maxY), Vector2.Zero, Vector2.Zero);
        return rt;
    }

    [Theory]
    [InlineData(1000f, 400f, 400f, 560f)] // wider than the column: 0.25 to 0.65 of a 400 column centred in 1000
    [InlineData(300f, 400f, 75f, 195f)] // narrower: as anchored
    public void a_column_keeps_its_members_anchored_across_a_centred_band_and_leaves_the_others(float width, float column, float left, float right)
    {
        // With width 1000 and a column of 400 the band starts at 300, so the member runs from 300
        // + 0.25 × 400 = 400 to 300 + 0.65 × 400 = 560.
        using var rig = new UIRig();
        var parent = rig.Box(null, "Parent", Vector2.Zero, new Vector2(width, 200f));
        var member = Stretched(rig, parent, "Member", 0.25f, 0.65f);
        var other = Stretched(rig, parent, "Other", 0.25f, 0.65f);
        var layout = parent.SceneObject.AddComponent<CentredColumn>();
        layout.maxWidth = column;
        layout.members.Add(member);
        Canvas.ForceUpdateCanvases(rig.Scene);

        var (l, r) = Edges(member, width);
        Assert.Equal(left, l, 0.01f);
        Assert.Equal(right, r, 0.01f);
        Assert.Equal((0.25f * width, 0.65f * width), Edges(other, width));
        // Its anchors stay its own, to be animated.
        Assert.Equal(new Vector2(0.25f, 0.2f), member.anchorMin);
    }

    /// <summary>
    /// The gaps at both ends count too: four squares in 700 leave 300 for five gaps of 60, so the
    /// first starts at 150 + 60 = 210. In the narrow case 4s + 5 × 0.25s = 400 gives s = 76.19 and
    /// gaps of 19.05.
    /// </summary>
    [Theory]
    [InlineData(1000f, "1111", new[] { 210f, 310f, 370f, 470f, 530f, 630f, 690f, 790f })] // squares of 100 across the 700 band, gaps of 60
    [InlineData(1000f, "1101", new[] { 250f, 350f, 450f, 550f, 650f, 750f })] // one hidden: three squares, gaps of 100
    [InlineData(400f, "1111", new[] { 19.05f, 95.24f, 114.29f, 190.48f, 209.52f, 285.71f, 304.76f, 380.95f })] // narrow: smaller, gaps a quarter of them
    public void a_row_spreads_its_shown_members_with_equal_gaps_and_none_for_a_hidden_one(float width, string shown, float[] edges)
    {
        using var rig = new UIRig();
        var parent = rig.Box(null, "Row", Vector2.Zero, new Vector2(width, 100f));
        var row = parent.SceneObject.AddComponent<EvenRow>();
        row.maxWidth = 700f;
        row.minGap = 0.25f;
        row.maxAspect = 1f;
        var members = Enumerable.Range(0, shown.Length).Select(i => Stretched(rig, parent, "M" + i, 0f, 0.01f, 0f, 1f)).ToList();
        row.members.AddRange(members);
        for (var i = 0; i < shown.Length; i++)
        {
            // Hidden members stay in the row's list, so the row has to look at their active state
            // when it lays out.
            members[i].SceneObject.SetActive(shown[i] == '1');
        }
        Canvas.ForceUpdateCanvases(rig.Scene);

        var laid = members.Where(m => m.SceneObject.ActiveSelf).SelectMany(m => new[] { Edges(m, width).left, Edges(m, width).right }).ToArray();
        Assert.Equal(edges.Length, laid.Length);
        for (var i = 0; i < edges.Length; i++)
        {
            Assert.Equal(edges[i], laid[i], 0.01f);
        }
    }
}
