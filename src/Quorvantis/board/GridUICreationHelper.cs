/*
 * Builds the visible board from a grid model and later refreshes it in place. createGridUI walks
 * the cells, makes a tile view where the tile has none, and dresses walls, floor and occupant in
 * that order. A parent object without children marks a first build, which alone sizes the base and
 * deals out one-time decorations; clearGridUI empties that parent, so the next call counts as a
 * first build again. Materials come from a static shared instance, templates from the given style
 * or the one in force. The highlight methods share lastHighlightedTileUI to know which view is
 * lit.
 */
using System.Globalization;
using System.Numerics;
using Quorvantis.engine.model;
using Quorvantis.engine.rules;
using Quorvantis.Host;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;

namespace Quorvantis.board;

/// <summary>
/// Turns a board model into the three-dimensional board and keeps it in step: builds and refreshes the tile
/// views, animates every move in its passes, and runs the board's appear, win, loss and slide-out animations.
/// The only model field it writes is <see cref="Tile.tileUI"/>.
/// </summary>
public sealed partial class GridUICreationHelper : Component
{
    public CameraSetup? cameraSetup;
    public SceneObject? parentGridGO;
    public SceneObject? completeGridContainerGO;
    public SceneObject? gridBoardBaseGO;
    public SceneObject? waterGO;
    public Renderer? waterRenderer;
    private ColorLerpAnimation? _gridBoardbaseColorLerpAnimation;
    public Template? gridBlockUIPrefab;
    public Template? gridBoundaryMarkerPrefab;
    public Template? floorPrefab;
    public VectorAsset? reversiSVGTexture;
    public VectorAsset? reversiAllSVGTexture;
    public readonly List<string> countriesSVGTexturesPaths = new();
    public readonly List<string> normalFloorSVGPlacementPrefabPaths = new();
    public List<string> normalUnbiasedFloorBorderSVGTexturesPaths = new();
    public List<string> neutralCountriesSVGTexturesPaths = new();
    public Color normalUnbiasedFloorBorderColor = new(0.3f, 0.3f, 0.3f, 1f);
    public Color neutralCountriesSVGColor = new(0.3f, 0.3f, 0.3f, 1f);
    public Template? reversiPrefab;
    public readonly float unitLength = 1f;
    public readonly float indicatorAnimationDuration = 0.4f;
    public readonly float portalMoveDownDistance = 2.2f;
    public readonly float portalRotationAngle = 1080f;

    /// <summary>
    /// The back-move switch of the level shown: when false the tile a main piece leaves is marked for removal.
    /// Whoever shows a level on this board sets it.
    /// </summary>
    public bool allowedToMoveBackToPreviousHeldPosition = true;

    /// <summary>
    /// Fills the path lists before a board can be built. The numbered resources count from 1 while
    /// the lists count from 0, so index 0 holds countryFlag(1) and index 22 holds countryFlag(23).
    /// </summary>
    public GridUICreationHelper()
    {
        for (var i = 1; i <= 23; i++)
        {
            countriesSVGTexturesPaths.Add(BoardResourcePaths.countryFlag(i));
        }
        normalFloorSVGPlacementPrefabPaths.Add(BoardResourcePaths.NORMAL_FLOOR_SVG_COUNTRY_PLACE_TOP_RIGHT_PREFAB_PATH);
        normalFloorSVGPlacementPrefabPaths.Add(BoardResourcePaths.NORMAL_FLOOR_SVG_COUNTRY_PLACE_TOP_CENTER_PREFAB_PATH);
        normalFloorSVGPlacementPrefabPaths.Add(BoardResourcePaths.NORMAL_FLOOR_SVG_COUNTRY_PLACE_TOP_LEFT_PREFAB_PATH);
        for (var i = 1; i <= 6; i++)
        {
            normalUnbiasedFloorBorderSVGTexturesPaths.Add(BoardResourcePaths.frame(i));
        }
        for (var i = 1; i <= 10; i++)
        {
            neutralCountriesSVGTexturesPaths.Add(BoardResourcePaths.neutralFlag(i));
        }
    }

