/*
 * Drives how one board floor looks, from its materials and markers to its tweens and particle
 * effects. Methods that animate share a pattern: a zero or negative duration applies the end state
 * at once and returns null, a positive one returns a sequence for the caller to combine or await,
 * and null also means there was nothing to do. The child components are looked up on first use and
 * then kept in private fields. The deletion pulse lives in a field that other methods check, so it
 * has to be killed before the floor's scale can be restored. A small spinner component, which the
 * floor finds on its art plane, turns its object a little each frame.
 */
using System.Numerics;
using Quorvantis.engine.model;
using Quorvantis.Host;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.Tweening;

namespace Quorvantis.board;

/// <summary>Which local axis a spinner turns about.</summary>
public enum ROTATE_AROUND_AXIS
{
    UP = 0,
    DOWN = 1,
    LEFT = 2,
    RIGHT = 3,
    FORWARD = 4,
    BACK = 5,
}

/// <summary>Turns its object steadily about one local axis while asked to.</summary>
public sealed class RotateAround : Component
{
    /// <summary>
    /// Degrees per second, since OnUpdate multiplies it by the frame's delta time.
    /// </summary>
    public float speed = 25f;
    public bool isRotating = true;
    public ROTATE_AROUND_AXIS rotateAroundAxis = ROTATE_AROUND_AXIS.UP;
    /// <summary>
    /// Identity until OnStart stores the real starting rotation, so a reset before then turns the
    /// object to identity.
    /// </summary>
    public Quaternion originalLocalRotation = Quaternion.Identity;

    protected override void OnStart() => originalLocalRotation = Transform.LocalRotation;

    protected override void OnUpdate()
    {
        if (!isRotating)
        {
            return;
        }
        // UP has no arm of its own: it reaches the default together with any undefined value, and
        // both turn about +Y. Opposite names share an axis and differ only in sign.
        var axis = rotateAroundAxis switch
        {
            ROTATE_AROUND_AXIS.DOWN => -Vector3.UnitY,
            ROTATE_AROUND_AXIS.LEFT => -Vector3.UnitX,
            ROTATE_AROUND_AXIS.RIGHT => Vector3.UnitX,
            ROTATE_AROUND_AXIS.FORWARD => Vector3.UnitZ,
            ROTATE_AROUND_AXIS.BACK => -Vector3.UnitZ,
            _ => Vector3.UnitY,
        };
        // Scaling by frame time keeps the turn rate independent of the frame rate: at speed 25 and
        // a 0.02 s frame the step is 0.5 degrees.
        var step = speed * Scene.Clock.DeltaTime;
        var e = Transform.LocalEulerAngles + axis * step;
        Transform.LocalEulerAngles = new Vector3(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));
    }

    /// <summary>
    /// Keeps angles from growing without bound over a long spin. The remainder keeps the sign of
    /// its input, so 370 becomes 10 and -370 becomes -10; both are still the same orientation.
    /// </summary>
    private static float Wrap(float a) => a % 360f;

    public void startRotating() => isRotating = true;

    public void stopRotating() => isRotating = false;

    /// <summary>
    /// Only restores the rotation. While isRotating is true the next update turns on from there, so
    /// call stopRotating as well to hold the object still.
    /// </summary>
    public void reset() => Transform.LocalRotation = originalLocalRotation;
}

/// <summary>
/// One floor: a box with a thin top plane, two layers of vector art, the explosion and colour-blind markers, a
/// depth mask and its particle effects, with every instant state and animation a floor goes through.
/// </summary>
public sealed class FloorUI : Component
{
    public SceneObject? floorBlockGO;
    public SceneObject? floorTopPlaneGO;
    public SceneObject? floorMainSVGWrapperContainer;
    public SceneObject? floorSVGContainerPlaneGO;
    public SvgRenderer? floorSVGRenderer;
    public SceneObject? floorRotatingSVGWrapperContainer;
    public SceneObject? floorRotatingSVGContainerPlaneGO;
    public SvgRenderer? floorRotatingSVGRenderer;
    public SceneObject? explodeMarkerSceneObject;
    public SvgRenderer? explodeMarkerSVGRenderer;
    public SceneObject? colorblindMarkerSceneObject;
    public Renderer? depthMaskRenderer;
    public SceneObject? depthMaskSceneObject;
    public ParticleSystem? rippleParticleSystem;
    public ParticleSystem? portalVortexParticleSystem1;
    public ParticleSystem? portalVortexParticleSystem2;
    public ParticleSystem? ringsMultipleParticleSystem;
    public ParticleSystem? gameOverParticleSystem;
    public SceneObject? directionalEntryExitIndicatorUIParentSceneObject;
    public SceneObject? rotationalParentSceneObject;
    public bool isFloorHomeTileSetupComplete;

