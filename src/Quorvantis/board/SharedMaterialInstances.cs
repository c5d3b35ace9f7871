/*
 * Holds one instance of each board material and hands it out by occupant category or floor side,
 * so a colour written here reaches whatever shares that material. On waking, the component
 * publishes itself in a static field and assigns render queues; on start it colours the materials
 * from the scheme in force, if there is one. Later scheme changes arrive through
 * onColorSchemeChanged and run the same recolouring. The getters only choose a material and leave
 * its colour alone, so one fetched before a recolouring shows the new colours afterwards.
 */
using Quorvantis.engine.model;
using Quorvantis.Host;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Scenes;

namespace Quorvantis.board;

/// <summary>
/// The board's shared materials: one per side and kind, so recolouring a scheme is a handful of colour changes
/// whatever the board's size.
/// </summary>
public sealed class SharedMaterialInstances : Component
{
    /// <summary>
    /// Set on waking and cleared on destruction, so it can be null; readers must check it, as
    /// GridBoundaryUI does.
    /// </summary>
    public static SharedMaterialInstances? currentSharedMaterialInstance;
    /// <summary>
    /// Read only while setupRenderQueues does its single pass; changing it after this instance has
    /// woken moves nothing.
    /// </summary>
    public static int DEPTH_MASK_SHADER_RENDER_QUEUE = 3500;

    /// <summary>
    /// Keeps this colour through scheme changes, since setupSharedMaterialsColors does not touch
    /// it; the same holds for the briefcase partition, white and black materials.
    /// </summary>
    public readonly Material gridBoundaryMaterial = new("Grid Boundary") { color = BoardPalettes.wallColor };
    public readonly Material floorBoxMaterialHero = new("Floor Box Hero");
    public readonly Material floorBoxMaterialEnemy = new("Floor Box Enemy");
    public readonly Material floorBoxMaterialNeutral = new("Floor Box Neutral");
    public readonly Material floorBoxMaterialExplodingHighlight = new("Floor Box Exploding Highlight");
    public readonly Material floorMarkerPlaneMaterial = new("Floor Marker Plane");
    public readonly Material floorTopPlaneMaterialHero = new("Floor Top Hero");
    public readonly Material floorTopPlaneMaterialEnemy = new("Floor Top Enemy");
    public readonly Material floorTopPlaneMaterialNeutral = new("Floor Top Neutral");
    public readonly Material floorTopPlaneMaterialExplodeHighlight = new("Floor Top Explode Highlight");
    public readonly Material sidekickMaterialHero = new("Sidekick Hero");
    public readonly Material sidekickMaterialEnemy = new("Sidekick Enemy");
    public readonly Material mainCentricMaterialHero = new("Main Hero");
    public readonly Material mainCentricMaterialEnemy = new("Main Enemy");
    public readonly Material resourceMaterialHero = new("Resource Hero");
    public readonly Material resourceMaterialEnemy = new("Resource Enemy");
    public readonly Material briefaseResourceMiddlePartitionMaterial = new("Briefcase Partition") { color = Color.FromBytes(60, 40, 30) };
    public readonly Material whiteMaterial = new("White") { color = Color.FromBytes(245, 245, 240) };
    public readonly Material blackMaterial = new("Black") { color = Color.FromBytes(28, 28, 32) };
    public readonly Material depthMaskMaterial = new("Depth Mask", ShaderKind.DepthOnly);
    public readonly Material ghostTileBoxVisibleMaterial = new("Ghost Box Visible", ShaderKind.Lit, BlendMode.Alpha);
    public readonly Material ghostTileBoxInvisibleMaterial = new("Ghost Box Invisible", ShaderKind.Lit, BlendMode.Alpha);
    public readonly Material ghostTilePlaneVisibleMaterial = new("Ghost Plane Visible", ShaderKind.Lit, BlendMode.Alpha);
    public readonly Material ghostTilePlaneInvisibleMaterial = new("Ghost Plane Invisible", ShaderKind.Lit, BlendMode.Alpha);
    /// <summary>
    /// The last component is alpha: 0.9 here is nearly opaque, while the "invisible" box at 0.18
    /// and plane at 0.12 still show faintly. Changing one of these fields has no effect until
    /// setupGhostTileMaterialColors copies it to its material.
    /// </summary>
    public Color ghostTileBoxVisibleMaterialColor = new(0.85f, 0.85f, 0.9f, 0.9f);
    public Color ghostTileBoxInvisibleMaterialColor = new(0.8f, 0.85f, 0.95f, 0.18f);
    public Color ghostTilePlaneVisibleMaterialColor = new(0.9f, 0.9f, 0.95f, 0.9f);
    public Color ghostTilePlaneInvisibleMaterialColor = new(0.85f, 0.9f, 1f, 0.12f);