    /// <summary>
    /// Looks the animation up once and keeps it; a failed search is not kept, so it is tried again
    /// on the next read. Inactive objects are searched too because OnStart hides the base, and the
    /// first read may come while it is hidden.
    /// </summary>
    public ColorLerpAnimation? gridBoardbaseColorLerpAnimation =>
        _gridBoardbaseColorLerpAnimation ??= gridBoardBaseGO?.Find<ColorLerpAnimation>(includeInactive: true);

    private TweenRunner tweens => Scene.Tweens;

    private VectorAsset? loadSvg(string path) => BoardArt.of(Scene).svg(path);

    protected override void OnStart() => showBaseAndWater(false);

    private void showBaseAndWater(bool show)
    {
        gridBoardBaseGO?.SetActive(show);
        waterGO?.SetActive(show);
    }

    // ---- placement ----

    /// <summary>The board rectangle in units: x along world x, y along world z.</summary>
    public BoardRect getGridBoundsinUnits(Grid currentGrid)
    {
        // The corner lies half a tile outside the centres of the outermost tiles, so the rectangle
        // covers whole tiles. For 5 rows and 4 columns x starts at -1.5 - 0.5 = -2, y at -2 - 0.5
        // = -2.5, and the size is 4 by 5.
        var rows = currentGrid.numRows;
        var columns = currentGrid.numColumns;
        return new BoardRect(-(columns - 1) / 2f - unitLength / 2f, -(rows - 1) / 2f - unitLength / 2f, columns, rows);
    }

    /// <summary>Where tile (r, c) stands: the board centred on the origin, row 0 farthest away.</summary>
    public static Vector3 tilePosition(int row, int column, int rows, int columns, float unit = 1f)
    {
        // The half unit is taken off here and put back in the result, so x is column - (columns -
        // 1) / 2 and z is (rows - 1) / 2 - row. With 5 rows and 4 columns, tile (0, 0) stands at x
        // -1.5, z 2 and tile (4, 3) at x 1.5, z -2.
        var x0 = -(columns - 1) / 2f - unit / 2f;
        var y0 = -(rows - 1) / 2f - unit / 2f;
        return new Vector3(x0 + unit / 2f + column, 0f, y0 + unit / 2f + (rows - 1 - row));
    }

    /// <summary>A tile view's name: "[ x , z ]" in the default text form of the numbers.</summary>
    public static string tileName(Vector3 position) =>
        "[ " + position.X.ToString(CultureInfo.InvariantCulture) + " , " + position.Z.ToString(CultureInfo.InvariantCulture) + " ]";

    private Vector3 getTileTransformPosition(Tile tile, Grid grid) => tilePosition(tile.rowNum, tile.columnNum, grid.numRows, grid.numColumns, unitLength);

    // ---- themes ----

    private static Style? styleOrInForce(Style? style) => style ?? StyleManager.currentStyleManager?.currentStyleInVogue;

    /// <summary>
    /// A null style means the one in force; with no style manager either, the result is null. The
    /// theme lookups below follow the same rule.
    /// </summary>
    public Template? heroPrefab(Style? style) => styleOrInForce(style)?.mainCentricPrefab;

    public Template? sidekickOccupantPrefab(Style? style) => styleOrInForce(style)?.sidekickPrefab;

    public Template? resourcePrefab(Style? style) => styleOrInForce(style)?.resourcePrefab;

    public IHomeTile? homeTileStyle(Style? style) => styleOrInForce(style)?.homeTileStyle;

    public IBombTile? bombTileStyle(Style? style) => styleOrInForce(style)?.bombTileStyle;

    public IPortalTile? portalTileStyle(Style? style) => styleOrInForce(style)?.portalTileStyle;

    // ---- building ----

