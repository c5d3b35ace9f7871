/*
 * Checks how tweens created in OnStart fit into the scene's frames: when they first move, that
 * they end with their object, and that a throwing callback is logged without stopping the run.
 */
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;

namespace Quorvantis.Tests.HostScene;

public sealed class SceneTweenTests
{
    private sealed class StartsATween : Component
    {
        public float value;

        /// <summary>
        /// The component passes itself along with the tween, and the test expects the tween to end
        /// once its object is destroyed.
        /// </summary>
        protected override void OnStart() => Scene.Tweens.To(() => value, v => value = v, 1f, 1f, this).Ease(Ease.Linear);
    }

    private sealed class ThrowsFromATween : Component
    {
        protected override void OnStart() =>
            Scene.Tweens.Sequence().AppendCallback(() => throw new InvalidOperationException("boom"));
    }

    [Fact]
    public void a_tween_made_while_components_start_first_moves_in_the_next_frame_and_stops_with_its_object()
    {
        using var scene = new Scene { Strict = true };
        StartsATween c = null!;
        scene.Build(s => c = s.CreateObject("Mover").AddComponent<StartsATween>());
        scene.Step();
        // The tween exists after this step but has not moved; the next step brings it 1/60 of the
        // way from 0 to 1.
        Assert.Equal(0f, c.value);
        scene.Step();
        Assert.Equal(1f / 60f, c.value, 5);
        c.SceneObject.Destroy();
        scene.Step();
        // Read after the step that follows the destruction, so the test does not depend on whether
        // that step still moved the value.
        var frozen = c.value;
        scene.RunFrames(3);
        Assert.Equal(frozen, c.value);
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }

    [Fact]
    public void a_throwing_tween_callback_is_reported_once_by_the_scene()
    {
        using var scene = new Scene();
        scene.Build(s => s.CreateObject("Thrower").AddComponent<ThrowsFromATween>());
        scene.RunFrames(3);
        Assert.Single(scene.Log.Entries, e => e.message.Contains("boom"));
    }
}