    /// <summary>
    /// The three -1 values mean "not measured yet". runGhostTileVisibleInvisibleAnimation replaces
    /// each with the parent's real scale the first time it runs and reuses it from then on.
    /// </summary>
    public float floorParentGOYScale = -1f;
    public float floorParentGOXScale = -1f;
    public float floorParentGOZScale = -1f;
    public readonly float additionalYScale = 0f;
    /// <summary>
    /// How much a hidden ghost floor loses in width and depth: a parent at scale 1 shrinks to 0.7.
    /// The height counterpart above is 0, so height stays the same.
    /// </summary>
    public readonly float additionalXZScale = 0.3f;
    /// <summary>
    /// Set by markFloorDesignatedForDeletion and cleared by killFloorDeletionAnimationSequence.
    /// While it is active, restoreFloorScale does nothing.
    /// </summary>
    public Sequence? currentFloorDeletionSequence;
    /// <summary>
    /// The rest scale that the deletion pulse returns to and restoreFloorScale aims for. It is
    /// fixed at one and not read from the transform, so a floor caught in mid-animation can't
    /// change it.
    /// </summary>
    private readonly Vector3 _localScale = Vector3.One;
    public Sequence? homeTileFadeUnfadeAnimationSequence;
    public Sequence? currentSVGRendererScaleSequence;
    public Sequence? currentBombTileMoveSequence;

    private ColorLerpAnimation? _floorBlockColorLerpAnimationController;
    private RotateAround? _rotationControllerTopPlane;
    private MeshRenderer? _floorTopPlaneMeshRenderer;
    private MeshRenderer? _floorBlockRenderer;
    private ReversiUI? _reversiUI;
    private DirectionalEntryExitTileUI? _directionalEntryExitTileUI;

    public Vector3 localScale => _localScale;

    public SceneObject? floorSVGRendererSceneObject => floorSVGRenderer?.SceneObject;

    /// <summary>
    /// This and the similar properties below search on first access and keep the result. A failed
    /// search is repeated on the next access, but once something is found, replacing the parent
    /// object does not refresh it.
    /// </summary>
    public ColorLerpAnimation? floorBlockColorLerpAnimationController => _floorBlockColorLerpAnimationController ??= floorBlockGO?.Find<ColorLerpAnimation>();

    public RotateAround? rotationControllerTopPlane => _rotationControllerTopPlane ??= floorSVGContainerPlaneGO?.Find<RotateAround>();

    public MeshRenderer? floorTopPlaneRenderer => floorTopPlaneMeshRenderer;

    /// <summary>
    /// Inactive objects are searched too, so the plane's renderer is found even while its object is
    /// switched off.
    /// </summary>
    public MeshRenderer? floorTopPlaneMeshRenderer => _floorTopPlaneMeshRenderer ??= floorTopPlaneGO?.Find<MeshRenderer>(includeInactive: true);

    public MeshRenderer? floorBlockRenderer => _floorBlockRenderer ??= floorBlockGO?.Find<MeshRenderer>();

    public ReversiUI? reversiUI => _reversiUI ??= floorMainSVGWrapperContainer?.Find<ReversiUI>();

    public DirectionalEntryExitTileUI? directionalEntryExitTileUI => _directionalEntryExitTileUI ??= directionalEntryExitIndicatorUIParentSceneObject?.Find<DirectionalEntryExitTileUI>();

