/*
 * Checks what the UI system puts into its render list: canvas scaling, drawing order, mask
 * clipping, label layout and the reuse of placed vertices. Each test builds a small strict scene,
 * steps it and fills a new list through Draw, then reads vertices, colours or layouts from the
 * list's items. No window or graphics device is needed, since the lists hold plain data. Positions
 * are in pixels with y running up, while offsets are in canvas units.
 */
using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Text;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.UI;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.HostRender;

public sealed class CanvasTests
{
    /// <summary>
    /// The size goes into both the next input and the device so that the two agree from the first
    /// frame on. The caller disposes the scene.
    /// </summary>
    private static Scene NewScene(int width = 540, int height = 960)
    {
        var scene = new Scene { Strict = true };
        scene.NextInput.ScreenWidth = width;
        scene.NextInput.ScreenHeight = height;
        scene.Device.ScreenWidth = width;
        scene.Device.ScreenHeight = height;
        return scene;
    }

    /// <summary>
    /// Anchors are fractions of the parent's rectangle and offsets are canvas units added to them.
    /// Anchors from (0, 0) to (0.5, 1) with zero offsets cover the parent's left half; equal
    /// anchors of 0.5 with offsets of -50 and 50 make a centred box of 100.
    /// </summary>
    private static RectTransform Rect(Scene s, Transform parent, string name, Vector2 aMin, Vector2 aMax, Vector2 oMin, Vector2 oMax)
    {
        var rt = (RectTransform)s.CreateObject<RectTransform>(name, parent).Transform;
        rt.Set(aMin, aMax, oMin, oMax);
        return rt;
    }

    /// <summary>
    /// Steps the scene before filling, so changes made since the last call are in the list. Each
    /// call returns a new list, which lets a test compare two frames.
    /// </summary>
    private static UIRenderList Draw(Scene scene)
    {
        scene.Step();
        var list = new UIRenderList();
        UISystem.Of(scene).Fill(list);
        return list;
    }