    /// <summary>Builds missing views and refreshes existing ones for every tile of the board.</summary>
    public void createGridUI(Grid currentGrid, ColorScheme colorScheme, BackgroundStyle? bgStyle, Style? style)
    {
        var tiles = currentGrid.currentGridTiles;
        if (tiles == null || parentGridGO == null)
        {
            return;
        }
        var rows = currentGrid.numRows;
        var columns = currentGrid.numColumns;
        if (waterRenderer?.SharedMaterial != null && bgStyle != null)
        {
            waterRenderer.SharedMaterial.color = bgStyle.backgroundWaterColor;
        }
        // True on the first build after the parent was emptied, and only when the base exists. It
        // must be read before the loop, which adds children. The flags, neutral art and indicators
        // it guards would otherwise be dealt out again on each refresh.
        var fresh = gridBoardBaseGO != null && parentGridGO.Transform.ChildCount == 0;
        if (fresh)
        {
            // The base is scaled half a unit beyond the board both ways and keeps its own height:
            // 4 columns and 5 rows give a scale of 4.5 by 5.5.
            var s = gridBoardBaseGO!.Transform.LocalScale;
            gridBoardBaseGO.Transform.LocalScale = new Vector3(columns + 0.5f, s.Y, rows + 0.5f);
            if (gridBoardbaseColorLerpAnimation != null && bgStyle != null)
            {
                // The style's colour is set at once with alpha 0, so the base has the right hue
                // but stays invisible until something raises the alpha.
                var c = bgStyle.boardTableBaseColor;
                gridBoardbaseColorLerpAnimation.runColorLerpAnimation(new Color(c.r, c.g, c.b, 0f), 0f);
            }
            if (completeGridContainerGO != null)
            {
                completeGridContainerGO.Transform.LocalEulerAngles = Vector3.Zero;
            }
        }
        var mainTile = Grid.getCurrentMainCentricContainingTile(currentGrid, currentGrid.currentHighlightedCentricTileOccupantType);
        var flagCounter = 0;
        // Row 0 is the farthest, so counting down goes from the nearest row to the farthest. Flags
        // and random draws are dealt in this order.
        for (var r = rows - 1; r >= 0; r--)
        {
            for (var c = 0; c < columns; c++)
            {
                var tile = tiles[r, c];
                if (tile == null)
                {
                    continue;
                }
                // A view kept on the tile is reused, which is what makes a second call a refresh
                // rather than a rebuild.
                if (tile.tileUI is not TileUI view)
                {
                    var made = Scene.Instantiate(gridBlockUIPrefab, parentGridGO.Transform);
                    view = made?.Get<TileUI>()!;
                    if (view == null)
                    {
                        continue;
                    }
                    tile.tileUI = view;
                    var position = getTileTransformPosition(tile, currentGrid);
                    // The position is worked out in the parent's space; TransformPoint turns it
                    // into a world position under whatever turn or scale the parent has at this
                    // moment.
                    made!.Transform.Position = parentGridGO.Transform.TransformPoint(position);
                    made.Name = tileName(position);
                }
                // Comes before the drawing steps because instantiateOccupant reads the category
                // from the view when it hides a collected resource.
                recordTileOnView(tile, view);
                var occupant = tile.currentOccupant;
                VectorAsset? flag = null;
                var category = occupant?.getOccupantTypeBroadCategory();
                if (fresh && category is OCCUPANT_TYPE_BROAD_CATEGORY.HERO_SIDEKICK or OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY_SIDEKICK)
                {
                    // The counter wraps round at the end of the list: with 23 flags the 24th
                    // sidekick gets index 23 % 23 = 0, the first flag again. The list must not be
                    // empty, which the constructor sees to.
                    flag = loadSvg(countriesSVGTexturesPaths[flagCounter % countriesSVGTexturesPaths.Count]);
                    flagCounter++;
                }
                // Walls come first, because the highlight inside instantiateFloor colours the
                // walls it finds on the view.
                instantiateGridBoundary(tile, view);
                instantiateFloor(tile, view, colorScheme, currentGrid, style, flag, fresh, fresh && tile.movingTilesInfo != null, fresh && tile.ghostTileInfo != null, mainTile);
                instantiateOccupant(tile, view, colorScheme, style);
            }
        }
        // Done after the loop, when the main tile has its view and floor; before that the marker
        // would find nothing to pulse.
        if (mainTile != null && !allowedToMoveBackToPreviousHeldPosition)
        {
            markFloorDesignatedForDeletion(mainTile);
        }
        if (completeGridContainerGO != null)
        {
            completeGridContainerGO.Transform.LocalEulerAngles = new Vector3(0f, -CameraSetup.CAMERA_TILT_YAXIS_ANGLE_IN_DEGREES, 0f);
        }
    }

