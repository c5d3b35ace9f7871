/*
 * Dresses special floors, namely bombs, homes and portals, by giving a FloorUI its art, scale and
 * an endless tween. The components hold only art and colours; the running sequences and the setup
 * flag live on the FloorUI, so one component can serve several floors. Setup may be repeated: each
 * loop is started only if the floor has no active one. Subclasses mostly change the plane's scale
 * and position through setupLocalScale, which expects the caller to have checked that the plane
 * exists. Both bomb families place their markers through BombMarkers.
 */
using System.Numerics;
using Quorvantis.engine.model;
using Quorvantis.Host;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;

namespace Quorvantis.board;

public interface IBombTile
{
    void setupBombTile(FloorUI? floorUI);

    /// <summary>
    /// Called for a floor the bomb will remove, not for the bomb's own floor.
    /// </summary>
    void setupExplodingTileMarker(FloorUI? floorUI);

    VectorAsset? getExplodingTileMarkerAsset();
}

public interface IHomeTile
{
    void setupHomeTile(FloorUI? floorUI, GridColors? colors);

    /// <summary>
    /// Ends the floor's running animation and puts its art back to its plain colour.
    /// </summary>
    void onGameOver(FloorUI? floorUI);
}

public interface IPortalTile
{
    void setupPortalTile(Tile? tile, Grid? currentGrid, FloorUI? floorUI);
}

/// <summary>A bomb floor whose art swings on its plane; it also marks the floors the bomb will remove.</summary>
public class CannonBallBombTile : Component, IBombTile
{
    /// <summary>
    /// Serves both as the bomb floor's own art and as the marker on the floors it will remove; only
    /// the tints differ.
    /// </summary>
    public VectorAsset? tileSVGAsset;
    public Color svgColor = Color.white;
    public Color markerSvgColor = Color.white;

    /// <summary>
    /// Degrees the art turns to each side of its rest position.
    /// </summary>
    protected virtual float swingAngle => 10f;

    protected virtual float markerScale => 0.16f;

    protected virtual Vector3 markerPosition => new(0.35f, 0.12f, -0.37f);

    public void setupBombTile(FloorUI? floorUI)
    {
        var plane = floorUI?.floorSVGContainerPlaneGO;
        // Without a floor or its plane there is nothing to dress. The renderer and the spinner are
        // optional and are checked one by one below.
        if (floorUI == null || plane == null)
        {
            return;
        }
        plane.Transform.LocalScale = new Vector3(0.5f, 1f, 0.5f);
        if (floorUI.floorSVGRenderer != null)
        {
            floorUI.floorSVGRenderer.vectorGraphics = tileSVGAsset;
            floorUI.floorSVGRenderer.color = svgColor;
        }
        if (floorUI.rotationControllerTopPlane != null)
        {
            // MazePortalTile switches this same spinner on, so a bomb floor turns it off to leave
            // only the swing.
            floorUI.rotationControllerTopPlane.isRotating = false;
        }
        runBombTileMoveAnimation(floorUI, 12f);
    }

    /// <summary>
    /// Starts the swing, or returns the one already running, in which case totalDuration has no
    /// effect. The plane is used without a check, so the caller must know it exists.
    /// </summary>
    public virtual Sequence runBombTileMoveAnimation(FloorUI floorUI, float totalDuration)
    {
        if (floorUI.currentBombTileMoveSequence is { IsActive: true } running)
        {
            return running;
        }
        var plane = floorUI.floorSVGContainerPlaneGO!.Transform;
        // The turn back across covers twice the angle and gets twice the time, which keeps the
        // speed even. With a total of 12 and an angle of 10, the art takes 3 to reach -10, 6 to
        // reach +10 and 3 to return to 0.
        var q = totalDuration / 4f;
        var seq = Scene.Tweens.Sequence();
        seq.Append(plane.TweenLocalRotation(new Vector3(0f, -swingAngle, 0f), q).Ease(Ease.Linear));
        seq.Append(plane.TweenLocalRotation(new Vector3(0f, swingAngle, 0f), 2 * q).Ease(Ease.Linear));
        // Ending at zero rotation lets the restarted loop carry on without a jump when the plane
        // began unrotated.
        seq.Append(plane.TweenLocalRotation(Vector3.Zero, q).Ease(Ease.Linear));
        seq.Loops(-1, LoopType.Restart);
        floorUI.currentBombTileMoveSequence = seq;
        return seq;
    }

