/*
 * Pins down the conventions of the scene's transforms: the sense and order of Euler angles, how
 * poses combine through parents, what reparenting keeps, and how children are ordered and found.
 * Expected values are worked out by hand or by separate formulas, then compared with what the
 * transform returns. Near is used where a value has passed through rotation arithmetic, while
 * Assert.Equal is used where a written value must come back untouched. A change of axis sense or
 * multiplication order would show up here first as wrong signs or swapped coordinates.
 */
using System.Numerics;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;

namespace Quorvantis.Tests.HostScene;

public sealed class TransformTests
{
    private const float Eps = 1e-4f;

    /// <summary>
    /// Compares by the distance between the two points, so the errors of the three coordinates
    /// count together against one tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    // +y turns +z toward +x (clockwise seen from above).
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)]
    // +x turns the forward axis downward.
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(67f, 0f, 0f, 0f, 0f, 1f, 0f, -0.920505f, 0.390731f)]
    // +z turns +x toward +y (counter-clockwise to the viewer).
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 270f, 1f, 0f, 0f, 0f, -1f, 0f)]
    public void positive_angles_turn_clockwise_seen_from_the_axis(float ex, float ey, float ez, float x, float y, float z, float wx, float wy, float wz)
    {
        using var scene = ProbeScenes.NewScene();
        var t = scene.CreateObject("Turned").Transform;
        t.LocalEulerAngles = new Vector3(ex, ey, ez);
        Near(new Vector3(wx, wy, wz), t.TransformDirection(new Vector3(x, y, z)));
        // The object sits at the origin with no parent and its scale untouched, so a point and a
        // direction must give the same result.
        Near(new Vector3(wx, wy, wz), t.TransformPoint(new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-80f, 200f, 15f)]
    [InlineData(90f, 30f, 40f)]
    public void euler_angles_apply_roll_then_pitch_then_yaw(float ex, float ey, float ez)
    {
        // Written out by hand, without the host's rotation code, so that the expected value does
        // not share a mistake with it.
        static Vector3 Rx(float a, Vector3 v) => new(v.X, v.Y * MathF.Cos(a) - v.Z * MathF.Sin(a), v.Y * MathF.Sin(a) + v.Z * MathF.Cos(a));
        static Vector3 Ry(float a, Vector3 v) => new(v.X * MathF.Cos(a) + v.Z * MathF.Sin(a), v.Y, -v.X * MathF.Sin(a) + v.Z * MathF.Cos(a));
        static Vector3 Rz(float a, Vector3 v) => new(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a), v.Z);
        const float d = MathF.PI / 180f;
        var v = new Vector3(0.3f, -1.2f, 2f);
        // The innermost call acts first: roll about z, then pitch about x, then yaw about y.
        var expected = Ry(ey * d, Rx(ex * d, Rz(ez * d, v)));

        using var scene = ProbeScenes.NewScene();
        var t = scene.CreateObject("Turned").Transform;
        t.LocalEulerAngles = new Vector3(ex, ey, ez);
        Near(expected, t.TransformDirection(v));

        // Angles derived back from the rotation give the same rotation.
        var derived = Rotations.ToEuler(t.LocalRotation);
        // Derived angles are brought into the range from 0 up to 360, so a pitch of -80 cannot
        // come back as written. At a pitch of 90 yaw and roll turn about the same line and many
        // pairs fit, which is why the rotations are compared below and not the angles.
        Assert.All(new[] { derived.X, derived.Y, derived.Z }, a => Assert.InRange(a, 0f, 359.9999f));
        Near(expected, Vector3.Transform(v, Rotations.FromEuler(derived)));
    }

    [Fact]
    public void euler_angles_read_back_exactly_as_written_until_a_quaternion_is_written()
    {
        using var scene = ProbeScenes.NewScene();
        var t = scene.CreateObject("Spinner").Transform;
        t.LocalEulerAngles = new Vector3(0f, 2500f, -90f);
        // The written angles are kept as they are, not wrapped or derived from the rotation: 2500
        // is more than six full turns and still reads 2500.
        Assert.Equal(new Vector3(0f, 2500f, -90f), t.LocalEulerAngles);
        t.LocalEulerY = 7200f;
        Assert.Equal(new Vector3(0f, 7200f, -90f), t.LocalEulerAngles);
        // 7200 degrees are 20 full turns and change nothing, so only the roll of -90 acts and
        // takes +x to -y.
        Near(-Vector3.UnitY, t.TransformDirection(Vector3.UnitX));

        // Writing a quaternion drops the kept angles. They are now derived and wrapped, -30 to
        // 330, 450 to 90 and -10 to 350, with a wider tolerance for the rounding on the way.
        t.LocalRotation = Rotations.FromEuler(-30f, 450f, -10f);
        Near(new Vector3(330f, 90f, 350f), t.LocalEulerAngles, 1e-3f);
        t.Rotation = Quaternion.Identity;
        Assert.Equal(Vector3.Zero, t.LocalEulerAngles);
    }

    [Fact]
    public void world_pose_composes_parent_world_with_translation_rotation_scale()
    {
        using var scene = ProbeScenes.NewScene();
        var parent = scene.CreateObject("Parent").Transform;
        parent.LocalPosition = new Vector3(1f, 2f, 3f);
        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var child = scene.CreateObject("Child", parent).Transform;
        child.LocalPosition = new Vector3(1f, 0f, 0f);
        child.LocalScale = new Vector3(1f, 3f, 1f);

        // The parent's scale makes (1, 0, 0) into (2, 0, 0), its yaw of 90 turns that into (0, 0,
        // -2), and its position adds up to (1, 2, 1).
        Near(new Vector3(1f, 2f, 1f), child.Position);
        Near(new Vector3(2f, 6f, 2f), child.LossyScale);
        Near(Vector3.UnitX, child.Forward);

        child.Position = new Vector3(1f, 4f, 3f);
        // The world offset from the parent is (0, 2, 0); undoing the yaw leaves it alone and
        // undoing the scale of 2 halves it.
        Near(new Vector3(0f, 1f, 0f), child.LocalPosition);
        child.Rotation = Rotations.FromEuler(0f, 180f, 0f);
        // A world yaw of 180 under a parent yaw of 90 leaves 90 as the local one.
        Near(new Vector3(0f, 90f, 0f), child.LocalEulerAngles);
        child.LocalY = 5f;
        Assert.Equal(5f, child.LocalPosition.Y);
    }

    [Fact]
    public void reparenting_keeps_the_world_pose_or_the_local_values()
    {
        using var scene = ProbeScenes.NewScene();
        var board = scene.CreateObject("Board").Transform;
        board.LocalPosition = new Vector3(-2f, 0f, 1f);
        board.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var cell = scene.CreateObject("Cell", board).Transform;
        cell.LocalPosition = new Vector3(4f, 0f, 6f);
        cell.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var piece = scene.CreateObject("Piece", board).Transform;
        piece.LocalPosition = new Vector3(2f, 1f, 2f);
        piece.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var world = piece.Position;
        var worldRotation = piece.Rotation;

        // The hop's probe: go there keeping the world pose, read the local position, come back.
        piece.SetParent(cell, worldPositionStays: true);
        Near(world, piece.Position);
        // A quaternion and its negative are the same rotation, so the absolute value of the dot
        // product is compared.
        Assert.True(MathF.Abs(Quaternion.Dot(worldRotation, piece.Rotation)) > 0.99999f);
        Near(new Vector3(0.5f, 0.5f, 0.5f), piece.LossyScale);
        Near(new Vector3(1f, 1f, 1f), piece.LocalScale);
        // In board space the piece lies at (-2, 1, -4) from the cell, and undoing the cell's yaw
        // of 90 gives (4, 1, -2). The yaw becomes 30 - 90 = -60, which reads as 300.
        Near(new Vector3(4f, 1f, -2f), piece.LocalPosition);
        Near(new Vector3(0f, 300f, 0f), piece.LocalEulerAngles, 1e-3f);
        piece.SetParent(board, worldPositionStays: true);
        Near(new Vector3(2f, 1f, 2f), piece.LocalPosition);

        // The round trip may leave rounding behind, so the exact values are written again before
        // the exact comparison below.
        piece.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        piece.LocalPosition = new Vector3(2f, 1f, 2f);
        piece.SetParent(cell, worldPositionStays: false);
        Assert.Equal(new Vector3(2f, 1f, 2f), piece.LocalPosition);
        Assert.Equal(new Vector3(0f, 30f, 0f), piece.LocalEulerAngles);
        Assert.Same(cell, piece.Parent);
        Assert.Same(piece, cell.GetChild(0));
    }

    [Fact]
    public void the_local_matrix_follows_every_way_the_pose_is_written()
    {
        using var scene = ProbeScenes.NewScene();
        var other = scene.CreateObject("Other").Transform;
        other.LocalPosition = new Vector3(3f, -1f, 2f);
        other.LocalEulerAngles = new Vector3(0f, 40f, 10f);
        other.LocalScale = new Vector3(2f, 2f, 0.5f);
        var t = scene.CreateObject("Moved").Transform;
        // The writes run in this order on one transform, so each starts from the pose the earlier
        // ones left. The text names the write in a failure message.
        var writes = new (string how, Action write)[]
        {
            ("position", () => t.LocalPosition = new Vector3(1f, 2f, 3f)),
            ("one coordinate", () => t.LocalY = -4f),
            ("Euler angles", () => t.LocalEulerAngles = new Vector3(10f, 20f, 30f)),
            ("one angle", () => t.LocalEulerZ = 75f),
            ("a quaternion", () => t.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f)),
            ("scale", () => t.LocalScale = new Vector3(2f, 3f, 4f)),
            ("one scale", () => t.LocalScaleX = 0.25f),
            ("a world position", () => t.Position = new Vector3(-2f, 0f, 1f)),
            ("a parent keeping the world pose", () => t.SetParent(other, worldPositionStays: true)),
            ("no parent keeping the world pose", () => t.SetParent(null, worldPositionStays: true)),
            ("the same values again", () => t.LocalScaleX = t.LocalScaleX),
        };
        // Reads the matrix before the first write, so that a result kept from here and not renewed
        // would show up as a mismatch.
        _ = t.LocalMatrix;
        foreach (var (how, write) in writes)
        {
            write();
            // System.Numerics multiplies row vectors, so the leftmost factor, scale, acts first.
            // The comparison is exact, so computing LocalMatrix by another route can fail through
            // rounding alone.
            var expected = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            Assert.True(expected == t.LocalMatrix, how);
        }
    }

    [Fact]
    public void children_keep_their_order_and_are_found_by_path()
    {
        using var scene = ProbeScenes.NewScene();
        var root = scene.CreateObject("Root");
        var names = new[] { "a", "b", "c" };
        foreach (var n in names)
        {
            scene.CreateObject(n, root.Transform);
        }
        scene.CreateObject("Gap", root.FindChild("b")!.Transform);
        // The order goes from a, b, c to b, c, a, and the next move makes it c, b, a.
        root.FindChild("a")!.Transform.SetAsLastSibling();
        root.FindChild("c")!.Transform.SetSiblingIndex(0);
        Assert.Equal(new[] { "c", "b", "a" }, root.Transform.Children.Select(t => t.SceneObject.Name));
        Assert.Equal("Gap", root.FindChild("b/Gap")!.Name);
        // A plain name is looked up among the direct children, so a grandchild needs its path. The
        // scene's own lookup starts with the name of the root object.
        Assert.Null(root.FindChild("Gap"));
        Assert.Same(root.FindChild("b/Gap"), scene.FindObject("Root/b/Gap"));

        // Moving under its own descendant is refused.
        root.Transform.SetParent(root.FindChild("b/Gap")!.Transform);
        // The refusal is silent: the call does not throw, and the root stays without a parent.
        Assert.Null(root.Parent);
    }

    /// <summary>
    /// Adds nothing to its base, so the test is about the change of type alone.
    /// </summary>
    private sealed class PanelTransform : Transform
    {
    }

    [Fact]
    public void an_object_can_take_a_rect_kind_of_transform_keeping_pose_and_hierarchy()
    {
        using var scene = ProbeScenes.NewScene();
        var canvas = scene.CreateObject("Canvas");
        scene.CreateObject("First", canvas.Transform);
        var panel = scene.CreateObject("Panel", canvas.Transform);
        scene.CreateObject("Last", canvas.Transform);
        scene.CreateObject("Label", panel.Transform);
        panel.Transform.LocalEulerAngles = new Vector3(0f, 0f, -3f);
        panel.Transform.LocalPosition = new Vector3(5f, 6f, 0f);

        var rect = panel.ConvertTransform<PanelTransform>();
        Assert.Same(rect, panel.Transform);
        // The panel was made between "First" and "Last", so the new transform has to take over
        // place 1 and not be appended.
        Assert.Equal(1, rect.GetSiblingIndex());
        Assert.Equal(new Vector3(0f, 0f, -3f), rect.LocalEulerAngles);
        Assert.Equal(new Vector3(5f, 6f, 0f), rect.LocalPosition);
        // Children must point to the new transform; one still holding the replaced one would be
        // cut off from the hierarchy.
        Assert.Same(rect, panel.FindChild("Label")!.Parent);
        Assert.IsType<PanelTransform>(scene.CreateObject<PanelTransform>("Made as rect").Transform);
    }
}
