/*
 * Turns board art into scene objects: each public method returns a Template whose delegate creates
 * a root in the given scene, adds a UI component to it and fills that component's references with
 * the children it builds. The child, mesh, art and particles helpers do the creating, and the main
 * piece, sidekick and resource templates also share addParts, top and colourblindRing. Art is
 * looked up through BoardArt for the scene being built, and White and Black parts take their
 * materials from the current SharedMaterialInstances at build time, so both should be in place
 * before a piece is built. Marker materials and meshes are static and shared between objects, so
 * changing one changes every user.
 */
using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;

namespace Quorvantis.board;

/// <summary>
/// The board's object templates, made in code from the scene's board art: tile view, walls, floor, the reversi
/// marker, the one-way indicator and arrow, the neutral-flag placements, and each theme's three pieces.
/// </summary>
public static class BoardTemplates
{
    /// <summary>Height of a floor at rest: the floor parent's Y scale.</summary>
    public const float FloorHeight = 0.2f;

    /// <summary>
    /// Dark tone for the crossed bars on floors and for the dot on pieces' markers.
    /// </summary>
    private static readonly Material MarkerMaterial = new("Colour-blind Marker", ShaderKind.Unlit) { color = Color.FromBytes(20, 20, 24) };
    /// <summary>
    /// Light tone for the disc under the dark dot, so a piece's marker carries both a light and a
    /// dark tone whatever colour the piece has.
    /// </summary>
    private static readonly Material MarkerLightMaterial = new("Colour-blind Marker Light", ShaderKind.Unlit) { color = Color.FromBytes(250, 250, 250) };
    /// <summary>
    /// Used for the plain boxes that stand in when the reversi or one-way arrow art is not found.
    /// </summary>
    private static readonly Material IndicatorMaterial = new("Indicator", ShaderKind.Unlit) { color = Color.FromBytes(255, 255, 255) };

    // The colour-blind markers' shapes, alike on every floor and piece: made once and shared, as the board's
    // own meshes are, rather than built again for each of a level's floors and pieces.
    private static readonly Mesh MarkerBar = MeshFactory.Box(new Vector3(0.2f, 0.3f, 0.05f), "Marker Bar");
    private static readonly Mesh MarkerDisc = MeshFactory.Cylinder(0.1f, 0.03f, 20, "Marker Disc");
    /// <summary>
    /// Half as wide as the disc, so a light rim stays visible around the dot.
    /// </summary>
    private static readonly Mesh MarkerDot = MeshFactory.Cylinder(0.05f, 0.02f, 16, "Marker Dot");

    /// <summary>
    /// Position, angles and scale are local to the parent. An omitted scale becomes one, not the
    /// zero vector, which would collapse the object.
    /// </summary>
    private static SceneObject child(Scene s, string name, Transform parent, Vector3? position = null, Vector3? euler = null, Vector3? scale = null)
    {
        var o = s.CreateObject(name, parent);
        o.Transform.LocalPosition = position ?? Vector3.Zero;
        o.Transform.LocalEulerAngles = euler ?? Vector3.Zero;
        o.Transform.LocalScale = scale ?? Vector3.One;
        return o;
    }

    /// <summary>
    /// A null material is allowed: walls, floor blocks, top planes, depth masks and side-coloured
    /// parts leave here with none, so something must assign one through the renderer later.
    /// </summary>
    private static MeshRenderer mesh(SceneObject o, Mesh m, Material? material = null)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = m;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>
    /// Turns the drawing 90 degrees about X so that it lies flat on the board's XZ plane. A null
    /// path gives a renderer without graphics, to be filled in later; callers that need a visible
    /// shape check vectorGraphics afterwards.
    /// </summary>
    private static SvgRenderer art(Scene s, string name, Transform parent, string? path, Color tint, Vector3? position = null, float scale = 1f)
    {
        var o = child(s, name, parent, position, new Vector3(90f, 0f, 0f), new Vector3(scale, scale, scale));
        var r = o.AddComponent<SvgRenderer>();
        r.vectorGraphics = path == null ? null : BoardArt.of(s).svg(path);
        r.color = tint;
        return r;
    }

