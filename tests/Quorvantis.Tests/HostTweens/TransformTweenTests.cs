/*
 * Runs the transform tweens through a real scene's frames instead of a TweenRig, and checks that
 * they write to the object and end with it.
 */
using System.Numerics;
using Quorvantis.Host.Tweening;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.HostTweens;

public sealed class TransformTweenTests
{
    [Fact]
    public void transform_tweens_run_in_the_scene_frame_and_land_exactly()
    {
        using var scene = ProbeScenes.NewScene();
        var t = scene.CreateObject("Piece").Transform;
        t.LocalPosition = new Vector3(1, 0, 0);
        scene.Tweens.Sequence()
            .Append(t.TweenLocalJump(new Vector3(1, 0, 2), 5f, 1, 0.5f))
            .Join(t.TweenLocalRotation(new Vector3(0, 1080, 0), 0.5f, RotateMode.FullTurn))
            .Append(t.TweenLocalScaleX(0f, 0.25f))
            .Append(t.TweenLocalY(-1f, 0.25f));
        // The jump and the joined rotation fill the first 30 frames; scale and height take 15 each
        // after them. The stored angle stays 1080 and is not wrapped to 0.
        scene.RunFrames(30);
        Assert.Equal(new Vector3(1, 0, 2), t.LocalPosition);
        Assert.Equal(new Vector3(0, 1080, 0), t.LocalEulerAngles);
        scene.RunFrames(30);
        Assert.Equal(0f, t.LocalScale.X);
        Assert.Equal(new Vector3(1, -1, 2), t.LocalPosition);
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }

    [Fact]
    public void a_removed_object_stops_its_tweens_silently()
    {
        using var scene = ProbeScenes.NewScene();
        var obj = scene.CreateObject("Hopper");
        var done = false;
        var hop = obj.Transform.TweenLocalZ(3f, 1f).Loops(-1, LoopType.Yoyo).OnComplete(() => done = true);
        scene.RunFrames(10);
        // An endless loop does not complete by itself, so done could become true only if the
        // removal killed the tween completing.
        scene.Destroy(obj);
        scene.RunFrames(10);
        Assert.False(hop.IsActive);
        Assert.False(done);
    }
}