    private bool queuesSet;

    protected override void OnWake()
    {
        currentSharedMaterialInstance = this;
        setupRenderQueues();
    }

    protected override void OnStart()
    {
        // With no scheme in force yet, the materials keep their constructed colours until
        // onColorSchemeChanged finds one.
        if (ColorSchemeManager.currentColorSchemeInforce is { } scheme)
        {
            setupSharedMaterialsColors(scheme);
        }
    }

    protected override void OnDestroyed()
    {
        // If another instance has woken since, the static field already points to it and must
        // survive this one's destruction.
        if (currentSharedMaterialInstance == this)
        {
            currentSharedMaterialInstance = null;
        }
    }

    /// <summary>Main pieces draw after the depth masks, so a piece sinking into a portal is hidden below the floor.</summary>
    public void setupRenderQueues()
    {
        // Queues are assigned once per instance, so a repeated call does not overwrite a queue
        // changed later.
        if (queuesSet)
        {
            return;
        }
        queuesSet = true;
        foreach (var m in new[] { mainCentricMaterialHero, mainCentricMaterialEnemy, whiteMaterial })
        {
            // 3500 + 20 = 3520, which places these after the depth mask; the offset must stay
            // positive for the mask to hide them.
            m.queue = DEPTH_MASK_SHADER_RENDER_QUEUE + 20;
        }
        foreach (var m in new[] { floorBoxMaterialEnemy, floorBoxMaterialExplodingHighlight, floorBoxMaterialHero, floorBoxMaterialNeutral })
        {
            m.queue = 2501;
        }
        foreach (var m in new[] { floorTopPlaneMaterialEnemy, floorTopPlaneMaterialExplodeHighlight, floorTopPlaneMaterialHero, floorTopPlaneMaterialNeutral })
        {
            // Above the boxes' 2501, so a tile's top plane draws after the box beneath it; the
            // ghost materials repeat this step with 3001 and 3003.
            m.queue = 2503;
        }
        ghostTileBoxInvisibleMaterial.queue = 3001;
        ghostTilePlaneInvisibleMaterial.queue = 3003;
        ghostTileBoxVisibleMaterial.queue = 3001;
        ghostTilePlaneVisibleMaterial.queue = 3003;
        // Floors (2501, 2503) and ghosts (3001, 3003) have drawn before the mask writes depth, so
        // it does not cut them; main pieces at 3520 come after it and are cut.
        depthMaskMaterial.queue = DEPTH_MASK_SHADER_RENDER_QUEUE;
    }

    /// <summary>
    /// Only ENEMY and BLOCKER are matched, and every other category falls through to the hero
    /// material, even RESOURCE_ENEMY. Sidekicks and resources therefore need their own getters
    /// below.
    /// </summary>
    public Material getMainOccupantSharedMaterial(OCCUPANT_TYPE_BROAD_CATEGORY c) => c switch
    {
        OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY => mainCentricMaterialEnemy,
        OCCUPANT_TYPE_BROAD_CATEGORY.BLOCKER => blackMaterial,
        _ => mainCentricMaterialHero,
    };

    /// <summary>
    /// Tests for the exact ENEMY_SIDEKICK value; plain ENEMY gets the hero sidekick material.
    /// </summary>
    public Material getSidekickOccupantSharedMaterial(OCCUPANT_TYPE_BROAD_CATEGORY c) =>
        c == OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY_SIDEKICK ? sidekickMaterialEnemy : sidekickMaterialHero;

    public Material getResourceSharedMaterial(OCCUPANT_TYPE_BROAD_CATEGORY c) =>
        c == OCCUPANT_TYPE_BROAD_CATEGORY.RESOURCE_ENEMY ? resourceMaterialEnemy : resourceMaterialHero;

    /// <summary>The exploding highlight for a bomb-removable tile, else the floor side's box material.</summary>
    public Material getFloorBaseBoxSharedMaterial(Tile tile)
    {
        // Tested before the side, so a removable tile on an enemy floor gets the highlight and not
        // the enemy box. The tile must not be null here, unlike in getFloorTopPlaneSharedMaterial.
        if (tile.isTileRemovableByBomb())
        {
            return floorBoxMaterialExplodingHighlight;
        }
        return ColorScheme.sideOfFloor(tile.floor) switch
        {
            OCCUPANT_ALLEGIANCE_TYPE.ENEMY_SIDE => floorBoxMaterialEnemy,
            OCCUPANT_ALLEGIANCE_TYPE.HERO_SIDE => floorBoxMaterialHero,
            _ => floorBoxMaterialNeutral,
        };
    }