    public static Template tileView() => new("Grid Block UI", s =>
    {
        var root = s.CreateObject("Tile");
        var view = root.AddComponent<TileUI>();
        view.gridBoundaryParentGO = child(s, "Boundary", root.Transform);
        // The Y scale of 0.2 squashes what hangs under this parent, so a floor child at local
        // height 1 ends up 0.2 above the tile.
        view.floorParentGO = child(s, "Floor", root.Transform, scale: new Vector3(1f, FloorHeight, 1f));
        // A sibling of the floor rather than its child, so occupants are not squashed by the
        // floor's scale. It sits at 0.2 + 0.01 = 0.21, just clear of the floor's top.
        view.occupantParentGO = child(s, "Occupant", root.Transform, new Vector3(0f, FloorHeight + 0.01f, 0f));
        view.audioSource = root;
        return root;
    });

    public static Template walls() => new("Grid Boundary Marker", s =>
    {
        var root = s.CreateObject("Walls");
        var ui = root.AddComponent<GridBoundaryUI>();
        var art = BoardArt.of(s);
        SceneObject wall(string name, Vector3 position, float yaw)
        {
            // The holder carries the wall's place and turn and is what the UI receives; the mesh
            // and its colour animation sit on a child with no offset of its own.
            var holder = child(s, name, root.Transform, position, new Vector3(0f, yaw, 0f));
            var part = child(s, name + " Mesh", holder.Transform);
            mesh(part, art.wall());
            part.AddComponent<ColorLerpAnimation>();
            return holder;
        }
        // The walls' root is unscaled, so the floor height is added in tile units: 0.2 + 0.03 =
        // 0.23.
        var y = FloorHeight + 0.03f;
        // Walls stand on the edges of a tile one unit wide, half a unit from its centre. One mesh
        // serves all four sides, with the left and right ones turned 90 degrees to run along Z.
        ui.leftWall = wall("Left", new Vector3(-0.5f, y, 0f), 90f);
        ui.rightWall = wall("Right", new Vector3(0.5f, y, 0f), 90f);
        ui.topWall = wall("Top", new Vector3(0f, y, 0.5f), 0f);
        ui.bottomWall = wall("Bottom", new Vector3(0f, y, -0.5f), 0f);
        return root;
    });

    /// <summary>
    /// Size and speed are upper bounds, with lower bounds at 60% and 50%: a size of 0.08 and speed
    /// of 1.2 give 0.048 to 0.08 and 0.6 to 1.2. A burst emits 24 particles at once; otherwise the
    /// system loops at 30 a second, which with lifetimes of 0.4 to 0.8 seconds keeps roughly 12 to
    /// 24 alive.
    /// </summary>
    private static ParticleSystem particles(Scene s, string name, Transform parent, Vector3 position, Color color, bool burst, float size, float speed)
    {
        var o = child(s, name, parent, position);
        var p = o.AddComponent<ParticleSystem>();
        p.startColor = color;
        p.startSize = new Vector2(size * 0.6f, size);
        p.startSpeed = new Vector2(speed * 0.5f, speed);
        p.startLifetime = new Vector2(0.4f, 0.8f);
        p.shape = ParticleShape.Sphere;
        p.radius = 0.3f;
        p.endSizeShare = 0.2f;
        p.queue = 3600;
        if (burst)
        {
            p.duration = 0.5f;
            p.bursts.Add(new ParticleBurst(0f, 24));
        }
        else
        {
            p.looping = true;
            p.rateOverTime = 30f;
        }
        return p;
    }

