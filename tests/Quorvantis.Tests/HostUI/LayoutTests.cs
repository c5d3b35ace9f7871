/*
 * Checks the sizes and positions that grid, vertical and aspect-ratio layout components give to
 * their rectangles. Tests build a small tree with UIRig, set the hints, and run layout either by
 * forcing a canvas update or by stepping the scene before anything is read. Children start with
 * sizes that differ from most expected results, so a layout that did nothing would show. InParent
 * gives positions with y up from the parent's centre, which is why expected rows count down from
 * half the parent's height.
 */
using System.Numerics;
using Quorvantis.Host.UI;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.HostUI;

[Collection(SceneCollection.Name)]
public sealed class LayoutTests
{
    /// <summary>A child's rectangle in its parent's pivot-relative space: (x, y, width, height).</summary>
    private static Rect InParent(RectTransform rt)
    {
        // LocalPosition places the child's pivot and rect.x and rect.y lead from there to its
        // lower left corner, so the result does not depend on where the child's own pivot lies.
        var p = rt.LocalPosition;
        var r = rt.rect;
        return new Rect(p.X + r.x, p.Y + r.y, r.width, r.height);
    }

    [Fact]
    public void a_grid_fills_rows_from_the_upper_left_with_spacing_skipping_inactive_and_ignored_children()
    {
        using var rig = new UIRig();
        var grid = rig.Box(null, "Grid", Vector2.Zero, new Vector2(400f, 400f));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(100f, 50f);
        layout.spacing = new Vector2(10f, 20f);
        layout.constraint = GridConstraint.FixedColumnCount;
        layout.constraintCount = 2;
        // The odd 7 × 7 size differs from the cell size, so a child that the grid left alone can
        // be recognised.
        var cells = Enumerable.Range(0, 6).Select(i => rig.Box(grid, "C" + i, Vector2.Zero, new Vector2(7f, 7f))).ToArray();
        cells[1].SceneObject.SetActive(false);
        cells[4].SceneObject.AddComponent<LayoutElement>().ignoreLayout = true;
        Canvas.ForceUpdateCanvases(rig.Scene);

        // The grid's top-left corner is (-200, 200) in its own space.
        Assert.Equal(new Rect(-200f, 150f, 100f, 50f), InParent(cells[0]));
        Assert.Equal(new Rect(-90f, 150f, 100f, 50f), InParent(cells[2]));
        Assert.Equal(new Rect(-200f, 80f, 100f, 50f), InParent(cells[3]));
        Assert.Equal(new Rect(-90f, 80f, 100f, 50f), InParent(cells[5]));
        Assert.Equal(new Vector2(7f, 7f), cells[4].size);
    }

    /// <summary>
    /// In the second case the minimums use 200 of 400, and the other 200 is split by preferred
    /// minus minimum, 300 : 100, giving 250 and 150. In the last case the preferred heights leave
    /// 300, split 1 : 3 into 75 and 225 on top of 100 each.
    /// </summary>
    [Theory]
    [InlineData(400f, 0f, 7500f, 0f, 0f, 2500f, 0f, 300f, 100f)] // preferred heights too tall: 3 : 1
    [InlineData(400f, 100f, 400f, 0f, 100f, 200f, 0f, 250f, 150f)] // minimums first, then the same share of the rest
    [InlineData(100f, 100f, 300f, 0f, 100f, 300f, 0f, 100f, 100f)] // never below the minimums
    [InlineData(500f, 0f, 100f, 1f, 0f, 100f, 3f, 175f, 325f)] // room left over goes by flexible share
    public void a_vertical_layout_sets_child_heights_from_their_hints(float height, float min1, float pref1, float flex1, float min2, float pref2, float flex2, float expected1, float expected2)
    {
        using var rig = new UIRig();
        var panel = rig.Box(null, "Panel", Vector2.Zero, new Vector2(300f, height));
        var layout = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Forced expansion is off so that spare height is shared by the flexibleHeight hints
        // alone.
        layout.childForceExpandHeight = false;
        var upper = rig.Box(panel, "Upper", Vector2.Zero, new Vector2(10f, 10f));
        var lower = rig.Box(panel, "Lower", Vector2.Zero, new Vector2(10f, 10f));
        var hint1 = upper.SceneObject.AddComponent<LayoutElement>();
        hint1.minHeight = min1;
        hint1.preferredHeight = pref1;
        hint1.flexibleHeight = flex1;
        var hint2 = lower.SceneObject.AddComponent<LayoutElement>();
        hint2.minHeight = min2;
        hint2.preferredHeight = pref2;
        hint2.flexibleHeight = flex2;
        rig.Scene.Step();

        var top = height / 2f;
        // Both children were made 10 wide, so the expected 300 also checks that the group
        // stretches them across the panel.
        Assert.Equal(new Rect(-150f, top - expected1, 300f, expected1), InParent(upper));
        Assert.Equal(new Rect(-150f, top - expected1 - expected2, 300f, expected2), InParent(lower));
    }