    /// <summary>Writes down on the view which cell and which piece of the model it shows; changes nothing drawn.</summary>
    private static void recordTileOnView(Tile tile, TileUI view)
    {
        var occupant = tile.currentOccupant;
        // An empty tile leaves the last category on the view, while the row, the column and the
        // occupantID are overwritten each time.
        if (occupant != null)
        {
            view.occupantTypeBroadCategoryUI = occupant.getOccupantTypeBroadCategory();
        }
        // Only blockers carry an id here; any other occupant, or none, clears the one left by an
        // earlier blocker.
        view.occupantID = occupant is BlockerOccupant blocker ? blocker.occupantID : null;
        view.rowNum = tile.rowNum;
        view.columnNum = tile.columnNum;
    }

    /// <summary><see cref="recordTileOnView"/> for every tile that has a view.</summary>
    internal static void recordTilesOnViews(Grid grid)
    {
        foreach (var tile in Grid.rowMajor(grid.currentGridTiles!))
        {
            if (tile?.tileUI is TileUI view)
            {
                recordTileOnView(tile, view);
            }
        }
    }

    private void instantiateGridBoundary(Tile tile, TileUI view)
    {
        // Walls are made once per view. Only a null floor is turned away, so a floor object of
        // type NONE or ROAD_BLOCK still gets them.
        if (tile.floor == null || view.gridBoundaryParentGO == null || view.gridBoundaryUI != null)
        {
            return;
        }
        Scene.Instantiate(gridBoundaryMarkerPrefab, view.gridBoundaryParentGO.Transform)?.Find<GridBoundaryUI>()?.setupSharedMaterial();
    }

    private static bool isGone(IFloor? floor) => floor == null || floor.getFloorType() is FLOOR_TYPE.NONE or FLOOR_TYPE.ROAD_BLOCK;