    public static Template floor() => new("Floor", s =>
    {
        var art = BoardArt.of(s);
        var root = s.CreateObject("Floor View");
        var ui = root.AddComponent<FloorUI>();
        ui.floorBlockGO = child(s, "Block", root.Transform);
        mesh(ui.floorBlockGO, art.floorBox());
        ui.floorBlockGO.AddComponent<ColorLerpAnimation>();
        // Heights from here on are in the floor's own units, multiplied by 0.2 under a tile. The
        // small steps keep flat layers from fighting for the same depth: top plane 1.001, rotating
        // frame 1.02, main art 1.03, explode marker 1.04. The main art thus lies at 0.206, below
        // the occupants at 0.21.
        ui.floorTopPlaneGO = child(s, "Top Plane", root.Transform, new Vector3(0f, 1.001f, 0f));
        mesh(ui.floorTopPlaneGO, art.floorTopPlane());
        ui.floorMainSVGWrapperContainer = child(s, "Main SVG Wrapper", root.Transform, new Vector3(0f, 1.03f, 0f));
        ui.floorSVGContainerPlaneGO = child(s, "SVG Plane", ui.floorMainSVGWrapperContainer.Transform);
        var spinner = ui.floorSVGContainerPlaneGO.AddComponent<RotateAround>();
        // The art must lie still until its rotation is switched on.
        spinner.isRotating = false;
        ui.floorSVGRenderer = art_(s, "SVG", ui.floorSVGContainerPlaneGO.Transform);
        ui.floorRotatingSVGWrapperContainer = child(s, "Rotating SVG Wrapper", root.Transform, new Vector3(0f, 1.02f, 0f));
        ui.floorRotatingSVGContainerPlaneGO = child(s, "Rotating SVG Plane", ui.floorRotatingSVGWrapperContainer.Transform);
        ui.floorRotatingSVGRenderer = art_(s, "Frame", ui.floorRotatingSVGContainerPlaneGO.Transform);
        ui.explodeMarkerSceneObject = child(s, "Explode Marker", root.Transform, new Vector3(0f, 1.04f, 0f));
        ui.explodeMarkerSVGRenderer = art_(s, "Explode Marker Art", ui.explodeMarkerSceneObject.Transform);
        // This marker, the colour-blind marker and the depth mask start inactive; code that needs
        // one has to activate it.
        ui.explodeMarkerSceneObject.SetActive(false);
        ui.colorblindMarkerSceneObject = child(s, "Colour-blind Marker", root.Transform, new Vector3(0.33f, 1.05f, -0.33f));
        // Two bars at 45 and -45 degrees cross into an X near the floor's corner. The bar's height
        // of 0.3 shrinks to 0.06 under the tile's floor scale.
        mesh(child(s, "Bar", ui.colorblindMarkerSceneObject.Transform, euler: new Vector3(0f, 45f, 0f)), MarkerBar, MarkerMaterial);
        mesh(child(s, "Bar 2", ui.colorblindMarkerSceneObject.Transform, euler: new Vector3(0f, -45f, 0f)), MarkerBar, MarkerMaterial);
        ui.colorblindMarkerSceneObject.SetActive(false);
        ui.depthMaskSceneObject = child(s, "Depth Mask", root.Transform, new Vector3(0f, 1.0f, 0f));
        // Reuses the top plane's mesh, but at 1.0, a hair below the visible plane at 1.001.
        ui.depthMaskRenderer = mesh(ui.depthMaskSceneObject, art.floorTopPlane());
        ui.depthMaskSceneObject.SetActive(false);
        var sparkle = Color.FromBytes(255, 255, 255, 200);
        // The true or false argument picks the kind of effect: ripple and game over are single
        // bursts, while the vortices and rings loop.
        ui.rippleParticleSystem = particles(s, "Ripple", root.Transform, new Vector3(0f, 1.1f, 0f), sparkle, true, 0.08f, 1.2f);
        ui.portalVortexParticleSystem1 = particles(s, "Vortex 1", root.Transform, new Vector3(0f, 1.2f, 0f), sparkle, false, 0.12f, 0.8f);
        ui.portalVortexParticleSystem2 = particles(s, "Vortex 2", root.Transform, new Vector3(0f, 1.6f, 0f), sparkle, false, 0.08f, 1.2f);
        ui.ringsMultipleParticleSystem = particles(s, "Rings", root.Transform, new Vector3(0f, 1.2f, 0f), sparkle, false, 0.1f, 0.9f);
        ui.gameOverParticleSystem = particles(s, "Game Over", root.Transform, new Vector3(0f, 1.3f, 0f), sparkle, true, 0.16f, 2.4f);
        ui.rotationalParentSceneObject = child(s, "One Way Turntable", root.Transform, new Vector3(0f, 1.05f, 0f));
        ui.directionalEntryExitIndicatorUIParentSceneObject = child(s, "One Way Parent", ui.rotationalParentSceneObject.Transform);
        return root;
    });

