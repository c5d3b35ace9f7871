/*
 * Tests the geometry that limits drawing to the pixels a part can touch, mostly by checking a
 * result against a slower, plainer one. Outlines from PictureOutline.Of are tried sample by sample
 * with the polygon test Inside, PictureMapping is checked by sending each vertex's texture
 * coordinates back to its position, and VertexBounds is compared with a PixelBounds filled one
 * vertex at a time. Picture and Quad build the inputs.
 */
using System.Numerics;
using Quorvantis.Desktop.Rendering;
using Quorvantis.Host.Rendering;

namespace Quorvantis.Tests.DesktopFrames;

/// <summary>
/// The window pixels a frame's part can change: a picture's outline must hold every place a bilinear sample of it
/// reads a texel that is not clear, a mesh's reach every vertex, and a picture's points must land on the mesh.
/// </summary>
public sealed class PartBoundsTests
{
    /// <summary>RGBA pixels, top row first, with alpha where <paramref name="shows"/> says so.</summary>
    private static byte[] Picture(int width, int height, Func<int, int, bool> shows)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (shows(x, y))
                {
                    // An alpha of 1 is the least that is not clear, so an outline that passed over
                    // faint texels would fail.
                    rgba[(y * width + x) * 4 + 3] = 1;
                }
            }
        }
        return rgba;
    }

    public static TheoryData<string, int, int, Func<int, int, bool>> Pictures => new()
    {
        { "one texel in the middle", 16, 16, (x, y) => x == 7 && y == 9 },
        { "a texel in a corner", 16, 16, (x, y) => x == 15 && y == 0 },
        { "a disc", 64, 64, (x, y) => (x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f) < 28f * 28f },
        { "a diagonal stroke in a tall picture whose rows come in bands", 40, 300, (x, y) => Math.Abs(x - y / 7.5f) < 1.5f },
        { "two specks far apart", 50, 20, (x, y) => (x, y) is (2, 17) or (46, 3) },
        { "every texel", 8, 8, (_, _) => true },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void a_pictures_outline_holds_every_sample_that_reads_a_texel_not_clear(string picture, int width, int height, Func<int, int, bool> shows)
    {
        var outline = PictureOutline.Of(Picture(width, height, shows), width, height);
        // Inside returns true for a polygon without corners, so an empty outline would pass every
        // check below if it got past this one.
        Assert.True(outline.Length >= 3, picture);
        // Samples a quarter texel apart over the picture and a little beyond it, read as GL reads a clamped texture.
        for (var sy = -8; sy <= height * 4 + 8; sy++)
        {
            for (var sx = -8; sx <= width * 4 + 8; sx++)
            {
                var (u, v) = (sx / 4f / width, sy / 4f / height);
                // Texel centres lie at halves, hence the shift: with a width of 16, u = 0.5 gives
                // tx = 7.5, so the sample reads texels 7 and 8.
                var (tx, ty) = (u * width - 0.5f, v * height - 0.5f);
                var (x0, y0) = ((int)MathF.Floor(tx), (int)MathF.Floor(ty));
                var reads = false;
                foreach (var (x, y) in new[] { (x0, y0), (x0 + 1, y0), (x0, y0 + 1), (x0 + 1, y0 + 1) })
                {
                    // Past an edge the edge texel is read again. A neighbour counts even at a
                    // weight of zero, as at tx = 7, which makes the check slightly stricter than
                    // the sampling.
                    reads |= shows(Math.Clamp(x, 0, width - 1), Math.Clamp(y, 0, height - 1));
                }
                if (reads && u is >= 0f and <= 1f && v is >= 0f and <= 1f)
                {
                    Assert.True(Inside(outline, new Vector2(u, v)), $"{picture}: the sample at ({u}, {v}) is outside the outline");
                }
            }
        }
    }

    [Fact]
    public void a_discs_outline_keeps_close_to_the_disc_and_a_clear_picture_has_none()
    {
        const int side = 256;
        var outline = PictureOutline.Of(Picture(side, side, (x, y) => (x - 127.5f) * (x - 127.5f) + (y - 127.5f) * (y - 127.5f) < 100f * 100f), side, side);
        // Turned a quarter of a right angle or so, a disc's outline stays about as wide as the disc, where the square around it grows.
        foreach (var corner in outline)
        {
            // Corners are scaled from 0..1 to texels, where the centre of texel 127.5 lies at 128.
            // A distance under 95 would put a corner well inside the disc of radius 100; the upper
            // limit leaves room for one band's height and 3 texels.
            Assert.InRange(Vector2.Distance(corner * side, new Vector2(128f)), 95f, 100f + side / PictureOutline.Bands + 3f);
        }
        Assert.Empty(PictureOutline.Of(new byte[8 * 8 * 4], 8, 8));
    }

    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        // Counter-clockwise in (u, v) with v down: every edge has the point on the same side (or on it).
        var sign = 0;
        for (var i = 0; i < polygon.Length; i++)
        {
            // The sign of the cross product tells on which side of the edge from a to b the point
            // lies, and the remainder closes the polygon from its last corner to its first. Equal
            // signs all round mean inside for a convex outline.
            var (a, b) = (polygon[i], polygon[(i + 1) % polygon.Length]);
            var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            // A point almost on the edge's line has no reliable sign, so this edge does not
            // decide.
            if (MathF.Abs(cross) < 1e-7f)
            {
                continue;
            }
            var s = Math.Sign(cross);
            if (sign != 0 && s != sign)
            {
                return false;
            }
            sign = s;
        }
        return true;
    }

    /// <summary>
    /// The first three corners fix a plane and an affine map from picture to mesh; the fourth, the
    /// one that varies, then keeps to them or breaks them.
    /// </summary>
    private static Mesh Quad(Vector3 displaced, Vector2 lastUv) => new("quad",
        [new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new Vector3(0.5f, -0.5f, 0f) + displaced],
        [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        [new(0f, 1f), new(0f, 0f), new(1f, 0f), lastUv],
        [0, 1, 2, 0, 2, 3]);

    /// <summary>
    /// In the repeating case the fourth corner sits at x = 1 with u = 1.5, which still fits x = u -
    /// 0.5 on the same plane, so it is u going past 1 that rules the mesh out.
    /// </summary>
    public static TheoryData<string, Mesh, bool> Meshes => new()
    {
        { "a flat quad with the picture across it", Quad(Vector3.Zero, new(1f, 1f)), true },
        { "a quad with a corner lifted off the plane", Quad(new(0f, 0f, 0.1f), new(1f, 1f)), false },
        { "a quad with its picture sheared at one corner", Quad(Vector3.Zero, new(0.8f, 1f)), false },
        { "a quad whose picture repeats past one edge", Quad(new(0.5f, 0f, 0f), new(1.5f, 1f)), false },
        { "a box", MeshFactory.Box(), false },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void a_picture_has_a_place_on_a_mesh_only_where_its_coordinates_lie_flat_and_affine_on_it(string mesh, Mesh m, bool flat)
    {
        var map = SceneRenderer.PictureMapping.Of(m);
        Assert.True(flat == map.flat, mesh);
        if (flat)
        {
            for (var i = 0; i < m.vertices.Length; i++)
            {
                Assert.True(Vector3.Distance(m.vertices[i], map.At(m.uvs[i])) < 1e-5f, mesh);
            }
        }
    }

    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "an orthographic view, turned and moved", Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateRotationX(-0.9f) * Matrix4x4.CreateScale(0.4f) * Matrix4x4.CreateTranslation(0.1f, -0.2f, 0.3f) },
        { "a perspective view", Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(0f, 0f, -4f) * Matrix4x4.CreatePerspectiveFieldOfView(1f, 0.75f, 0.1f, 10f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void a_meshs_reach_is_that_of_its_vertices_one_by_one(string view, Matrix4x4 toClip)
    {
        var vertices = MeshFactory.Sphere().vertices;
        var oneByOne = new PixelBounds();
        foreach (var v in vertices)
        {
            oneByOne.AddClip(Vector4.Transform(new Vector4(v, 1f), toClip), 300, 500);
        }
        var reach = SceneRenderer.VertexBounds(vertices, toClip, 300, 500);
        // Without this, two empty rectangles would pass as equal.
        Assert.False(reach.IsEmpty, view);
        Assert.Equal(oneByOne.Within(300, 500), reach);
        var broken = toClip;
        // M41 is the x translation, so this one NaN spoils the x of every vertex.
        broken.M41 = float.NaN;
        Assert.Equal(PixelRect.Window(300, 500), SceneRenderer.VertexBounds(vertices, broken, 300, 500));
    }
}
