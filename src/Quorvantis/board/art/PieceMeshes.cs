using System.Numerics;
using Quorvantis.Host.Rendering;

namespace Quorvantis.board.art;

/// <summary>Which shared material a piece part wears.</summary>
public enum PIECE_PART_ROLE
{
    /// <summary>The side's material of the piece's kind (main piece, sidekick or resource).</summary>
    SIDE = 0,

    /// <summary>The shared white material (a diplomat's collar, a flag pole, a card's face).</summary>
    WHITE = 1,
}

/// <summary>One named part of a piece model: its mesh, drawn at <paramref name="pivot"/> in the piece's own space.</summary>
public sealed record ModelPart(string name, Mesh mesh, PIECE_PART_ROLE role, Vector3 pivot);

/// <summary>
/// A piece built from parts. The piece's origin is the centre of its foot on the floor: x right, y up,
/// z away from the viewer, its face toward −z. Resources float: their parts all hang from
/// <see cref="shrinkPivot"/>, the point the collect animation shrinks them to.
/// </summary>
public sealed class PieceModel
{
    public PieceModel(string name, IReadOnlyList<ModelPart> parts, Vector3 shrinkPivot)
    {
        this.name = name;
        this.parts = parts;
        this.shrinkPivot = shrinkPivot;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in parts)
        {
            min = Vector3.Min(min, p.mesh.boundsMin + p.pivot);
            max = Vector3.Max(max, p.mesh.boundsMax + p.pivot);
        }
        boundsMin = min;
        boundsMax = max;
    }

    public string name { get; }

    public IReadOnlyList<ModelPart> parts { get; }

    /// <summary>Zero for standing pieces; the centre of a resource, which its parts are placed around.</summary>
    public Vector3 shrinkPivot { get; }

    public Vector3 boundsMin { get; }

    public Vector3 boundsMax { get; }

    /// <summary>Where a colour-blind marker hovers: a little above the piece's top.</summary>
    public Vector3 markerAnchor => new(0f, boundsMax.Y + 0.1f, 0f);

    public ModelPart? part(string partName) => parts.FirstOrDefault(p => p.name == partName);

    public IEnumerable<ModelPart> partsWithRole(PIECE_PART_ROLE role) => parts.Where(p => p.role == role);
}

/// <summary>A theme's three pieces, with the view class each piece template carries.</summary>
public sealed record ThemePieces(
    string themeFolder,
    string mainPieceView,
    Func<PieceModel> mainPiece,
    string sidekickView,
    Func<PieceModel> sidekick,
    string resourceView,
    Func<PieceModel> resource);

/// <summary>
/// The board's meshes, made in code: floor box, top plane, art plane, walls, board base, water, the
/// colour-blind marker and the pieces of the four themes. Every call builds new meshes. Sizes are for a
/// tile of 1 unit; every triangle winds clockwise toward its normal, as the host expects.
/// </summary>
public static class PieceMeshes
{
    /// <summary>Edge of a floor box (walls take the rest of the tile).</summary>
    public const float FLOOR_SIZE = 0.9f;

    /// <summary>The floor height the floor box's bevel is drawn for (the floor parent's y scale).</summary>
    public const float FLOOR_HEIGHT = 0.25f;

    public const float WALL_HEIGHT = 0.16f;

    public const float WALL_THICKNESS = 0.05f;

    /// <summary>Distance from a tile's centre to the middle of each of its walls.</summary>
    public const float WALL_OFFSET = 0.5f - WALL_THICKNESS / 2f;

    public const float BASE_THICKNESS = 0.3f;

    /// <summary>Name of the part a flag sidekick turns about its vertical axis (the flag, or the pennant).</summary>
    public const string FLAG_PART = "flag";

    // ---- board ----

    /// <summary>
    /// The floor box: <see cref="FLOOR_SIZE"/> square, from y = 0 to y = 1, centred on x and z, every edge
    /// bevelled. Meant to be drawn under a floor parent whose y scale is the floor's height; the bevel looks
    /// even at <paramref name="heightScale"/>.
    /// </summary>
    public static Mesh floorBox(float heightScale = FLOOR_HEIGHT)
    {
        var g = new Geo();
        g.chamferBox(new Vector3(0f, 0.5f, 0f), new Vector3(FLOOR_SIZE, 1f, FLOOR_SIZE), new Vector3(0.03f, 0.03f / heightScale, 0.03f));
        return g.build("FloorBox");
    }

    /// <summary>The thin plane on the floor's top: a square inside the bevel, facing up, just above y = 1.</summary>
    public static Mesh floorTopPlane(float heightScale = FLOOR_HEIGHT)
    {
        var h = (FLOOR_SIZE - 0.06f) / 2f;
        return flatSquare("FloorTopPlane", h, 1f + 0.004f / heightScale);
    }