    private TweenRunner tweens => Scene.Tweens;

    protected override void OnStart()
    {
        if (depthMaskRenderer != null && SharedMaterialInstances.currentSharedMaterialInstance is { } shared)
        {
            depthMaskRenderer.SharedMaterial = shared.depthMaskMaterial;
        }
        // Effects start inactive, and play() activates each one when it is first needed.
        // Unassigned slots are skipped.
        foreach (var p in new[] { rippleParticleSystem, portalVortexParticleSystem1, portalVortexParticleSystem2, ringsMultipleParticleSystem, gameOverParticleSystem })
        {
            p?.SceneObject.SetActive(false);
        }
    }

    protected override void OnDestroyed()
    {
        // Ends the stored sequences so that none goes on driving a floor that is gone. The
        // deletion pulse loops forever and is killed with false; the other three get true,
        // matching their own kill methods below.
        currentBombTileMoveSequence?.Kill(true);
        currentFloorDeletionSequence?.Kill(false);
        homeTileFadeUnfadeAnimationSequence?.Kill(true);
        currentSVGRendererScaleSequence?.Kill(true);
        currentBombTileMoveSequence = currentFloorDeletionSequence = homeTileFadeUnfadeAnimationSequence = currentSVGRendererScaleSequence = null;
    }

    public void setupFloorBoxSharedMaterial(Material material)
    {
        if (floorBlockRenderer != null)
        {
            floorBlockRenderer.SharedMaterial = material;
        }
    }

    public void setupFloorTopPlaneSharedMaterial(Material material)
    {
        if (floorTopPlaneMeshRenderer != null)
        {
            floorTopPlaneMeshRenderer.SharedMaterial = material;
        }
    }

    /// <summary>The top plane shows on neutral and bomb-removable floors, never under the main piece.</summary>
    public void toggleFloorTopPlaneRenderer(Tile? parentTile, Tile? highlightedTile)
    {
        var r = floorTopPlaneMeshRenderer;
        if (r == null)
        {
            return;
        }
        // Starts from hidden, so each early return below leaves the plane off and only the last
        // test can turn it on.
        r.Enabled = false;
        if (parentTile == null || ReferenceEquals(parentTile, highlightedTile))
        {
            return;
        }
        if (FloorUtil.isFloorNormalUnbiased(parentTile.floor) || parentTile.isTileRemovableByBomb())
        {
            r.Enabled = true;
        }
    }

    public void markFloorDesignatedForExplosion()
    {
        // The marker appears even when no shared materials are loaded; only the highlight
        // materials depend on them.
        explodeMarkerSceneObject?.SetActive(true);
        if (SharedMaterialInstances.currentSharedMaterialInstance is { } shared)
        {
            setupFloorTopPlaneSharedMaterial(shared.floorTopPlaneMaterialExplodeHighlight);
            setupFloorBoxSharedMaterial(shared.floorBoxMaterialExplodingHighlight);
        }
    }

    public void setupColorblindMarker(bool showColorblindMarker) => colorblindMarkerSceneObject?.SetActive(showColorblindMarker);

    public void setupReversiTile(Template? reversiPrefab, ColorScheme? colorScheme)
    {
        // The lookup doubles as the guard against a second instance: once the container holds a
        // ReversiUI, further calls do nothing.
        if (reversiUI == null && reversiPrefab != null && floorMainSVGWrapperContainer != null)
        {
            Scene.Instantiate(reversiPrefab, floorMainSVGWrapperContainer.Transform);
            // With the field empty, the next read of reversiUI searches the container again and
            // picks up the new instance.
            _reversiUI = null;
        }
    }