    public virtual void setupExplodingTileMarker(FloorUI? floorUI)
    {
        if (floorUI == null)
        {
            return;
        }
        // The floor is marked even if it has no marker renderer; in that case place does nothing.
        floorUI.markFloorDesignatedForExplosion();
        BombMarkers.place(floorUI, markerScale, markerPosition, tileSVGAsset, markerSvgColor);
    }

    public VectorAsset? getExplodingTileMarkerAsset() => tileSVGAsset;
}

/// <summary>A bomb floor with a gentler swing.</summary>
public sealed class SnakeBombTile : CannonBallBombTile
{
    /// <summary>
    /// The cycle still lasts 12, so half the angle also means half the speed.
    /// </summary>
    protected override float swingAngle => 5f;

    protected override Vector3 markerPosition => new(0.36f, 0.12f, -0.38f);
}

internal static class BombMarkers
{
    public static void place(FloorUI floorUI, float scale, Vector3 position, VectorAsset? art, Color tint)
    {
        // The marker's rotation is left alone here; LightningBombTile sets its own afterwards.
        var marker = floorUI.explodeMarkerSVGRenderer;
        if (marker == null)
        {
            return;
        }
        marker.Transform.LocalScale = new Vector3(scale, scale, scale);
        marker.Transform.LocalPosition = position;
        marker.vectorGraphics = art;
        marker.color = tint;
    }
}

/// <summary>A bomb floor whose art trembles on its plane.</summary>
public class NuclearBombTile : Component, IBombTile
{
    public VectorAsset? tileSVGAsset;
    public Color svgColor = Color.white;
    public Color markerSvgColor = Color.white;

    public void setupBombTile(FloorUI? floorUI)
    {
        var plane = floorUI?.floorSVGContainerPlaneGO;
        if (floorUI == null || plane == null)
        {
            return;
        }
        // This must come before the position is read below, because LightningBombTile's version
        // also moves the plane and the tremble has to be centred on the moved position.
        setupLocalScale(floorUI);
        if (floorUI.floorSVGRenderer != null)
        {
            floorUI.floorSVGRenderer.vectorGraphics = tileSVGAsset;
            floorUI.floorSVGRenderer.color = svgColor;
        }
        if (floorUI.rotationControllerTopPlane != null)
        {
            floorUI.rotationControllerTopPlane.isRotating = false;
        }
        // Starting again during a tremble would take a displaced position as the new centre and
        // leave two sequences pulling at the same plane.
        if (floorUI.currentBombTileMoveSequence is { IsActive: true })
        {
            return;
        }
        var t = plane.Transform;
        // The rest position, around which the plane trembles and to which it returns.
        var p = t.LocalPosition;
        // Quarter of a cycle of 6, so 1.5. The plane moves 0.03 along X and Z in 1.5, crosses to
        // the opposite corner in 3 and comes back in 1.5, so the loop restarts where it ended.
        var q = 6f / 4f;
        var seq = Scene.Tweens.Sequence();
        seq.Append(t.TweenLocalPosition(new Vector3(p.X + 0.03f, p.Y, p.Z + 0.03f), q).Ease(Ease.Linear));
        seq.Append(t.TweenLocalPosition(new Vector3(p.X - 0.03f, p.Y, p.Z - 0.03f), 2 * q).Ease(Ease.Linear));
        seq.Append(t.TweenLocalPosition(p, q).Ease(Ease.Linear));
        seq.Loops(-1, LoopType.Restart);
        floorUI.currentBombTileMoveSequence = seq;
    }

    /// <summary>
    /// Overrides may also set position and rotation. The plane must exist, which setupBombTile
    /// checks first.
    /// </summary>
    public virtual void setupLocalScale(FloorUI floorUI) => floorUI.floorSVGContainerPlaneGO!.Transform.LocalScale = new Vector3(0.47f, 1f, 0.47f);

    public virtual void setupExplodingTileMarker(FloorUI? floorUI)
    {
        if (floorUI == null)
        {
            return;
        }
        floorUI.markFloorDesignatedForExplosion();
        BombMarkers.place(floorUI, 0.18f, new Vector3(0.35f, 0.12f, -0.35f), tileSVGAsset, markerSvgColor);
    }

    public VectorAsset? getExplodingTileMarkerAsset() => tileSVGAsset;
}

/// <summary>A trembling bomb floor drawn a little turned.</summary>
public sealed class LightningBombTile : NuclearBombTile
{
    public override void setupLocalScale(FloorUI floorUI)
    {
        var t = floorUI.floorSVGContainerPlaneGO!.Transform;
        t.LocalScale = new Vector3(0.5f, 1f, 0.55f);
        // X and Z are absolute values rather than offsets, so repeated setup does not push the
        // plane further each time. The height is kept.
        t.LocalPosition = new Vector3(0.03f, t.LocalY, -0.02f);
        t.LocalEulerAngles = new Vector3(0f, 10f, 0f);
    }