    /// <summary>
    /// A 1 × 1 square in the XZ plane facing up, for vector art: texture u runs with x, and v = 1 at the far
    /// edge (+z), so the top of the art points away from the viewer.
    /// </summary>
    public static Mesh artPlane() => flatSquare("ArtPlane", 0.5f, 0f);

    /// <summary>
    /// One tile wall: 1 long on x, <see cref="WALL_THICKNESS"/> on z, <see cref="WALL_HEIGHT"/> tall from
    /// y = 0, centred on x and z. A tile's walls stand at z = ±<see cref="WALL_OFFSET"/> and, turned a
    /// quarter, at x = ±<see cref="WALL_OFFSET"/>, so neighbouring tiles' walls stand side by side.
    /// </summary>
    public static Mesh wall()
    {
        var g = new Geo();
        g.chamferBox(new Vector3(0f, WALL_HEIGHT / 2f, 0f), new Vector3(1f, WALL_HEIGHT, WALL_THICKNESS), new Vector3(0.012f));
        return g.build("Wall");
    }

    /// <summary>
    /// The board table: a 1 × 1 slab, top at y = 0, <see cref="BASE_THICKNESS"/> deep, meant to be scaled to
    /// (columns + 0.5, 1, rows + 0.5); its bevel is drawn for a board of about five tiles.
    /// </summary>
    public static Mesh boardBase()
    {
        var g = new Geo();
        g.chamferBox(new Vector3(0f, -BASE_THICKNESS / 2f, 0f), new Vector3(1f, BASE_THICKNESS, 1f), new Vector3(0.012f, 0.06f, 0.012f));
        return g.build("BoardBase");
    }

    /// <summary>The water: a square of <paramref name="size"/> units at y = 0 facing up, in a grid of cells.</summary>
    public static Mesh waterPlane(float size = 60f, int divisions = 30)
    {
        var m = new MeshData();
        var step = size / divisions;
        var half = size / 2f;
        for (var i = 0; i < divisions; i++)
        {
            for (var j = 0; j < divisions; j++)
            {
                float x0 = -half + i * step, z0 = -half + j * step;
                m.AddQuad(new(x0, 0f, z0), new(x0, 0f, z0 + step), new(x0 + step, 0f, z0 + step), new(x0 + step, 0f, z0), Vector3.UnitY);
            }
        }
        return m.Build("Water");
    }

    /// <summary>A small flat ring (outer radius 0.12) centred on the origin, to hover over a piece in colour-blind mode.</summary>
    public static Mesh colorblindMarker()
    {
        var profile = new List<Vector2>();
        for (var i = 0; i <= 12; i++)
        {
            var t = -MathF.PI / 2f + 2f * MathF.PI * i / 12;
            profile.Add(new Vector2(0.09f + 0.028f * MathF.Cos(t), 0.028f * MathF.Sin(t)));
        }
        return MeshFactory.Lathe(profile, 24, "ColorblindMarker");
    }

    // ---- themes ----

    public static readonly ThemePieces DIPLOMATIC = new("Diplomatic",
        "DiplomatCentricOccupantUI", diplomat, "FlagSidekickOccupantUI", flagBearer, "BriefcaseResourceUI", briefcase);

    public static readonly ThemePieces CHESS = new("Chess",
        "GenericCentricOccupantUI", king, "PawnSidekickOccupantUI", pawn, "BasicResourceUI", diamond);

    public static readonly ThemePieces PYRAMID = new("Pyramid",
        "GenericCentricOccupantUI", obelisk, "PyramidSidekickOccupantUI", pyramidBanner, "BasicResourceUI", scarab);

    public static readonly ThemePieces BOARD_GAMES = new("BoardGames",
        "GenericCentricOccupantUI", meeple, "GamePieceTokenSidekickOccupantUI", gameToken, "AceCardResourceUI", aceCard);

    /// <summary>The four themes' pieces, in theme order: Diplomatic, Chess, Pyramid, BoardGames.</summary>
    public static readonly IReadOnlyList<ThemePieces> THEMES = [DIPLOMATIC, CHESS, PYRAMID, BOARD_GAMES];

