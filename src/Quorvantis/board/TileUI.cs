/*
 * Ties one board tile to its scene objects and finds the wall, floor and piece views beneath its
 * parent objects. The wall and floor views are cached while they live, whereas piece views are
 * searched for on each read, so a swapped piece is seen at once. GridBoundaryUI caches the wall
 * renderers and gives them either the shared boundary material or a colour of their own.
 */
using Quorvantis.engine.model;
using Quorvantis.Host;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Scenes;

namespace Quorvantis.board;

/// <summary>
/// The view of one model tile: the wall, floor and piece parents, the tile's own sound source, and what it
/// shows (piece category, row and column, blocker id), which the move animator compares with the model.
/// </summary>
public sealed class TileUI : Component, ITileUIRecord
{
    public static readonly float FLOOR_START_YSCALE = 0.2f;

    public int rowNum;
    public int columnNum;
    public SceneObject? gridBoundaryParentGO;
    public SceneObject? floorParentGO;
    public SceneObject? occupantParentGO;

    /// <summary>The tile's own effect source; sounds played for this tile name it.</summary>
    public SceneObject? audioSource;
    public bool syncOccupantAndFloorSurfaceHeights;
    /// <summary>
    /// A stored record, not derived from the piece under occupantParentGO; code that swaps the
    /// piece must update it too, or comparisons with the model use stale data.
    /// </summary>
    public OCCUPANT_TYPE_BROAD_CATEGORY occupantTypeBroadCategoryUI = OCCUPANT_TYPE_BROAD_CATEGORY.NONE;
    public string? occupantID;
    private GridBoundaryUI? _gridBoundaryUI;
    private FloorUI? _floorUI;

    /// <summary>
    /// A destroyed view fails the IsAlive test and is looked up again; a failed lookup leaves null,
    /// so the next read searches once more.
    /// </summary>
    public GridBoundaryUI? gridBoundaryUI => _gridBoundaryUI is { IsAlive: true } ? _gridBoundaryUI : _gridBoundaryUI = gridBoundaryParentGO?.Find<GridBoundaryUI>();

    public FloorUI? floorUI => _floorUI is { IsAlive: true } ? _floorUI : _floorUI = floorParentGO?.Find<FloorUI>();

    public ICentricOccupantUI? centricOccupantUI => firstPiece<ICentricOccupantUI>();

    public ISidekickOccupantUI? sidekickOccupantUI => firstPiece<ISidekickOccupantUI>();

    public IResourceUI? resourceUI => firstPiece<IResourceUI>();

    /// <summary>
    /// A field cannot implement an interface property, so this exposes the public field of the same
    /// name.
    /// </summary>
    OCCUPANT_TYPE_BROAD_CATEGORY ITileUIRecord.occupantTypeBroadCategoryUI => occupantTypeBroadCategoryUI;

    public bool holdsCentricOccupantUI => centricOccupantUI != null;

    private T? firstPiece<T>()
        where T : class
    {
        if (occupantParentGO == null)
        {
            return null;
        }
        foreach (var child in occupantParentGO.Transform.Children)
        {
            // A piece awaiting destruction is still among the children; without this skip it could
            // be returned in place of its successor.
            if (child.SceneObject.IsDestroyPending)
            {
                continue;
            }
            // Inactive objects are included, so a hidden piece still counts as present. The first
            // match in child order wins.
            var found = child.SceneObject.Find<T>(includeInactive: true);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    protected override void OnUpdate()
    {
        if (syncOccupantAndFloorSurfaceHeights && occupantParentGO != null && floorParentGO != null)
        {
            var p = occupantParentGO.Transform.LocalPosition;
            // Keeps the piece just above the floor as its height scale changes: a scale of 0.2
            // gives a height of 0.21. X and Z are preserved.
            occupantParentGO.Transform.LocalPosition = new System.Numerics.Vector3(p.X, floorParentGO.Transform.LocalScaleY + 0.01f, p.Z);
        }
    }
}

/// <summary>The four boundary walls of a tile.</summary>
public sealed class GridBoundaryUI : Component
{
    public SceneObject? leftWall;
    public SceneObject? rightWall;
    public SceneObject? topWall;
    public SceneObject? bottomWall;
    private List<ColorLerpAnimation>? _colorLerpAnimationControllers;
    private MeshRenderer? _leftWallRenderer;
    private MeshRenderer? _rightWallRenderer;
    private MeshRenderer? _topWallRenderer;
    private MeshRenderer? _bottomWallRenderer;

    /// <summary>
    /// The list is gathered once, so animations added after the first read are not in it.
    /// </summary>
    public List<ColorLerpAnimation> colorLerpAnimationControllers => _colorLerpAnimationControllers ??= FindAll<ColorLerpAnimation>(includeInactive: true);

    public MeshRenderer? leftWallRenderer => _leftWallRenderer ??= leftWall?.Find<MeshRenderer>();

    public MeshRenderer? rightWallRenderer => _rightWallRenderer ??= rightWall?.Find<MeshRenderer>();

    public MeshRenderer? topWallRenderer => _topWallRenderer ??= topWall?.Find<MeshRenderer>();

    public MeshRenderer? bottomWallRenderer => _bottomWallRenderer ??= bottomWall?.Find<MeshRenderer>();

    /// <summary>
    /// Walls without an object or renderer are left out, so callers also work on a tile with fewer
    /// than four walls.
    /// </summary>
    private IEnumerable<MeshRenderer> walls()
    {
        foreach (var r in new[] { leftWallRenderer, rightWallRenderer, topWallRenderer, bottomWallRenderer })
        {
            if (r != null)
            {
                yield return r;
            }
        }
    }

    public void setupSharedMaterial()
    {
        // Without a live shared instance the walls keep their present material, and this must be
        // called again once one exists.
        if (SharedMaterialInstances.currentSharedMaterialInstance is not { } shared)
        {
            return;
        }
        foreach (var r in walls())
        {
            r.SharedMaterial = shared.gridBoundaryMaterial;
        }
    }

    public void setColorOnAllBoundaryWalls(Color color)
    {
        foreach (var r in walls())
        {
            // Uses the renderer's own material because gridBoundaryMaterial is shared between
            // tiles, and colouring that would tint their walls as well.
            r.OwnMaterial!.color = color;
        }
    }
}