    public void setupDirectionalEntryExitTile(DirectionalEntryExitTileInfo? info)
    {
        // A floor gets at most one indicator, and an existing one is not set up again. Later
        // direction changes go through runDirectionalTileRotationAnimation.
        if (info == null || directionalEntryExitTileUI != null || directionalEntryExitIndicatorUIParentSceneObject == null)
        {
            return;
        }
        var made = Scene.Instantiate(BoardTemplates.oneWayIndicator(), directionalEntryExitIndicatorUIParentSceneObject.Transform);
        _directionalEntryExitTileUI = null;
        // Uses the starting directions, not the current ones, because this is the pose from which
        // later turns are measured.
        made?.Find<DirectionalEntryExitTileUI>()?.setupDirectionalTileUIForDirections(info.startingEntryDirection, info.startingExitDirection);
    }

    /// <summary>A sidekick's flag takes its side's conquer colour on its own side's floor and the defeat colour on the other.</summary>
    public Sequence? setCorrectColorOnSidekickFloorSVGRenderer(Tile? tile, ColorScheme colorScheme, float duration)
    {
        var category = tile?.currentOccupant?.getOccupantTypeBroadCategory();
        // Past this test the occupant is known to exist, as a null occupant gives a null category;
        // that is why the null-forgiving access below holds.
        if (tile?.floor == null || category is not (OCCUPANT_TYPE_BROAD_CATEGORY.HERO_SIDEKICK or OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY_SIDEKICK))
        {
            return null;
        }
        var floorSides = tile.floor.getAllowedAllegianceTypesForWinCondition();
        var pieceSides = tile.currentOccupant!.getAllegianceTypesOfOccupant();
        if (floorSides is not { Length: > 0 } || pieceSides is not { Length: > 0 })
        {
            return null;
        }
        // One shared side is enough: a piece with side A on a floor that accepts A and B counts as
        // conquered, while a piece with only C does not.
        var conquered = pieceSides.Any(floorSides.Contains);
        // The palette follows the piece's side, not the floor's, so a hero sidekick on a foreign
        // floor shows the hero palette's defeat colour.
        var colors = category == OCCUPANT_TYPE_BROAD_CATEGORY.HERO_SIDEKICK ? colorScheme.heroGridColors : colorScheme.enemyGridColors;
        var target = conquered ? colors.floorSVGConquerColor : colors.floorSVGDefeatColorToUse;
        var art = floorSVGRenderer;
        if (art == null)
        {
            return null;
        }
        if (duration <= 0f)
        {
            art.color = target;
            return null;
        }
        var seq = tweens.Sequence();
        seq.Append(tweens.To(() => art.color, c => art.color = c, target, duration, art).Ease(Ease.Linear));
        return seq;
    }

    /// <summary>The endless narrowing pulse of a floor the main piece will leave as a road block.</summary>
    public Sequence markFloorDesignatedForDeletion(float duration)
    {
        // A second request returns the running pulse, so two loops never compete for the same
        // scale.
        if (currentFloorDeletionSequence is { IsActive: true } running)
        {
            return running;
        }
        var s = _localScale;
        var seq = tweens.Sequence();
        // Narrows width and depth to 85 percent and keeps the height, then widens again, each
        // taking half the duration. With a duration of 1 the floor is narrowest at 0.5.
        seq.Append(Transform.TweenLocalScale(new Vector3(0.85f * s.X, s.Y, 0.85f * s.Z), duration / 2f));
        seq.Append(Transform.TweenLocalScale(s, duration / 2f));
        seq.Loops(-1, LoopType.Restart);
        currentFloorDeletionSequence = seq;
        return seq;
    }

    public void killFloorDeletionAnimationSequence()
    {
        // Clearing the pulse is what lets restoreFloorScale act again, so call this first when a
        // marked floor is to be kept.
        currentFloorDeletionSequence?.Kill(false);
        currentFloorDeletionSequence = null;
    }