    public override void setupExplodingTileMarker(FloorUI? floorUI)
    {
        // The base call has to run first, since it writes the general marker scale and position
        // that are replaced below.
        base.setupExplodingTileMarker(floorUI);
        if (floorUI?.explodeMarkerSVGRenderer is { } marker)
        {
            marker.Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
            marker.Transform.LocalPosition = new Vector3(0.35f, 0.12f, -0.36f);
            // Turns the marker 15 degrees about Y, keeps its X angle and resets Z to zero.
            marker.Transform.LocalEulerAngles = new Vector3(marker.Transform.LocalEulerX, 15f, 0f);
        }
    }
}

/// <summary>A home floor: a ring border and breathing art.</summary>
public class HouseHomeTile : Component, IHomeTile
{
    public VectorAsset? tileSVGAsset;
    public Color svgColor = Color.white;
    public Template? circularBorderPrefab;

    public virtual void setupLocalScale(FloorUI floorUI) => floorUI.floorSVGContainerPlaneGO!.Transform.LocalScale = new Vector3(1.4f, 1f, 1.4f);

    public void setupHomeTile(FloorUI? floorUI, GridColors? colors)
    {
        if (floorUI?.floorSVGContainerPlaneGO == null)
        {
            return;
        }
        setupLocalScale(floorUI);
        // The flag on the floor keeps a repeated setup from stacking a second ring over the first.
        // It is set even when the new border contains no SvgRenderer to tint.
        if (circularBorderPrefab != null && floorUI.floorMainSVGWrapperContainer != null && !floorUI.isFloorHomeTileSetupComplete)
        {
            var border = Scene.Instantiate(circularBorderPrefab, floorUI.floorMainSVGWrapperContainer.Transform);
            if (border?.Find<SvgRenderer>() is { } ring)
            {
                ring.color = new Color(0f, 0f, 0f, 0.4f);
            }
            floorUI.isFloorHomeTileSetupComplete = true;
        }
        var art = floorUI.floorSVGRenderer;
        // While the fade is running, the art and its colour are left alone, because resetting the
        // colour would disturb the alpha being animated.
        if (art != null && floorUI.homeTileFadeUnfadeAnimationSequence is not { IsActive: true })
        {
            art.vectorGraphics = tileSVGAsset;
            art.color = svgColor;
        }
        if (floorUI.rotationControllerTopPlane != null)
        {
            floorUI.rotationControllerTopPlane.isRotating = false;
        }
        // The same test again, now to decide about starting the fade; the spinner above is stopped
        // in either case.
        if (art == null || floorUI.homeTileFadeUnfadeAnimationSequence is { IsActive: true })
        {
            return;
        }
        // Sets the lower end of the fade. The yoyo then runs from alpha 0.5 to 0.9 in 5 and back
        // in another 5, so svgColor's own alpha does not show while it runs.
        art.color = art.color.WithAlpha(0.5f);
        var seq = Scene.Tweens.Sequence();
        seq.Append(Scene.Tweens.To(() => art.color, c => art.color = c, art.color.WithAlpha(0.9f), 5f, art).Ease(Ease.Linear));
        seq.Loops(-1, LoopType.Yoyo);
        floorUI.homeTileFadeUnfadeAnimationSequence = seq;
    }

    public void onGameOver(FloorUI? floorUI)
    {
        if (floorUI == null)
        {
            return;
        }
        // The fade must be killed before the colour is restored, or its next step would overwrite
        // the alpha again.
        floorUI.killHomeTileFadeUnfadeAnimationSequence();
        if (floorUI.floorSVGRenderer != null)
        {
            floorUI.floorSVGRenderer.color = svgColor;
        }
    }
}

public sealed class CastleHomeTile : HouseHomeTile
{
    public override void setupLocalScale(FloorUI floorUI)
    {
        var t = floorUI.floorSVGContainerPlaneGO!.Transform;
        t.LocalScale = new Vector3(0.6f, 1f, 0.6f);
        // Only Z is fixed, at 0.04; X and Y keep the values the floor gave them.
        t.LocalPosition = new Vector3(t.LocalX, t.LocalY, 0.04f);
    }
}

public sealed class DartBoardHomeTile : HouseHomeTile
{
    public override void setupLocalScale(FloorUI floorUI) => floorUI.floorSVGContainerPlaneGO!.Transform.LocalScale = new Vector3(0.6f, 1f, 0.6f);
}