    /// <summary>
    /// Gives an empty white renderer whose graphics are set later. The separate name matters in
    /// floor(), where a local variable called art hides the method.
    /// </summary>
    private static SvgRenderer art_(Scene s, string name, Transform parent) => art(s, name, parent, null, Color.white);

    public static Template reversiMarker() => new("Reversi Arrows", s =>
    {
        var root = s.CreateObject("Reversi Marker");
        var ui = root.AddComponent<ReversiUI>();
        // Both arrows hang from the turntable, so turning it swings them together about the tile's
        // centre.
        var turntable = child(s, "Turntable", root.Transform, new Vector3(0f, 0.02f, 0f), ReversiUI.normalRotation);
        ui.rotationTransform = turntable.Transform;
        SceneObject group(string name, float z, float yaw)
        {
            // The group stays at the centre while its art is offset by z, so a turn or scale
            // applied to the group acts about the centre, not about the arrow itself.
            var g = child(s, name, turntable.Transform);
            var arrowArt = art(s, name + " Art", g.Transform, BoardResourcePaths.REVERSI_MARKER_PATH, Color.white, new Vector3(0f, 0f, z), 0.35f);
            // Replaces the angles set by art(), which has no yaw parameter. The 90 degrees about X
            // must be repeated or the arrow would stand upright.
            arrowArt.Transform.LocalEulerAngles = new Vector3(90f, yaw, 0f);
            // Without the art, a flat box turned 45 degrees shows as a diamond at the same offset.
            if (arrowArt.vectorGraphics == null)
            {
                mesh(child(s, name + " Shape", g.Transform, new Vector3(0f, 0.02f, z), new Vector3(0f, 45f, 0f)), MeshFactory.Box(new Vector3(0.14f, 0.03f, 0.14f), "Reversi Arrow"), IndicatorMaterial);
            }
            return g;
        }
        ui.upArrowCombinedTransform = group("Up", 0.28f, 0f).Transform;
        ui.downArrowCombinedTransform = group("Down", -0.28f, 180f).Transform;
        return root;
    });

    public static Template oneWayIndicator() => new("Directional Entry Exit Tile UI", s =>
    {
        var root = s.CreateObject("One Way Indicator");
        var ui = root.AddComponent<DirectionalEntryExitTileUI>();
        // Starts empty; the arrows have their own template, oneWayArrow.
        ui.entryExitIndicatorsParentSceneObject = child(s, "Arrows", root.Transform);
        return root;
    });

    public static Template oneWayArrow() => new("Directional Arrow UI", s =>
    {
        var root = s.CreateObject("One Way Arrow");
        var ui = root.AddComponent<DirectionalEntryExitArrowUI>();
        ui.rotationSceneObject = child(s, "Pointer", root.Transform);
        // The arrow sits 0.29 from the pointer's centre, so turning the pointer carries it round
        // the tile's edges: a half turn moves it from z -0.29 to 0.29.
        ui.arrow = child(s, "Arrow", ui.rotationSceneObject.Transform, new Vector3(0f, 0f, -0.29f));
        var shape = art(s, "Arrow Art", ui.arrow.Transform, BoardResourcePaths.ONE_WAY_ARROW_PATH, Color.white, null, 0.36f);
        if (shape.vectorGraphics == null)
        {
            mesh(child(s, "Arrow Shape", ui.arrow.Transform, euler: new Vector3(0f, 45f, 0f)), MeshFactory.Box(new Vector3(0.16f, 0.03f, 0.16f), "One Way Arrow"), IndicatorMaterial);
        }
        return root;
    });

    /// <summary>A small neutral flag in a corner of the floor (top right, centre or left).</summary>
    public static Template placement(string path) => new(path, s =>
    {
        // The corner is read from the end of the path, case-sensitively: "Top Right" gives 0.28,
        // "Top Left" gives -0.28, and any other ending is centred.
        var x = path.EndsWith("Right", StringComparison.Ordinal) ? 0.28f : path.EndsWith("Left", StringComparison.Ordinal) ? -0.28f : 0f;
        var root = s.CreateObject("Placement");
        root.Transform.LocalPosition = new Vector3(x, 0.01f, 0.28f);
        root.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
        // The flag's graphics are left empty, as the path names the placement and not a country.
        art(s, "Flag", root.Transform, null, Color.white);
        return root;
    });

