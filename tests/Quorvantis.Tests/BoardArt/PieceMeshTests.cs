/*
 * Checks the generated meshes of the board and its pieces: winding, normals, enclosed volume,
 * size, and the part roles and pivots that the views rely on. The name tables map a text to a mesh
 * factory, so each theory case is a plain string and the mesh is built inside its own test. Closed
 * shapes go through both AssertWindsTowardNormals and OutwardVolume, while flat planes take only
 * the first because they enclose nothing. The extent tests tie the meshes to the size constants in
 * PieceMeshes.
 */
using System.Numerics;
using Quorvantis.board.art;
using Quorvantis.Host.Rendering;

namespace Quorvantis.Tests.BoardArt;

public sealed class PieceMeshTests
{
    private static readonly Dictionary<string, Func<PieceModel>> Pieces = new()
    {
        ["diplomat"] = PieceMeshes.diplomat,
        ["flagBearer"] = PieceMeshes.flagBearer,
        ["briefcase"] = PieceMeshes.briefcase,
        ["king"] = PieceMeshes.king,
        ["pawn"] = PieceMeshes.pawn,
        ["diamond"] = PieceMeshes.diamond,
        ["obelisk"] = PieceMeshes.obelisk,
        ["pyramidBanner"] = PieceMeshes.pyramidBanner,
        ["scarab"] = PieceMeshes.scarab,
        ["meeple"] = PieceMeshes.meeple,
        ["gameToken"] = PieceMeshes.gameToken,
        ["aceCard"] = PieceMeshes.aceCard,
    };

    /// <summary>
    /// Only closed solids belong here, because OutwardVolume means nothing for an open surface; the
    /// planes have their own test below.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> ClosedBoardMeshes = new()
    {
        ["floorBox"] = () => PieceMeshes.floorBox(),
        ["wall"] = PieceMeshes.wall,
        ["boardBase"] = PieceMeshes.boardBase,
        ["colorblindMarker"] = PieceMeshes.colorblindMarker,
    };

    public static TheoryData<string> PieceNames => new(Pieces.Keys);

    public static TheoryData<string> ClosedBoardMeshNames => new(ClosedBoardMeshes.Keys);

    /// <summary>Every triangle winds clockwise toward its own normals, and the normals are unit length.</summary>
    private static void AssertWindsTowardNormals(Mesh mesh)
    {
        Assert.True(mesh.triangleCount > 0, $"{mesh.name} is empty");
        foreach (var n in mesh.normals)
        {
            Assert.InRange(n.Length(), 0.999f, 1.001f);
        }
        for (var t = 0; t < mesh.indices.Length; t += 3)
        {
            var a = mesh.vertices[mesh.indices[t]];
            var b = mesh.vertices[mesh.indices[t + 1]];
            var c = mesh.vertices[mesh.indices[t + 2]];
            // The cross product points to the side from which the corners run clockwise when +x is
            // right and +z is away. For (0,0,0), (0,0,1), (1,0,0) it gives (0,1,0), so the
            // triangle faces up.
            var face = Vector3.Cross(b - a, c - a);
            var n = mesh.normals[mesh.indices[t]] + mesh.normals[mesh.indices[t + 1]] + mesh.normals[mesh.indices[t + 2]];
            // The sum of the corner normals serves as the average, since only the sign matters. A
            // triangle with no area gives exactly 0 and fails too.
            Assert.True(Vector3.Dot(face, n) > 0f, $"{mesh.name} triangle {t / 3} winds against its normals");
        }
    }

    /// <summary>
    /// The volume enclosed by the triangles, counted positive when they face outward: a mesh whose
    /// winding and normals were both turned inward still passes the winding check but fails this one.
    /// </summary>
    private static float OutwardVolume(Mesh mesh)
    {
        var v = 0f;
        for (var t = 0; t < mesh.indices.Length; t += 3)
        {
            var a = mesh.vertices[mesh.indices[t]];
            var b = mesh.vertices[mesh.indices[t + 1]];
            var c = mesh.vertices[mesh.indices[t + 2]];
            // Adds the signed volume of the tetrahedron between the triangle and the origin;
            // corners (1,0,0), (0,1,0), (0,0,1) give 1/6. Over a closed mesh the parts outside the
            // shape cancel, so the total does not depend on where the mesh lies.
            v += Vector3.Dot(a, Vector3.Cross(b - a, c - a)) / 6f;
        }
        return v;
    }