public sealed class DiplomaticHandShakeHomeTile : HouseHomeTile
{
    public override void setupLocalScale(FloorUI floorUI)
    {
        var t = floorUI.floorSVGContainerPlaneGO!.Transform;
        t.LocalScale = new Vector3(0.6f, 1f, 0.6f);
        // Clears the whole offset, height included, whereas the castle and the pyramid keep X and
        // Y.
        t.LocalPosition = Vector3.Zero;
    }
}

public sealed class PyramidHomeTile : HouseHomeTile
{
    public override void setupLocalScale(FloorUI floorUI)
    {
        var t = floorUI.floorSVGContainerPlaneGO!.Transform;
        t.LocalScale = new Vector3(0.6f, 1f, 0.6f);
        // Sits nearer the centre than the castle, with Z at 0.02 instead of 0.04.
        t.LocalPosition = new Vector3(t.LocalX, t.LocalY, 0.02f);
    }
}

/// <summary>A portal floor: each end its own art, spinning the other way to its twin, gently pulsing.</summary>
public class MazePortalTile : Component, IPortalTile
{
    public VectorAsset? portalEnd1SVGTexture;
    public VectorAsset? portalEnd2SVGTexture;

    public virtual void setupLocalScale(FloorUI floorUI) => floorUI.floorSVGContainerPlaneGO!.Transform.LocalScale = new Vector3(2.4f, 1f, 2.4f);

    public void setupPortalTile(Tile? tile, Grid? currentGrid, FloorUI? floorUI)
    {
        // Needs both the plane and a grid that has a portal pair; otherwise the floor is left
        // untouched.
        if (floorUI?.floorSVGContainerPlaneGO == null || currentGrid?.portalPair is not { } pair)
        {
            return;
        }
        VectorAsset? art = null;
        var end = 0;
        if (PortalPair.isTileIsAtPosition(tile, pair.portalEnd1))
        {
            art = portalEnd1SVGTexture;
            end = 1;
        }
        // Checked separately rather than as an else, so if both ends named the same position, the
        // second would win.
        if (PortalPair.isTileIsAtPosition(tile, pair.portalEnd2))
        {
            art = portalEnd2SVGTexture;
            end = 2;
        }
        // Reached with null when the tile is neither end, and also when its end has no art
        // assigned. Both cases leave the floor as it was.
        if (art == null)
        {
            return;
        }
        setupLocalScale(floorUI);
        if (floorUI.floorSVGRenderer != null)
        {
            floorUI.floorSVGRenderer.vectorGraphics = art;
        }
        if (floorUI.rotationControllerTopPlane is { } spinner)
        {
            spinner.isRotating = true;
            spinner.speed = 180f;
            // Opposite axes at the same speed make the two ends turn against each other.
            spinner.rotateAroundAxis = end == 1 ? ROTATE_AROUND_AXIS.UP : ROTATE_AROUND_AXIS.DOWN;
        }
        // The pulse scales the art object, not the plane sized by setupLocalScale, so the two do
        // not overwrite each other. An active pulse is kept.
        if (floorUI.currentSVGRendererScaleSequence is { IsActive: true } || floorUI.floorSVGRendererSceneObject is not { } artObject)
        {
            return;
        }
        var seq = Scene.Tweens.Sequence();
        // Goes from the art's current scale to 0.85 in 1, and the yoyo brings it back in the same
        // time.
        seq.Append(artObject.Transform.TweenLocalScale(new Vector3(0.85f, 0.85f, 0.85f), 1f));
        seq.Loops(-1, LoopType.Yoyo);
        floorUI.currentSVGRendererScaleSequence = seq;
    }
}

public sealed class AirplanePortalTile : MazePortalTile
{
    /// <summary>
    /// Scales all three axes alike, whereas the base class leaves the plane's Y at 1.
    /// </summary>
    public override void setupLocalScale(FloorUI floorUI) => floorUI.floorSVGContainerPlaneGO!.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
}

public sealed class CompassPortalTile : MazePortalTile
{
    public override void setupLocalScale(FloorUI floorUI) => floorUI.floorSVGContainerPlaneGO!.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
}

public sealed class LadderDicePortalTile : MazePortalTile
{
    public override void setupLocalScale(FloorUI floorUI) => floorUI.floorSVGContainerPlaneGO!.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
}

public sealed class PegasusPortalTile : MazePortalTile
{
    public override void setupLocalScale(FloorUI floorUI) => floorUI.floorSVGContainerPlaneGO!.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
}