    /// <summary>
    /// Builds the floor view if needed, then lays the features of this floor kind over the common
    /// materials. It runs on refreshes too, so the random art and the indicators are held back by
    /// the add flags or by a check for art already present.
    /// </summary>
    private void instantiateFloor(Tile tile, TileUI view, ColorScheme colorScheme, Grid currentGrid, Style? style, VectorAsset? countryAsset,
        bool addStyleSVGToNormalFloor, bool addMovingTileIndicator, bool addGhostTileIndicator, Tile? mainTile)
    {
        if (isGone(tile.floor))
        {
            // The view is shrunk rather than destroyed, so the same floor can come back through
            // restoreFloorScale if the model gets its floor again.
            view.floorUI?.shrinkFloor(0f, null, true);
            return;
        }
        if (view.floorParentGO == null)
        {
            return;
        }
        var floorUI = view.floorUI;
        if (floorUI == null)
        {
            floorUI = Scene.Instantiate(floorPrefab, view.floorParentGO.Transform)?.Get<FloorUI>();
            if (floorUI == null)
            {
                return;
            }
        }
        // Undoes the shrink of an earlier pass in which this floor was gone; time 0 makes it take
        // effect at once.
        floorUI.restoreFloorScale(0f);
        var sideColors = colorScheme.getGridColorsBasedOnFloor(tile);
        if (SharedMaterialInstances.currentSharedMaterialInstance is { } shared)
        {
            floorUI.setupFloorBoxSharedMaterial(shared.getFloorBaseBoxSharedMaterial(tile));
            floorUI.setupFloorTopPlaneSharedMaterial(shared.getFloorTopPlaneSharedMaterial(tile));
        }
        var floor = tile.floor!;
        if (FloorUtil.isFloorReversi(floor) && floorUI.floorSVGContainerPlaneGO != null)
        {
            floorUI.setupReversiTile(reversiPrefab, colorScheme);
            if (floorUI.rotationControllerTopPlane != null)
            {
                floorUI.rotationControllerTopPlane.isRotating = false;
            }
        }
        if (FloorUtil.isFloorReversiAll(floor) && floorUI.floorSVGContainerPlaneGO != null)
        {
            floorUI.floorSVGContainerPlaneGO.Transform.LocalScale = new Vector3(0.7f, 1f, 0.7f);
            if (floorUI.floorSVGRenderer != null)
            {
                floorUI.floorSVGRenderer.vectorGraphics = reversiAllSVGTexture;
            }
            if (floorUI.rotationControllerTopPlane is { } spinner)
            {
                spinner.isRotating = true;
                spinner.speed = 10f;
            }
        }
        if (tile.directionalEntryExitTileInfo != null)
        {
            floorUI.setupDirectionalEntryExitTile(tile.directionalEntryExitTileInfo);
        }
        if (FloorUtil.isFloorNormalUnbiased(floor))
        {
            floorUI.destroyAllUnwantedParticleSystems();
            if (floorUI.floorRotatingSVGContainerPlaneGO is { } framePlane)
            {
                framePlane.Transform.LocalScale = new Vector3(0.9f, 1f, 0.9f);
                // Only a frame without art gets a draw, so a refresh keeps the border chosen
                // first. The draws here take from Scene.Random; adding, dropping or reordering one
                // shifts the results of those after it.
                if (floorUI.floorRotatingSVGRenderer is { vectorGraphics: null } frame && normalUnbiasedFloorBorderSVGTexturesPaths.Count > 0)
                {
                    frame.vectorGraphics = loadSvg(normalUnbiasedFloorBorderSVGTexturesPaths[Scene.Random.NextInt(0, normalUnbiasedFloorBorderSVGTexturesPaths.Count)]);
                    frame.color = normalUnbiasedFloorBorderColor;
                    if (BoardChance.getProbabilityBoolValue(30, Scene.Random))
                    {
                        var e = frame.Transform.LocalEulerAngles;
                        // NextInt leaves out its upper bound, as the list lookups need, so the
                        // factor is 1, 2 or 3 and the frame is turned to 90, 180 or 270 degrees.
                        frame.Transform.LocalEulerAngles = new Vector3(e.X, 90f * Scene.Random.NextInt(1, 4), e.Z);
                    }
                }
                // Limited to a first build because each pass through here hangs one more placement
                // object under the frame plane.
                if (addStyleSVGToNormalFloor && normalFloorSVGPlacementPrefabPaths.Count > 0 && neutralCountriesSVGTexturesPaths.Count > 0)
                {
                    var placement = Scene.Instantiate(BoardTemplates.placement(normalFloorSVGPlacementPrefabPaths[Scene.Random.NextInt(0, normalFloorSVGPlacementPrefabPaths.Count)]), framePlane.Transform);
                    if (placement != null)
                    {
                        if (placement.Find<SvgRenderer>() is { } art)
                        {
                            art.vectorGraphics = loadSvg(neutralCountriesSVGTexturesPaths[Scene.Random.NextInt(0, neutralCountriesSVGTexturesPaths.Count)]);
                            art.color = neutralCountriesSVGColor;
                        }
                        placement.Transform.LocalScale *= 0.5f;
                        placement.Transform.LocalPosition *= 0.5f;
                    }
                }
            }
        }
        if (countryAsset != null && tile.currentOccupant?.getOccupantTypeBroadCategory() is OCCUPANT_TYPE_BROAD_CATEGORY.HERO_SIDEKICK or OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY_SIDEKICK)
        {
            if (floorUI.floorSVGContainerPlaneGO != null)
            {
                floorUI.floorSVGContainerPlaneGO.Transform.LocalScale = new Vector3(0.77f, 1f, 0.77f);
            }
            if (floorUI.floorSVGRenderer != null)
            {
                floorUI.floorSVGRenderer.vectorGraphics = countryAsset;
            }
        }
        if (addMovingTileIndicator && floorUI.floorRotatingSVGContainerPlaneGO != null)
        {
            addIndicator(floorUI.floorRotatingSVGContainerPlaneGO, "Moving Indicator", BoardResourcePaths.SVG_STRIPE_BACKGROUND_PREFAB_PATH, normalUnbiasedFloorBorderColor);
        }
        if (addGhostTileIndicator && floorUI.floorRotatingSVGContainerPlaneGO != null)
        {
            addIndicator(floorUI.floorRotatingSVGContainerPlaneGO, "Ghost Tile Indicator", BoardResourcePaths.SVG_HALF_TRIANGLE_BACKGROUND_PREFAB_PATH, new Color(0f, 0f, 0f, 60f / 255f));
        }
        if (FloorUtil.isFloorHome(floor))
        {
            homeTileStyle(style)?.setupHomeTile(floorUI, sideColors);
        }
        if (FloorUtil.isFloorBomb(floor))
        {
            bombTileStyle(style)?.setupBombTile(floorUI);
        }
        if (FloorUtil.isFloorPortal(floor) && currentGrid.portalPair != null)
        {
            portalTileStyle(style)?.setupPortalTile(tile, currentGrid, floorUI);
        }
        if (tile.isTileRemovableByBomb())
        {
            bombTileStyle(style)?.setupExplodingTileMarker(floorUI);
        }
        // Compared by reference, so only the very tile found by createGridUI is lit. The call also
        // records this view as the lit one, and duration 0 means there is no fade.
        if (ReferenceEquals(tile, mainTile))
        {
            highlightCentricTileFloor(tile, colorScheme, 0f);
        }
        floorUI.setCorrectColorOnSidekickFloorSVGRenderer(tile, colorScheme, 0f);
        floorUI.toggleFloorTopPlaneRenderer(tile, mainTile);
        floorUI.runGhostTileVisibleInvisibleAnimation(tile);
    }

