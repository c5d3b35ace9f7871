/*
 * Checks which mesh renderers of a scene end up in the render list, and with what pose, material
 * and camera. Scenes are put together inside Build, then the scene's render system fills a list
 * that the test reads. The first test keeps changing one scene and refills the same list after
 * each change, so its steps depend on their order.
 */
using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Scenes;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.HostRender;

public sealed class RendererTests
{
    [Fact]
    public void the_draw_list_holds_every_active_enabled_renderer_at_its_world_pose()
    {
        using var scene = new Scene();
        var shared = new Material("Hero") { color = new Color(1, 0, 0) };
        MeshRenderer a = null!, b = null!, c = null!;
        SceneObject hiddenObject = null!;
        scene.Build(s =>
        {
            var cam = s.CreateObject("Camera");
            cam.AddComponent<Camera>().OrthographicSize = 4f;
            cam.Transform.LocalPosition = new Vector3(0, 10, -10);
            var board = s.CreateObject("Board");
            board.Transform.LocalPosition = new Vector3(1, 0, 0);
            var tile = s.CreateObject("Tile", board.Transform);
            tile.Transform.LocalPosition = new Vector3(0, 0, 2);
            a = tile.AddComponent<MeshRenderer>();
            a.Mesh = MeshFactory.Box();
            a.SharedMaterial = shared;
            b = s.CreateObject("Off").AddComponent<MeshRenderer>();
            // This renderer and the hidden one get the same mesh and material as the visible one,
            // so only their disabled or inactive state can keep them out.
            b.Mesh = a.Mesh;
            b.SharedMaterial = shared;
            b.Enabled = false;
            hiddenObject = s.CreateObject("Hidden");
            c = hiddenObject.AddComponent<MeshRenderer>();
            c.Mesh = a.Mesh;
            c.SharedMaterial = shared;
        });
        hiddenObject.SetActive(false);
        var list = new RenderList3D();
        RenderSystem.Of(scene).Fill(list);
        var item = Assert.Single(list.Items);
        // The pose includes the parent: the board's (1, 0, 0) plus the tile's (0, 0, 2).
        Assert.Equal(new Vector3(1, 0, 2), item.world.Translation);
        Assert.Same(shared, item.material);
        Assert.Equal(4f, list.camera!.Value.orthographicSize);

        // An own copy is drawn once taken; recolouring the shared one no longer reaches it.
        a.OwnMaterial!.color = new Color(0, 1, 0);
        // The shared material changes after the copy was taken, so green in the refilled list
        // proves that the copy is what gets drawn.
        shared.color = new Color(0, 0, 1);
        list.Reset();
        RenderSystem.Of(scene).Fill(list);
        Assert.Equal(new Color(0, 1, 0), list.Items[0].material.color);
        // Assigning the shared material again drops the copy.
        a.SharedMaterial = shared;
        Assert.False(a.HasOwnMaterial);

        a.SceneObject.Destroy();
        // The list is filled after a step, so the renderer need not be gone within the frame that
        // destroyed it.
        scene.Step();
        list.Reset();
        RenderSystem.Of(scene).Fill(list);
        Assert.Empty(list.Items);
    }

    [Fact]
    public void without_a_camera_nothing_is_drawn()
    {
        using var scene = new Scene();
        scene.Build(s =>
        {
            var r = s.CreateObject("Tile").AddComponent<MeshRenderer>();
            r.Mesh = MeshFactory.Box();
            r.SharedMaterial = new Material("m");
        });
        var list = new RenderList3D();
        RenderSystem.Of(scene).Fill(list);
        // The renderer is active and has both mesh and material, which leaves the lack of a camera
        // as the reason for the empty list.
        Assert.Null(list.camera);
        Assert.Empty(list.Items);
    }
}
