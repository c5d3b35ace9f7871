/*
 * Checks which button, if any, receives a press and release, and what a click then does. Buttons
 * log their names, so the log shows both who was tapped and in what order. The tests cover pointer
 * travel, buttons that cannot act, draw order across siblings and canvases, nesting, and masks.
 * The last two follow a tap further, into the click listeners and into the colour tint as it
 * reaches the render list.
 */
using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.UI;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.HostUI;

[Collection(SceneCollection.Name)]
public sealed class TapRoutingTests
{
    /// <summary>
    /// Centred on the origin this covers x from -100 to 100 and y from -50 to 50, which makes 150 a
    /// point off the button.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(200f, 100f);

    /// <summary>
    /// The limit itself counts as a drag: 9.9 still taps and 10 does not. In that third case the
    /// release is back at the press point, so the gesture must remember that it went too far.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, "B")] // plain tap
    [InlineData(0f, 9.9f, 0f, "B")] // moved under the threshold
    [InlineData(0f, 10f, 0f, "")] // moved by the threshold: a drag, not a tap
    [InlineData(0f, 0f, 150f, "")] // released off the button
    [InlineData(150f, 0f, -150f, "")] // pressed off the button, released on it
    public void a_button_is_tapped_only_by_a_press_and_release_on_it_that_stays_within_ten_pixels(float pressX, float moveBy, float releaseShift, string expected)
    {
        using var rig = new UIRig();
        var log = new List<string>();
        rig.ButtonBox(null, "B", Vector2.Zero, ButtonSize, log);
        var press = new Vector2(pressX, 0f);
        rig.Press(press);
        rig.Move(press + new Vector2(0f, moveBy));
        rig.Release(press + new Vector2(releaseShift, 0f));
        Assert.Equal(expected, string.Concat(log));
    }

    [Fact]
    public void a_pointer_that_wanders_away_and_back_no_longer_taps()
    {
        using var rig = new UIRig();
        var log = new List<string>();
        rig.ButtonBox(null, "B", Vector2.Zero, ButtonSize, log);
        rig.Press(Vector2.Zero);
        // The pointer is still on the button at 40, so the distance travelled is what cancels the
        // tap, not leaving the button.
        rig.Move(new Vector2(40f, 0f));
        rig.Release(Vector2.Zero);
        Assert.Empty(log);
    }

    [Theory]
    [InlineData("interactable off")]
    [InlineData("button disabled")]
    [InlineData("object inactive")]
    public void a_button_that_cannot_act_takes_no_tap_and_still_blocks(string how)
    {
        using var rig = new UIRig();
        var log = new List<string>();
        rig.ButtonBox(null, "Under", Vector2.Zero, ButtonSize, log);
        // Made later at the same place, this button lies over the first one, so a tap that got
        // through it would log "Under".
        var top = rig.ButtonBox(null, "Top", Vector2.Zero, ButtonSize, log);
        switch (how)
        {
            case "interactable off":
                top.Interactable = false;
                break;
            case "button disabled":
                // Disabling the button component leaves its graphic in place as a raycast target,
                // so the tap stops here without a click.
                top.Enabled = false;
                break;
            default:
                top.SceneObject.SetActive(false);
                break;
        }
        rig.Tap(Vector2.Zero);
        // An inactive object has no raycast target left, so the tap reaches the button beneath.
        Assert.Equal(how == "object inactive" ? "Under" : "", string.Concat(log));
    }

    [Theory]
    [InlineData(0, true, 0, "")] // a later sibling's full-screen background blocks what is beneath
    [InlineData(0, false, 0, "B")] // ... unless it catches no taps
    [InlineData(5, true, 0, "")] // a canvas sorted higher blocks
    [InlineData(-5, true, 0, "B")] // a canvas sorted lower never does, though made later
    [InlineData(0, true, -1, "B")] // an earlier sibling draws beneath the button
    public void the_topmost_raycast_target_takes_the_tap(int backgroundSort, bool raycastTarget, int siblingIndex, string expected)
    {
        using var rig = new UIRig();
        var log = new List<string>();
        rig.ButtonBox(null, "B", Vector2.Zero, ButtonSize, log);
        // Sort 0 keeps the background on the button's own canvas, where sibling order decides;
        // other values put it on a second canvas, where the sort order decides.
        var parent = backgroundSort == 0 ? rig.Root : rig.NewCanvas("Dialogs", backgroundSort).rectTransform;
        var background = rig.ImageBox(parent, "Background", Vector2.Zero, new Vector2(1080f, 1920f));
        // A fully transparent background must still block, since catching taps depends on
        // RaycastTarget and not on the colour.
        background.Color = Color.clear;
        background.RaycastTarget = raycastTarget;
        // Only the sign of siblingIndex matters: negative puts the background before the button,
        // anything else after it.
        if (siblingIndex >= 0)
        {
            background.Transform.SetAsLastSibling();
        }
        else
        {
            background.Transform.SetAsFirstSibling();
        }
        rig.Tap(Vector2.Zero);
        Assert.Equal(expected, string.Concat(log));
    }