    private void addIndicator(SceneObject plane, string name, string path, Color color)
    {
        var o = Scene.CreateObject(name, plane.Transform);
        var art = o.AddComponent<SvgRenderer>();
        art.vectorGraphics = loadSvg(path);
        art.color = color;
        o.Transform.LocalPosition = Vector3.Zero;
        o.Transform.LocalScale = Vector3.One;
        o.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
    }

    /// <summary>
    /// Reuses the piece view on the tile or makes one from the style's template, then lets it dress
    /// itself through instantiateSetup. An empty tile returns at once and leaves whatever the view
    /// shows.
    /// </summary>
    private void instantiateOccupant(Tile tile, TileUI view, ColorScheme colorScheme, Style? style)
    {
        var occupant = tile.currentOccupant;
        if (view.occupantParentGO == null || occupant == null)
        {
            return;
        }
        var category = occupant.getOccupantTypeBroadCategory();
        var parent = view.occupantParentGO.Transform;
        if (category is OCCUPANT_TYPE_BROAD_CATEGORY.HERO or OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY or OCCUPANT_TYPE_BROAD_CATEGORY.BLOCKER)
        {
            var centric = view.centricOccupantUI;
            if (centric == null)
            {
                var made = Scene.Instantiate(heroPrefab(style), parent);
                if (made != null && category == OCCUPANT_TYPE_BROAD_CATEGORY.BLOCKER)
                {
                    made.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
                }
                centric = made?.Find<ICentricOccupantUI>();
            }
            centric?.instantiateSetup(tile, colorScheme);
        }
        else if (view.centricOccupantUI is { } leftOver)
        {
            destroySceneObject(leftOver.getCentricSceneObject());
        }
        if (category is OCCUPANT_TYPE_BROAD_CATEGORY.HERO_SIDEKICK or OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY_SIDEKICK)
        {
            (view.sidekickOccupantUI ?? Scene.Instantiate(sidekickOccupantPrefab(style), parent)?.Find<ISidekickOccupantUI>())?.instantiateSetup(tile, colorScheme);
        }
        if (category is OCCUPANT_TYPE_BROAD_CATEGORY.RESOURCE_HERO or OCCUPANT_TYPE_BROAD_CATEGORY.RESOURCE_ENEMY)
        {
            (view.resourceUI ?? Scene.Instantiate(resourcePrefab(style), parent)?.Find<IResourceUI>())?.instantiateSetup(tile, colorScheme);
        }
        else if (view.resourceUI is { } resource)
        {
            // A resource no longer in the model is shrunk to nothing, not destroyed, so
            // instantiateSetup can show it again later; duration 0 skips sound and burst.
            resource.captureResource(view.occupantTypeBroadCategoryUI, colorScheme, 0f);
        }
    }

