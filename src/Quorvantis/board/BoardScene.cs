using System.Numerics;
using Quorvantis.engine.levelformat;
using Quorvantis.levels;
using Quorvantis.Host;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;

namespace Quorvantis.board;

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
/// Puts the board's environment and art into the scene's services, then the board's managers, themes, camera,
/// background, table, water and board builder into the scene, in the wake order the game relies on (colour
/// schemes, backgrounds, themes, theme registry, shared materials).
/// </summary>
public static class BoardScene
{
    public static BoardSceneParts build(Scene scene, IBoardEnvironment environment, ResourceStore? store = null)
    {
        scene.Services.Set(environment);
        IBoardArt art = new Quorvantis.board.art.GameBoardArt(store == null ? null : () => store);
        scene.Services.Set(art);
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
            mesh(baseObject, art.boardBase(), new Material("Board Base", ShaderKind.Lit, BlendMode.Alpha) { color = new Color(1f, 1f, 1f, 0f), queue = 2400 });
            baseObject.AddComponent<ColorLerpAnimation>();
            // The water fills the view behind the board, so it stands beside the board's container rather than
            // in it: the board scales and slides away over it, and the view never opens onto the bare clear.
            var water = s.CreateObject("Water");
            water.Transform.LocalPosition = new Vector3(0f, -0.45f, 0f);
            water.Transform.LocalScale = new Vector3(6f, 1f, 6f);
            var waterRenderer = mesh(water, art.water(), new Material("Water", ShaderKind.Unlit, BlendMode.Alpha) { color = Color.clear, queue = 2300 });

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
            helper.reversiAllSVGTexture = art.svg(BoardResourcePaths.REVERSI_ALL_PATH);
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