    /// <summary>The floor spins away (twenty turns) to nothing.</summary>
    public Sequence? shrinkFloor(float duration, SceneObject? source, bool playSound)
    {
        // Width and depth go to zero but height stays 1. The same value serves as the "already
        // gone" test below, so keep target and test together.
        var gone = new Vector3(0f, 1f, 0f);
        if (duration <= 0f)
        {
            Transform.LocalScale = gone;
            return null;
        }
        // A floor that has already vanished is not spun again, and its sound is not repeated.
        if (Transform.LocalScale == gone)
        {
            return null;
        }
        var seq = tweens.Sequence();
        seq.Join(Transform.TweenLocalScale(gone, duration).Ease(Ease.Linear));
        // 7200 degrees is 20 turns of 360. It needs the full-turn mode, because a shortest-path
        // rotation would treat this target as no turn at all.
        seq.Join(Transform.TweenLocalRotation(new Vector3(0f, 7200f, 0f), duration, RotateMode.FullTurn).Ease(Ease.Linear));
        if (playSound)
        {
            // The sound comes halfway through the shrink, not at its end.
            seq.InsertCallback(duration / 2f, () => BoardEnvironment.of(Scene).sounds.playFloorShrinkDisappearSound(source));
        }
        return seq;
    }

    /// <summary>The floor comes back to its rest scale, unless it is pulsing as a removal marker.</summary>
    public Sequence? restoreFloorScale(float duration)
    {
        // Tested before the angles are touched, so a pulsing floor is left wholly alone.
        if (currentFloorDeletionSequence is { IsActive: true })
        {
            return null;
        }
        // Removes whatever turn a shrink left behind. It happens at once, even when the scale is
        // then animated.
        Transform.LocalEulerAngles = Vector3.Zero;
        if (duration <= 0f)
        {
            Transform.LocalScale = _localScale;
            return null;
        }
        var seq = tweens.Sequence();
        seq.Append(Transform.TweenLocalScale(_localScale, duration).Ease(Ease.Linear));
        return seq;
    }

    /// <summary>A ghost floor fades in or out and narrows while hidden.</summary>
    public Sequence? runGhostTileVisibleInvisibleAnimation(Tile? t, float animationDuration = 0f, bool playSound = false)
    {
        var info = t?.ghostTileInfo;
        // Only a tile with ghost data and a built view with a floor parent can fade; for others
        // null is returned and nothing is changed.
        if (t == null || info == null || t.tileUI is not TileUI view || view.floorParentGO == null)
        {
            return null;
        }
        var visible = info.isVisibleInCurrentMove;
        var parent = view.floorParentGO.Transform;
        // Measures the visible scale once, before this method has narrowed the parent. Measuring
        // on each call would take 0.7 as the full width after a hide and shrink the floor further
        // each time.
        if (floorParentGOXScale <= 0f)
        {
            floorParentGOXScale = parent.LocalScaleX;
        }
        if (floorParentGOYScale <= 0f)
        {
            floorParentGOYScale = parent.LocalScaleY;
        }
        if (floorParentGOZScale <= 0f)
        {
            floorParentGOZScale = parent.LocalScaleZ;
        }
        // Set before the scale changes, so that the piece on the floor can follow its surface.
        view.syncOccupantAndFloorSurfaceHeights = true;
        // Targets are computed from the stored measurements, not the present scale, so repeated
        // hides end at the same size: 1 goes to 0.7 and back to 1.
        var target = visible
            ? new Vector3(floorParentGOXScale, floorParentGOYScale, floorParentGOZScale)
            : new Vector3(floorParentGOXScale - additionalXZScale, floorParentGOYScale + additionalYScale, floorParentGOZScale - additionalXZScale);
        if (animationDuration <= 0f)
        {
            ghostMaterialFade(t, visible, 0f);
            parent.LocalScale = target;
            return null;
        }
        var seq = tweens.Sequence();
        seq.Join(ghostMaterialFade(t, visible, animationDuration));
        seq.Join(parent.TweenLocalScale(target, animationDuration));
        if (playSound)
        {
            seq.OnStart(() => BoardEnvironment.of(Scene).sounds.playFloorGhostSound(view.SceneObject));
        }
        return seq;
    }