    [Theory]
    [MemberData(nameof(PieceNames))]
    public void every_part_of_a_piece_is_a_closed_shape_facing_outward(string piece)
    {
        var model = Pieces[piece]();
        Assert.NotEmpty(model.parts);
        foreach (var part in model.parts)
        {
            // Each part is checked alone, because in a total for the whole piece a large part
            // could hide a small one turned inside out.
            AssertWindsTowardNormals(part.mesh);
            Assert.True(OutwardVolume(part.mesh) > 1e-6f, $"{piece} part {part.name} faces inward");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedBoardMeshNames))]
    public void board_solids_face_outward(string name)
    {
        var mesh = ClosedBoardMeshes[name]();
        AssertWindsTowardNormals(mesh);
        Assert.True(OutwardVolume(mesh) > 1e-6f, $"{name} faces inward");
    }

    /// <summary>
    /// A bottom of 0 means that the piece stands on the floor; the briefcase, diamond, scarab and
    /// ace card float above it.
    /// </summary>
    [Theory]
    [InlineData("diplomat", 0f, 0.88f)]
    [InlineData("flagBearer", 0f, 0.74f)]
    [InlineData("briefcase", 0.11f, 0.53f)]
    [InlineData("king", 0f, 0.84f)]
    [InlineData("pawn", 0f, 0.62f)]
    [InlineData("diamond", 0.16f, 0.54f)]
    [InlineData("obelisk", 0f, 0.86f)]
    [InlineData("pyramidBanner", 0f, 0.735f)]
    [InlineData("scarab", 0.31f, 0.54f)]
    [InlineData("meeple", 0f, 0.744f)]
    [InlineData("gameToken", 0f, 0.58f)]
    [InlineData("aceCard", 0.12f, 0.62f)]
    public void pieces_stand_or_float_centred_within_their_tile_at_the_documented_heights(string piece, float bottom, float top)
    {
        var model = Pieces[piece]();
        // Heights are compared after rounding to two decimals, so a top of 0.744 matches whatever
        // rounds to 0.74.
        Assert.Equal(bottom, model.boundsMin.Y, 2);
        Assert.Equal(top, model.boundsMax.Y, 2);
        // Inside the floor square, and centred on the foot (a flag leans to one side of its pole).
        foreach (var extent in new[] { model.boundsMin.X, model.boundsMax.X, model.boundsMin.Z, model.boundsMax.Z })
        {
            Assert.InRange(extent, -PieceMeshes.FLOOR_SIZE / 2f, PieceMeshes.FLOOR_SIZE / 2f);
        }
        // Only the depth must be centred, within 0.05; the X extents may be uneven because a flag
        // hangs to one side.
        Assert.InRange((model.boundsMin.Z + model.boundsMax.Z) / 2f, -0.05f, 0.05f);
        // The marker has to sit above the highest point of the piece, or the mesh would cover it.
        Assert.True(model.markerAnchor.Y > model.boundsMax.Y);
    }

    [Fact]
    public void each_theme_gives_its_views_the_parts_they_colour()
    {
        foreach (var theme in PieceMeshes.THEMES)
        {
            // Pairs each view name with the factory of its piece. The checks below depend on the
            // name, so renaming a view means changing the lists here as well.
            foreach (var (view, make) in new[] { (theme.mainPieceView, theme.mainPiece), (theme.sidekickView, theme.sidekick), (theme.resourceView, theme.resource) })
            {
                var model = make();
                Assert.NotEmpty(model.partsWithRole(PIECE_PART_ROLE.SIDE));
                // Views with a white-material list get white parts; the plain views colour everything by side.
                var hasWhiteList = view is "DiplomatCentricOccupantUI" or "FlagSidekickOccupantUI" or "PyramidSidekickOccupantUI" or "AceCardResourceUI" or "BriefcaseResourceUI";
                // Checked in both directions: a listed view without white parts fails, and so does
                // an unlisted view that has some.
                Assert.Equal(hasWhiteList, model.partsWithRole(PIECE_PART_ROLE.WHITE).Any());
                // Flag views turn their flag part about the pole, which stands on the piece's axis.
                var isFlagView = view is "FlagSidekickOccupantUI" or "PyramidSidekickOccupantUI";
                var flag = model.part(PieceMeshes.FLAG_PART);
                Assert.Equal(isFlagView, flag != null);
                if (flag != null)
                {
                    // The flag turns about the piece's own origin, so a pivot elsewhere would
                    // swing it off the pole.
                    Assert.Equal(Vector3.Zero, flag.pivot);
                    // The cloth starts at the pole, at most 0.03 from the axis, and reaches out
                    // along +x only.
                    Assert.InRange(flag.mesh.boundsMin.X, 0f, 0.03f);
                }
                // Resources float: all their parts hang from the point they shrink to.
                var isResource = view.EndsWith("ResourceUI", StringComparison.Ordinal);
                // A zero shrinkPivot marks a piece that does not shrink to a point, so a resource
                // must have a pivot that is not zero.
                Assert.Equal(isResource, model.shrinkPivot != Vector3.Zero);
                if (isResource)
                {
                    // With different pivots the parts would drift apart while the resource
                    // shrinks.
                    Assert.All(model.parts, p => Assert.Equal(model.shrinkPivot, p.pivot));
                }
            }
        }
    }

    [Fact]
    public void board_meshes_have_their_documented_extent()
    {
        static void Bounds(Mesh m, Vector3 min, Vector3 max)
        {
            // Compares x, y and z in turn, each rounded to three decimals.
            for (var i = 0; i < 3; i++)
            {
                Assert.Equal(min[i], m.boundsMin[i], 3);
                Assert.Equal(max[i], m.boundsMax[i], 3);
            }
        }
        var f = PieceMeshes.FLOOR_SIZE / 2f;
        // The default floor box is exactly 1 high with its base at y = 0.
        Bounds(PieceMeshes.floorBox(), new(-f, 0f, -f), new(f, 1f, f));
        Bounds(PieceMeshes.wall(), new(-0.5f, 0f, -PieceMeshes.WALL_THICKNESS / 2f), new(0.5f, PieceMeshes.WALL_HEIGHT, PieceMeshes.WALL_THICKNESS / 2f));
        Bounds(PieceMeshes.boardBase(), new(-0.5f, -PieceMeshes.BASE_THICKNESS, -0.5f), new(0.5f, 0f, 0.5f));
        Bounds(PieceMeshes.artPlane(), new(-0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f));
        // The first argument is the full side length, so 60 reaches from -30 to 30.
        Bounds(PieceMeshes.waterPlane(60f, 30), new(-30f, 0f, -30f), new(30f, 0f, 30f));
        // Two tiles' walls stand side by side on their shared edge, never in each other.
        Assert.Equal(0.5f, PieceMeshes.WALL_OFFSET + PieceMeshes.WALL_THICKNESS / 2f, 5);
        // The floor must end at or before the wall's inner face; the 1e-5 allows for float
        // rounding when the two meet exactly.
        Assert.True(f <= PieceMeshes.WALL_OFFSET - PieceMeshes.WALL_THICKNESS / 2f + 1e-5f);
    }

    [Fact]
    public void flat_planes_face_up_and_show_art_upright_away_from_the_viewer()
    {
        foreach (var plane in new[] { PieceMeshes.artPlane(), PieceMeshes.floorTopPlane(), PieceMeshes.waterPlane(10f, 4) })
        {
            AssertWindsTowardNormals(plane);
            Assert.All(plane.normals, n => Assert.Equal(Vector3.UnitY, n));
        }
        // The top plane floats just above the floor box, inside its bevel.
        var top = PieceMeshes.floorTopPlane();
        // The floor box ends at y = 1, and a plane at the same height would flicker against it
        // when drawn.
        Assert.True(top.boundsMin.Y > 1f);
        Assert.True(top.boundsMax.X < PieceMeshes.FLOOR_SIZE / 2f);
        // Art: v = 1 along the far edge (+z), u = 1 along the right edge (+x).
        var art = PieceMeshes.artPlane();
        for (var i = 0; i < art.vertices.Length; i++)
        {
            // This works because the art plane's vertices lie on its edges at -0.5 or 0.5: the
            // corner x = -0.5, z = 0.5 must have u = 0 and v = 1. Vertices in the middle would
            // need interpolated values instead.
            Assert.Equal(art.vertices[i].Z > 0f ? 1f : 0f, art.uvs[i].Y);
            Assert.Equal(art.vertices[i].X > 0f ? 1f : 0f, art.uvs[i].X);
        }
    }
}
