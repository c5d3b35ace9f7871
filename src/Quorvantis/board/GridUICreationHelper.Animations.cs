/*
 * Animates the whole board: its arrival, the win and its departure. The appear animation gives
 * each wall, floor and piece a random fall time from overlapping windows, joins all the falls into
 * one sequence and switches on depth masks and colour-blind markers when that sequence completes.
 * The win animation builds its own sequences and starts the particles in the same call. The
 * departure methods move or scale the common container and hide base and water at the end, and the
 * next appearance shows them again. Tiles without a view are skipped throughout.
 */
using System.Numerics;
using Quorvantis.engine.model;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;

namespace Quorvantis.board;

/// <summary>What the appear animation asks of the game session and the background (both optional).</summary>
public interface IBoardBackgroundAnimations
{
    /// <summary>The index of the current level in its chapter, or −1 when no level is current.</summary>
    int currentLevelIndexInChapter();

    /// <summary>
    /// The appear animation calls this only with a level index of zero or more.
    /// </summary>
    void resetAndFadeIntoView(float duration, int levelIndex);

    /// <summary>
    /// Called when the appear animation has completed, not when it starts.
    /// </summary>
    void startAnimating();
}

public sealed partial class GridUICreationHelper
{
    public const float AppearDropHeight = 20f;

    /// <summary>The background controller and the current level (BackgroundAnimationsController and GameController in the game).</summary>
    public IBoardBackgroundAnimations? backgroundAnimations;

    /// <summary>
    /// The board drops in from height 20 while spinning back into place: walls, then floors, then pieces, and
    /// the two main pieces last with the landing sound. The base fades in over the whole duration.
    /// </summary>
    public Sequence runGridUIAppearAnimation(Grid? currentGrid, float duration, ColorScheme? colorScheme, BackgroundStyle? bgStyle, bool runBackgroundAnimation)
    {
        var d = duration;
        var s = tweens.Sequence();
        var inner = tweens.Sequence();
        // Undoes the hiding done at the end of the departure animations, so it has to come before
        // anything drops in.
        showBaseAndWater(true);
        var random = Scene.Random;
        if (currentGrid?.currentGridTiles is { } tiles)
        {
            var hv = Grid.getCurrentMainHeroUIContainingTile(currentGrid);
            var ev = Grid.getCurrentMainEnemyUIContainingTile(currentGrid);
            // Bounds of the landing windows. For a duration of 10 they are a = 1, b = 3.5, c = 6
            // and e = 8.5, which leaves 8.5 to 10 for the main pieces.
            float a = d / 10f, b = a + d / 4f, c = d / 4f + b, e = d / 4f + c;
            foreach (var tile in Grid.rowMajor(tiles))
            {
                if (tile?.tileUI is not TileUI view)
                {
                    continue;
                }
                // All falls start together, so an object's duration decides when it lands. Each
                // draw starts from the previous one, so within a tile the wall lands no later than
                // the floor and the floor no later than the piece; across tiles the order may mix.
                var w = random.NextFloat(a, b);
                if (view.gridBoundaryUI != null && view.gridBoundaryParentGO != null)
                {
                    inner.Join(getSlideDownAnimation(view.gridBoundaryParentGO, w, null, false, 1f));
                    inner.Join(getSlideDownRotationAnimation(view.gridBoundaryParentGO, w));
                }
                var f = random.NextFloat(w, c);
                if (view.floorUI != null && view.floorParentGO != null)
                {
                    inner.Join(getSlideDownAnimation(view.floorParentGO, f, null, false, 1f));
                    inner.Join(getSlideDownRotationAnimation(view.floorParentGO, f));
                }
                var p = random.NextFloat(f, e);
                // A piece parent without children is an empty tile and gets no fall.
                if (view.occupantParentGO is { Transform.ChildCount: > 0 } pieces)
                {
                    var main = ReferenceEquals(tile, hv) || ReferenceEquals(tile, ev);
                    if (main)
                    {
                        // Replaces the earlier draw with one from the last window, so the two main
                        // pieces land after the others; they alone get the landing clip.
                        p = random.NextFloat(e, d);
                    }
                    inner.Join(getSlideDownAnimation(pieces, p, view.audioSource ?? view.SceneObject, main, 1f));
                    inner.Join(getSlideDownRotationAnimation(pieces, p));
                }
            }
        }
        if (gridBoardbaseColorLerpAnimation != null && bgStyle != null)
        {
            inner.Join(gridBoardbaseColorLerpAnimation.runColorLerpAnimation(bgStyle.boardTableBaseColor, d));
        }
        inner.Join(getReversiTileSequences(currentGrid, d, indicatorAnimationDuration));
        var background = runBackgroundAnimation ? backgroundAnimations : null;
        // The pattern both stores the index and tests it, so -1 skips the fade. When background
        // animation is not wanted, background is null and the callback below skips it too.
        if (background != null && background.currentLevelIndexInChapter() is var index and >= 0)
        {
            background.resetAndFadeIntoView(d, index);
        }
        // Masks and markers wait until everything has landed, so they don't show while the floors
        // are still in the air.
        inner.OnComplete(() =>
        {
            turnOnDepthMaskSceneObjectsOnGrid(currentGrid);
            setupColorblindMarkersOnGrid(currentGrid);
            background?.startAnimating();
        });
        s.Join(inner);
        return s;
    }

