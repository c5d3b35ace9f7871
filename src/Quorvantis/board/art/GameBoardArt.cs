using System.Numerics;
using Quorvantis.core;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Resources;

namespace Quorvantis.board.art;

/// <summary>
/// The game's own board art: the bevelled floor boxes, walls, table and water of
/// <see cref="PieceMeshes"/>, each theme's pieces, and the vector art of <see cref="ArtCatalog"/>, with the
/// board's names for decoration and marker art mapped onto the catalogue's files. Meshes are built once.
/// </summary>
public sealed class GameBoardArt : IBoardArt
{
    private readonly Mesh box = PieceMeshes.floorBox();
    // The board puts the top plane's object on the floor's top itself.
    private readonly Mesh top = BoardMeshes.Shifted(PieceMeshes.floorTopPlane(), new Vector3(0f, -1f, 0f));
    // The board centres its walls on their holder.
    private readonly Mesh wallMesh = BoardMeshes.Shifted(PieceMeshes.wall(), new Vector3(0f, -PieceMeshes.WALL_HEIGHT / 2f, 0f));
    private readonly Mesh baseMesh = PieceMeshes.boardBase();
    private readonly Mesh waterMesh = PieceMeshes.waterPlane(10f, 10);
    private readonly Dictionary<(STYLE_ID, int), IReadOnlyList<PiecePart>> pieces = new();

    public GameBoardArt(Func<ResourceStore?>? store = null)
    {
        storeSource = store ?? (() => GameScene.resources);
    }

    /// <summary>Where the vector art is read from: the store it was made with, else the running scene's resources.</summary>
    public Func<ResourceStore?> storeSource { get; }

    public Mesh floorBox() => box;

    public Mesh floorTopPlane() => top;

    public Mesh wall() => wallMesh;

    public Mesh boardBase() => baseMesh;

    public Mesh water() => waterMesh;

    public IReadOnlyList<PiecePart> mainPiece(STYLE_ID style) => Piece(style, 0);

    public IReadOnlyList<PiecePart> sidekick(STYLE_ID style) => Piece(style, 1);

    public IReadOnlyList<PiecePart> resource(STYLE_ID style) => Piece(style, 2);

    public VectorAsset? svg(string path)
    {
        var resources = storeSource();
        var actual = CatalogPath(path);
        return resources != null && actual != null && resources.Exists(actual) ? resources.Load<VectorAsset>(actual) : null;
    }

    /// <summary>The theme pieces of the art catalogue for a board theme.</summary>
    public static ThemePieces themePieces(STYLE_ID style) => style switch
    {
        STYLE_ID.CHESS_STYLE => PieceMeshes.CHESS,
        STYLE_ID.PYRAMID_STYLE => PieceMeshes.PYRAMID,
        STYLE_ID.BOARD_GAMES_STYLE => PieceMeshes.BOARD_GAMES,
        _ => PieceMeshes.DIPLOMATIC,
    };

    /// <summary>Where the catalogue keeps the art the board asks for by its own name; unknown names pass through.</summary>
    public static string? CatalogPath(string boardPath)
    {
        switch (boardPath)
        {
            case BoardResourcePaths.REVERSI_MARKER_PATH:
                return ArtCatalog.REVERSI_ARROW_FILL;
            case BoardResourcePaths.REVERSI_ALL_PATH:
                return ArtCatalog.REVERSI_ALL;
            case BoardResourcePaths.ONE_WAY_ARROW_PATH:
                return ArtCatalog.ONE_WAY_ARROW;
        }
        foreach (var style in new[] { STYLE_ID.DIPLOMATIC_STYLE, STYLE_ID.CHESS_STYLE, STYLE_ID.PYRAMID_STYLE, STYLE_ID.BOARD_GAMES_STYLE })
        {
            var folder = BoardResourcePaths.themeFolder(style) + "/";
            if (!boardPath.StartsWith(folder, StringComparison.Ordinal))
            {
                continue;
            }
            var (bomb, home, portal1, portal2) = style switch
            {
                STYLE_ID.CHESS_STYLE => (ArtCatalog.CANNONBALL_BOMB, ArtCatalog.CASTLE_HOME, ArtCatalog.PEGASUS_PORTAL_END_1, ArtCatalog.PEGASUS_PORTAL_END_2),
                STYLE_ID.PYRAMID_STYLE => (ArtCatalog.SNAKE_BOMB, ArtCatalog.PYRAMID_HOME, ArtCatalog.MAZE_PORTAL_END_1, ArtCatalog.MAZE_PORTAL_END_2),
                STYLE_ID.BOARD_GAMES_STYLE => (ArtCatalog.LIGHTNING_BOMB, ArtCatalog.HOUSE_HOME, ArtCatalog.LADDER_DICE_PORTAL_END_1, ArtCatalog.LADDER_DICE_PORTAL_END_2),
                _ => (ArtCatalog.NUCLEAR_BOMB, ArtCatalog.HANDSHAKE_HOME, ArtCatalog.AIRPLANE_PORTAL_END_1, ArtCatalog.AIRPLANE_PORTAL_END_2),
            };
            return boardPath[folder.Length..] switch
            {
                "bomb" => bomb,
                "home" => home,
                "homeBorder" => ArtCatalog.HOME_CIRCULAR_BORDER,
                "portal1" => portal1,
                "portal2" => portal2,
                _ => boardPath,
            };
        }
        return boardPath;
    }

    private IReadOnlyList<PiecePart> Piece(STYLE_ID style, int kind)
    {
        if (pieces.TryGetValue((style, kind), out var known))
        {
            return known;
        }
        var theme = themePieces(style);
        var model = kind switch
        {
            0 => theme.mainPiece(),
            1 => theme.sidekick(),
            _ => theme.resource(),
        };
        var made = model.parts
            .Select(p => new PiecePart(p.mesh, p.role == PIECE_PART_ROLE.WHITE ? PiecePartMaterial.White : PiecePartMaterial.Side, p.pivot))
            .ToList();
        pieces[(style, kind)] = made;
        return made;
    }
}