    /// <summary>A diplomat in a top hat on a plinth: plinth, coat, head and hat in the side's colour; collar and hat band white. 0.88 tall.</summary>
    public static PieceModel diplomat()
    {
        var plinth = lathe("Plinth", [new(0f, 0f), new(0.25f, 0f), new(0.25f, 0.045f), new(0.225f, 0.07f), new(0f, 0.07f)]);
        var coat = lathe("Coat", [new(0f, 0.07f), new(0.21f, 0.07f), new(0.19f, 0.2f), new(0.16f, 0.36f), new(0.15f, 0.45f),
            new(0.16f, 0.49f), new(0.14f, 0.53f), new(0.1f, 0.555f), new(0.05f, 0.565f), new(0f, 0.565f)]);
        var collar = lathe("Collar", [new(0f, 0.54f), new(0.09f, 0.54f), new(0.075f, 0.6f), new(0f, 0.6f)]);
        var head = MeshFactory.Sphere(0.1f, 12, 24, "Head");
        var hat = new Geo();
        hat.smooth(lathe("Brim", [new(0f, 0.748f), new(0.145f, 0.748f), new(0.15f, 0.755f), new(0.145f, 0.765f), new(0f, 0.765f)]), Matrix4x4.Identity);
        hat.smooth(lathe("Crown", [new(0f, 0.76f), new(0.082f, 0.76f), new(0.086f, 0.87f), new(0.07f, 0.88f), new(0f, 0.88f)]), Matrix4x4.Identity);
        var band = lathe("Band", [new(0f, 0.768f), new(0.088f, 0.768f), new(0.089f, 0.795f), new(0f, 0.795f)]);
        return new PieceModel("Diplomat",
        [
            new("plinth", plinth, PIECE_PART_ROLE.SIDE, Vector3.Zero),
            new("coat", coat, PIECE_PART_ROLE.SIDE, Vector3.Zero),
            new("collar", collar, PIECE_PART_ROLE.WHITE, Vector3.Zero),
            new("head", head, PIECE_PART_ROLE.SIDE, new Vector3(0f, 0.66f, 0f)),
            new("hat", hat.build("Hat"), PIECE_PART_ROLE.SIDE, Vector3.Zero),
            new("hatBand", band, PIECE_PART_ROLE.WHITE, Vector3.Zero),
        ], Vector3.Zero);
    }

    /// <summary>
    /// A flag on a pole: the round base and the waving flag (part <see cref="FLAG_PART"/>) in the side's colour,
    /// pole and knob white. Seen from above the base is most of what shows, so it carries the side. 0.74 tall.
    /// </summary>
    public static PieceModel flagBearer()
    {
        var stand = new Geo();
        stand.smooth(lathe("Pole", [new(0f, 0.08f), new(0.02f, 0.08f), new(0.02f, 0.69f), new(0f, 0.69f)], 12), Matrix4x4.Identity);
        stand.smooth(MeshFactory.Sphere(0.035f, 8, 16, "Knob"), Matrix4x4.CreateTranslation(0f, 0.705f, 0f));
        var foot = lathe("Base", [new(0f, 0f), new(0.23f, 0f), new(0.23f, 0.035f), new(0.2f, 0.06f), new(0.09f, 0.08f), new(0.03f, 0.09f), new(0f, 0.09f)]);
        var flag = new Geo();
        flag.wavyFlag(0.02f, 0.38f, 0.42f, 0.68f, 0.018f, tapered: false);
        return new PieceModel("FlagBearer",
        [
            new("base", foot, PIECE_PART_ROLE.SIDE, Vector3.Zero),
            new("stand", stand.build("FlagStand"), PIECE_PART_ROLE.WHITE, Vector3.Zero),
            new(FLAG_PART, flag.build("Flag"), PIECE_PART_ROLE.SIDE, Vector3.Zero),
        ], Vector3.Zero);
    }

    /// <summary>A briefcase floating upright: case in the side's colour, handle and clasps white. From y 0.1 to 0.53.</summary>
    public static PieceModel briefcase()
    {
        var pivot = new Vector3(0f, 0.28f, 0f);
        var body = new Geo();
        body.chamferBox(Vector3.Zero, new Vector3(0.48f, 0.34f, 0.15f), new Vector3(0.03f));
        var fittings = new Geo();
        fittings.chamferBox(new Vector3(-0.075f, 0.2f, 0f), new Vector3(0.028f, 0.07f, 0.035f), new Vector3(0.006f));
        fittings.chamferBox(new Vector3(0.075f, 0.2f, 0f), new Vector3(0.028f, 0.07f, 0.035f), new Vector3(0.006f));
        fittings.chamferBox(new Vector3(0f, 0.235f, 0f), new Vector3(0.19f, 0.03f, 0.04f), new Vector3(0.008f));
        foreach (var z in new[] { -0.078f, 0.078f })
        {
            fittings.chamferBox(new Vector3(-0.13f, 0.1f, z), new Vector3(0.05f, 0.05f, 0.012f), new Vector3(0.004f));
            fittings.chamferBox(new Vector3(0.13f, 0.1f, z), new Vector3(0.05f, 0.05f, 0.012f), new Vector3(0.004f));
        }
        return new PieceModel("Briefcase",
        [
            new("case", body.build("Case"), PIECE_PART_ROLE.SIDE, pivot),
            new("fittings", fittings.build("Fittings"), PIECE_PART_ROLE.WHITE, pivot),
        ], pivot);
    }