    /// <summary>Drops an object from height 20 back to where it stands, out-circ; with the landing clip at the end when asked.</summary>
    public Sequence getSlideDownAnimation(SceneObject sceneObject, float duration, SceneObject? source, bool playLandingClip, float volume)
    {
        var t = sceneObject.Transform;
        // The present position is taken as the resting place, so the object must be standing
        // still: a second call during a fall would make a point in mid-air its new rest.
        var rest = t.LocalPosition;
        // Lifted at once, when the sequence is built, so the object never shows at its resting
        // place before falling. X and Z are kept, which makes the drop vertical.
        t.LocalPosition = new Vector3(rest.X, AppearDropHeight, rest.Z);
        var seq = tweens.Sequence();
        seq.Append(t.TweenLocalPosition(rest, duration).Ease(Ease.OutCirc));
        if (playLandingClip)
        {
            seq.OnComplete(() => BoardEnvironment.of(Scene).sounds.playBoardLandingOnSource(source, volume));
        }
        return seq;
    }

    /// <summary>Spins an object back to its angles from a random orientation of 360 to 2500 degrees per axis.</summary>
    public Sequence getSlideDownRotationAnimation(SceneObject sceneObject, float duration)
    {
        var t = sceneObject.Transform;
        // As with the position, the angles must be read before they are scrambled and while no
        // other spin is running.
        var rest = t.LocalEulerAngles;
        var random = Scene.Random;
        // Each axis gets its own draw, from one full turn to just under seven (2500 / 360 is about
        // 6.9), so objects tumble differently.
        t.LocalEulerAngles = new Vector3(random.NextFloat(360f, 2500f), random.NextFloat(360f, 2500f), random.NextFloat(360f, 2500f));
        var seq = tweens.Sequence();
        seq.Append(t.TweenLocalRotation(rest, duration, RotateMode.FullTurn).Ease(Ease.OutCirc));
        return seq;
    }

    /// <summary>Only portal floors hide what sinks below them.</summary>
    public void turnOnDepthMaskSceneObjectsOnGrid(Grid? currentGrid)
    {
        if (currentGrid?.currentGridTiles is not { } tiles)
        {
            return;
        }
        foreach (var tile in Grid.rowMajor(tiles))
        {
            if (tile?.tileUI is TileUI { floorUI: { } floorUI })
            {
                // Sets the mask both ways: portal floors get it on, and other floors have it
                // switched off.
                floorUI.depthMaskSceneObject?.SetActive(FloorUtil.isFloorPortal(tile.floor));
            }
        }
    }

    /// <summary>The win: owned floors squash and turn once, then flatten, with their side's particles; pieces ride along.</summary>
    public void runGridSuccessAnimation(Grid? currentGrid, float duration, ColorScheme? colorScheme)
    {
        if (currentGrid?.currentGridTiles is not { } tiles)
        {
            return;
        }
        // The first sequence holds the squash and turn, the second the flattening. They are
        // chained only after the loop, so all owned floors finish the first step before any begins
        // the second.
        var a = tweens.Sequence();
        var b = tweens.Sequence();
        foreach (var tile in Grid.rowMajor(tiles))
        {
            if (tile?.tileUI is not TileUI { floorParentGO: { } floorParent } view)
            {
                continue;
            }
            var t = floorParent.Transform;
            if (FloorUtil.isFloorNormalBiased(tile.floor))
            {
                view.syncOccupantAndFloorSurfaceHeights = true;
                a.Join(t.TweenLocalScale(new Vector3(0.85f, 0.6f, 0.85f), duration).Ease(Ease.OutExpo));
                // X and Z targets are the present angles, so the floor makes one turn about Y
                // only.
                a.Join(t.TweenLocalRotation(new Vector3(t.LocalEulerX, 360f, t.LocalEulerZ), duration, RotateMode.FullTurn));
                b.Join(t.TweenLocalScale(new Vector3(1f, 0.3f, 1f), duration).Ease(Ease.OutExpo));
            }
            else if (tile.currentOccupant?.getOccupantType() is OCCUPANT_TYPE.HERO or OCCUPANT_TYPE.ENEMY)
            {
                // The floor under a main piece that is not an owned one sinks only a little, to
                // 0.7 of the height, and the piece follows its surface.
                view.syncOccupantAndFloorSurfaceHeights = true;
                a.Join(t.TweenLocalScale(new Vector3(1f, 0.7f, 1f), duration));
            }
            else if (t.LocalScaleX > 0f)
            {
                t.TweenLocalScale(new Vector3(1f, t.LocalScaleY, 1f), duration);
            }
        }
        // The flattening follows the squash: with a duration of 0.5 the squash runs from 0 to 0.5
        // and the flattening from 0.5 to 1.
        a.Append(b);
        // Not tied to the sequences, so the particles start along with the squash.
        synchronouslyPlayGameOverPSAnimation(currentGrid, colorScheme);
    }