    // ---- clearing ----

    public void clearGridUI()
    {
        // An emptied parent is what makes the next createGridUI a first build.
        clearSceneObjectChildren(parentGridGO);
        // The remembered view was just destroyed, so later code must not reach it through this
        // field.
        lastHighlightedTileUI = null;
        gridBoardbaseColorLerpAnimation?.runColorLerpAnimation(new Color(1f, 1f, 1f, 0f), 0f);
    }

    public void resetGridPositionAndScale()
    {
        if (completeGridContainerGO != null)
        {
            completeGridContainerGO.Transform.LocalPosition = Vector3.Zero;
            completeGridContainerGO.Transform.LocalScale = Vector3.One;
        }
    }

    public static void destroySceneObject(SceneObject? sceneObject)
    {
        if (sceneObject == null)
        {
            return;
        }
        // Detached first so that the parent's ChildCount drops at once, whether or not Destroy
        // takes effect right away. The loop in clearSceneObjectChildren and the first-build test
        // in createGridUI both rely on that count.
        sceneObject.Transform.SetParent(null);
        sceneObject.Destroy();
    }

    public static void clearSceneObjectChildren(SceneObject? sceneObject)
    {
        while (sceneObject != null && sceneObject.Transform.ChildCount > 0)
        {
            destroySceneObject(sceneObject.Transform.GetChild(0).SceneObject);
        }
    }

    // ---- markers and highlight ----

    /// <summary>Shows the colour-blind markers on enemy floors and every piece not of the hero's side.</summary>
    public void setupColorblindMarkersOnGrid(Grid? currentGrid)
    {
        if (currentGrid?.currentGridTiles is not { } tiles)
        {
            return;
        }
        var mode = BoardEnvironment.of(Scene).isColorBlindMode;
        foreach (var tile in Grid.rowMajor(tiles))
        {
            if (tile?.tileUI is not TileUI view)
            {
                continue;
            }
            // The side comes from the view's recorded category, not from the model, so the views
            // must be up to date. With the mode on, ENEMY and BLOCKER give true and HERO gives
            // false; with it off the result is false, which hides markers shown before.
            var show = view.occupantTypeBroadCategoryUI is not (OCCUPANT_TYPE_BROAD_CATEGORY.HERO or OCCUPANT_TYPE_BROAD_CATEGORY.RESOURCE_HERO or OCCUPANT_TYPE_BROAD_CATEGORY.HERO_SIDEKICK) && mode;
            view.centricOccupantUI?.setupColorblindMarker(show);
            view.resourceUI?.setupColorblindMarker(show);
            view.sidekickOccupantUI?.setupColorblindMarker(show);
            view.floorUI?.setupColorblindMarker(tile.floor != null && FloorUtil.isFloorEnemy(tile.floor) && mode);
        }
    }

    /// <summary>The tile view highlighted last, so a pass can put it back when the piece to move next is elsewhere.</summary>
    internal TileUI? lastHighlightedTileUI;

