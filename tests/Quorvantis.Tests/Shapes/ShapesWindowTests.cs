/*
 * Runs the desktop program in a process of its own, has it save a picture of the shapes test
 * scene, and compares single pixels with the colours that scene declares. Expected positions are
 * worked out in canvas units from the scene's constants and converted to window pixels by the
 * local function At. Changed constants therefore move the samples along, but the fixed distances
 * from the edges must still suit the stroke and the corner radius.
 */
using System.Numerics;
using Quorvantis.Tests.Window;
using Quorvantis.ui.graphics;

namespace Quorvantis.Tests.Shapes;

public sealed class ShapesWindowTests
{
    [WindowFact]
    public void the_window_draws_the_rounded_rectangle_with_its_stroke_and_the_ring_with_its_hole()
    {
        using var run = new DesktopProcess();
        var capture = run.PathInHome("shapes.png");
        var (code, _, stderr) = run.Run(
            new[] { "--scene", "shapes-test", "--frames", "4", "--fixed-step", "0.016667", "--capture", "3:" + capture },
            WindowEnvironment.Display());
        // Checked before the picture is loaded, so that a failed run reports its error output and
        // not a missing file.
        Assert.True(code == 0, $"exit {code}: {stderr}");
        using var image = DesktopProcess.LoadCapture(capture);

        // 540 × 960 shows the 1080 × 1920 canvas at half scale; canvas (0, 0) is the window's centre, y up.
        (byte, byte, byte) At(Vector2 canvas) => DesktopProcess.Pixel(image, (int)MathF.Round(270f + canvas.X / 2f), (int)MathF.Round(480f - canvas.Y / 2f));
        // Offsets are in canvas units, two to a pixel, so 8 units from an edge is 4 pixels in. The
        // corner sample is √(92² + 92²) ≈ 130 units from the arc's centre, well beyond 100.
        var half = ShapesTestScene.rectSize / 2f;
        var c = ShapesTestScene.rectCenter;
        DesktopProcess.AssertColorNear(ShapesTestScene.fillColor, At(c), where: "rectangle centre");
        DesktopProcess.AssertColorNear(ShapesTestScene.fillColor, At(c + new Vector2(-half.X + 40f, 0f)), where: "inside the left stroke");
        DesktopProcess.AssertColorNear(ShapesTestScene.strokeColor.ToColor(), At(c + new Vector2(-half.X + 8f, 0f)), where: "left stroke");
        DesktopProcess.AssertColorNear(ShapesTestScene.strokeColor.ToColor(), At(c + new Vector2(0f, half.Y - 8f)), where: "top stroke");
        // The corner of the bounding box lies outside the 100-unit corner arc.
        DesktopProcess.AssertColorNear(ShapesTestScene.backgroundColor, At(c + new Vector2(-half.X + 8f, half.Y - 8f)), where: "cut-off corner");
        DesktopProcess.AssertColorNear(ShapesTestScene.backgroundColor, At(c + new Vector2(-half.X - 20f, 0f)), where: "left of the rectangle");

        var z = ShapesTestScene.ringCenter;
        // The ring reaches inwards from ringRadius by ringWidth, so this is the middle of its
        // band, as far as possible from both edges.
        var middle = ShapesTestScene.ringRadius - ShapesTestScene.ringWidth / 2f;
        DesktopProcess.AssertColorNear(ShapesTestScene.backgroundColor, At(z), where: "ring hole");
        DesktopProcess.AssertColorNear(ShapesTestScene.backgroundColor, At(z + new Vector2(ShapesTestScene.ringRadius - ShapesTestScene.ringWidth - 20f, 0f)), where: "inside the hole's edge");
        // The diagonal is normalised to keep its sample on the middle circle; (1, 1) itself would
        // land about 1.41 times as far out.
        foreach (var direction in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY, Vector2.Normalize(Vector2.One) })
        {
            DesktopProcess.AssertColorNear(ShapesTestScene.ringColor, At(z + direction * middle), where: $"ring towards {direction}");
        }
        DesktopProcess.AssertColorNear(ShapesTestScene.backgroundColor, At(z + new Vector2(ShapesTestScene.ringRadius + 20f, 0f)), where: "outside the ring");
    }
}