    public void synchronouslyPlayGameOverPSAnimation(Grid? currentGrid, ColorScheme? colorScheme)
    {
        if (currentGrid?.currentGridTiles is not { } tiles)
        {
            return;
        }
        foreach (var tile in Grid.rowMajor(tiles))
        {
            if (tile?.tileUI is TileUI { floorParentGO: not null } view && FloorUtil.isFloorNormalBiased(tile.floor))
            {
                // Set here as well, so the method also works when called without the win
                // animation.
                view.syncOccupantAndFloorSurfaceHeights = true;
                playGameOverPSAnimation(tile, colorScheme);
            }
        }
    }

    /// <summary>
    /// The argument is evaluated only when the chain before it found a floor view, so prevTile
    /// can't be null there. Any floor that is not an enemy's gets the hero's colour.
    /// </summary>
    public void playGameOverPSAnimation(Tile? prevTile, ColorScheme? colorScheme) =>
        (prevTile?.tileUI as TileUI)?.floorUI?.playGameOverPSAnimation(FloorUtil.isFloorEnemy(prevTile!.floor) ? OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY : OCCUPANT_TYPE_BROAD_CATEGORY.HERO, colorScheme);

    /// <summary>Homes stop breathing when the level is won.</summary>
    public void onGameOver(Grid? currentGrid, Style? style, ColorScheme? colorScheme)
    {
        if (currentGrid?.currentGridTiles is not { } tiles)
        {
            return;
        }
        foreach (var tile in Grid.rowMajor(tiles))
        {
            if (tile?.tileUI is TileUI { floorUI: { } floorUI } && FloorUtil.isFloorHome(tile.floor))
            {
                style?.homeTileStyle?.onGameOver(floorUI);
            }
        }
    }

    public Sequence moveGridOutOfViewTowardsLeft(float duration) => moveOut(-1f, duration);

    public Sequence moveGridOutOfViewTowardsRight(float duration) => moveOut(1f, duration);

    /// <summary>
    /// Slides the container one screen width plus 3 units sideways: at a width of 10 it ends at x =
    /// -13 or 13. Without a camera setup the width counts as 0 and it moves only 3.
    /// </summary>
    private Sequence moveOut(float sign, float duration)
    {
        var w = cameraSetup?.getScreenWidthInUnits() ?? 0f;
        var seq = tweens.Sequence();
        if (completeGridContainerGO != null)
        {
            seq.Append(completeGridContainerGO.Transform.TweenLocalPosition(new Vector3(sign * (w + 3f), 0f, 0f), duration).Ease(Ease.Linear));
        }
        // Base and water stay visible until the slide is over, and are hidden even when there was
        // no container to move.
        seq.OnComplete(() => showBaseAndWater(false));
        return seq;
    }

    public Sequence scaleGridOutOfView(float duration)
    {
        var seq = tweens.Sequence();
        seq.Append(scaleGrid(Vector3.Zero, duration));
        // The container is left at zero scale, and the appear animation does not enlarge it, so
        // its scale must be restored before the board is shown again.
        seq.OnComplete(() => showBaseAndWater(false));
        return seq;
    }

    /// <summary>
    /// Returns null when the container has not been built, so callers must allow for having no
    /// tween.
    /// </summary>
    public Tween? scaleGrid(Vector3 scale, float duration) => completeGridContainerGO?.Transform.TweenLocalScale(scale, duration);

    public Tween? scaleGrid(float x, float y, float z, float duration) => scaleGrid(new Vector3(x, y, z), duration);
}