    [Fact]
    public void a_graphic_inside_a_button_taps_its_nearest_button_and_a_collapsed_parent_hides_its_buttons()
    {
        using var rig = new UIRig();
        var log = new List<string>();
        var outer = rig.ButtonBox(null, "Outer", Vector2.Zero, new Vector2(600f, 600f), log);
        var inner = rig.ButtonBox(outer.Transform, "Inner", Vector2.Zero, ButtonSize, log);
        rig.ImageBox(inner.Transform, "Icon", Vector2.Zero, new Vector2(50f, 50f));
        // The icon has no button of its own, so the tap climbs to Inner and stops there without
        // also clicking Outer. The second point, (200, 200), lies outside Inner but within Outer's
        // 300 units each way.
        rig.Tap(Vector2.Zero);
        rig.Tap(new Vector2(200f, 200f));
        Assert.Equal("InnerOuter", string.Concat(log));

        // A tile parent squashed to (1, 0, 1) while a page hides shows nothing and catches nothing.
        log.Clear();
        inner.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        // The icon is flattened along with its parent, so nothing of Inner is left to hit and
        // Outer takes the tap.
        rig.Tap(Vector2.Zero);
        Assert.Equal("Outer", string.Concat(log));
    }

    [Fact]
    public void masks_clip_taps_and_nested_masks_intersect()
    {
        using var rig = new UIRig();
        var log = new List<string>();
        rig.ButtonBox(null, "Under", Vector2.Zero, new Vector2(1000f, 1000f), log);
        // Outer mask spans x in [-300, 100], the inner one x in [-100, 300]: only [-100, 100] is visible.
        var outerMask = rig.Box(null, "OuterMask", new Vector2(-100f, 0f), new Vector2(400f, 400f));
        outerMask.SceneObject.AddComponent<RectMask>();
        var innerMask = rig.Box(outerMask, "InnerMask", new Vector2(200f, 0f), new Vector2(400f, 400f));
        innerMask.SceneObject.AddComponent<RectMask>();
        // The button's own rectangle runs from -500 to 300 and so contains all three tap points,
        // which leaves the masks to decide. The point -200 is inside the outer mask only and 200
        // inside the inner one only, so both fall through to "Under".
        rig.ButtonBox(innerMask, "Clipped", new Vector2(-200f, 0f), new Vector2(800f, 100f), log);

        foreach (var x in new[] { -200f, 0f, 200f })
        {
            rig.Tap(new Vector2(x, 0f));
        }
        Assert.Equal(new[] { "Under", "Clipped", "Under" }, log);
    }

    [Fact]
    public void listeners_run_in_the_order_added_and_one_that_throws_does_not_stop_the_rest()
    {
        using var rig = new UIRig();
        var log = new List<string>();
        // The name is logged by a listener that ButtonBox adds first, so "B" comes before the two
        // listeners added here.
        var button = rig.ButtonBox(null, "B", Vector2.Zero, ButtonSize, log);
        button.onClick.AddListener(() => throw new InvalidOperationException("listener failed"));
        button.onClick.AddListener(() => log.Add("after"));
        rig.Press(Vector2.Zero);
        // The exception still reaches the caller of Release, but only after the remaining
        // listeners have run, as the log shows.
        Assert.Throws<InvalidOperationException>(() => rig.Release(Vector2.Zero));
        Assert.Equal(new[] { "B", "after" }, log);

        // This also removes the listener that logs the name, so the count stays at 2.
        button.onClick.RemoveAllListeners();
        rig.Tap(Vector2.Zero);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void the_colour_tint_follows_the_state_over_the_graphic_s_own_colour()
    {
        using var rig = new UIRig();
        var button = rig.ButtonBox(null, "B", Vector2.Zero, ButtonSize, new List<string>());
        // Without navigation the tap cannot leave the button focused, so no focus state takes part
        // in the tint.
        button.navigation = Navigation.none;
        button.transition = SelectionTransition.ColorTint;
        // The second colour is the tint while pressed and the fourth the one while not
        // interactable; the other two are white, which leaves the image's colour unchanged.
        button.colors = new ColorBlock(Color.white, new Color(0.5f, 0.5f, 0.5f), Color.white, new Color(1f, 1f, 1f, 0.25f));
        var image = (Image)button.targetGraphic!;
        image.Color = new Color(0.8f, 0.4f, 0.2f);

        rig.Press(Vector2.Zero);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), image.TintColor);
        Assert.Equal(new Color(0.8f, 0.4f, 0.2f), image.Color);
        rig.Release(Vector2.Zero);
        Assert.Equal(Color.white, image.TintColor);

        // A colour the game sets (or tweens) stays its own; the tint only multiplies it when drawn.
        image.Color = new Color(0f, 1f, 0f);
        button.Interactable = false;
        rig.Scene.Step();
        Assert.Equal(new Color(1f, 1f, 1f, 0.25f), image.TintColor);
        Assert.Equal(new Color(0f, 1f, 0f), image.Color);
        var list = new Quorvantis.Host.Rendering.UIRenderList();
        UISystem.Of(rig.Scene).Fill(list);
        // Green times the disabled tint keeps its colour and takes alpha 0.25 × 255 = 63.75,
        // rounded to 64, so the product appears in the vertices while image.Color stays opaque.
        Assert.Contains(list.Vertices, v => v.color == new Color32(0, 255, 0, 64));
    }
}
