using System.Numerics;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;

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
/// Where the board gets its meshes and vector art: the game's own art (<see cref="Quorvantis.board.art.GameBoardArt"/>),
/// which the board's builder puts in the scene's services.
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

/// <summary>The board's art of a scene.</summary>
public static class BoardArt
{
    public static IBoardArt of(Scene scene) => scene.Services.Require<IBoardArt>();
}

/// <summary>Mesh helpers for the board's art.</summary>
public static class BoardMeshes
{
    /// <summary>A copy of the mesh moved by <paramref name="offset"/>.</summary>
    public static Mesh Shifted(Mesh mesh, Vector3 offset)
    {
        var data = new MeshData();
        data.Append(mesh, Matrix4x4.CreateTranslation(offset));
        return data.Build(mesh.name);
    }
}
