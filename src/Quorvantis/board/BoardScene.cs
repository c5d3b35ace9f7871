using System.Numerics;
using Quorvantis.engine.levelformat;
using Quorvantis.levels;
using Quorvantis.engine.model;
using Quorvantis.Host;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;

namespace Quorvantis.board;

/// <summary>
/// The four themes, in the order of the theme pages (by the stars that unlock them), with their piece views and
/// floor decorations:
/// <code>
/// page  theme              stars  main piece                  sidekick                          resource             bomb                home                          portal
/// 1     DIPLOMATIC_STYLE   0      DiplomatCentricOccupantUI   FlagSidekickOccupantUI            BriefcaseResourceUI  NuclearBombTile     DiplomaticHandShakeHomeTile   AirplanePortalTile
/// 2     PYRAMID_STYLE      60     GenericCentricOccupantUI    PyramidSidekickOccupantUI         BasicResourceUI      SnakeBombTile       PyramidHomeTile               MazePortalTile
/// 3     BOARD_GAMES_STYLE  120    GenericCentricOccupantUI    GamePieceTokenSidekickOccupantUI  AceCardResourceUI    LightningBombTile   HouseHomeTile                 LadderDicePortalTile
/// 4     CHESS_STYLE        210    GenericCentricOccupantUI    PawnSidekickOccupantUI            BasicResourceUI      CannonBallBombTile  CastleHomeTile                PegasusPortalTile
/// </code>
/// DartBoardHomeTile and CompassPortalTile exist for later themes and are not used.
/// </summary>
public static class BoardThemes
{
    public static Style buildStyle(Scene s, STYLE_ID id, Transform? parent, ColorScheme? preferred)
    {
        var o = s.CreateObject(id.ToString(), parent);
        var style = o.AddComponent<Style>();
        style.styleId = id;
        style.mainCentricPrefab = BoardTemplates.mainPiece(id);
        style.sidekickPrefab = BoardTemplates.sidekick(id);
        style.resourcePrefab = BoardTemplates.resource(id);
        style.preferedColorScheme = preferred;
        var decorations = s.CreateObject("Decorations", o.Transform);
        VectorAsset? art(string name) => BoardArt.current.svg(BoardResourcePaths.themeArt(id, name));
        switch (id)
        {
            case STYLE_ID.PYRAMID_STYLE:
                bomb(decorations.AddComponent<SnakeBombTile>(), art("bomb"));
                home(decorations.AddComponent<PyramidHomeTile>(), art("home"), id);
                portal(decorations.AddComponent<MazePortalTile>(), art("portal1"), art("portal2"));
                break;
            case STYLE_ID.BOARD_GAMES_STYLE:
            {
                var b = decorations.AddComponent<LightningBombTile>();
                b.tileSVGAsset = art("bomb");
                home(decorations.AddComponent<HouseHomeTile>(), art("home"), id);
                portal(decorations.AddComponent<LadderDicePortalTile>(), art("portal1"), art("portal2"));
                break;
            }
            case STYLE_ID.CHESS_STYLE:
                bomb(decorations.AddComponent<CannonBallBombTile>(), art("bomb"));
                home(decorations.AddComponent<CastleHomeTile>(), art("home"), id);
                portal(decorations.AddComponent<PegasusPortalTile>(), art("portal1"), art("portal2"));
                break;
            default:
            {
                var b = decorations.AddComponent<NuclearBombTile>();
                b.tileSVGAsset = art("bomb");
                home(decorations.AddComponent<DiplomaticHandShakeHomeTile>(), art("home"), id);
                portal(decorations.AddComponent<AirplanePortalTile>(), art("portal1"), art("portal2"));
                break;
            }
        }
        return style;
    }

    private static void bomb(CannonBallBombTile b, VectorAsset? a) => b.tileSVGAsset = a;

    private static void home(HouseHomeTile h, VectorAsset? a, STYLE_ID id)
    {
        h.tileSVGAsset = a;
        h.circularBorderPrefab = BoardTemplates.circularBorder(id);
    }

    private static void portal(MazePortalTile p, VectorAsset? end1, VectorAsset? end2)
    {
        p.portalEnd1SVGTexture = end1;
        p.portalEnd2SVGTexture = end2;
    }
}

/// <summary>The parts of a board scene that the game session, screens and tests reach.</summary>
public sealed class BoardSceneParts
{
    public required GridUICreationHelper gridCreationHelper { get; init; }
    public required CameraSetup cameraSetup { get; init; }
    public required Camera camera { get; init; }
    public required StyleManager styleManager { get; init; }
    public required ColorSchemeManager colorSchemeManager { get; init; }
    public required SharedMaterialInstances sharedMaterials { get; init; }
    public required MeshRenderer background { get; init; }
}

