/*
 * Compares UILayoutReport's entries with window rectangles worked out by hand, then feeds the
 * reported button centres back in as pointer input. The scene mixes plain, rotated, locked and
 * hidden buttons with a label and a custom graphic. One frame is stepped before the report is
 * collected. The second half ties the report to real input: a rectangle that is wrong or flipped
 * would make the taps miss.
 */
using System.Numerics;
using Quorvantis.Host.Input;
using Quorvantis.Host.UI;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.HostUI;

[Collection(SceneCollection.Name)]
public sealed class LayoutReportTests
{
    [Fact]
    public void the_report_gives_each_active_controls_window_rectangle_where_a_tap_reaches_it()
    {
        // A 540 × 960 window: the canvas is 1080 × 1920 units, half a pixel each, its centre at (270, 480).
        using var rig = new UIRig(540, 960);
        var taps = new List<string>();
        var panel = rig.Box(null, "Panel", Vector2.Zero, new Vector2(1080, 1920));
        rig.ButtonBox(panel, "Play", new Vector2(0, -200), new Vector2(200, 100), taps);
        var tilted = rig.ButtonBox(panel, "Tilted", new Vector2(300, 400), new Vector2(200, 100), taps);
        // A quarter turn swaps the sides, so the 200 × 100 button must be reported as 50 wide and
        // 100 high in window pixels.
        tilted.Transform.LocalEulerZ = 90f;
        rig.ButtonBox(panel, "Locked", new Vector2(-300, 400), new Vector2(100, 100), taps).Interactable = false;
        var hidden = rig.Box(panel, "Hidden", Vector2.Zero, new Vector2(100, 100));
        // This button is active itself but its parent is not, so it must be missing from the
        // report.
        rig.ButtonBox(hidden, "Unseen", Vector2.Zero, new Vector2(100, 100), taps);
        hidden.SceneObject.SetActive(false);
        var caption = rig.Box(panel, "Caption", new Vector2(0, 700), new Vector2(400, 80)).SceneObject.AddComponent<TextLabel>();
        caption.text = "Hello";
        rig.Box(panel, "Frame", new Vector2(0, -600), new Vector2(600, 200)).SceneObject.AddComponent<Frame>();
        rig.Scene.Step();

        var report = UILayoutReport.Collect(rig.Scene);
        var buttons = report.Where(e => e.kind == UIElementKind.Button).Select(e => (e.path, e.window, e.interactable)).ToList();
        // A canvas point (x, y) lands at window (270 + x / 2, 480 - y / 2). Play's centre (0,
        // -200) becomes (270, 580), and its halved size of 100 × 50 puts the corner at (220, 555).
        Assert.Equal(
            new[]
            {
                ("Canvas/Panel/Play", new Rect(220, 555, 100, 50), true),
                ("Canvas/Panel/Tilted", new Rect(395, 230, 50, 100), true),
                ("Canvas/Panel/Locked", new Rect(95, 255, 50, 50), false),
            },
            buttons.Select(b => (b.path, Round(b.window), b.interactable)));
        var text = Assert.Single(report, e => e.kind == UIElementKind.Text);
        Assert.Equal(("Canvas/Panel/Caption", new Rect(170, 110, 200, 40), "Hello"), (text.path, Round(text.window), text.text));
        // A graphic that is neither an image nor a label (a panel's drawn shape) is reported too.
        var shape = Assert.Single(report, e => e.kind == UIElementKind.Shape);
        Assert.Equal(("Canvas/Panel/Frame", new Rect(120, 730, 300, 100)), (shape.path, Round(shape.window)));

        // A press and release at a reported centre (window pixels, y down) taps that button.
        foreach (var (path, window, interactable) in buttons.Where(b => b.interactable))
        {
            // Pointer input counts y upwards while the report counts it downwards, so y is flipped
            // within the 960 high window: Play's 580 becomes 380.
            var at = new Vector2(window.center.X, 960 - window.center.Y);
            rig.Scene.NextInput.PressPointer(at);
            rig.Scene.Step();
            rig.Scene.NextInput.ReleasePointer(at);
            rig.Scene.Step();
        }
        Assert.Equal(new[] { "Play", "Tilted" }, taps);
    }

    /// <summary>
    /// An empty Graphic subclass is enough to stand for a shape that is neither an image nor a
    /// label.
    /// </summary>
    private sealed class Frame : Graphic
    {
    }

    /// <summary>
    /// Rounding to hundredths hides float error from scaling and rotation, so rectangles can be
    /// compared exactly.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.x, 2), MathF.Round(r.y, 2), MathF.Round(r.width, 2), MathF.Round(r.height, 2));
}