    /// <summary>A chess king with its cross, all in the side's colour. 0.84 tall.</summary>
    public static PieceModel king()
    {
        var profile = new List<Vector2> { new(0f, 0f), new(0.27f, 0f), new(0.27f, 0.035f), new(0.245f, 0.06f), new(0.245f, 0.08f), new(0.2f, 0.1f) };
        profile.AddRange(curve(new(0.2f, 0.1f), new(0.11f, 0.16f), new(0.085f, 0.44f), 8, skipFirst: true));
        profile.AddRange([new(0.15f, 0.47f), new(0.15f, 0.495f), new(0.095f, 0.52f)]);
        profile.AddRange(curve(new(0.095f, 0.52f), new(0.15f, 0.6f), new(0.17f, 0.66f), 5, skipFirst: true));
        profile.AddRange([new(0.11f, 0.69f), new(0f, 0.69f)]);
        var g = new Geo();
        g.smooth(lathe("KingBody", profile), Matrix4x4.Identity);
        g.chamferBox(new Vector3(0f, 0.765f, 0f), new Vector3(0.05f, 0.15f, 0.05f), new Vector3(0.008f));
        g.chamferBox(new Vector3(0f, 0.78f, 0f), new Vector3(0.15f, 0.045f, 0.05f), new Vector3(0.008f));
        return single("King", g.build("King"));
    }

    /// <summary>A chess pawn in the side's colour. 0.62 tall.</summary>
    public static PieceModel pawn()
    {
        var profile = new List<Vector2> { new(0f, 0f), new(0.22f, 0f), new(0.22f, 0.035f), new(0.195f, 0.055f), new(0.16f, 0.08f) };
        profile.AddRange(curve(new(0.16f, 0.08f), new(0.09f, 0.14f), new(0.07f, 0.36f), 7, skipFirst: true));
        profile.AddRange([new(0.125f, 0.38f), new(0.125f, 0.405f), new(0.06f, 0.43f)]);
        profile.AddRange(arc(new Vector2(0f, 0.52f), 0.1f, -53f, 90f, 9));
        return single("Pawn", lathe("Pawn", profile));
    }

    /// <summary>A cut diamond floating point-down, in the side's colour. From y 0.16 to 0.54.</summary>
    public static PieceModel diamond()
    {
        var pivot = new Vector3(0f, 0.34f, 0f);
        var g = new Geo();
        g.faceted(MeshFactory.Lathe([new(0f, -0.18f), new(0.24f, 0.06f), new(0.24f, 0.085f), new(0.14f, 0.2f), new(0f, 0.2f)], 8, "Gem"),
            Matrix4x4.Identity, Vector3.Zero);
        return new PieceModel("Diamond", [new("gem", g.build("Diamond"), PIECE_PART_ROLE.SIDE, pivot)], pivot);
    }

    /// <summary>An obelisk on a stepped base, in the side's colour. 0.86 tall.</summary>
    public static PieceModel obelisk()
    {
        var g = new Geo();
        g.chamferBox(new Vector3(0f, 0.03f, 0f), new Vector3(0.38f, 0.06f, 0.38f), new Vector3(0.01f));
        g.chamferBox(new Vector3(0f, 0.085f, 0f), new Vector3(0.29f, 0.05f, 0.29f), new Vector3(0.01f));
        var r = MathF.Sqrt(2f);
        g.faceted(MeshFactory.Lathe([new(0f, 0.11f), new(0.1f * r, 0.11f), new(0.065f * r, 0.74f), new(0f, 0.86f)], 4, "Shaft"),
            Matrix4x4.CreateRotationY(MathF.PI / 4f), new Vector3(0f, 0.4f, 0f));
        return single("Obelisk", g.build("Obelisk"));
    }

    /// <summary>
    /// A pyramid on a plinth flying a pennant: plinth, pyramid and the pennant (part <see cref="FLAG_PART"/>) in
    /// the side's colour, capstone and pole white. 0.74 tall.
    /// </summary>
    public static PieceModel pyramidBanner()
    {
        var r = MathF.Sqrt(2f);
        var rot = Matrix4x4.CreateRotationY(MathF.PI / 4f);
        var body = new Geo();
        body.faceted(MeshFactory.Lathe([new(0f, 0.04f), new(0.24f * r, 0.04f), new(0.06f * r, 0.4f), new(0f, 0.4f)], 4, "Pyramid"), rot, new Vector3(0f, 0.2f, 0f));
        var plinth = new Geo();
        plinth.chamferBox(new Vector3(0f, 0.02f, 0f), new Vector3(0.56f, 0.04f, 0.56f), new Vector3(0.01f));
        var white = new Geo();
        white.faceted(MeshFactory.Lathe([new(0f, 0.4f), new(0.06f * r, 0.4f), new(0f, 0.5f)], 4, "Capstone"), rot, new Vector3(0f, 0.43f, 0f));
        white.smooth(lathe("Pole", [new(0f, 0.46f), new(0.012f, 0.46f), new(0.012f, 0.735f), new(0f, 0.735f)], 10), Matrix4x4.Identity);
        var pennant = new Geo();
        pennant.wavyFlag(0.012f, 0.22f, 0.6f, 0.73f, 0.012f, tapered: true);
        return new PieceModel("PyramidBanner",
        [
            new("plinth", plinth.build("PyramidPlinth"), PIECE_PART_ROLE.SIDE, Vector3.Zero),
            new("pyramid", body.build("PyramidBody"), PIECE_PART_ROLE.SIDE, Vector3.Zero),
            new("trim", white.build("PyramidTrim"), PIECE_PART_ROLE.WHITE, Vector3.Zero),
            new(FLAG_PART, pennant.build("Pennant"), PIECE_PART_ROLE.SIDE, Vector3.Zero),
        ], Vector3.Zero);
    }

