/*
 * Builds the animations that bring the board's views in line with the game model after a move. One
 * pass compares the model's tiles with what their views still show and gathers the differences
 * into groups of sub-animations. The groups form two blocks played one after the other, and the
 * completion callback then redraws the board from the model through createGridUI. The comparison
 * reads cells, occupants and scales recorded on the views, so a pass has to be built while the
 * views still hold the old state. The other methods build single motions, and a null sequence from
 * them means that there is nothing to animate.
 */
using System.Numerics;
using Quorvantis.engine.model;
using Quorvantis.engine.rules;
using Quorvantis.engine.session;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;

namespace Quorvantis.board;

public sealed partial class GridUICreationHelper
{
    /// <summary>Duration of a refused move's bounce.</summary>
    public const float NonMoveBounceDuration = 0.3f;

    /// <summary>Everything but the bounce settles this fast when nothing moved.</summary>
    public const float RefusedMoveSettleDuration = 0.0001f;

    /// <summary>
    /// Fixed, and so independent of the pass's animationDuration: the floor highlight can still be
    /// running when the pieces already stand still, which is one reason for the onPiecesAtRest
    /// callback.
    /// </summary>
    public const float HighlightDuration = 0.25f;

    /// <summary>
    /// One pass: a sequence that carries the view from what it shows to what the model holds, and ends by
    /// refreshing the view from the model. Throws "Where did my hero go to?" when the hero is missing.
    /// <paramref name="onPiecesAtRest"/> is called inside the pass once nothing but the decorative tail (the piece's
    /// new floor lighting up, the reversi markers turning) still runs, the views then already knowing which cell and
    /// piece they show; a pass without such a tail never calls it.
    /// </summary>
    public Sequence synchronizeUIWithNonUIGrid(Grid currentGrid, ColorScheme colorScheme, Style? style, float animationDuration, bool playSound, UI_SYNC_PASS syncPass,
        Action? onPiecesAtRest = null)
    {
        // The main piece's move, moving tiles, captures, shrinking floors and highlights belong to
        // the first pass only, while blockers are animated only in a later one. Sidekick and
        // resource flips and floor restores are checked in both.
        var first = syncPass == UI_SYNC_PASS.FIRST_PASS_CENTRIC;
        var d = animationDuration;
        // h and e are the tiles where the model has the two main pieces, hv and ev the tiles whose
        // views still show them. A piece has moved when its two tiles differ, so these lookups
        // depend on the views not having been refreshed yet.
        var h = Grid.getCurrentMainHeroContainingTile(currentGrid);
        var e = Grid.getCurrentMainEnemyContainingTile(currentGrid);
        var hv = Grid.getCurrentMainHeroUIContainingTile(currentGrid);
        var ev = Grid.getCurrentMainEnemyUIContainingTile(currentGrid);
        var m = Grid.getCurrentMainCentricContainingTile(currentGrid, currentGrid.currentHighlightedCentricTileOccupantType);
        if (h == null || hv == null)
        {
            throw new InvalidOperationException("Where did my hero go to?");
        }
        // The hero is compared first and the enemy only when the hero's two tiles agree, so a pass
        // has at most one mover. An absent enemy simply leaves both variables null.
        Tile? moverFrom = null;
        Tile? moverTo = null;
        if (!ReferenceEquals(h, hv))
        {
            (moverFrom, moverTo) = (hv, h);
        }
        else if (e != null && ev != null && !ReferenceEquals(e, ev))
        {
            (moverFrom, moverTo) = (ev, e);
        }
        var moved = moverFrom != null;
        // The scene objects are taken from the views that still show the pieces (hv, ev,
        // moverFrom), because the destination's view does not hold the piece until the animation
        // reparents it.
        var heroObject = (hv.tileUI as TileUI)?.centricOccupantUI?.getCentricSceneObject();
        var enemyObject = (ev?.tileUI as TileUI)?.centricOccupantUI?.getCentricSceneObject();
        var moverObject = moved ? ((moverFrom!.tileUI as TileUI)?.centricOccupantUI?.getCentricSceneObject()) : null;

        Sequence? bounce = null;
        if (!moved && first)
        {
            // Has to be set before any group is built, since they all take d as their length. On a
            // refused move the bounce then runs for 0.3 while, for example, the reversi markers
            // settle in 0.0001.
            d = RefusedMoveSettleDuration;
            if (m?.tileUI is TileUI mv && mv.centricOccupantUI?.getCentricSceneObject() is { } mObject)
            {
                bounce = runCentricTileJumpAnimationOnNonMove(mObject, mv.audioSource ?? mv.SceneObject, playSound, NonMoveBounceDuration);
            }
        }

        Sequence? firstPart = null;
        Sequence? secondPart = null;
        if (first && moved && moverObject != null)
        {
            // Undo information takes precedence: portal is read only when undo is null, so an undo
            // record without a portal pair falls through to the plain move at the end.
            var undo = currentGrid.portalUndoMoveInfo;
            var portal = undo == null ? currentGrid.portalMoveInfo : null;
            if (undo?.portalMovePair is { } up)
            {
                var end1 = tileAt(currentGrid, up.portalEnd1);
                var end2 = tileAt(currentGrid, up.portalEnd2);
                // An undo runs the portal trip backwards: the piece sinks at end 2, rises at end
                // 1, and then hops from end 1 to the tile it had entered the portal from. The
                // helper takes the destination tile before the source tile.
                firstPart = end1 == null || end2 == null ? null : getPortalMoveAnimationSequence(moverObject, end1, d, end2, colorScheme);
                secondPart = moveCentricTile(end1, tileAt(currentGrid, undo.centricTileForPortalMove), d, moverObject, true);
            }
            else if (portal?.portalMovePair is { } pp)
            {
                var end1 = tileAt(currentGrid, pp.portalEnd1);
                var end2 = tileAt(currentGrid, pp.portalEnd2);
                // Forward, the piece first hops onto end 1, then sinks there and rises at end 2.
                // Each part lasts d and the portal part holds two motions of d, so the whole trip
                // takes 3d.
                firstPart = moveCentricTile(moverFrom, end1, d, moverObject, true);
                secondPart = end1 == null || end2 == null ? null : getPortalMoveAnimationSequence(moverObject, end2, d, end1, colorScheme);
            }
            else
            {
                firstPart = moveCentricTile(moverFrom, moverTo, d, moverObject, true);
            }
        }

        var groups = new PassGroups(this, playSound);
        var bounds = getGridBoundsinUnits(currentGrid);
        var tiles = currentGrid.currentGridTiles!;
        foreach (var t in Grid.rowMajor(tiles))
        {
            if (t == null)
            {
                continue;
            }
            var v = t.tileUI as TileUI;
            var floorUI = v?.floorUI;
            // Stops a deletion animation still running on this floor before the shrink and restore
            // checks below look at the same floor and its scale.
            floorUI?.killFloorDeletionAnimationSequence();
            // The view's row and column are the ones it was last drawn for, so a difference means
            // that the model tile has changed cells. A tile shown at row 1 whose model now says
            // row 2 slides by one cell.
            if (first && v != null && (t.rowNum != v.rowNum || t.columnNum != v.columnNum))
            {
                groups.add(ref groups.movingTiles, ref groups.movingTilesSound, s => runMovingTilesAnimationSequence(t, currentGrid, bounds, d, s));
            }
            if (first && floorUI != null && t.directionalEntryExitTileInfo != null)
            {
                groups.add(ref groups.oneWay, ref groups.oneWaySound, s => floorUI.runDirectionalTileRotationAnimation(t.directionalEntryExitTileInfo, d, v!.audioSource ?? v.SceneObject, s));
            }
            // Ghost tiles change only when a main piece has really moved, so a refused move leaves
            // them as they are.
            if (first && moved && floorUI != null && t.ghostTileInfo != null)
            {
                groups.add(ref groups.ghost, ref groups.ghostSound, s => floorUI.runGhostTileVisibleInvisibleAnimation(t, d, s));
            }
            if (!first && t.currentOccupant is BlockerOccupant blocker)
            {
                // The view that still shows this blocker is found by its id. If it is the tile's
                // own view, the blocker stayed where it was and bounces; otherwise it hops from
                // the old tile to this one.
                var shown = findBlockerView(currentGrid, blocker.occupantID);
                var obj = (shown?.tileUI as TileUI)?.centricOccupantUI?.getCentricSceneObject();
                if (obj != null && shown != null)
                {
                    var step = ReferenceEquals(shown, t)
                        ? runCentricTileJumpAnimationOnNonMove(obj, v?.audioSource ?? v?.SceneObject, playSound, NonMoveBounceDuration)
                        : moveCentricTile(shown, t, d, obj, true);
                    groups.join(ref groups.blockers, step);
                }
            }
            var category = t.currentOccupant?.getOccupantTypeBroadCategory();
            if (category is OCCUPANT_TYPE_BROAD_CATEGORY.HERO_SIDEKICK or OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY_SIDEKICK
                && v != null && v.occupantTypeBroadCategoryUI != category && v.sidekickOccupantUI is { } sidekick)
            {
                // Recorded while the pass is being built, not when the flip ends, so a later
                // comparison against this view already finds the new category and does not flip
                // the sidekick again.
                v.occupantTypeBroadCategoryUI = category.Value;
                groups.add(ref groups.sidekickFlips, ref groups.flipSound, s => sidekick.flipSidekick(t, colorScheme, d, s));
            }
            if (category is OCCUPANT_TYPE_BROAD_CATEGORY.RESOURCE_HERO or OCCUPANT_TYPE_BROAD_CATEGORY.RESOURCE_ENEMY
                && v != null && v.occupantTypeBroadCategoryUI != category && v.resourceUI is { } resource)
            {
                // The restore is joined to a group of its own and runs beside the flip, so that a
                // resource hidden by an earlier capture can be seen again while it turns.
                groups.join(ref groups.resourceRestores, resource.restoreResourceIfNecessary(d));
                groups.add(ref groups.resourceFlips, ref groups.flipSound, s => resource.flipResource(t, colorScheme, d, s));
            }
            // The view still shows a resource that the model no longer has in this form. The
            // category is null when the cell has no occupant, for example after the resource was
            // taken.
            if (first && v != null && v.occupantTypeBroadCategoryUI is OCCUPANT_TYPE_BROAD_CATEGORY.RESOURCE_HERO or OCCUPANT_TYPE_BROAD_CATEGORY.RESOURCE_ENEMY
                && (category == null || category != v.occupantTypeBroadCategoryUI) && v.resourceUI is { } captured)
            {
                groups.join(ref groups.captures, captured.captureResource(v.occupantTypeBroadCategoryUI, colorScheme, d));
            }
            if (first && isGone(t.floor) && floorUI != null)
            {
                groups.add(ref groups.shrinks, ref groups.shrinkSound, s => floorUI.shrinkFloor(d, v!.audioSource ?? v.SceneObject, s));
            }
            // Covers a floor that exists in the model while its view is off its resting scale, as
            // when an earlier shrink has to be taken back. It is checked in both passes.
            if (!isGone(t.floor) && floorUI != null && floorUI.Transform.LocalScale != floorUI.localScale)
            {
                groups.join(ref groups.floorRestores, floorUI.restoreFloorScale(d));
            }
        }

        var hops = new List<Sequence>(2);
        if (heroObject != null && (h.floor == null || h.floor.getFloorType() == FLOOR_TYPE.NONE))
        {
            // Built paused and kept out of the pass: the hop loops without end, so nesting it
            // would keep the pass from completing. The completion callback starts it.
            hops.Add(runCentricTileJumpingJackAnimationOnGameOver(heroObject, 0.75f).Pause());
        }
        if (enemyObject != null && e != null && (e.floor == null || e.floor.getFloorType() == FLOOR_TYPE.NONE))
        {
            hops.Add(runCentricTileJumpingJackAnimationOnGameOver(enemyObject, 0.75f).Pause());
        }

        Sequence? dehighlight = null;
        Sequence? highlight = null;
        Sequence? removalMarker = null;
        Sequence? reversi = null;
        if (first)
        {
            // The view highlighted last may be neither the mover's old tile nor the next piece's
            // tile. It is dehighlighted separately below, and only if it is still alive and some
            // tile of the grid still owns it.
            var previous = lastHighlightedTileUI;
            if (moved)
            {
                dehighlight = dehighlightCentricTileFloor(moverFrom!, colorScheme, HighlightDuration, m);
            }
            // After an undo in the turn-wise types the piece to move next may stand elsewhere than the one that
            // moved: the floor highlighted before goes back to normal too.
            if (previous != null && previous.IsAlive && !ReferenceEquals(previous, m?.tileUI) && !ReferenceEquals(previous, moverFrom?.tileUI)
                && findTileOfView(currentGrid, previous) is { } previousTile)
            {
                var extra = dehighlightCentricTileFloor(previousTile, colorScheme, HighlightDuration, m);
                if (dehighlight == null)
                {
                    dehighlight = extra;
                }
                else if (extra != null)
                {
                    dehighlight.Join(extra);
                }
            }
            // A floor still highlighted from before (a refused move, the same piece to move next) is left as it
            // rests: lighting it again would change nothing on the screen and only hold the board's input back.
            if (m != null && !ReferenceEquals(lastHighlightedTileUI, m.tileUI))
            {
                highlight = highlightCentricTileFloor(m, colorScheme, HighlightDuration);
            }
            if (moved && !allowedToMoveBackToPreviousHeldPosition)
            {
                // The callback looks the tile up by row and column when it runs, at the very end
                // of the pass, so the mark goes to whichever tile then occupies the mover's
                // destination cell.
                var target = moverTo!;
                removalMarker = tweens.Sequence();
                removalMarker.AppendCallback(() => markFloorDesignatedForDeletion(Grid.getTileForRowColumn(target.rowNum, target.columnNum, currentGrid)));
            }
            reversi = getReversiTileSequences(currentGrid, d, indicatorAnimationDuration);
        }

        // First block: what happens while the main piece travels. Captures are joined after the
        // second part is appended, so on a portal trip a resource goes during the last leg and not
        // at the start.
        var e1 = tweens.Sequence();
        e1.Join(groups.blockers);
        e1.Join(bounce);
        e1.Join(dehighlight);
        e1.Join(firstPart);
        e1.Join(groups.floorRestores);
        e1.Append(secondPart);
        e1.Join(groups.captures);

        // Second block: the board's reactions, starting only when the first block has ended. The
        // array holds the groups that change pieces or floors; reversi markers and highlight are
        // added just for the join, so they do not count towards the time at rest.
        var e2 = tweens.Sequence();
        var moving = new[] { groups.sidekickFlips, groups.resourceFlips, groups.shrinks, groups.resourceRestores, groups.movingTiles, groups.oneWay, groups.ghost };
        foreach (var item in moving.Append(reversi).Append(highlight))
        {
            e2.Join(item);
        }
        // The first block's length plus the longest group of the second, with null groups counting
        // as zero. If the first block lasts 0.25, nothing in the array runs and the highlight
        // takes 0.25, the pieces rest at 0.25 of 0.5 and the callback is inserted there.
        var restsAt = (e1.ItemCount > 0 ? e1.Duration : 0d) + moving.Max(item => item?.Duration ?? 0d);

        var sequence = tweens.Sequence();
        if (e1.ItemCount > 0)
        {
            sequence.Join(e1);
        }
        else
        {
            // An empty block is not nested in the outer sequence, so it is killed here instead of
            // being left behind as a sequence of its own.
            e1.Kill();
        }
        if (e2.ItemCount > 0)
        {
            sequence.Append(e2);
        }
        else
        {
            e2.Kill();
        }
        sequence.Append(removalMarker);
        // The comparison is strict: when the last piece or floor motion ends together with the
        // pass, there is no tail and completion alone tells the caller.
        if (onPiecesAtRest != null && restsAt < sequence.Duration)
        {
            sequence.InsertCallback((float)restsAt, () =>
            {
                recordTilesOnViews(currentGrid);
                onPiecesAtRest();
            });
        }
        sequence.OnComplete(() =>
        {
            // The redraw comes before the hops start, so that they play on a board already
            // matching the model.
            createGridUI(currentGrid, colorScheme, null, style);
            setupColorblindMarkersOnGrid(currentGrid);
            foreach (var hop in hops)
            {
                hop.Play();
            }
        });
        return sequence;
    }