    /// <summary>
    /// Fades the box and the top plane together and finishes on shared materials. Returns null when
    /// no shared materials are loaded or the change is immediate.
    /// </summary>
    private Sequence? ghostMaterialFade(Tile t, bool visible, float d)
    {
        var shared = SharedMaterialInstances.currentSharedMaterialInstance;
        if (shared == null)
        {
            return null;
        }
        var boxShared = shared.getFloorBaseBoxSharedMaterial(t);
        var topShared = shared.getFloorTopPlaneSharedMaterial(t);
        // Puts both renderers on the material of their final state. It serves the immediate path
        // and the end of the fade, so both finish in the same state.
        void endMaterials()
        {
            if (floorBlockRenderer != null)
            {
                floorBlockRenderer.SharedMaterial = visible ? boxShared : shared.ghostTileBoxInvisibleMaterial;
            }
            if (floorTopPlaneMeshRenderer != null)
            {
                floorTopPlaneMeshRenderer.SharedMaterial = visible ? topShared : shared.ghostTilePlaneInvisibleMaterial;
            }
        }
        if (d <= 0f)
        {
            endMaterials();
            return null;
        }
        var boxTarget = visible ? boxShared.color : shared.ghostTileBoxInvisibleMaterialColor;
        var topTarget = visible ? topShared.color : shared.ghostTilePlaneInvisibleMaterialColor;
        // To fade out, each renderer first takes the invisible material and is then painted in its
        // visible colour. Without that colour it would vanish at once and leave nothing to fade.
        if (!visible)
        {
            if (floorBlockRenderer != null)
            {
                floorBlockRenderer.SharedMaterial = shared.ghostTileBoxInvisibleMaterial;
                // The colour goes on the renderer's own material; painting the shared one would
                // tint the other floors that use it.
                floorBlockRenderer.OwnMaterial!.color = boxShared.color;
            }
            if (floorTopPlaneMeshRenderer != null)
            {
                floorTopPlaneMeshRenderer.SharedMaterial = shared.ghostTilePlaneInvisibleMaterial;
                floorTopPlaneMeshRenderer.OwnMaterial!.color = topShared.color;
            }
        }
        var seq = tweens.Sequence();
        // Alpha blending has to be on for the fade's changing opacity to show, so it is set before
        // the colour tween is added.
        if (floorTopPlaneMeshRenderer is { } top && (top.SharedMaterial != null))
        {
            top.OwnMaterial!.queue = 3000;
            top.OwnMaterial.blend = BlendMode.Alpha;
            seq.Join(ColorLerpAnimation.runColorLerpAnimation(top, topTarget, d));
        }
        // The box needs both its colour controller and its renderer to fade. If either is missing
        // the box gets no colour tween, and the end step still sets its material if there is a
        // renderer.
        if (floorBlockColorLerpAnimationController is { } lerp && floorBlockRenderer is { } box)
        {
            box.OwnMaterial!.queue = 3000;
            box.OwnMaterial.blend = BlendMode.Alpha;
            seq.Join(lerp.runColorLerpAnimation(boxTarget, d));
        }
        // Drops the temporary blend settings by returning to the shared material once the colours
        // have arrived.
        seq.OnComplete(endMaterials);
        return seq;
    }

    /// <summary>A one-way floor turns its arrows to the tile's current directions.</summary>
    public Sequence? runDirectionalTileRotationAnimation(DirectionalEntryExitTileInfo? info, float animationDuration, SceneObject? source, bool playSound)
    {
        // The arrows are turned through a separate parent, so the floor's own rotation, used by
        // shrinkFloor, is not disturbed.
        var part = rotationalParentSceneObject?.Transform;
        var indicator = directionalEntryExitTileUI;
        if (info == null || part == null || indicator == null)
        {
            return null;
        }
        var a = part.LocalEulerY;
        var target = indicator.getRotationAngleBasedOnCurrentDirections(info.currentMoveEntryDirection, info.currentMoveExitDirection);
        // Already facing the right way: no tween, no squash and no sound.
        if (a == target)
        {
            return null;
        }
        var e = part.LocalEulerAngles;
        if (animationDuration <= 0f)
        {
            // Only the Y angle changes; X and Z keep their present values, here and in the
            // animated turn.
            part.LocalEulerAngles = new Vector3(e.X, target, e.Z);
            return null;
        }
        var s = part.LocalScale;
        var squash = tweens.Sequence();
        // Narrows to a fixed 0.7 in width and depth and then returns to the scale read above, so
        // call this when no earlier squash is still running. The two halves together last exactly
        // as long as the turn: 0.4 s gives 0.2 s each.
        squash.Append(part.TweenLocalScale(new Vector3(0.7f, s.Y, 0.7f), animationDuration / 2f).Ease(Ease.Linear));
        squash.Append(part.TweenLocalScale(s, animationDuration / 2f).Ease(Ease.Linear));
        var seq = tweens.Sequence();
        seq.Join(squash);
        seq.Join(part.TweenLocalRotation(new Vector3(e.X, target, e.Z), animationDuration, RotateMode.Shortest).Ease(Ease.Linear));
        if (playSound && source != null)
        {
            // The sound marks the end of the turn, and the immediate path above plays none.
            seq.OnComplete(() => BoardEnvironment.of(Scene).sounds.playFloorRotationSound(source));
        }
        return seq;
    }