    /// <summary>A scarab-shaped cut gem lying flat and floating, in the side's colour. From y 0.31 to 0.54.</summary>
    public static PieceModel scarab()
    {
        var pivot = new Vector3(0f, 0.38f, 0f);
        var g = new Geo();
        var shell = MeshFactory.Lathe([new(0f, -0.07f), new(0.19f, -0.01f), new(0.19f, 0.03f), new(0.16f, 0.1f), new(0.09f, 0.15f), new(0f, 0.16f)], 10, "Shell");
        g.faceted(shell, Matrix4x4.CreateScale(1f, 1f, 1.3f) * Matrix4x4.CreateTranslation(0f, 0f, 0.04f), new Vector3(0f, 0.03f, 0.04f));
        var headGem = MeshFactory.Lathe([new(0f, -0.03f), new(0.075f, 0f), new(0.055f, 0.055f), new(0f, 0.07f)], 8, "Head");
        g.faceted(headGem, Matrix4x4.CreateScale(1f, 1f, 0.8f) * Matrix4x4.CreateTranslation(0f, 0.015f, -0.23f), new Vector3(0f, 0.035f, -0.23f));
        return new PieceModel("Scarab", [new("gem", g.build("Scarab"), PIECE_PART_ROLE.SIDE, pivot)], pivot);
    }

    /// <summary>A meeple facing the viewer, in the side's colour. 0.74 tall, 0.22 deep.</summary>
    public static PieceModel meeple()
    {
        var half = new List<Vector2>();
        half.AddRange(arc(new Vector2(0f, 0.5f), 0.12f, 90f, -50f, 8));
        half.AddRange([new(0.075f, 0.39f), new(0.15f, 0.375f), new(0.25f, 0.345f)]);
        half.AddRange(arc(new Vector2(0.255f, 0.3f), 0.045f, 80f, -80f, 5));
        half.AddRange([new(0.16f, 0.245f), new(0.165f, 0.2f), new(0.245f, 0.035f)]);
        half.AddRange(arc(new Vector2(0.215f, 0.03f), 0.03f, 10f, -90f, 3));
        half.AddRange([new(0.07f, 0f), new(0f, 0.13f)]);
        // Mirror to a closed outline running clockwise: right side down, then left side up.
        var outline = new List<Vector2>(half);
        for (var i = half.Count - 2; i >= 1; i--)
        {
            outline.Add(new Vector2(-half[i].X, half[i].Y));
        }
        var scaled = outline.Select(p => p * 1.2f).ToList();
        var g = new Geo();
        g.extrude(scaled, 0.22f);
        return single("Meeple", g.build("Meeple"));
    }

    /// <summary>A game token (a round pawn with a ball head), in the side's colour. 0.58 tall.</summary>
    public static PieceModel gameToken()
    {
        var profile = new List<Vector2> { new(0f, 0f), new(0.22f, 0f) };
        profile.AddRange(curve(new(0.22f, 0f), new(0.235f, 0.07f), new(0.17f, 0.13f), 5, skipFirst: true));
        profile.AddRange(curve(new(0.17f, 0.13f), new(0.09f, 0.2f), new(0.075f, 0.34f), 6, skipFirst: true));
        profile.AddRange(arc(new Vector2(0f, 0.46f), 0.12f, -52f, 90f, 10));
        return single("GameToken", lathe("GameToken", profile));
    }

