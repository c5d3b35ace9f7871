using System.Numerics;
using Quorvantis.Host.UI;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.HostUI;

[Collection(SceneCollection.Name)]
public sealed class ScrollRectTests
{
    /// <summary>A 400 × 400 viewport at the canvas centre holding a content rectangle of the given size, top-aligned.</summary>
    private static (UIRig rig, ScrollRect scroll, RectTransform content, List<string> log) View(Vector2 contentSize)
    {
        var rig = new UIRig();
        var log = new List<string>();
        var viewport = rig.ImageBox(null, "Viewport", Vector2.Zero, new Vector2(400f, 400f));
        viewport.SceneObject.AddComponent<RectMask>();
        var content = rig.Box(viewport.Transform, "Content", new Vector2(0f, 200f - contentSize.Y / 2f), contentSize);
        rig.ButtonBox(content, "Tile", new Vector2(0f, contentSize.Y / 2f - 50f), new Vector2(100f, 100f), log);
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        return (rig, scroll, content, log);
    }

    [Theory]
    [InlineData(1000f, 150f, 150f)] // follows the pointer once it left the tap distance (10 px lost to the threshold)
    [InlineData(1000f, 900f, 600f)] // stops with the content's bottom at the viewport's bottom
    [InlineData(1000f, -300f, 0f)] // cannot pull the top below the viewport's top
    [InlineData(300f, 50f, 0f)] // small content at the viewport's top cannot go higher
    [InlineData(300f, -150f, -100f)] // ... and moves down only until its bottom meets the viewport's
    public void dragging_scrolls_the_allowed_axis_with_clamping_and_no_inertia(float contentHeight, float dragUp, float expectedShift)
    {
        var (rig, _, content, log) = View(new Vector2(400f, contentHeight));
        using var _rig = rig;
        var start = content.anchoredPosition;
        var press = new Vector2(0f, 150f);
        rig.Press(press);
        rig.Move(press + new Vector2(0f, Math.Sign(dragUp) * 10f));
        rig.Move(press + new Vector2(200f, dragUp + Math.Sign(dragUp) * 10f));
        rig.Release(press + new Vector2(200f, dragUp + Math.Sign(dragUp) * 10f));
        rig.Scene.RunFrames(3);

        Assert.Equal(start + new Vector2(0f, expectedShift), content.anchoredPosition);
        Assert.Empty(log); // the drag started on the tile, and cancelled its tap
    }

    [Fact]
    public void a_short_press_on_a_tile_in_a_scroll_view_taps_it_and_a_new_content_scrolls_next()
    {
        var (rig, scroll, content, log) = View(new Vector2(400f, 1000f));
        using var _rig = rig;
        rig.Tap(new Vector2(0f, 150f), new Vector2(3f, 155f));
        Assert.Equal(new[] { "Tile" }, log);
        Assert.Equal(new Vector2(0f, -300f), content.anchoredPosition);

        var other = rig.Box(scroll.Transform, "Other", new Vector2(0f, -300f), new Vector2(400f, 1000f));
        scroll.content = other;
        rig.Press(new Vector2(0f, 0f));
        rig.Move(new Vector2(0f, 10f));
        rig.Move(new Vector2(0f, 110f));
        rig.Release(new Vector2(0f, 110f));
        Assert.Equal(new Vector2(0f, -200f), other.anchoredPosition);
        Assert.Equal(new Vector2(0f, -300f), content.anchoredPosition);
    }
}
