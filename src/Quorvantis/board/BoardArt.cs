using System.Numerics;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Resources;

namespace Quorvantis.board;

/// <summary>Which material a part of a piece mesh wears: its side's, the white one or the black one.</summary>
public enum PiecePartMaterial
{
    Side,
    White,
    Black,
}

/// <summary>One part of a piece: a mesh, the material it wears and where it sits in the piece.</summary>
public readonly record struct PiecePart(Mesh mesh, PiecePartMaterial material, Vector3 offset);

/// <summary>
/// Where the board gets its meshes and vector art. The game's art catalogue replaces
/// <see cref="BoardArt.current"/>; until then plain boxes, cylinders and spheres stand in and art comes from the
/// resource folder when a store is given.
/// </summary>
public interface IBoardArt
{
    /// <summary>The floor box: 0.96 wide and deep, standing on y 0 and one unit high (the floor parent's Y scale is its height).</summary>
    Mesh floorBox();

    /// <summary>A thin plane on top of the floor box, in the XZ plane.</summary>
    Mesh floorTopPlane();

    /// <summary>One boundary wall, along x, one unit long.</summary>
    Mesh wall();

    /// <summary>The board's table under the tiles, one unit wide and deep.</summary>
    Mesh boardBase();

    /// <summary>The water around the board, 10 × 10 units.</summary>
    Mesh water();

    IReadOnlyList<PiecePart> mainPiece(STYLE_ID style);

    IReadOnlyList<PiecePart> sidekick(STYLE_ID style);

    IReadOnlyList<PiecePart> resource(STYLE_ID style);

    /// <summary>Vector art by resource path, or null.</summary>
    VectorAsset? svg(string path);
}

/// <summary>The board's art in force.</summary>
public static class BoardArt
{
    public static IBoardArt current = new Quorvantis.board.art.GameBoardArt();
}

/// <summary>Plain shapes standing in for the themes' pieces; art is read from a resource store when given.</summary>
public sealed class PlaceholderBoardArt : IBoardArt
{
    private readonly ResourceStore? store;
    private readonly Mesh box = Shifted(MeshFactory.Box(new Vector3(0.96f, 1f, 0.96f), "Floor Box"), new Vector3(0f, 0.5f, 0f));
    private readonly Mesh top = Shifted(MeshFactory.Box(new Vector3(0.9f, 0.01f, 0.9f), "Floor Top"), Vector3.Zero);
    private readonly Mesh wallMesh = MeshFactory.Box(new Vector3(1.02f, 0.06f, 0.05f), "Wall");
    private readonly Mesh baseMesh = Shifted(MeshFactory.Box(new Vector3(1f, 0.3f, 1f), "Board Base"), new Vector3(0f, -0.15f, 0f));
    private readonly Mesh waterMesh = MeshFactory.Plane("Water");
    private readonly Dictionary<(STYLE_ID, int), IReadOnlyList<PiecePart>> pieces = new();

    public PlaceholderBoardArt(ResourceStore? store)
    {
        this.store = store;
    }

    public Mesh floorBox() => box;

    public Mesh floorTopPlane() => top;

    public Mesh wall() => wallMesh;

    public Mesh boardBase() => baseMesh;

    public Mesh water() => waterMesh;

    public IReadOnlyList<PiecePart> mainPiece(STYLE_ID style) => Piece(style, 0);

    public IReadOnlyList<PiecePart> sidekick(STYLE_ID style) => Piece(style, 1);

    public IReadOnlyList<PiecePart> resource(STYLE_ID style) => Piece(style, 2);

    public VectorAsset? svg(string path) => store != null && store.Exists(path) ? store.Load<VectorAsset>(path) : null;

    private IReadOnlyList<PiecePart> Piece(STYLE_ID style, int kind)
    {
        if (pieces.TryGetValue((style, kind), out var known))
        {
            return known;
        }
        IReadOnlyList<PiecePart> made = kind switch
        {
            // A main piece: a broad foot, a body and a head, about 0.8 high.
            0 => new[]
            {
                new PiecePart(MeshFactory.Lathe(new[] { new Vector2(0f, 0f), new Vector2(0.38f, 0f), new Vector2(0.38f, 0.1f), new Vector2(0.25f, 0.18f), new Vector2(0.17f, 0.62f), new Vector2(0.27f, 0.69f), new Vector2(0f, 0.72f) }, 28, "Main Body"), PiecePartMaterial.Side, Vector3.Zero),
                new PiecePart(MeshFactory.Sphere(0.2f, 12, 24, "Main Head"), PiecePartMaterial.Side, new Vector3(0f, 0.87f, 0f)),
            },
            // A sidekick: a low token with a white band.
            1 => new[]
            {
                new PiecePart(MeshFactory.Cylinder(0.26f, 0.16f, 28, "Sidekick Token"), PiecePartMaterial.Side, new Vector3(0f, 0.08f, 0f)),
                new PiecePart(MeshFactory.Cylinder(0.18f, 0.04f, 28, "Sidekick Band"), PiecePartMaterial.White, new Vector3(0f, 0.18f, 0f)),
                new PiecePart(MeshFactory.Cylinder(0.13f, 0.1f, 24, "Sidekick Crown"), PiecePartMaterial.Side, new Vector3(0f, 0.25f, 0f)),
            },
            // A resource: a gem on its point.
            _ => new[]
            {
                new PiecePart(MeshFactory.Lathe(new[] { new Vector2(0f, 0f), new Vector2(0.22f, 0.22f), new Vector2(0f, 0.44f) }, 6, "Resource Gem"), PiecePartMaterial.Side, new Vector3(0f, 0.12f, 0f)),
            },
        };
        pieces[(style, kind)] = made;
        return made;
    }

    /// <summary>A mesh moved by an offset.</summary>
    public static Mesh Shifted(Mesh mesh, Vector3 offset)
    {
        var data = new MeshData();
        data.Append(mesh, Matrix4x4.CreateTranslation(offset));
        return data.Build(mesh.name);
    }
}