    /// <summary>
    /// An ace of diamonds standing upright and floating: the card's edge and border in the side's colour, its two
    /// faces white, the pips in the side's colour. From y 0.12 to 0.62.
    /// </summary>
    public static PieceModel aceCard()
    {
        var pivot = new Vector3(0f, 0.37f, 0f);
        var card = new Geo();
        card.chamferBox(Vector3.Zero, new Vector3(0.36f, 0.5f, 0.026f), new Vector3(0.02f, 0.02f, 0.006f));
        var faces = new Geo();
        var pips = new Geo();
        foreach (var side in new[] { -1f, 1f })
        {
            faces.chamferBox(new Vector3(0f, 0f, side * 0.0145f), new Vector3(0.29f, 0.43f, 0.003f), new Vector3(0.012f, 0.012f, 0.001f));
            pips.slab(rhombus(Vector2.Zero, 0.085f, 0.12f), side * 0.016f, side * 0.006f);
            pips.slab(rhombus(new Vector2(-0.1f, 0.16f), 0.026f, 0.038f), side * 0.016f, side * 0.004f);
            pips.slab(rhombus(new Vector2(0.1f, -0.16f), 0.026f, 0.038f), side * 0.016f, side * 0.004f);
        }
        return new PieceModel("AceCard",
        [
            new("card", card.build("Card"), PIECE_PART_ROLE.SIDE, pivot),
            new("faces", faces.build("CardFaces"), PIECE_PART_ROLE.WHITE, pivot),
            new("pips", pips.build("Pips"), PIECE_PART_ROLE.SIDE, pivot),
        ], pivot);
    }

    // ---- helpers ----

    private static PieceModel single(string name, Mesh mesh) => new(name, [new("body", mesh, PIECE_PART_ROLE.SIDE, Vector3.Zero)], Vector3.Zero);

    private static Mesh lathe(string name, IReadOnlyList<Vector2> profile, int segments = 32) => MeshFactory.Lathe(profile, segments, name);

    private static Mesh flatSquare(string name, float half, float y)
    {
        var m = new MeshData();
        var n = Vector3.UnitY;
        var a = m.AddVertex(new(-half, y, -half), n, new Vector2(0, 0));
        var b = m.AddVertex(new(-half, y, half), n, new Vector2(0, 1));
        var c = m.AddVertex(new(half, y, half), n, new Vector2(1, 1));
        var d = m.AddVertex(new(half, y, -half), n, new Vector2(1, 0));
        m.AddTriangle(a, b, c);
        m.AddTriangle(a, c, d);
        return m.Build(name);
    }

