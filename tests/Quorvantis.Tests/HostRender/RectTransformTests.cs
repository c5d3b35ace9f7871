/*
 * Checks how anchors, offsets and pivot turn into a rectangle's position and size, and how writing
 * one of these values changes the others. The tests build a small tree under a root of fixed size,
 * write some properties and read back the derived ones. Expected numbers are exact, as the inputs
 * were chosen to need no rounding.
 */
using System.Numerics;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.UI;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.HostRender;

public sealed class RectTransformTests
{
    private static (Scene scene, RectTransform root) Root(float width, float height)
    {
        var scene = new Scene();
        var o = scene.CreateObject<RectTransform>("Root");
        var root = (RectTransform)o.Transform;
        // The root has no parent to measure its anchors against, so its size comes from this
        // function.
        root.RootSize = () => new Vector2(width, height);
        return (scene, root);
    }

    private static RectTransform Child(Scene scene, Transform parent, string name = "Child") =>
        (RectTransform)scene.CreateObject<RectTransform>(name, parent).Transform;

    [Fact]
    public void a_stretched_child_sits_on_its_parent_and_moving_it_one_width_puts_it_beside()
    {
        var (scene, root) = Root(1080f, 1920f);
        using var _ = scene;
        var child = Child(scene, root);
        child.Stretch();
        Assert.Equal(Vector3.Zero, child.LocalPosition);
        Assert.Equal(new Vector2(1080f, 1920f), child.size);
        child.LocalPosition = new Vector3(1080f, 0f, 0f);
        // Moving a rectangle shifts its offsets and leaves its size alone: with full anchors and
        // no inset, a local x of 1080 becomes an offsetMin.x of 1080.
        Assert.Equal(new Vector2(1080f, 0f), child.offsetMin);
        Assert.Equal(new Vector2(1080f, 1920f), child.size);
        Assert.Equal(new Vector2(1080f, 0f), child.anchoredPosition);
    }

    /// <summary>
    /// The parent's lower left corner is at (-100, -50). In the second row offsetMin (10, 20) puts
    /// the child's corner at (-90, -30), and its size is 50 - 10 by 60 - 20. In the fourth row the
    /// anchors lie below the parent: y is -50 - 1.4 × 100 = -190 and the height is 0.4 × 100 = 40.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, offsetMin, offsetMax, pivot → expected local position and size in a 200 × 100 parent (pivot centred).
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, 0f, 0.5f, 0.5f, 0f, 0f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 10f, 20f, 50f, 60f, 0f, 0f, -90f, -30f, 40f, 40f)]
    [InlineData(0f, 0f, 1f, 0.4f, 0f, 0f, 0f, 0f, 0.5f, 0f, 0f, -50f, 200f, 40f)]
    [InlineData(0f, -1.4f, 1f, -1f, 0f, 0f, 0f, 0f, 0.5f, 0f, 0f, -190f, 200f, 40f)]
    [InlineData(1f, 1f, 1f, 1f, -30f, -30f, 0f, 0f, 1f, 1f, 100f, 50f, 30f, 30f)]
    public void anchors_offsets_and_pivot_place_the_rectangle(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float oMinX, float oMinY, float oMaxX, float oMaxY,
        float pivotX, float pivotY, float x, float y, float w, float h)
    {
        var (scene, root) = Root(200f, 100f);
        using var _ = scene;
        var r = Child(scene, root);
        r.Set(new Vector2(aMinX, aMinY), new Vector2(aMaxX, aMaxY), new Vector2(oMinX, oMinY), new Vector2(oMaxX, oMaxY));
        // The pivot is written after the offsets and must not disturb them, or the expected sizes
        // would not hold.
        r.pivot = new Vector2(pivotX, pivotY);
        Assert.Equal(new Vector3(x, y, 0f), r.LocalPosition);
        Assert.Equal(new Vector2(w, h), r.size);
        // The rect is measured from the pivot: with pivot (1, 1) and size 30 × 30 it starts at
        // (-30, -30).
        Assert.Equal(new Rect(-pivotX * w, -pivotY * h, w, h), r.rect);
    }

    [Fact]
    public void writing_the_size_keeps_the_anchored_position_and_writing_the_pivot_keeps_the_offsets()
    {
        var (scene, root) = Root(200f, 100f);
        using var _ = scene;
        var r = Child(scene, root);
        r.pivot = new Vector2(0f, 1f);
        r.anchoredPosition = new Vector2(10f, -5f);
        r.sizeDelta = new Vector2(40f, 20f);
        Assert.Equal(new Vector2(10f, -5f), r.anchoredPosition);
        // The pivot is the top left corner, so the size grows right and down from (10, -5): the
        // bottom is -5 - 20 = -25 and the right edge 10 + 40 = 50.
        Assert.Equal(new Vector2(10f, -25f), r.offsetMin);
        Assert.Equal(new Vector2(50f, -5f), r.offsetMax);
        r.pivot = new Vector2(0.5f, 0.5f);
        Assert.Equal(new Vector2(10f, -25f), r.offsetMin);
        // The rectangle stays put while its reference point moves to the centre: 10 + 40 / 2 = 30
        // and -25 + 20 / 2 = -15.
        Assert.Equal(new Vector2(30f, -15f), r.anchoredPosition);
        r.SetTop(7f);
        r.SetBottom(3f);
        r.SetLeft(2f);
        r.SetRight(4f);
        Assert.Equal(new Vector2(2f, 3f), r.offsetMin);
        // The four setters take insets that count inward, so right and top are stored negated in
        // offsetMax, while left and bottom go into offsetMin as they are.
        Assert.Equal(new Vector2(-4f, -7f), r.offsetMax);
    }

    [Fact]
    public void a_half_star_shows_one_half_of_the_star_at_its_true_size()
    {
        var (scene, root) = Root(200f, 100f);
        using var _ = scene;
        var star = Child(scene, root, "Star");
        star.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(60f, 60f));
        var mask = Child(scene, star, "Mask");
        mask.Set(Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var image = Child(scene, mask, "Image");
        // The mask covers half of the star's 60, which is 30. An anchor of 2 spans the mask twice,
        // so the image is 60 wide again and is cut rather than squashed.
        image.Set(Vector2.Zero, new Vector2(2f, 1f), Vector2.Zero, Vector2.Zero);
        Assert.Equal(new Vector2(30f, 60f), mask.size);
        Assert.Equal(new Vector2(60f, 60f), image.size);
        Span<Vector2> corners = stackalloc Vector2[4];
        image.GetCanvasCorners(corners);
        Span<Vector2> starCorners = stackalloc Vector2[4];
        star.GetCanvasCorners(starCorners);
        // Corners are compared in canvas space, which shows that the image lies on the star
        // although it hangs two levels below it.
        Assert.Equal(starCorners[0], corners[0]);
        Assert.Equal(starCorners[2], corners[2]);
    }

    [Fact]
    public void a_rectangle_without_a_sized_parent_has_no_size_from_its_anchors()
    {
        using var scene = new Scene();
        var r = (RectTransform)scene.CreateObject<RectTransform>("Loose").Transform;
        // There is neither a parent nor a RootSize here, so full anchors have nothing to span and
        // the size falls to zero.
        r.Stretch();
        Assert.Equal(Vector2.Zero, r.size);
    }
}