    /// <summary>
    /// Lights the walls and the floor box in one colour and remembers the view as the lit one.
    /// Returns null when the tile is empty or has no view to colour.
    /// </summary>
    public Sequence? highlightCentricTileFloor(Tile mainTile, ColorScheme colorScheme, float duration)
    {
        if (mainTile.currentOccupant == null)
        {
            return null;
        }
        var color = colorScheme.getCentricOccupantHighlightColor(mainTile);
        if (mainTile.tileUI is TileUI view)
        {
            lastHighlightedTileUI = view;
        }
        return runHighlightAnimation(mainTile, color, color, mainTile.tileUI as TileUI, duration, false, mainTile);
    }

    public Sequence? dehighlightCentricTileFloor(Tile mainTile, ColorScheme colorScheme, float duration, Tile? highlightedTile)
    {
        // Forgets the lit view only when it is this tile's. If tile B was highlighted before tile
        // A is put back, the field already points to B and must stay so.
        if (ReferenceEquals(lastHighlightedTileUI, mainTile.tileUI))
        {
            lastHighlightedTileUI = null;
        }
        return runHighlightAnimation(mainTile, colorScheme.gridBoundaryColor, colorScheme.getFloorBaseBoxColor(mainTile), mainTile.tileUI as TileUI, duration, true, highlightedTile);
    }

    /// <summary>
    /// Fades walls and floor box together. With restore set, each renderer goes back to its shared
    /// material once its fade is done; at a duration of 0 or less there is no fade to wait for, so
    /// the swap happens right here.
    /// </summary>
    private Sequence? runHighlightAnimation(Tile tile, Color wallColour, Color floorColour, TileUI? view, float duration, bool restore, Tile? highlightedTile)
    {
        var floorUI = view?.floorUI;
        var walls = view?.gridBoundaryUI;
        if (view == null || floorUI == null && walls == null)
        {
            return null;
        }
        var shared = SharedMaterialInstances.currentSharedMaterialInstance;
        var seq = tweens.Sequence();
        // The top plane is switched when the sequence starts, not when it is built, so it fits a
        // sequence that is queued behind others.
        seq.OnStart(() => floorUI?.toggleFloorTopPlaneRenderer(tile, highlightedTile));
        if (walls != null)
        {
            foreach (var lerp in walls.colorLerpAnimationControllers)
            {
                var part = lerp.runColorLerpAnimation(wallColour, duration);
                var wall = lerp.Get<Renderer>();
                if (duration <= 0f)
                {
                    if (restore && wall != null && shared != null)
                    {
                        wall.SharedMaterial = shared.gridBoundaryMaterial;
                    }
                    continue;
                }
                if (restore && wall != null && shared != null)
                {
                    part?.OnComplete(() => wall.SharedMaterial = shared.gridBoundaryMaterial);
                }
                seq.Join(part);
            }
        }
        if (floorUI?.floorBlockColorLerpAnimationController is { } box)
        {
            var part = box.runColorLerpAnimation(floorColour, duration);
            var boxRenderer = floorUI.floorBlockRenderer;
            if (restore && boxRenderer != null && shared != null)
            {
                if (duration <= 0f)
                {
                    boxRenderer.SharedMaterial = shared.getFloorBaseBoxSharedMaterial(tile);
                }
                else
                {
                    // The material is looked up when the fade ends, so it follows the tile's state
                    // at that time, while floorColour was fixed by the caller before the start.
                    part?.OnComplete(() => boxRenderer.SharedMaterial = shared.getFloorBaseBoxSharedMaterial(tile));
                }
            }
            seq.Join(part);
        }
        return seq;
    }

    /// <summary>The pulsing removal marker on the main piece's floor (no-back-move game types).</summary>
    public Sequence? markFloorDesignatedForDeletion(Tile? mainTile)
    {
        // Gives null, and no marker, when the tile, its view or its floor view is missing or when
        // the floor may not be destroyed.
        if (mainTile?.tileUI is TileUI { floorUI: { } floorUI } && FloorUtil.isFloorAllowedToBeDestroyed(mainTile.floor))
        {
            return floorUI.markFloorDesignatedForDeletion(1.5f);
        }
        return null;
    }
}