    /// <summary>Points of a circle arc from angle a0 to a1 (degrees, anticlockwise from +x), both ends included.</summary>
    private static IEnumerable<Vector2> arc(Vector2 centre, float radius, float a0, float a1, int steps)
    {
        for (var i = 0; i <= steps; i++)
        {
            var a = (a0 + (a1 - a0) * i / steps) * MathF.PI / 180f;
            yield return centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <summary>A quadratic curve from p0 through the pull of p1 to p2.</summary>
    private static IEnumerable<Vector2> curve(Vector2 p0, Vector2 p1, Vector2 p2, int steps, bool skipFirst)
    {
        for (var i = skipFirst ? 1 : 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            yield return (1 - t) * (1 - t) * p0 + 2 * (1 - t) * t * p1 + t * t * p2;
        }
    }

    private static List<Vector2> rhombus(Vector2 c, float halfWidth, float halfHeight) =>
        [c + new Vector2(0f, halfHeight), c + new Vector2(halfWidth, 0f), c + new Vector2(0f, -halfHeight), c + new Vector2(-halfWidth, 0f)];

    /// <summary>Builds meshes from triangles whose facing is given by a hint, so winding never goes wrong.</summary>
    private sealed class Geo
    {
        private readonly MeshData m = new();

        public Mesh build(string name) => m.Build(name);

        /// <summary>A flat triangle facing the side of <paramref name="outward"/>.</summary>
        public void tri(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
        {
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-14f)
            {
                return;
            }
            if (Vector3.Dot(face, outward) < 0f)
            {
                (b, c) = (c, b);
                face = -face;
            }
            var n = Vector3.Normalize(face);
            var i = m.AddVertex(a, n, new Vector2(a.X + 0.5f, a.Z + 0.5f));
            m.AddVertex(b, n, new Vector2(b.X + 0.5f, b.Z + 0.5f));
            m.AddVertex(c, n, new Vector2(c.X + 0.5f, c.Z + 0.5f));
            m.AddTriangle(i, i + 1, i + 2);
        }

        public void quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
        {
            tri(a, b, c, outward);
            tri(a, c, d, outward);
        }

        /// <summary>Adds a mesh moved by t, keeping its own (smooth) normals, correctly transformed.</summary>
        public void smooth(Mesh mesh, Matrix4x4 t)
        {
            Matrix4x4.Invert(t, out var inv);
            var nt = Matrix4x4.Transpose(inv);
            var start = m.vertexCount;
            for (var i = 0; i < mesh.vertices.Length; i++)
            {
                m.AddVertex(Vector3.Transform(mesh.vertices[i], t), Vector3.Normalize(Vector3.TransformNormal(mesh.normals[i], nt)), mesh.uvs[i]);
            }
            for (var i = 0; i < mesh.indices.Length; i += 3)
            {
                m.AddTriangle(start + mesh.indices[i], start + mesh.indices[i + 1], start + mesh.indices[i + 2]);
            }
        }

        /// <summary>Adds a convex mesh moved by t with one flat normal per face, facing away from <paramref name="centre"/>.</summary>
        public void faceted(Mesh mesh, Matrix4x4 t, Vector3 centre)
        {
            for (var i = 0; i < mesh.indices.Length; i += 3)
            {
                var a = Vector3.Transform(mesh.vertices[mesh.indices[i]], t);
                var b = Vector3.Transform(mesh.vertices[mesh.indices[i + 1]], t);
                var c = Vector3.Transform(mesh.vertices[mesh.indices[i + 2]], t);
                tri(a, b, c, (a + b + c) / 3f - centre);
            }
        }

        /// <summary>A box of the given size about centre with every edge cut at 45° by the chamfer (per axis).</summary>
        public void chamferBox(Vector3 centre, Vector3 size, Vector3 chamfer)
        {
            var h = size / 2f;
            var c = Vector3.Min(chamfer, h * 0.49f);
            var inner = h - c;
            Vector3 P(float x, float y, float z) => centre + new Vector3(x, y, z);
            for (var axis = 0; axis < 3; axis++)
            {
                for (var s = -1; s <= 1; s += 2)
                {
                    // Main face on this axis.
                    var corners = new Vector3[4];
                    var k = 0;
                    foreach (var (u, v) in new[] { (-1, -1), (-1, 1), (1, 1), (1, -1) })
                    {
                        corners[k++] = axis switch
                        {
                            0 => P(s * h.X, u * inner.Y, v * inner.Z),
                            1 => P(u * inner.X, s * h.Y, v * inner.Z),
                            _ => P(u * inner.X, v * inner.Y, s * h.Z),
                        };
                    }
                    quad(corners[0], corners[1], corners[2], corners[3], Axis(axis) * s);
                }
            }
            // Edge strips between two axes, and the corner triangles.
            for (var sx = -1; sx <= 1; sx += 2)
            {
                for (var sy = -1; sy <= 1; sy += 2)
                {
                    quad(P(sx * h.X, sy * inner.Y, -inner.Z), P(sx * inner.X, sy * h.Y, -inner.Z), P(sx * inner.X, sy * h.Y, inner.Z), P(sx * h.X, sy * inner.Y, inner.Z), new Vector3(sx, sy, 0));
                    for (var sz = -1; sz <= 1; sz += 2)
                    {
                        tri(P(sx * h.X, sy * inner.Y, sz * inner.Z), P(sx * inner.X, sy * h.Y, sz * inner.Z), P(sx * inner.X, sy * inner.Y, sz * h.Z), new Vector3(sx, sy, sz));
                    }
                }
                for (var sz = -1; sz <= 1; sz += 2)
                {
                    quad(P(sx * h.X, -inner.Y, sz * inner.Z), P(sx * inner.X, -inner.Y, sz * h.Z), P(sx * inner.X, inner.Y, sz * h.Z), P(sx * h.X, inner.Y, sz * inner.Z), new Vector3(sx, 0, sz));
                }
            }
            for (var sy = -1; sy <= 1; sy += 2)
            {
                for (var sz = -1; sz <= 1; sz += 2)
                {
                    quad(P(-inner.X, sy * h.Y, sz * inner.Z), P(-inner.X, sy * inner.Y, sz * h.Z), P(inner.X, sy * inner.Y, sz * h.Z), P(inner.X, sy * h.Y, sz * inner.Z), new Vector3(0, sy, sz));
                }
            }
        }

        private static Vector3 Axis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

        /// <summary>A closed outline in the XY plane extruded along z, centred on z = 0.</summary>
        public void extrude(IReadOnlyList<Vector2> outline, float depth)
        {
            var front = -depth / 2f;
            var back = depth / 2f;
            cap(outline, front, -Vector3.UnitZ);
            cap(outline, back, Vector3.UnitZ);
            side(outline, front, back);
        }

        /// <summary>A thin flat slab of an outline, from z to z + thickness (thickness may be negative).</summary>
        public void slab(IReadOnlyList<Vector2> outline, float z, float thickness)
        {
            var z0 = MathF.Min(z, z + thickness);
            var z1 = MathF.Max(z, z + thickness);
            cap(outline, z0, -Vector3.UnitZ);
            cap(outline, z1, Vector3.UnitZ);
            side(outline, z0, z1);
        }

        private void cap(IReadOnlyList<Vector2> outline, float z, Vector3 facing)
        {
            foreach (var (a, b, c) in Triangulate(outline))
            {
                tri(new Vector3(a, z), new Vector3(b, z), new Vector3(c, z), facing);
            }
        }

        private void side(IReadOnlyList<Vector2> outline, float z0, float z1)
        {
            var ccw = SignedArea(outline) > 0f;
            for (var i = 0; i < outline.Count; i++)
            {
                var p = outline[i];
                var q = outline[(i + 1) % outline.Count];
                var e = q - p;
                var outward = ccw ? new Vector3(e.Y, -e.X, 0f) : new Vector3(-e.Y, e.X, 0f);
                quad(new Vector3(p, z0), new Vector3(q, z0), new Vector3(q, z1), new Vector3(p, z1), outward);
            }
        }

        /// <summary>
        /// A gently waving flag (or, tapered, a pennant) hung on a pole along the y axis: from x0 to x1,
        /// between heights y0 and y1, with the given thickness.
        /// </summary>
        public void wavyFlag(float x0, float x1, float y0, float y1, float thickness, bool tapered)
        {
            const int columns = 10;
            var t = thickness / 2f;
            float Wave(float x) => 0.03f * MathF.Sin((x - x0) / (x1 - x0) * MathF.PI * 1.5f) * ((x - x0) / (x1 - x0));
            var mid = (y0 + y1) / 2f;
            (float lo, float hi) Span(float x)
            {
                if (!tapered)
                {
                    return (y0, y1);
                }
                var k = 1f - (x - x0) / (x1 - x0) * 0.92f;
                return (mid - (mid - y0) * k, mid + (y1 - mid) * k);
            }
            for (var i = 0; i < columns; i++)
            {
                var xa = x0 + (x1 - x0) * i / columns;
                var xb = x0 + (x1 - x0) * (i + 1) / columns;
                var (la, ha) = Span(xa);
                var (lb, hb) = Span(xb);
                float za = Wave(xa), zb = Wave(xb);
                quad(new(xa, la, za - t), new(xa, ha, za - t), new(xb, hb, zb - t), new(xb, lb, zb - t), -Vector3.UnitZ);
                quad(new(xa, la, za + t), new(xa, ha, za + t), new(xb, hb, zb + t), new(xb, lb, zb + t), Vector3.UnitZ);
                quad(new(xa, ha, za - t), new(xa, ha, za + t), new(xb, hb, zb + t), new(xb, hb, zb - t), new Vector3(0f, xb - xa, ha - hb) + Vector3.UnitY * 0.001f);
                quad(new(xa, la, za - t), new(xa, la, za + t), new(xb, lb, zb + t), new(xb, lb, zb - t), new Vector3(0f, -(xb - xa), lb - la) - Vector3.UnitY * 0.001f);
            }
            var (ls, hs) = Span(x0);
            quad(new(x0, ls, -t), new(x0, hs, -t), new(x0, hs, t), new(x0, ls, t), -Vector3.UnitX);
            var (le, he) = Span(x1);
            var ze = Wave(x1);
            quad(new(x1, le, ze - t), new(x1, he, ze - t), new(x1, he, ze + t), new(x1, le, ze + t), Vector3.UnitX);
        }

        private static float SignedArea(IReadOnlyList<Vector2> poly)
        {
            var a = 0f;
            for (var i = 0; i < poly.Count; i++)
            {
                var p = poly[i];
                var q = poly[(i + 1) % poly.Count];
                a += p.X * q.Y - q.X * p.Y;
            }
            return a / 2f;
        }

        /// <summary>Ear-clipping triangulation of a simple polygon.</summary>
        private static List<(Vector2, Vector2, Vector2)> Triangulate(IReadOnlyList<Vector2> poly)
        {
            var result = new List<(Vector2, Vector2, Vector2)>();
            var idx = Enumerable.Range(0, poly.Count).ToList();
            if (SignedArea(poly) < 0f)
            {
                idx.Reverse();
            }
            static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
            var guard = 0;
            while (idx.Count > 3 && guard++ < 10000)
            {
                var clipped = false;
                for (var i = 0; i < idx.Count; i++)
                {
                    var a = poly[idx[(i + idx.Count - 1) % idx.Count]];
                    var b = poly[idx[i]];
                    var c = poly[idx[(i + 1) % idx.Count]];
                    if (Cross(a, b, c) <= 1e-9f)
                    {
                        continue;
                    }
                    var inside = false;
                    foreach (var j in idx)
                    {
                        var p = poly[j];
                        if (p == a || p == b || p == c)
                        {
                            continue;
                        }
                        if (Cross(a, b, p) >= 0f && Cross(b, c, p) >= 0f && Cross(c, a, p) >= 0f)
                        {
                            inside = true;
                            break;
                        }
                    }
                    if (inside)
                    {
                        continue;
                    }
                    result.Add((a, b, c));
                    idx.RemoveAt(i);
                    clipped = true;
                    break;
                }
                if (!clipped)
                {
                    break;
                }
            }
            if (idx.Count == 3)
            {
                result.Add((poly[idx[0]], poly[idx[1]], poly[idx[2]]));
            }
            return result;
        }
    }
}
