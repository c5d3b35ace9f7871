/*
 * Tests the pieces that the screens are built from: the canvas animation helpers, the tilt, icon
 * and panel widgets, and the two background effects. The constructor builds a scene with one
 * canvas, Rect hangs test rectangles under it, and the tests step the scene by hand to reach a
 * chosen moment of an animation. xUnit makes a new instance for each test case and disposes it
 * afterwards, so no scene is carried from one case to the next.
 */
using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;
using Quorvantis.ui.graphics;
using Quorvantis.ui.screens;
using Xunit;

namespace Quorvantis.Tests.ScreenManager;

[Collection(ScreensCollection.Name)]
public sealed class WidgetAndHelperTests : IDisposable
{
    /// <summary>
    /// A step of 1/64 s makes the durations used here whole frames: 0.25 s is 16 frames. Tests run
    /// one frame or more beyond that before they check an end state.
    /// </summary>
    private readonly Scene scene = new() { Strict = true, FixedDeltaTime = 1f / 64f };
    private SceneObject canvas = null!;

    /// <summary>
    /// The canvas must exist before Rect is used, because Rect parents its objects to it.
    /// </summary>
    public WidgetAndHelperTests() =>
        scene.Build(s =>
        {
            canvas = CanvasBuild.rect(s, null, "Canvas", new Vector4(0f, 0f, 1f, 1f));
            canvas.AddComponent<Canvas>();
        });

    public void Dispose() => scene.Teardown();

    private RectTransform Rect(Vector4 anchors) => (RectTransform)CanvasBuild.rect(scene, canvas.Transform, "R", anchors).Transform;

    /// <summary>
    /// The first four numbers are the laid-out anchors as min x, min y, max x, max y, and the last
    /// four the hidden ones. The lower half is 0.4 high, so with its top at -1 its bottom is at
    /// -1.4. The upper half, from 0.6 to 1, goes to 2 and 2.4.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f, 1f, 0.4f, 0f, -1.4f, 1f, -1f)]
    [InlineData(false, 0f, 0.6f, 1f, 1f, 0f, 2f, 1f, 2.4f)]
    public void A_hidden_half_keeps_its_height_one_parent_height_beyond_the_edge_and_comes_back_exactly(
        bool below, float a, float b, float c, float d, float ea, float eb, float ec, float ed)
    {
        var rt = Rect(new Vector4(a, b, c, d));
        var hide = below ? CanvasAnimationsUtil.hideSceneObjectBelowScreen(rt, 0.25f) : CanvasAnimationsUtil.hideSceneObjectAboveScreen(rt, 0.25f);
        Assert.NotNull(hide);
        scene.RunFrames(17);
        AssertAnchors(new Vector4(ea, eb, ec, ed), rt);
        // With a duration of 0 there is no animation to return: the result is null and the anchors
        // are already set when the call comes back.
        Assert.Null(CanvasAnimationsUtil.moveTransformToAnchorPosition(rt, new Vector4(a, b, c, d), 0f));
        AssertAnchors(new Vector4(a, b, c, d), rt);
    }

