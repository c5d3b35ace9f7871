/*
 * Checks the orthographic camera's arithmetic in both directions, from world to screen pixels and
 * back, and the depth range of its projection matrix. Expected values are worked out by hand from
 * the view's half-height and aspect ratio.
 */
using System.Numerics;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Transforms;

namespace Quorvantis.Tests.HostRender;

public sealed class CameraProjectionTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void a_tilted_camera_sees_its_target_in_the_middle_of_the_screen()
    {
        var rotation = Rotations.FromEuler(67, 0, 0);
        var target = new Vector3(1f, 0f, 2f);
        // The camera stands 20 units behind the target along its own forward axis, so the target
        // must come out at the screen's centre with depth 20.
        var view = new OrthographicView(target - Vector3.Transform(Vector3.UnitZ, rotation) * 20f, rotation, 5f, 540f / 960f);
        var s = view.WorldToScreen(target, 540, 960);
        Assert.Equal(270f, s.X, 2);
        Assert.Equal(480f, s.Y, 2);
        Assert.Equal(20f, s.Z, 3);
        // One unit right is 540 / (2 · 5 · 0.5625) = 96 pixels right; farther up the board is higher on screen.
        Assert.Equal(270f + 96f, view.WorldToScreen(target + Vector3.UnitX, 540, 960).X, 2);
        Assert.True(view.WorldToScreen(target + Vector3.UnitZ, 540, 960).Y > 480f);
        Near(target, view.ScreenToWorld(new Vector2(270, 480), 540, 960, 20f), 1e-3f);
    }

    [Fact]
    public void the_projection_puts_near_and_far_at_the_ends_of_the_depth_range()
    {
        var view = new OrthographicView(Vector3.Zero, Quaternion.Identity, 2f, 1f, 1f, 11f);
        // With half-height 2 and aspect 1, the point (2, 2) at near distance 1 is the top right
        // corner: x and y become 1 and depth becomes -1.
        var near = Vector4.Transform(new Vector4(2f, 2f, 1f, 1f), view.viewProjection);
        var far = Vector4.Transform(new Vector4(0f, 0f, 11f, 1f), view.viewProjection);
        Assert.Equal(new Vector4(1f, 1f, -1f, 1f), near);
        Assert.Equal(1f, far.Z, 5);
    }
}
