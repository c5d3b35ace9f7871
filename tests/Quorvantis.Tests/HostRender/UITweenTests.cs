/*
 * Drives tweens on rect anchors, an image's alpha and a material's colour through a strict scene
 * frame by frame, then destroys the renderer that owns the material tween to show when it stops.
 */
using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.HostRender;

public sealed class UITweenTests
{
    [Fact]
    public void anchors_slide_and_colours_fade_and_a_removed_owner_stops_its_tweens()
    {
        using var scene = new Scene { Strict = true };
        RectTransform panel = null!;
        Image image = null!;
        MeshRenderer renderer = null!;
        scene.Build(s =>
        {
            var root = s.CreateObject<RectTransform>("Canvas");
            root.AddComponent<Canvas>();
            panel = (RectTransform)s.CreateObject<RectTransform>("Panel", root.Transform).Transform;
            panel.Set(Vector2.Zero, new Vector2(1f, 0.4f), Vector2.Zero, Vector2.Zero);
            image = panel.SceneObject.AddComponent<Image>();
            renderer = s.CreateObject("Piece").AddComponent<MeshRenderer>();
            renderer.SharedMaterial = new Material("m") { color = Color.black };
        });
        panel.TweenAnchorMin(new Vector2(0f, -1.4f), 0.5f).Ease(Ease.Linear);
        panel.TweenAnchorMax(new Vector2(1f, -1f), 0.5f).Ease(Ease.Linear);
        image.TweenAlpha(0f, 0.5f).Ease(Ease.Linear);
        var own = renderer.OwnMaterial!;
        // The renderer is passed as the tween's owner, so the tween's life ends with the renderer
        // and not with the material it changes.
        own.TweenColor(Color.white, 1f, renderer).Ease(Ease.Linear);
        // A frame advances 1/60 s: the 0.5 s tweens are done after 30 frames, while the 1 s colour
        // stands at 31/60.
        scene.RunFrames(31);
        Assert.Equal(new Vector2(0f, -1.4f), panel.anchorMin);
        Assert.Equal(new Vector2(1f, -1f), panel.anchorMax);
        Assert.Equal(0f, image.Color.a);
        Assert.Equal(1f, image.Color.r);
        Assert.Equal(31f / 60f, own.color.r, 3);
        renderer.SceneObject.Destroy();
        // Destruction waits for the end of the next frame, so the colour gains one last step to
        // 32/60; left running, it would be white by now.
        scene.RunFrames(40);
        Assert.Equal(32f / 60f, own.color.r, 3);
    }
}