    public static Template circularBorder(STYLE_ID style) => new("Circular Border", s =>
    {
        var root = s.CreateObject("Circular Border");
        // The ring comes from the theme's folder, for example "SVG/Themes/Chess/homeBorder" for
        // the chess style.
        art(s, "Ring", root.Transform, BoardResourcePaths.themeArt(style, "homeBorder"), Color.white, new Vector3(0f, -0.005f, 0f), 0.95f);
        return root;
    });

    /// <summary>
    /// The dot is a child of the disc, so activating the returned marker shows both. It starts
    /// hidden, and the caller must store it on its UI component.
    /// </summary>
    private static void colourblindRing(Scene s, SceneObject root, float height, out SceneObject marker)
    {
        marker = child(s, "Colour-blind Marker", root.Transform, new Vector3(0f, height, 0f));
        mesh(marker, MarkerDisc, MarkerLightMaterial);
        mesh(child(s, "Dot", marker.Transform, new Vector3(0f, 0.02f, 0f)), MarkerDot, MarkerMaterial);
        marker.SetActive(false);
    }

    /// <summary>
    /// Finds the highest point of the parts in their parent's space. Adding the offset is enough
    /// because parts are neither turned nor scaled: a mesh reaching 0.3 at an offset of 0.1 gives
    /// 0.4. An empty list, or parts wholly below the root, gives 0.
    /// </summary>
    private static float top(IReadOnlyList<PiecePart> parts)
    {
        var y = 0f;
        foreach (var p in parts)
        {
            y = MathF.Max(y, p.mesh.boundsMax.Y + p.offset.Y);
        }
        return y;
    }

    private static MeshRenderer part(Scene s, Transform parent, PiecePart p, int i)
    {
        // With no current instance, White and Black parts are built without a material. Side parts
        // get null in either case and are reached later through the side list.
        var shared = SharedMaterialInstances.currentSharedMaterialInstance;
        var o = child(s, p.mesh.name + " " + i, parent, p.offset);
        return mesh(o, p.mesh, p.material switch
        {
            PiecePartMaterial.White => shared?.whiteMaterial,
            PiecePartMaterial.Black => shared?.blackMaterial,
            _ => null,
        });
    }