    /// <summary>The sub-animations of one pass, each group a sequence whose members run together.</summary>
    private sealed class PassGroups
    {
        private readonly GridUICreationHelper owner;
        private readonly bool playSound;
        /// <summary>
        /// Each group stays null until its first member arrives. That lets the pass tell an empty
        /// group from a running one and count it as zero length.
        /// </summary>
        public Sequence? blockers, sidekickFlips, resourceFlips, resourceRestores, captures, shrinks, floorRestores, movingTiles, oneWay, ghost;
        /// <summary>
        /// One flag per sound, not per group: sidekick and resource flips share flipSound, so a
        /// pass that flips both kinds plays the flip sound once.
        /// </summary>
        public bool movingTilesSound, oneWaySound, ghostSound, shrinkSound, flipSound;

        public PassGroups(GridUICreationHelper owner, bool playSound)
        {
            this.owner = owner;
            this.playSound = playSound;
        }

        /// <summary>Adds a member; only the group's first member plays its sound.</summary>
        public void add(ref Sequence? group, ref bool soundUsed, Func<bool, Tween?> make)
        {
            // The maker is told whether to play the sound before it is known whether it yields an
            // animation. The flag is set only after a non-null result, so a member with nothing to
            // animate leaves the sound to the next one.
            var sound = playSound && !soundUsed;
            var item = make(sound);
            if (item == null)
            {
                return;
            }
            soundUsed = true;
            join(ref group, item);
        }

