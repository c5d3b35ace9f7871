/*
 * Checks the 3D side of rendering: the built-in shapes, the rules of meshes and materials, and the
 * order in which a render list draws its items. The shape tests take a name and build the mesh
 * through one switch, so a failure names the shape at fault. The list tests add items with chosen
 * queues and depths, then compare the sorted result with a fixed order or with that of a fresh
 * list.
 */
using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.Rendering;

namespace Quorvantis.Tests.HostRender;

public sealed class MeshTests
{
    public static TheoryData<string> Shapes => new() { "box", "plane", "quad", "cylinder", "sphere" };

    /// <summary>
    /// The discard arm stands for the sphere, so a new name in Shapes without an arm of its own
    /// here would test the sphere a second time.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshFactory.Box(),
        "plane" => MeshFactory.Plane(),
        "quad" => MeshFactory.Quad(),
        "cylinder" => MeshFactory.Cylinder(),
        _ => MeshFactory.Sphere(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void every_triangle_winds_clockwise_toward_its_normal(string shape)
    {
        var mesh = Make(shape);
        // Without this check an empty mesh would pass, as the loop below would assert nothing.
        Assert.True(mesh.triangleCount > 0);
        for (var t = 0; t < mesh.indices.Length; t += 3)
        {
            var a = mesh.vertices[mesh.indices[t]];
            var b = mesh.vertices[mesh.indices[t + 1]];
            var c = mesh.vertices[mesh.indices[t + 2]];
            // In a left-handed space this cross product points to the side from which a, b, c run
            // clockwise. A triangle without area gives a zero vector and fails the strict
            // comparison below too.
            var face = Vector3.Cross(b - a, c - a);
            // The sum is not divided by three because only the sign of the dot product matters.
            var n = mesh.normals[mesh.indices[t]] + mesh.normals[mesh.indices[t + 1]] + mesh.normals[mesh.indices[t + 2]];
            Assert.True(Vector3.Dot(face, n) > 0f, $"{shape} triangle {t / 3} faces inward");
        }
    }

    [Theory]
    [InlineData("box", -0.5f, 0.5f, -0.5f, 0.5f)]
    [InlineData("plane", -5f, 5f, 0f, 0f)]
    [InlineData("quad", -0.5f, 0.5f, -0.5f, 0.5f)]
    [InlineData("sphere", -0.5f, 0.5f, -0.5f, 0.5f)]
    public void shapes_have_their_documented_extent(string shape, float minX, float maxX, float minY, float maxY)
    {
        var mesh = Make(shape);
        // Comparing to three decimals leaves room for float error in computed vertices, such as
        // those of the sphere.
        Assert.Equal(minX, mesh.boundsMin.X, 3);
        Assert.Equal(maxX, mesh.boundsMax.X, 3);
        Assert.Equal(minY, mesh.boundsMin.Y, 3);
        Assert.Equal(maxY, mesh.boundsMax.Y, 3);
    }

    [Fact]
    public void a_mesh_refuses_indices_outside_its_vertices()
    {
        // One vertex allows index 0 alone. The three vertex arrays match in length and the indices
        // make one whole triangle, which leaves index 1 as the cause of the exception.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new[] { Vector3.Zero }, new[] { Vector3.UnitY }, new[] { Vector2.Zero }, new[] { 0, 0, 1 }));
    }

    [Fact]
    public void a_material_copy_is_independent_and_queues_default_by_blending()
    {
        var shared = new Material("Hero") { color = new Color(1, 0, 0) };
        shared.SetColor(Material.EmissionColorProperty, new Color(0.2f, 0.2f, 0.2f));
        // Emission reads as black until its keyword is enabled, but the colour already set is
        // kept: the clone taken after EnableKeyword reports 0.2.
        Assert.Equal(Color.black, shared.emission);
        shared.EnableKeyword(Material.EmissionKeyword);
        var own = shared.Clone();
        own.color = new Color(0, 0, 1);
        Assert.Equal(new Color(1, 0, 0), shared.color);
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f), own.emission);
        Assert.Equal(Material.DefaultOpaqueQueue, shared.queue);
        Assert.Equal(Material.DefaultAlphaQueue, new Material("Glass", blend: BlendMode.Alpha).queue);
        // The queue is written on the copy after the defaults are checked, to show that the copy's
        // queue is as separate as its colour.
        own.queue = 3520;
        Assert.Equal(Material.DefaultOpaqueQueue, shared.queue);
        Assert.True(new Material("Mask", ShaderKind.DepthOnly, BlendMode.Alpha).depthWrite);
    }
}