    /// <summary>
    /// Accepts a null tile by passing a null floor to sideOfFloor. Bomb removal is not considered,
    /// so a removable tile still gets the plane of its side.
    /// </summary>
    public Material getFloorTopPlaneSharedMaterial(Tile? tile) => ColorScheme.sideOfFloor(tile?.floor) switch
    {
        OCCUPANT_ALLEGIANCE_TYPE.ENEMY_SIDE => floorTopPlaneMaterialEnemy,
        OCCUPANT_ALLEGIANCE_TYPE.HERO_SIDE => floorTopPlaneMaterialHero,
        _ => floorTopPlaneMaterialNeutral,
    };

    /// <summary>Recolours every scheme-dependent material; the scheme must carry all three palettes.</summary>
    public void setupSharedMaterialsColors(ColorScheme scheme)
    {
        var hero = scheme.heroGridColors;
        var enemy = scheme.enemyGridColors;
        // Only the neutral palette has fallbacks: the manager's grey, then the palette named
        // "grey". The hero and enemy palettes are read directly and must be present.
        var neutral = scheme.neutralGridColors ?? ColorSchemeManager.currentColorSchemeManager?.grey ?? BoardPalettes.named("grey");
        mainCentricMaterialHero.color = hero.mainCentricColor;
        mainCentricMaterialEnemy.color = enemy.mainCentricColor;
        sidekickMaterialHero.color = hero.sidekickColor;
        sidekickMaterialEnemy.color = enemy.sidekickColor;
        resourceMaterialHero.color = hero.resourceColor;
        resourceMaterialEnemy.color = enemy.resourceColor;
        // The glow controllers hold their own material reference, so each recolouring points them
        // at this instance's resource materials. A missing controller is skipped without affecting
        // the colours.
        if (ResourceGlowAnimationControllers.currentResourceGlowAnimationController is { } glows)
        {
            if (glows.getResourceSharedMaterialGlowEmissionAnimationController(OCCUPANT_TYPE_BROAD_CATEGORY.RESOURCE_HERO) is { } h)
            {
                h.rendererToAnimateMaterial = resourceMaterialHero;
            }
            if (glows.getResourceSharedMaterialGlowEmissionAnimationController(OCCUPANT_TYPE_BROAD_CATEGORY.RESOURCE_ENEMY) is { } e)
            {
                e.rendererToAnimateMaterial = resourceMaterialEnemy;
            }
        }
        floorBoxMaterialHero.color = hero.floorBaseBoxColor;
        floorBoxMaterialEnemy.color = enemy.floorBaseBoxColor;
        floorBoxMaterialNeutral.color = neutral.floorBaseBoxColor;
        floorTopPlaneMaterialHero.color = hero.floorTopPlaneColor;
        floorTopPlaneMaterialEnemy.color = enemy.floorTopPlaneColor;
        floorTopPlaneMaterialNeutral.color = neutral.floorTopPlaneColor;
        // Both highlights take the neutral palette's colour, so a highlighted tile looks the same
        // whichever side owns it.
        floorTopPlaneMaterialExplodeHighlight.color = neutral.explodeTileDarkHighlightColor;
        floorBoxMaterialExplodingHighlight.color = neutral.explodeTileDarkHighlightColor;
        setupGhostTileMaterialColors();
    }

    public void setupGhostTileMaterialColors()
    {
        // Ghost colours come from this component's fields and not from the scheme. Each
        // recolouring ends here, so a colour set directly on a ghost material lasts only until the
        // next one.
        ghostTileBoxVisibleMaterial.color = ghostTileBoxVisibleMaterialColor;
        ghostTileBoxInvisibleMaterial.color = ghostTileBoxInvisibleMaterialColor;
        ghostTilePlaneVisibleMaterial.color = ghostTilePlaneVisibleMaterialColor;
        ghostTilePlaneInvisibleMaterial.color = ghostTilePlaneInvisibleMaterialColor;
    }

    /// <summary>The listener of the colour-scheme notification: recolours from the scheme in force.</summary>
    public void onColorSchemeChanged()
    {
        if (ColorSchemeManager.currentColorSchemeInforce is { } scheme)
        {
            setupSharedMaterialsColors(scheme);
        }
    }
}