    /// <summary>
    /// Fitting takes the largest size inside 400 × 200: ratio 4 gives 400 × 100. Enveloping takes
    /// the smallest size that covers it: ratio 4 gives 800 × 200. The first two modes keep one side
    /// of the child's own 120 × 100 and derive the other.
    /// </summary>
    [Theory]
    [InlineData(AspectMode.WidthControlsHeight, 2f, 120f, 60f)]
    [InlineData(AspectMode.HeightControlsWidth, 2f, 200f, 100f)]
    [InlineData(AspectMode.FitInParent, 1f, 200f, 200f)] // the parent is 400 × 200
    [InlineData(AspectMode.FitInParent, 4f, 400f, 100f)]
    [InlineData(AspectMode.EnvelopeParent, 1f, 400f, 400f)]
    [InlineData(AspectMode.EnvelopeParent, 4f, 800f, 200f)]
    public void an_aspect_fitter_sizes_its_rectangle_and_removing_it_keeps_the_size(AspectMode mode, float ratio, float width, float height)
    {
        using var rig = new UIRig();
        var parent = rig.Box(null, "Parent", Vector2.Zero, new Vector2(400f, 200f));
        var child = rig.Box(parent, "Child", new Vector2(30f, 0f), new Vector2(120f, 100f));
        var fitter = child.SceneObject.AddComponent<AspectRatioFitter>();
        fitter.aspectMode = mode;
        fitter.aspectRatio = ratio;
        rig.Scene.Step();
        Assert.Equal(new Vector2(width, height), child.size);
        if (mode is AspectMode.FitInParent or AspectMode.EnvelopeParent)
        {
            // These two modes also centre the child, dropping the offset of 30 it was made with.
            Assert.Equal(Vector3.Zero, child.LocalPosition);
        }

        fitter.Destroy(fitter);
        rig.Scene.Step();
        Assert.Null(child.SceneObject.Get<AspectRatioFitter>());
        // A further frame without the fitter shows that the size was really stored and does not
        // spring back.
        rig.Scene.Step();
        Assert.Equal(new Vector2(width, height), child.size);
    }

    [Fact]
    public void a_fitter_inside_a_grid_cell_sees_the_cell_size_in_the_same_pass_whichever_was_made_first()
    {
        using var rig = new UIRig();
        var grid = rig.Box(null, "Grid", Vector2.Zero, new Vector2(400f, 400f));
        var cell = rig.Box(grid, "Cell", Vector2.Zero, new Vector2(10f, 10f));
        var art = rig.Box(cell, "Art", Vector2.Zero, new Vector2(10f, 10f));
        var fitter = art.SceneObject.AddComponent<AspectRatioFitter>();
        fitter.aspectMode = AspectMode.FitInParent;
        fitter.aspectRatio = 2f;
        // The grid is added after the fitter inside it, so running components in order of creation
        // would fit the art to the old 10 × 10 cell and give 10 × 5. The parent has to be laid out
        // first for 160 × 80 to come out of a single pass.
        grid.SceneObject.AddComponent<GridLayoutGroup>().cellSize = new Vector2(160f, 160f);
        Canvas.ForceUpdateCanvases(rig.Scene);
        Assert.Equal(new Vector2(160f, 80f), art.size);
    }
}