    /// <summary>Builds a piece's parts under a parent: side parts go to the side list (with a colour lerp when asked), the others to the other list.</summary>
    private static void addParts(Scene s, Transform parent, IReadOnlyList<PiecePart> parts, List<Renderer?> side, List<Renderer?>? others, bool lerpSides, PiecePartMaterial othersMaterial = PiecePartMaterial.White)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            var r = part(s, parent, parts[i], i);
            if (parts[i].material == PiecePartMaterial.Side)
            {
                side.Add(r);
                if (lerpSides)
                {
                    r.AddComponent<ColorLerpAnimation>();
                }
            }
            else if (parts[i].material == othersMaterial || othersMaterial == PiecePartMaterial.Side)
            {
                // Side parts were taken by the first branch, so passing Side as othersMaterial can
                // match nothing here and instead means "all the rest". With the default, White
                // parts are listed while Black ones are created but left out of both lists. A null
                // list skips the collecting, not the building.
                others?.Add(r);
            }
        }
    }

    public static Template mainPiece(STYLE_ID style) => new("Main Piece " + style, s =>
    {
        var parts = BoardArt.of(s).mainPiece(style);
        var root = s.CreateObject("Main Piece");
        GenericCentricOccupantUI ui = style == STYLE_ID.DIPLOMATIC_STYLE ? root.AddComponent<DiplomatCentricOccupantUI>() : root.AddComponent<GenericCentricOccupantUI>();
        // The cast yields null for the other themes, so their white parts are built but not
        // collected.
        addParts(s, root.Transform, parts, ui.sharedMaterialRenderers, (ui as DiplomatCentricOccupantUI)?.whiteColorSharedMaterialRenderers, false);
        colourblindRing(s, root, top(parts) + 0.02f, out var marker);
        ui.colorblindMarkerSceneObject = marker;
        return root;
    });

    public static Template sidekick(STYLE_ID style) => new("Sidekick " + style, s =>
    {
        var parts = BoardArt.of(s).sidekick(style);
        var root = s.CreateObject("Sidekick");
        GenericSidekickOccupantUI ui = style switch
        {
            STYLE_ID.DIPLOMATIC_STYLE => root.AddComponent<FlagSidekickOccupantUI>(),
            STYLE_ID.PYRAMID_STYLE => root.AddComponent<PyramidSidekickOccupantUI>(),
            STYLE_ID.BOARD_GAMES_STYLE => root.AddComponent<GamePieceTokenSidekickOccupantUI>(),
            _ => root.AddComponent<PawnSidekickOccupantUI>(),
        };
        // Parts hang from this holder instead of the root, so a flag can turn while its
        // colour-blind marker stays put. The holder has no offset or scale, so top(parts) still
        // holds for the root.
        var spinning = child(s, "Flag Part", root.Transform);
        addParts(s, spinning.Transform, parts, ui.sharedMaterialRenderers, (ui as FlagSidekickOccupantUI)?.whiteSharedMaterialRenderers, true);
        if (ui is FlagSidekickOccupantUI flagged)
        {
            flagged.flagRotationTransform = spinning.Transform;
        }
        colourblindRing(s, root, top(parts) + 0.02f, out var marker);
        ui.colorblindMarkerSceneObject = marker;
        return root;
    });

    public static Template resource(STYLE_ID style) => new("Resource " + style, s =>
    {
        var parts = BoardArt.of(s).resource(style);
        var root = s.CreateObject("Resource");
        BasicResourceUI ui = style switch
        {
            STYLE_ID.DIPLOMATIC_STYLE => root.AddComponent<BriefcaseResourceUI>(),
            STYLE_ID.BOARD_GAMES_STYLE => root.AddComponent<AceCardResourceUI>(),
            _ => root.AddComponent<BasicResourceUI>(),
        };
        // Pieces go inside the shrink box, so they spin and scale as one; the particles and marker
        // sit on the root and are unaffected.
        ui.shrinkBox = child(s, "Shrink Box", root.Transform);
        var spin = ui.shrinkBox.AddComponent<RotateAround>();
        spin.speed = 60f;
        // Passing Side puts both White and Black parts in blackMaterialRenderers, despite the
        // list's name.
        if (ui is BriefcaseResourceUI briefcase)
        {
            // Every part that is not the side's colour stays white on a briefcase.
            addParts(s, ui.shrinkBox.Transform, parts, ui.sharedMaterialRenderers, briefcase.blackMaterialRenderers, true, PiecePartMaterial.Side);
        }
        else
        {
            addParts(s, ui.shrinkBox.Transform, parts, ui.sharedMaterialRenderers, (ui as AceCardResourceUI)?.whiteMaterialRenderers, true);
        }
        var sparkle = Color.white;
        // Four bursts from one point, told apart by size and speed. Over the longest life of 0.8
        // seconds the small stars can travel about 2.4 units, while the big star moves at most 0.4
        // and stays near the centre.
        ui.filledDiamondParticleSystem = particles(s, "Filled Diamonds", root.Transform, new Vector3(0f, 0.3f, 0f), sparkle, true, 0.12f, 2f);
        ui.outlineDiamondParticleSystem = particles(s, "Outline Diamonds", root.Transform, new Vector3(0f, 0.3f, 0f), sparkle, true, 0.08f, 2.6f);
        ui.smallStarsParticleSystem = particles(s, "Small Stars", root.Transform, new Vector3(0f, 0.3f, 0f), sparkle, true, 0.05f, 3f);
        ui.bigStarParticleSystem = particles(s, "Big Star", root.Transform, new Vector3(0f, 0.3f, 0f), sparkle, true, 0.3f, 0.5f);
        // The gap above the parts is 0.15, against 0.02 on the main piece and sidekick.
        colourblindRing(s, root, top(parts) + 0.15f, out var marker);
        ui.colorblindMarkerSceneObject = marker;
        return root;
    });
}