/// <summary>
/// Puts the board's managers, themes, camera, background, table, water and board builder into a scene, in the
/// wake order the game relies on (colour schemes, backgrounds, themes, theme registry, shared materials).
/// </summary>
public static class BoardScene
{
    public static BoardSceneParts build(Scene scene, ResourceStore? store = null)
    {
        if (store != null)
        {
            // The meshes are made once; only where the art is read from follows the scene.
            if (BoardArt.current is Quorvantis.board.art.GameBoardArt art)
            {
                art.storeSource = () => store;
            }
            else
            {
                BoardArt.current = new Quorvantis.board.art.GameBoardArt(() => store);
            }
        }
        FloorUI.directionalTileTemplate = BoardTemplates.oneWayIndicator;
        DirectionalEntryExitTileUI.arrowTemplate = BoardTemplates.oneWayArrow;
        GridUICreationHelper.placementTemplate = BoardTemplates.placement;
        BoardSceneParts? parts = null;
        scene.Build(s =>
        {
            var managers = s.CreateObject("Board Managers");
            var schemes = managers.AddComponent<ColorSchemeManager>();
            managers.AddComponent<BackgroundStyleManager>();
            var shared = managers.AddComponent<SharedMaterialInstances>();
            var glows = managers.AddComponent<ResourceGlowAnimationControllers>();
            glows.heroGlowEmissionController = managers.AddComponent<GlowEmissionAnimation>();
            glows.enemyGlowEmissionController = managers.AddComponent<GlowEmissionAnimation>();
            var styles = s.CreateObject("Styles");
            var manager = s.CreateObject("Style Manager").AddComponent<StyleManager>();
            foreach (var id in BoardPalettes.themeOrder)
            {
                manager.styles.Add(BoardThemes.buildStyle(s, id, styles.Transform, null));
            }

            var cameraObject = s.CreateObject("Main Camera");
            var camera = cameraObject.AddComponent<Camera>();
            camera.ClearColor = Color.FromBytes(16, 27, 42);
            camera.FarClip = 200f;
            var cameraSetup = cameraObject.AddComponent<CameraSetup>();
            cameraSetup.mainCamera = camera;
            cameraSetup.backgroundTextureCreator = cameraObject.AddComponent<TextureCreator>();

            var backgroundObject = s.CreateObject("Background Panel");
            backgroundObject.Transform.LocalPosition = new Vector3(0f, -3f, 0f);
            var background = mesh(backgroundObject, MeshFactory.Plane("Background"), new Material("Background", ShaderKind.Unlit) { color = camera.ClearColor });
            cameraSetup.backgroundPanel = backgroundObject.Transform;

            var container = s.CreateObject("Complete Grid Container");
            var grid = s.CreateObject("Grid", container.Transform);
            var baseObject = s.CreateObject("Board Base", container.Transform);
            baseObject.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
            mesh(baseObject, BoardArt.current.boardBase(), new Material("Board Base", ShaderKind.Lit, BlendMode.Alpha) { color = new Color(1f, 1f, 1f, 0f), queue = 2400 });
            baseObject.AddComponent<ColorLerpAnimation>();
            // The water fills the view behind the board, so it stands beside the board's container rather than
            // in it: the board scales and slides away over it, and the view never opens onto the bare clear.
            var water = s.CreateObject("Water");
            water.Transform.LocalPosition = new Vector3(0f, -0.45f, 0f);
            water.Transform.LocalScale = new Vector3(6f, 1f, 6f);
            var waterRenderer = mesh(water, BoardArt.current.water(), new Material("Water", ShaderKind.Unlit, BlendMode.Alpha) { color = Color.clear, queue = 2300 });

            var helper = container.AddComponent<GridUICreationHelper>();
            // Our neutral flags are drawn in greys already: a light tint keeps them a quiet mark on pale floors.
            helper.neutralCountriesSVGColor = new Color(0.78f, 0.78f, 0.78f, 1f);
            helper.cameraSetup = cameraSetup;
            helper.parentGridGO = grid;
            helper.completeGridContainerGO = container;
            helper.gridBoardBaseGO = baseObject;
            helper.waterGO = water;
            helper.waterRenderer = waterRenderer;
            helper.gridBlockUIPrefab = BoardTemplates.tileView();
            helper.gridBoundaryMarkerPrefab = BoardTemplates.walls();
            helper.floorPrefab = BoardTemplates.floor();
            helper.reversiPrefab = BoardTemplates.reversiMarker();
            helper.reversiAllSVGTexture = BoardArt.current.svg(BoardResourcePaths.REVERSI_ALL_PATH);
            parts = new BoardSceneParts
            {
                gridCreationHelper = helper,
                cameraSetup = cameraSetup,
                camera = camera,
                styleManager = manager,
                colorSchemeManager = schemes,
                sharedMaterials = shared,
                background = background,
            };
        });
        // Themes get their preferred schemes once the scheme registry has woken and made them.
        var p = parts!;
        foreach (var style in p.styleManager.styles)
        {
            style.preferedColorScheme = p.colorSchemeManager.themeSchemes[style.styleId][0];
        }
        p.styleManager.currentStyleInVogue = p.styleManager.retrieveStyleToUse(true);
        return p;
    }