    private static void play(ParticleSystem? p)
    {
        if (p == null)
        {
            return;
        }
        // Must come before Play, since OnStart left the object inactive. The stop methods only
        // stop the effect and do not deactivate the object again.
        p.SceneObject.SetActive(true);
        p.Play();
    }

    public void playRingsMultipleAnimation() => play(ringsMultipleParticleSystem);

    public void stopRingsMultipleAnimation() => ringsMultipleParticleSystem?.Stop();

    public void playGameOverPSAnimation(OCCUPANT_TYPE_BROAD_CATEGORY category, ColorScheme? colorScheme)
    {
        if (gameOverParticleSystem == null)
        {
            return;
        }
        // The colour is set before playing so the first particles already have it. Without a
        // scheme the effect keeps the colour it had.
        if (colorScheme != null)
        {
            gameOverParticleSystem.SetStartColor(colorScheme.getMainOccupantColor(category));
        }
        play(gameOverParticleSystem);
    }

    public void stopGameOverPSAnimation() => gameOverParticleSystem?.Stop();

    public void playRippleStepAnimation() => play(rippleParticleSystem);

    public void stopRippleStepAnimation() => rippleParticleSystem?.Stop();

    public void playPortalVortexAnimation(ColorScheme colorScheme)
    {
        foreach (var p in new[] { portalVortexParticleSystem1, portalVortexParticleSystem2 })
        {
            if (p != null)
            {
                // Both vortex systems get the same hero and enemy colour pair, so the portal
                // belongs to neither side.
                p.SetStartColors(colorScheme.heroGridColors.mainCentricColor, colorScheme.enemyGridColors.mainCentricColor);
                play(p);
            }
        }
    }

    public void stopPortalVortexAnimation()
    {
        portalVortexParticleSystem1?.Stop();
        portalVortexParticleSystem2?.Stop();
    }

    /// <summary>Neutral floors never use the game-over and vortex effects.</summary>
    public void destroyAllUnwantedParticleSystems()
    {
        foreach (var p in new[] { gameOverParticleSystem, portalVortexParticleSystem1, portalVortexParticleSystem2 })
        {
            GridUICreationHelper.destroySceneObject(p?.SceneObject);
        }
        // Once the fields are null, later play and stop calls for these effects do nothing instead
        // of reaching destroyed objects.
        gameOverParticleSystem = portalVortexParticleSystem1 = portalVortexParticleSystem2 = null;
    }

    public void killHomeTileFadeUnfadeAnimationSequence()
    {
        // Unlike the deletion pulse, this sequence and the two below are killed with true.
        // Clearing the field afterwards makes a second call harmless.
        homeTileFadeUnfadeAnimationSequence?.Kill(true);
        homeTileFadeUnfadeAnimationSequence = null;
    }

    public void killSVGRendererScaleAnimationSequence()
    {
        currentSVGRendererScaleSequence?.Kill(true);
        currentSVGRendererScaleSequence = null;
    }

    public void killBombTileMoveAnimationSequence()
    {
        currentBombTileMoveSequence?.Kill(true);
        currentBombTileMoveSequence = null;
    }
}