    private static void AssertAnchors(Vector4 expected, RectTransform rt)
    {
        var actual = ScreenControllerBase.anchorsOf(rt);
        // The tolerance covers all four anchors together, because the animated values are floats
        // and need not match bit for bit.
        Assert.True(Vector4.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The rectangle from -1 to 0 sends the screen left. The one from 1 to 2 sends it right, and so
    /// does the last row, which also begins at -1 but ends at 0.5: the starting edge alone does not
    /// decide.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f, 1f, -1)]
    [InlineData(1f, 0f, 2f, 1f, 1)]
    [InlineData(-1f, 0f, 0.5f, 1f, 1)]
    public void A_screen_leaves_to_the_left_only_for_the_left_rectangle_and_deactivates_at_once_without_duration(float a, float b, float c, float d, int side)
    {
        var screen = Rect(new Vector4(0f, 0f, 1f, 1f)).SceneObject;
        Assert.Null(CanvasAnimationsUtil.moveScreenOutOfView(screen, new Vector4(a, b, c, d), 0f, true, true));
        // The screen moves by one canvas width, with side giving the sign.
        Assert.Equal(side * canvas.Get<Canvas>()!.size.X, screen.Transform.LocalX, 3);
        Assert.False(screen.ActiveSelf);
    }

    [Fact]
    public void Five_blinks_of_a_quarter_second_last_two_and_a_half_seconds_and_end_visible()
    {
        var rt = Rect(new Vector4(0f, 0f, 1f, 1f));
        var blink = CanvasAnimationsUtil.runBlinkingAnimationSequence(rt, 5, 0.25f, 0.25f);
        // Five blinks of 0.25 s + 0.25 s make 2.5 s, or 160 frames.
        Assert.Equal(2.5, blink.Duration, 6);
        scene.RunFrames(24); // 0.375 s: hidden
        Assert.False(rt.SceneObject.ActiveSelf);
        // 164 frames in all, four past the end, so the sequence has finished and must have left
        // the object active.
        scene.RunFrames(140);
        Assert.True(rt.SceneObject.ActiveSelf);
        Assert.False(blink.IsActive);
    }

    [Fact]
    public void A_tilt_widget_that_may_not_tilt_still_sets_upright_when_asked_to_undo_first()
    {
        var widget = Rect(new Vector4(0f, 0f, 1f, 1f)).SceneObject.AddComponent<TiltAnimation>();
        widget.isTiltingAllowed = false;
        widget.Transform.LocalEulerAngles = new Vector3(10f, 20f, 30f);
        // The ban on tilting stops the animation, hence null, but the undo still runs. It clears
        // only the z angle: 30 becomes 0 while 10 and 20 stay.
        Assert.Null(widget.doTilt(0.2f, true));
        Assert.Equal(new Vector3(10f, 20f, 0f), widget.Transform.LocalEulerAngles);
    }

    [Fact]
    public void An_icon_disabled_twice_and_enabled_once_returns_to_its_alphas()
    {
        var o = Rect(new Vector4(0f, 0f, 1f, 1f)).SceneObject;
        var image = CanvasBuild.image(o, new Color(1f, 1f, 1f, 0.5f));
        var icon = o.AddComponent<Icon>();
        icon.iconButton = o.AddComponent<Button>();
        icon.isEnabled = false;
        // The second disable meets an image that is already dimmed. If it stored 0.1 as the alpha
        // to return to, enabling would never bring back 0.5.
        icon.isEnabled = false;
        Assert.Equal(0.1f, image.Color.a, 5);
        Assert.False(icon.iconButton.Interactable);
        icon.isEnabled = true;
        Assert.Equal(0.5f, image.Color.a, 5);
        Assert.True(icon.iconButton.Interactable);
    }

    [Fact]
    public void A_panel_reverts_a_direct_colour_change_and_its_shade_follows_in_the_same_frame()
    {
        var o = Rect(new Vector4(0f, 0f, 1f, 1f)).SceneObject;
        var panel = o.AddComponent<Panel3D>();
        panel.topGraphic = CanvasBuild.image(CanvasBuild.rect(scene, o.Transform, "Top", new Vector4(0f, 0.1f, 1f, 1f)), Color.white);
        panel.bottomGraphic = CanvasBuild.image(CanvasBuild.rect(scene, o.Transform, "Bottom", new Vector4(0f, 0f, 1f, 0.9f)), Color.white);
        panel.panelColor = new Color(1f, 0.5f, 0f, 1f);
        // The first step lets the panel apply panelColor to its graphics, so the white set next is
        // a real change from outside.
        scene.Step();
        panel.topGraphic.Color = Color.white;
        scene.Step();
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), panel.topGraphic.Color);
        // The shade is 0.6 of each colour channel, so 1 and 0.5 become 0.6 and 0.3, while alpha
        // stays 1.
        Assert.Equal(new Color(0.6f, 0.3f, 0f, 1f), panel.bottomGraphic.Color);
    }

    [Fact]
    public void Leaving_a_level_fades_the_background_out_and_then_hides_its_canvas()
    {
        var bgCanvas = CanvasBuild.rect(scene, null, "Background Canvas", new Vector4(0f, 0f, 1f, 1f));
        var graphic = CanvasBuild.image(bgCanvas, new Color(0.2f, 0.4f, 0.6f, 1f));
        var controller = scene.CreateObject("Background").AddComponent<BackgroundAnimationsController>();
        controller.bgCanvas = bgCanvas;
        controller.bgGraphic = graphic;
        scene.Step();
        Assert.False(bgCanvas.ActiveSelf);
        // The controller hid the canvas in its first step, so the test shows it by hand to have
        // something to fade.
        bgCanvas.SetActive(true);
        controller.fadeOutOfView(0.5f);
        // 16 frames are half of the 0.5 s fade. The canvas has to stay active until the fade is
        // over, or the fade would not be seen.
        scene.RunFrames(16);
        Assert.True(bgCanvas.ActiveSelf);
        scene.RunFrames(17);
        Assert.Equal(0f, graphic.Color.a, 5);
        Assert.False(bgCanvas.ActiveSelf);
        // Neither of these calls may turn the animation on or show the canvas in this setup, and
        // no frame runs before the checks.
        controller.resetAndFadeIntoView(2f, 3);
        controller.startAnimating();
        Assert.False(controller.allowAnimation);
        Assert.False(bgCanvas.ActiveSelf);
    }

    [Fact]
    public void The_particle_effect_scatters_twenty_still_particles_in_each_quarter()
    {
        var effect = scene.CreateObject("Particles").AddComponent<BackgroundParticleEffect>();
        // The prefab is set before the first step, so it is there when the particles are made from
        // it.
        effect.particlePrefab = new Template("Particle", s => s.CreateObject("Particle"));
        scene.Step();
        Assert.Equal(80, effect.particles.Count);
        Assert.All(effect.particles, p => Assert.Equal(0f, p.Transform.LocalY));
        // Particles are grouped by the signs of x and z, with zero counted as positive. An empty
        // quarter would yield no group at all, so the comparison with four counts fails then too.
        var quarters = effect.particles.GroupBy(p => (p.Transform.LocalX >= 0f, p.Transform.LocalZ >= 0f)).Select(g => g.Count());
        Assert.Equal(new[] { 20, 20, 20, 20 }, quarters);
        Assert.All(effect.particles, p => Assert.InRange(MathF.Abs(p.Transform.LocalX), 0f, 4.5f));
    }
}