    /// <summary>
    /// Walks only the index range of this item, because all items share the list's vertex and index
    /// buffers. An item without indices would return the starting values, with min above max.
    /// </summary>
    private static (Vector2 min, Vector2 max) Bounds(UIRenderList list, UIDrawItem item)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = item.firstIndex; i < item.firstIndex + item.indexCount; i++)
        {
            var p = list.Vertices[list.Indices[i]].position;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    [Fact]
    public void a_canvas_scales_the_portrait_reference_by_height_and_places_an_image_in_pixels()
    {
        using var scene = NewScene();
        Canvas canvas = null!;
        scene.Build(s =>
        {
            var root = s.CreateObject<RectTransform>("Canvas");
            canvas = root.AddComponent<Canvas>();
            var r = Rect(s, root.Transform, "Panel", new Vector2(0f, 0f), new Vector2(0.5f, 0.25f), Vector2.Zero, Vector2.Zero);
            r.SceneObject.AddComponent<Image>().Color = new Color(1f, 0f, 0f);
        });
        // The window height of 960 against the reference height of 1920 gives 0.5; the width of
        // 540 divided by that is 1080 canvas units.
        Assert.Equal(0.5f, canvas.scaleFactor);
        Assert.Equal(new Vector2(1080f, 1920f), canvas.size);
        var list = Draw(scene);
        var item = Assert.Single(list.Items);
        var (min, max) = Bounds(list, item);
        Assert.Equal(new Vector2(0f, 0f), min);
        // Half of 1080 and a quarter of 1920 are 540 and 480 canvas units, which the scale of 0.5
        // turns into 270 by 240 pixels.
        Assert.Equal(new Vector2(270f, 240f), max);
        Assert.Equal(new Color32(255, 0, 0, 255), list.Vertices[list.Indices[item.firstIndex]].color);
    }

    [Fact]
    public void a_wider_window_widens_the_canvas_and_keeps_its_height()
    {
        using var scene = NewScene(1920, 960);
        Canvas canvas = null!;
        scene.Build(s => canvas = s.CreateObject<RectTransform>("Canvas").AddComponent<Canvas>());
        // The height still gives a scale of 0.5, so 1920 pixels of width become 3840 units.
        Assert.Equal(new Vector2(3840f, 1920f), canvas.size);
        // Canvas coordinates start at the middle, so the origin lands at half the window's width
        // and height.
        Assert.Equal(new Vector2(960f, 480f), canvas.CanvasToScreen(Vector2.Zero));
        Assert.Equal(new Vector2(100f, -20f), canvas.ScreenToCanvas(canvas.CanvasToScreen(new Vector2(100f, -20f))));
    }

    [Fact]
    public void canvases_draw_by_sort_order_and_later_siblings_draw_on_top()
    {
        using var scene = NewScene();
        scene.Build(s =>
        {
            var top = s.CreateObject<RectTransform>("Top");
            // This canvas is created first but must be drawn last, which shows that the sorting
            // order outranks the order of creation.
            top.AddComponent<Canvas>().sortingOrder = 5;
            Rect(s, top.Transform, "Dialog", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Image>().Color = new Color(0, 0, 1);
            var main = s.CreateObject<RectTransform>("Main");
            main.AddComponent<Canvas>();
            var back = Rect(s, main.Transform, "Back", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            back.SceneObject.AddComponent<Image>().Color = new Color(1, 0, 0);
            // A child of Back, so it has to come after its parent but before Front, the parent's
            // next sibling.
            Rect(s, back, "Child", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Image>().Color = new Color(0, 1, 0);
            Rect(s, main.Transform, "Front", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Image>().Color = new Color(1, 1, 1);
        });
        var list = Draw(scene);
        var colors = list.Items.Select(i => list.Vertices[list.Indices[i.firstIndex]].color).ToArray();
        // The colours identify the items in drawing order: Back, Child, Front, and then the dialog
        // of the higher canvas.
        Assert.Equal(new[] { new Color32(255, 0, 0, 255), new Color32(0, 255, 0, 255), new Color32(255, 255, 255, 255), new Color32(0, 0, 255, 255) }, colors);
    }

    [Fact]
    public void a_mask_turned_with_its_star_clips_the_image_to_one_half()
    {
        // At the reference size the scale is 1, so canvas units and pixels are the same in the
        // numbers below.
        using var scene = NewScene(1080, 1920);
        RectTransform star = null!;
        scene.Build(s =>
        {
            var root = s.CreateObject<RectTransform>("Canvas");
            root.AddComponent<Canvas>();
            star = Rect(s, root.Transform, "Star", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-50f, -50f), new Vector2(50f, 50f));
            var mask = Rect(s, star, "Mask", Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
            mask.SceneObject.AddComponent<RectMask>();
            // Twice the mask's width is the star's full width of 100, so the mask has a right half
            // to cut away.
            Rect(s, mask, "Image", Vector2.Zero, new Vector2(2f, 1f), Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Image>();
        });
        var list = Draw(scene);
        var (min, max) = Bounds(list, Assert.Single(list.Items));
        // The star is centred on (540, 960) and spans 50 units each way, so its left half runs
        // from 490 to 540 and from 910 to 1010.
        Assert.Equal(new Vector2(490f, 910f), min);
        Assert.Equal(new Vector2(540f, 1010f), max);

        // Turned −3°, the clipped half still spans exactly the left half of the star along its own axes.
        star.LocalEulerAngles = new Vector3(0f, 0f, -3f);
        list = Draw(scene);
        var item = Assert.Single(list.Items);
        // Turning each vertex back by the same angle about the star's centre allows a check in the
        // star's own axes, where the visible half is x from -50 to 0 and y from -50 to 50. The
        // extra 0.01 absorbs rounding.
        var inverse = Quaternion.Inverse(Rotations.FromEuler(0f, 0f, -3f));
        var centre = new Vector2(540f, 960f);
        for (var i = item.firstIndex; i < item.firstIndex + item.indexCount; i++)
        {
            var p = list.Vertices[list.Indices[i]].position - centre;
            var local = Vector3.Transform(new Vector3(p, 0f), inverse);
            Assert.InRange(local.X, -50.01f, 0.01f);
            Assert.InRange(local.Y, -50.01f, 50.01f);
        }
    }

    [Fact]
    public void nested_masks_clip_to_their_intersection()
    {
        using var scene = NewScene(1080, 1920);
        scene.Build(s =>
        {
            var root = s.CreateObject<RectTransform>("Canvas");
            root.AddComponent<Canvas>();
            // Outer mask: the left half of a 200-wide box; inner mask: the bottom half of the whole box.
            var box = Rect(s, root.Transform, "Box", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-100f, -100f), new Vector2(100f, 100f));
            var outer = Rect(s, box, "Outer", Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
            outer.SceneObject.AddComponent<RectMask>();
            // Its anchors refer to the outer mask, which is 100 wide, so 2 brings it back to the
            // box's full 200.
            var inner = Rect(s, outer, "Inner", Vector2.Zero, new Vector2(2f, 0.5f), Vector2.Zero, Vector2.Zero);
            inner.SceneObject.AddComponent<RectMask>();
            // Twice the inner mask's height makes the image fill the whole box, so each mask has
            // something to cut.
            Rect(s, inner, "Image", Vector2.Zero, new Vector2(1f, 2f), Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Image>();
        });
        var list = Draw(scene);
        var (min, max) = Bounds(list, Assert.Single(list.Items));
        // The box covers 440 to 640 by 860 to 1060. The outer mask keeps x up to 540 and the inner
        // one y up to 960, so a result with either mask missing would be larger.
        Assert.Equal(new Vector2(440f, 860f), min);
        Assert.Equal(new Vector2(540f, 960f), max);
    }

    [Fact]
    public void an_auto_sized_label_reports_the_size_it_chose_after_layout()
    {
        using var scene = NewScene();
        var fonts = FontLibrary.Empty();
        // Invented widths make the expected size independent of the fonts installed on the
        // machine.
        var advances = new Dictionary<int, float>();
        foreach (var c in "ABCDEFGHIJKLMNOPQRSTUVWXYZ ")
        {
            advances[c] = 0.5f;
        }
        // The label below sets no font, so the synthetic metrics are registered under the default
        // name.
        fonts.Register(TextLabel.DefaultFont, FontMetrics.Synthetic(advances));
        // The engine has to be in place before the label is laid out, or these metrics would not
        // be used.
        scene.Services.Set(new TextLayoutEngine(fonts));
        TextLabel label = null!;
        scene.Build(s =>
        {
            var root = s.CreateObject<RectTransform>("Canvas");
            root.AddComponent<Canvas>();
            var r = Rect(s, root.Transform, "Label", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-100f, -50f), new Vector2(100f, 50f));
            label = r.SceneObject.AddComponent<TextLabel>();
            label.text = "ABCDEFGHIJ";
            label.enableAutoSizing = true;
            // The limits of 10 and 80 lie well away from the expected 40, so the result cannot
            // come from clamping to either.
            label.fontSizeMin = 10f;
            label.fontSizeMax = 80f;
            label.enableWordWrapping = false;
            label.alignment = TextAlignment.Center;
        });
        // The chosen size is the outcome of layout, so the label is drawn before fontSize is read.
        var list = Draw(scene);
        // Ten half-em letters across 200 units: 40 fits exactly.
        Assert.Equal(40f, label.fontSize, 3);
        var text = Assert.Single(list.Items);
        Assert.Equal(UIDrawKind.Text, text.kind);
        Assert.Equal(10, text.text!.glyphs.Count);
        // Centred: the block starts at the rectangle's left edge, since it fills the width.
        Assert.Equal(-100f, label.TextOrigin().X, 3);
    }

    /// <summary>A change to a label: its name, whether the label is auto-sized, and whether the glyphs must be placed again.</summary>
    public static TheoryData<string, bool, bool> LabelChanges => new()
    {
        { "colour", false, false },
        { "colour", true, false },
        { "text", false, true },
        { "font", false, true },
        { "size", false, true },
        { "largest size", true, true },
        { "smallest size", true, true },
        { "alignment", false, true },
        { "wrapping", false, true },
        { "width", false, true },
        { "height", true, true },
    };

    [Theory]
    [MemberData(nameof(LabelChanges))]
    public void a_label_places_its_glyphs_again_only_when_something_that_places_them_changes(string change, bool autoSized, bool laidOutAgain)
    {
        // The label is drawn once, changed in one way and drawn again. Whether it was laid out
        // again shows in whether its Layout is still the same object.
        using var scene = NewScene();
        TextLabel label = null!;
        RectTransform rect = null!;
        scene.Build(s =>
        {
            var root = s.CreateObject<RectTransform>("Canvas");
            root.AddComponent<Canvas>();
            rect = Rect(s, root.Transform, "Label", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-100f, -50f), new Vector2(100f, 50f));
            label = rect.SceneObject.AddComponent<TextLabel>();
            label.text = "TWO WORDS";
            label.fontSize = 30f;
            label.enableAutoSizing = autoSized;
            label.fontSizeMin = 10f;
            label.fontSizeMax = 80f;
        });
        Draw(scene);
        // Taken after the first draw, so the first layout is already done and cannot be mistaken
        // for one caused by the change.
        var before = label.Layout;
        var colour = new Color(0.2f, 0.4f, 0.6f, 1f);
        // There is no default case: a name without a case changes nothing, and a row that expects
        // a new layout then fails.
        switch (change)
        {
            case "colour":
                label.Color = colour;
                break;
            case "text":
                label.text = "TWO OTHER WORDS";
                break;
            case "font":
                label.font = "Megrim SDF";
                break;
            case "size":
                label.fontSize = 20f;
                break;
            case "largest size":
                label.fontSizeMax = 12f;
                break;
            case "smallest size":
                label.fontSizeMin = 90f;
                break;
            case "alignment":
                label.alignment = TextAlignment.Center;
                break;
            case "wrapping":
                label.enableWordWrapping = false;
                break;
            case "width":
                // Moves the right edge from 100 to 150, so the line width grows from 200 to 250
                // units.
                rect.offsetMax = new Vector2(150f, 50f);
                break;
            case "height":
                // Lowers the rectangle from 100 to 60 units and keeps its width. The table lists
                // this only for an auto-sized label, whose size depends on the height available.
                rect.offsetMax = new Vector2(100f, 10f);
                break;
        }
        var list = Draw(scene);

        Assert.Equal(laidOutAgain, !ReferenceEquals(before, label.Layout));
        var text = Assert.Single(list.Items);
        // The item must carry the label's current layout object, so an old one cannot stay on
        // screen after a change.
        Assert.Same(label.Layout, text.text);
        if (change == "colour")
        {
            // The colour travels with the draw item and not with the layout, which is why it can
            // change while the glyphs stay in place.
            Assert.Equal(colour, text.textColor);
        }
    }

    /// <summary>
    /// The first two entries must leave the vertices as they were; each of the others must alter
    /// their position or colour.
    /// </summary>
    public static TheoryData<string> PlacingChanges => new() { "nothing", "same colour", "colour", "tint", "parent moved", "parent scaled", "size" };

    [Theory]
    [MemberData(nameof(PlacingChanges))]
    public void an_image_drawn_again_is_placed_as_it_is_now_whatever_changed_since_the_frame_before(string change)
    {
        (RectTransform parent, Image image) Build(Scene scene)
        {
            RectTransform parent = null!;
            Image image = null!;
            scene.Build(s =>
            {
                var root = s.CreateObject<RectTransform>("Canvas");
                root.AddComponent<Canvas>();
                parent = Rect(s, root.Transform, "Panel", new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.5f), Vector2.Zero, Vector2.Zero);
                var r = Rect(s, parent, "Image", new Vector2(0.25f, 0.25f), new Vector2(0.75f, 0.75f), Vector2.Zero, Vector2.Zero);
                image = r.SceneObject.AddComponent<Image>();
                image.Color = new Color(0f, 0.5f, 1f);
            });
            return (parent, image);
        }
        void Change(RectTransform parent, Image image)
        {
            // The one-argument changes are applied alike to the scene already drawn and to the
            // fresh one. "nothing" has no case and falls through unchanged.
            switch (change)
            {
                case "same colour":
                    // Assigns a new colour equal to the one set in Build, so it must count as no
                    // change.
                    image.Color = new Color(0f, 0.5f, 1f);
                    break;
                case "colour":
                    image.Color = new Color(1f, 0.5f, 0f);
                    break;
                case "tint":
                    image.TintColor = new Color(0.5f, 0.5f, 0.5f);
                    break;
                case "parent moved":
                    // Only the parent moves here; the image's own values stay the same, yet its
                    // vertices have to follow.
                    parent.LocalX += 30f;
                    break;
                case "parent scaled":
                    parent.LocalScaleX = 0.5f;
                    break;
                case "size":
                    image.rectTransform.SetRight(40f);
                    break;
            }
        }
        using var scene = NewScene();
        var (parent, image) = Build(scene);
        var first = Draw(scene);
        // Copied before the change, so the comparison below works on the first frame's values.
        var before = first.Vertices.ToArray();
        Change(parent, image);
        var second = Draw(scene);
        var again = second.Vertices.ToArray();
        // The reference is a scene that gets the same change before it is ever drawn. It has no
        // earlier frame to reuse, so its vertices show what the second drawing should be.
        using var fresh = NewScene();
        var (freshParent, freshImage) = Build(fresh);
        Change(freshParent, freshImage);
        Assert.Equal(Draw(fresh).Vertices.ToArray(), again);
        // The item names the same placing exactly when it holds the same vertices.
        var alike = change is "nothing" or "same colour";
        Assert.Equal(alike, before.SequenceEqual(again));
        // Both frames name the same object as the source of the vertices, and only then can their
        // placing values be compared. An equal value promises unchanged vertices, so it must
        // differ whenever they do.
        Assert.Same(first.Items[0].placedBy, second.Items[0].placedBy);
        Assert.Equal(alike, first.Items[0].placing == second.Items[0].placing);
    }
}