        /// <summary>
        /// The group is passed by reference because the first member creates the sequence and
        /// stores it in the caller's field. A null item changes nothing.
        /// </summary>
        public void join(ref Sequence? group, Tween? item)
        {
            if (item == null)
            {
                return;
            }
            group ??= owner.tweens.Sequence();
            group.Join(item);
        }
    }

    /// <summary>
    /// Portal ends are stored as vectors with the row in X and the column in Y, so (2, 3) means row
    /// 2, column 3. The casts drop any fraction.
    /// </summary>
    private static Tile? tileAt(Grid grid, Vector2 position) => Grid.getTileForRowColumn((int)position.X, (int)position.Y, grid);

    /// <summary>
    /// Searches by the occupant id recorded on the views, not by the model's occupants, and so
    /// finds where a blocker was last drawn. The first match in row-major order is returned, or
    /// null if there is none.
    /// </summary>
    private static Tile? findBlockerView(Grid grid, string? id)
    {
        foreach (var t in Grid.rowMajor(grid.currentGridTiles!))
        {
            if (t?.tileUI is TileUI v && string.Equals(v.occupantID, id, StringComparison.Ordinal))
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>
    /// Compares by reference, so the result is the tile owning exactly this view; null means that
    /// no tile of the grid owns it.
    /// </summary>
    private static Tile? findTileOfView(Grid grid, TileUI view)
    {
        foreach (var t in Grid.rowMajor(grid.currentGridTiles!))
        {
            if (t != null && ReferenceEquals(t.tileUI, view))
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>A hop to a neighbour (rise 1, squash 0.9) or a jump over pieces (rise 4, squash 0.85), lasting d.</summary>
    public Sequence? moveCentricTile(Tile? fromTile, Tile? toTile, float duration, SceneObject? centricObject, bool playSoundOnLand)
    {
        // Without views on both tiles, a piece and a parent object to land in, no move can be
        // shown. The null result is skipped when groups or blocks are joined.
        if (fromTile?.tileUI is not TileUI || toTile?.tileUI is not TileUI toView || centricObject == null || toView.occupantParentGO == null)
        {
            return null;
        }
        var t = centricObject.Transform;
        var destination = toView.occupantParentGO.Transform;
        var s = t.LocalScale;
        var adjacent = Grid.isTileAdjacent(fromTile, toTile);
        var k = adjacent ? 0.9f : 0.85f;
        var h = adjacent ? 1f : 4f;
        // Three squash steps of t1 and two flight steps of t2 add up to the duration: 0.4d + 0.6d
        // = d. With d = 0.3, t1 is 0.04 and t2 is 0.09, giving 0.12 + 0.18.
        var t1 = 0.4f * duration / 3f;
        var t2 = 0.3f * duration;
        // The piece's start in the destination's local space, where the landing point is zero and
        // the midpoint is half of p. For a neighbour at (1, 0, 0) the piece rises to (0.5, 1, 0)
        // and then drops to the origin.
        var p = destination.InverseTransformPoint(t.Position);
        var squashed = new Vector3(s.X, k * s.Y, s.Z);
        var seq = tweens.Sequence();
        // Reparenting waits until the sequence plays, so building a pass does not disturb the
        // hierarchy. The world position is kept, which is why the flight can be described in the
        // new parent's coordinates.
        seq.AppendCallback(() => t.SetParent(destination, true));
        seq.Append(t.TweenLocalScale(squashed, t1).Ease(Ease.Linear));
        seq.Append(t.TweenLocalPosition(new Vector3(p.X / 2f, p.Y / 2f + h, p.Z / 2f), t2).Ease(Ease.Linear));
        seq.Join(t.TweenLocalScale(s, t2).Ease(Ease.Linear));
        seq.Append(t.TweenLocalPosition(Vector3.Zero, t2).Ease(Ease.Linear).OnComplete(() => toView.floorUI?.playRippleStepAnimation()));
        seq.Append(t.TweenLocalScale(squashed, t1).Ease(Ease.Linear));
        seq.Append(t.TweenLocalScale(s, t1).Ease(Ease.Linear));
        if (playSoundOnLand)
        {
            seq.OnComplete(() => BoardEnvironment.of(Scene).sounds.playBoardMoveLandingClip(true));
        }
        return seq;
    }

    /// <summary>The refusal bounce: 0.5 up and back, with the error sound and the board shake when sound is on.</summary>
    public Sequence runCentricTileJumpAnimationOnNonMove(SceneObject sceneObject, SceneObject? source, bool playSound, float duration)
    {
        var t = sceneObject.Transform;
        // The resting height is read when the bounce is built and is also the end value, so the
        // piece should be at rest at that moment.
        var y0 = t.LocalY;
        var seq = tweens.Sequence();
        seq.Append(t.TweenLocalY(y0 + 0.5f, duration / 2f).Ease(Ease.Linear));
        seq.Append(t.TweenLocalY(y0, duration / 2f).Ease(Ease.Linear));
        if (playSound)
        {
            seq.OnStart(() =>
            {
                BoardEnvironment.of(Scene).sounds.playNonMoveErrorSound(source);
                runErrorShakeSequence(0.2f);
            });
            seq.OnComplete(() => BoardEnvironment.of(Scene).sounds.playBoardMoveLandingClip(false));
        }
        return seq;
    }

    /// <summary>Shakes the whole board and asks for the error vibration; runs on its own.</summary>
    public void runErrorShakeSequence(float duration)
    {
        // The shake has no vertical part. Without a grid container it is left out, but the
        // vibration is still requested.
        completeGridContainerGO?.Transform.TweenShakePosition(duration, new Vector3(0.2f, 0f, 0.2f), 45, 50f, false, true);
        BoardEnvironment.of(Scene).errorVibrate();
    }

    /// <summary>Sink at one portal end, rise at the other; the vortex plays on both from the sink to the end of the rise.</summary>
    public Sequence getPortalMoveAnimationSequence(SceneObject mainCentricObject, Tile toTile, float animationDuration, Tile fromTile, ColorScheme colorScheme)
    {
        var fromFloor = (fromTile.tileUI as TileUI)?.floorUI;
        var toFloor = (toTile.tileUI as TileUI)?.floorUI;
        var sink = tweens.Sequence();
        // The piece travels between the portal ends only through this order: the sink leaves it
        // below the old floor, and the rise then reparents it. The total length is twice
        // animationDuration.
        sink.Append(runDisappearCentricTile(animationDuration, mainCentricObject, true));
        sink.OnStart(() =>
        {
            fromFloor?.playPortalVortexAnimation(colorScheme);
            toFloor?.playPortalVortexAnimation(colorScheme);
        });
        var rise = tweens.Sequence();
        rise.Append(runAppearCentricTile(toTile, animationDuration, mainCentricObject, true));
        rise.OnComplete(() =>
        {
            fromFloor?.stopPortalVortexAnimation();
            toFloor?.stopPortalVortexAnimation();
        });
        var seq = tweens.Sequence();
        seq.Append(sink);
        seq.Append(rise);
        return seq;
    }

    public Sequence runDisappearCentricTile(float duration, SceneObject sceneObject, bool playSound)
    {
        var t = sceneObject.Transform;
        var e = t.LocalEulerAngles;
        var seq = tweens.Sequence();
        // The target is an absolute local height, not an offset from the current one. The turn is
        // undone on completion, while the lowered position is left for the rise to start from.
        seq.Join(t.TweenLocalY(-portalMoveDownDistance, duration));
        seq.Join(t.TweenLocalRotation(e + new Vector3(0f, portalRotationAngle, 0f), duration, RotateMode.FullTurn).Ease(Ease.Linear));
        if (playSound)
        {
            seq.OnStart(() => BoardEnvironment.of(Scene).sounds.playPortalMoveSwipeSound(true));
        }
        seq.OnComplete(() => t.LocalEulerAngles = e);
        return seq;
    }

    public Sequence runAppearCentricTile(Tile moveToTile, float duration, SceneObject sceneObject, bool playSound)
    {
        var t = sceneObject.Transform;
        var e = t.LocalEulerAngles;
        var parent = (moveToTile.tileUI as TileUI)?.occupantParentGO?.Transform;
        var seq = tweens.Sequence();
        // These changes belong to the start of playback, since the piece must first finish sinking
        // under its old parent. Reparenting with false keeps the local position, so the piece
        // comes up from below the new floor.
        seq.OnStart(() =>
        {
            if (playSound)
            {
                BoardEnvironment.of(Scene).sounds.playPortalMoveSwipeSound(true);
            }
            if (parent != null)
            {
                t.SetParent(parent, false);
            }
            t.LocalScale = Vector3.One;
            t.LocalEulerAngles = Vector3.Zero;
        });
        seq.Join(t.TweenLocalJump(Vector3.Zero, 5f, 1, duration).Ease(Ease.Linear));
        // Turns opposite to the sink. The angles in e were read at build time and are set again on
        // completion, so the piece ends facing as it did before the trip.
        seq.Join(t.TweenLocalRotation(e - new Vector3(0f, portalRotationAngle, 0f), duration, RotateMode.FullTurn).Ease(Ease.Linear));
        seq.OnComplete(() =>
        {
            if (playSound)
            {
                BoardEnvironment.of(Scene).sounds.playBoardMoveLandingClip(false);
            }
            t.LocalEulerAngles = e;
        });
        return seq;
    }

    /// <summary>A moving tile's view slides to the place of the model tile's current cell.</summary>
    public Sequence runMovingTilesAnimationSequence(Tile tile, Grid currentGrid, BoardRect gridBounds, float animationDuration, bool playSound)
    {
        // The cast requires the tile to have a TileUI; the pass checks this before calling.
        var view = (TileUI)tile.tileUI!;
        // Rows count downwards while z grows upwards, so the row is mirrored: with 5 rows, row 0
        // lies 4 units above row 4. Half a unit moves the target from the cell's corner to its
        // centre.
        var target = new Vector3(gridBounds.x + unitLength / 2f + tile.columnNum, 0f, gridBounds.y + unitLength / 2f + (currentGrid.numRows - 1 - tile.rowNum));
        var seq = tweens.Sequence();
        seq.Append(view.Transform.TweenLocalPosition(target, animationDuration).Ease(Ease.Linear));
        if (playSound)
        {
            seq.OnStart(() => BoardEnvironment.of(Scene).sounds.playFloorMoveSound(view.audioSource ?? view.SceneObject));
        }
        return seq;
    }

    /// <summary>The endless hop of a main piece left where no floor is.</summary>
    public Sequence runCentricTileJumpingJackAnimationOnGameOver(SceneObject sceneObject, float duration)
    {
        var t = sceneObject.Transform;
        var y0 = t.LocalY;
        var seq = tweens.Sequence();
        seq.Append(t.TweenLocalY(y0 + 1f, duration / 2f).Ease(Ease.Linear));
        seq.Append(t.TweenLocalY(y0, duration / 2f).Ease(Ease.OutBounce));
        // Repeats forever and so never completes by itself; it must not be nested in a sequence
        // that is expected to end.
        seq.Loops(-1);
        return seq;
    }

    /// <summary>Every reversi marker shows the line its floor would flip when the next move can reach it, else rests.</summary>
    public Sequence? getReversiTileSequences(Grid? currentGrid, float rotationDuration, float indicationAnimationDuration)
    {
        if (currentGrid?.currentGridTiles is not { } tiles)
        {
            return null;
        }
        var m = Grid.getCurrentMainCentricContainingTile(currentGrid, currentGrid.currentHighlightedCentricTileOccupantType);
        // Gives the tile a move in this direction would reach, or null when there is no main piece
        // to move or the rules forbid the move. A null target matches no tile in the loop below.
        Tile? target(MOVEMENT_DIRECTION dir) => m != null && GameMovementLogic.isMoveAllowed(dir, m, currentGrid) ? GameMovementLogic.getNextTileToMoveTo(dir, m, currentGrid) : null;
        var left = target(MOVEMENT_DIRECTION.LEFT);
        var right = target(MOVEMENT_DIRECTION.RIGHT);
        var up = target(MOVEMENT_DIRECTION.UP);
        var down = target(MOVEMENT_DIRECTION.DOWN);
        Sequence? all = null;
        foreach (var t in Grid.rowMajor(tiles))
        {
            if (t?.tileUI is not TileUI { floorUI.reversiUI: { } marker } || !FloorUtil.isFloorReversi(t.floor))
            {
                continue;
            }
            Sequence order;
            // The line shown is perpendicular to the travel: a marker reached by moving left or
            // right indicates its column, one reached by moving up or down its row.
            if (ReferenceEquals(t, left) || ReferenceEquals(t, right))
            {
                order = marker.moveToVerticalPositionAndStartColumnIndicationAnimation(rotationDuration, indicationAnimationDuration);
            }
            else if (ReferenceEquals(t, up) || ReferenceEquals(t, down))
            {
                order = marker.moveToHorizontalPositionAndStartRowIndicationAnimation(rotationDuration, indicationAnimationDuration);
            }
            else
            {
                order = marker.moveToInactivePosition(rotationDuration);
            }
            // Created only for the first marker found, so a board without reversi floors returns
            // null and adds nothing to the pass.
            all ??= tweens.Sequence();
            all.Join(order);
        }
        return all;
    }
}