    private static MeshRenderer mesh(SceneObject o, Mesh m, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = m;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>
    /// A level's record and, for a campaign level, its chapter by its class name ("C1_L1"); nulls for a name no level
    /// class has and for a class whose data block the game does not hold.
    /// </summary>
    public static (LevelCreationInfo? level, ChapterInfo? chapter) findLevel(string className)
    {
        var entry = LevelsByName.find(className);
        if (entry == null || !LevelData.hasBlock(entry.className))
        {
            return (null, null);
        }
        var level = entry.build();
        foreach (var chapter in CampaignChapters.all)
        {
            foreach (var listed in chapter.levels)
            {
                if (string.Equals(listed.levelId, level.levelID, StringComparison.Ordinal))
                {
                    return (level, chapter.getChapterInfo());
                }
            }
        }
        return (level, null);
    }
}

/// <summary>
/// Shows one level's board the way a level is set up in play: the level's scheme and background, the board
/// built and dropped in, the camera framed between the head-up display's bands and framed again whenever the
/// window changes size.
/// </summary>
public sealed class BoardLevelPreview : Component
{
    public const float LowerBand = 0.15f + 0.02f;
    public const float UpperBand = 0.12f + 0.04f;

    public BoardSceneParts? parts;
    public LevelCreationInfo? level;
    public ChapterInfo? chapter;
    public float appearDuration = 2f;

    public Grid? grid { get; private set; }

    public ColorScheme? scheme { get; private set; }

    private Vector2 framedFor;

    protected override void OnStart()
    {
        if (parts == null || level == null)
        {
            return;
        }
        var built = LevelGridBuilder.buildLevel(level, Scene.Log.Info);
        grid = built.grid;
        var style = level.instructionsLocalizationKeys is { Count: > 0 }
            ? parts.styleManager.getStyleForStyleId(STYLE_ID.DIPLOMATIC_STYLE)
            : parts.styleManager.currentStyleInVogue;
        scheme = levelScheme(parts, style, chapter, level);
        parts.sharedMaterials.setupSharedMaterialsColors(scheme);
        var bg = scheme.getBackgroundStyleForStatus(chapter, level);
        var backdrop = bg.backgroundTextureColors1?.color2 ?? parts.camera.ClearColor;
        parts.camera.ClearColor = backdrop;
        if (parts.background.SharedMaterial != null)
        {
            parts.background.SharedMaterial.color = backdrop;
        }
        var helper = parts.gridCreationHelper;
        helper.resetGridPositionAndScale();
        helper.clearGridUI();
        helper.createGridUI(grid, scheme, bg, style);
        frame();
        helper.runGridUIAppearAnimation(grid, appearDuration, scheme, bg, true);
    }

    /// <summary>The level's scheme: the chapter's list for the theme at the level's place, else the scheme in force.</summary>
    public static ColorScheme levelScheme(BoardSceneParts parts, Style? style, ChapterInfo? chapter, LevelCreationInfo level)
    {
        var candidate = level.instructionsLocalizationKeys is { Count: > 0 } ? style?.preferedColorScheme : null;
        var chapterScheme = parts.colorSchemeManager.getChapterColorScheme(chapter);
        if (chapterScheme != null)
        {
            candidate = chapterScheme.getLevelColorScheme(style?.styleId ?? STYLE_ID.DIPLOMATIC_STYLE, chapter, level);
        }
        candidate ??= ColorSchemeManager.currentColorSchemeInforce;
        candidate ??= parts.colorSchemeManager.themeSchemes[STYLE_ID.DIPLOMATIC_STYLE][0];
        candidate.neutralGridColors ??= parts.colorSchemeManager.grey;
        return candidate;
    }

    protected override void OnUpdate()
    {
        var size = new Vector2(Scene.Device.ScreenWidth, Scene.Device.ScreenHeight);
        if (size != framedFor)
        {
            frame();
        }
    }

    private void frame()
    {
        if (parts == null || grid == null)
        {
            return;
        }
        var w = (float)Scene.Device.ScreenWidth;
        var h = (float)Scene.Device.ScreenHeight;
        framedFor = new Vector2(w, h);
        var area = new BoardRect(0f, h * LowerBand, w, h * (1f - LowerBand - UpperBand));
        parts.cameraSetup.setupCameraAngleAndBackground(area, parts.gridCreationHelper.getGridBoundsinUnits(grid), CameraSetup.CAMERA_TILT_YAXIS_ANGLE_IN_DEGREES);
    }
}
