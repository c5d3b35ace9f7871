/*
 * Checks the rectangle and label helpers on real components, in a scene that each test builds and
 * disposes itself. One test sets insets and runs an animated slide frame by frame; the other gives
 * two labels different texts and evens out their font sizes.
 */
using System.Numerics;
using Quorvantis.core;
using Quorvantis.Host.UI;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.CoreServices;

[Collection(SceneCollection.Name)]
public sealed class UIHelperTests
{
    [Fact]
    public void insets_read_back_and_a_side_slide_keeps_the_width()
    {
        using var core = new CoreFixture();
        RectTransform rt = null!;
        core.Scene.Build(s =>
        {
            var root = s.CreateObject<RectTransform>("Canvas");
            root.AddComponent<Canvas>();
            rt = (RectTransform)s.CreateObject<RectTransform>("Banner", root.Transform).Transform;
            rt.Stretch();
            s.CreateObject<RectTransform>("Grows", root.Transform).AddComponent<InitialNoScaleScript>();
        });
        RectTransformExtensions.SetTop(rt, 120f);
        RectTransformExtensions.SetBottom(rt, 30f);
        Assert.Equal(120f, rt.GetTop());
        Assert.Equal(30f, rt.GetBottom());
        var width = rt.size.X;
        rt.MoveRectTransformLeftRightByDistance(50f, 0.5f);
        // Half a second is 30 frames, and one more lets the slide finish. Both edges move
        // together, so the left inset grows to 50 and the right one drops to -50 while the width
        // holds.
        core.Scene.RunFrames(31);
        Assert.Equal(50f, rt.GetLeft());
        Assert.Equal(-50f, rt.GetRight());
        Assert.Equal(width, rt.size.X);
        core.Scene.Step();
        Assert.Equal(Vector3.Zero, core.Scene.FindObject("Canvas/Grows")!.Transform.LocalScale);
    }

    [Fact]
    public void labels_even_out_to_the_smallest_size_that_fits()
    {
        using var core = new CoreFixture();
        var labels = new List<TextLabel>();
        core.Scene.Build(s =>
        {
            var root = s.CreateObject<RectTransform>("Canvas");
            root.AddComponent<Canvas>();
            // Both boxes are 400 by 80 and wrapping is off, so it is the longer text that forces a
            // smaller size.
            foreach (var (text, width) in new[] { ("Music", 400f), ("Sound effects and more", 400f) })
            {
                var o = s.CreateObject<RectTransform>(text, root.Transform);
                ((RectTransform)o.Transform).sizeDelta = new Vector2(width, 80f);
                var label = o.AddComponent<TextLabel>();
                label.text = text;
                label.enableWordWrapping = false;
                label.fontSizeMin = 10f;
                label.fontSizeMax = 60f;
                labels.Add(label);
            }
        });
        Util.syncTextMeshesFontSizes(labels.Select(l => (IAutoSizedText)new AutoSizedLabel(l)).ToList());
        Assert.All(labels, l => Assert.False(l.enableAutoSizing));
        Assert.Equal(labels[0].fontSize, labels[1].fontSize);
        // The upper bound lies just under the maximum of 60, so the test fails if no shrinking
        // took place.
        Assert.InRange(labels[0].fontSize, 10f, 59.9f);
    }
}