public sealed class RenderListTests
{
    [Fact]
    public void items_draw_by_queue_then_opaque_in_creation_order_then_blended_back_to_front()
    {
        // With the camera at the origin and unrotated, the z of each translation below serves as
        // the item's depth.
        var list = new RenderList3D { camera = new OrthographicView(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, 5f, 1f) };
        var box = MeshFactory.Box();
        var floor = new Material("floor") { queue = 2501 };
        var top = new Material("top") { queue = 2503 };
        var ghostNear = new Material("ghost", blend: BlendMode.Alpha) { queue = 3001 };
        var mask = new Material("mask", ShaderKind.DepthOnly) { queue = 3500 };
        var piece = new Material("piece") { queue = 3520 };
        // The item with the highest queue is added first, so the order of adding cannot give the
        // expected result by chance.
        list.Add(box, piece, System.Numerics.Matrix4x4.CreateTranslation(0, 0, 5));
        list.Add(box, top, System.Numerics.Matrix4x4.CreateTranslation(0, 0, 5));
        list.Add(box, ghostNear, System.Numerics.Matrix4x4.CreateTranslation(0, 0, 2));
        list.Add(box, ghostNear, System.Numerics.Matrix4x4.CreateTranslation(0, 0, 9));
        list.Add(box, floor, System.Numerics.Matrix4x4.CreateTranslation(0, 0, 1));
        list.Add(box, floor, System.Numerics.Matrix4x4.CreateTranslation(0, 0, 8));
        list.Add(box, mask, System.Numerics.Matrix4x4.CreateTranslation(0, 0, 5));
        var order = list.InDrawingOrder().Select(x => (x.item.material.name, x.item.creationOrder)).ToArray();
        // Queues decide first: 2501, 2503, 3001, 3500, 3520. The two floors stay in the order 4,
        // 5, where back to front would give 5, 4. The blended ghosts do swap: item 3 at z 9 is
        // drawn before item 2 at z 2.
        Assert.Equal(new[] { ("floor", 4), ("floor", 5), ("top", 1), ("ghost", 3), ("ghost", 2), ("mask", 6), ("piece", 0) }, order);
    }

    [Fact]
    public void a_list_filled_again_orders_its_items_as_a_fresh_list_would()
    {
        var camera = new OrthographicView(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, 5f, 1f);
        var box = MeshFactory.Box();
        var opaque = new Material("opaque");
        var late = new Material("late") { queue = 3600 };
        var ghost = new Material("ghost", blend: BlendMode.Alpha);
        // Each frame: the items' materials and depths, in the order they are added.
        var frames = new (Material material, float z)[][]
        {
            [(ghost, 2), (opaque, 1), (ghost, 6), (late, 0), (opaque, 3)],
            [(ghost, 2), (opaque, 1), (ghost, 6), (late, 0), (opaque, 3)],
            // The blended ones pass each other.
            [(ghost, 7), (opaque, 1), (ghost, 6), (late, 0), (opaque, 3)],
            // The same count, other materials in the same places.
            [(late, 7), (ghost, 1), (opaque, 6), (ghost, 0), (opaque, 3)],
            // One fewer, then one more.
            [(late, 7), (ghost, 1), (opaque, 6), (ghost, 0)],
            [(late, 7), (ghost, 1), (opaque, 6), (ghost, 0), (ghost, 4)],
            // Equal depths fall back to creation order.
            [(ghost, 4), (ghost, 4), (ghost, 4), (ghost, 4), (ghost, 4)],
        };
        // This list outlives the loop, so whatever it keeps from one frame is still there when the
        // next is sorted.
        var reused = new RenderList3D();
        foreach (var frame in frames)
        {
            reused.Reset();
            reused.camera = camera;
            // The fresh list has no past and gets the same camera and items, so a difference in
            // order can only come from what the reused list carried over.
            var fresh = new RenderList3D { camera = camera };
            foreach (var (material, z) in frame)
            {
                reused.Add(box, material, System.Numerics.Matrix4x4.CreateTranslation(0, 0, z));
                fresh.Add(box, material, System.Numerics.Matrix4x4.CreateTranslation(0, 0, z));
            }
            Assert.Equal(fresh.InDrawingOrder().ToArray(), reused.InDrawingOrder().ToArray());
        }
    }
}
