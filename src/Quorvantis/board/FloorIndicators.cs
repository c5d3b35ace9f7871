/*
 * Drives two floor markers: the arrows of one-way floors and the turntable of reversi floors.
 * DirectionalEntryExitTileUI creates an arrow for each constrained side and later tells how far
 * the indicator must turn for the current directions, measured from the directions its arrows were
 * set up with. ReversiUI turns its marker to a rest, row or column angle and, for a row or column,
 * then moves its arrows in an endless loop. Its currentRunningSequence holds first the turn and
 * then the loop, and new movement goes through turnTo, which kills whatever is still running.
 */
using System.Numerics;
using Quorvantis.engine.model;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.Tweening;

namespace Quorvantis.board;

public enum DIRECTIONAL_TYPE
{
    ENTRY = 0,
    EXIT = 1,
}

/// <summary>One arrow of a one-way floor: its shape turned half a turn for an exit, its pointer turned to its side.</summary>
public sealed class DirectionalEntryExitArrowUI : Component
{
    public SceneObject? arrow;
    public SceneObject? arrowBackground;
    public SceneObject? arrowTrail;
    public SceneObject? rotationSceneObject;
    private DIRECTIONAL_TYPE _directionType = DIRECTIONAL_TYPE.ENTRY;
    private ENTRY_EXIT_DIRECTION _direction = ENTRY_EXIT_DIRECTION.FROM_BOTTOM;

    /// <summary>
    /// Each setter redraws the arrow at once, so type and direction can be set in either order.
    /// </summary>
    public DIRECTIONAL_TYPE directionType
    {
        get => _directionType;
        set
        {
            _directionType = value;
            apply();
        }
    }

    public ENTRY_EXIT_DIRECTION direction
    {
        get => _direction;
        set
        {
            _direction = value;
            apply();
        }
    }

    /// <summary>
    /// Applies the current values once the component starts, which covers an arrow whose type and
    /// direction were never assigned.
    /// </summary>
    protected override void OnStart() => apply();

    /// <summary>The pointer's angle for a side: left 90, top 180, right 270, bottom and any 0.</summary>
    public static float pointerAngle(ENTRY_EXIT_DIRECTION direction) => direction switch
    {
        ENTRY_EXIT_DIRECTION.FROM_LEFT => 90f,
        ENTRY_EXIT_DIRECTION.FROM_TOP => 180f,
        ENTRY_EXIT_DIRECTION.FROM_RIGHT => 270f,
        _ => 0f,
    };

    private void apply()
    {
        if (arrow != null)
        {
            var e = arrow.Transform.LocalEulerAngles;
            // Only the Y angle is replaced; X and Z keep the tilt the arrow was built with.
            arrow.Transform.LocalEulerAngles = new Vector3(e.X, _directionType == DIRECTIONAL_TYPE.EXIT ? 180f : 0f, e.Z);
        }
        if (rotationSceneObject != null)
        {
            var e = rotationSceneObject.Transform.LocalEulerAngles;
            rotationSceneObject.Transform.LocalEulerAngles = new Vector3(e.X, pointerAngle(_direction), e.Z);
        }
    }
}

/// <summary>A one-way floor's indicator: the entry and exit arrows and the angle the floor turns them by.</summary>
public sealed class DirectionalEntryExitTileUI : Component
{
    public DirectionalEntryExitArrowUI? entryArrowUI;
    public DirectionalEntryExitArrowUI? exitArrowUI;
    public SceneObject? entryExitIndicatorsParentSceneObject;
    /// <summary>
    /// The order matters: angle counts 90 degrees for each step through this array, matching
    /// pointerAngle's 0, 90, 180 and 270.
    /// </summary>
    public readonly ENTRY_EXIT_DIRECTION[] orderedDirections = { ENTRY_EXIT_DIRECTION.FROM_BOTTOM, ENTRY_EXIT_DIRECTION.FROM_LEFT, ENTRY_EXIT_DIRECTION.FROM_TOP, ENTRY_EXIT_DIRECTION.FROM_RIGHT };

    /// <summary>
    /// ANY means that side is unconstrained, so no arrow is created for it.
    /// </summary>
    public void setupDirectionalTileUIForDirections(ENTRY_EXIT_DIRECTION startingEntryDirection, ENTRY_EXIT_DIRECTION startingExitDirection)
    {
        // Without a dedicated parent object the arrows hang directly under this component.
        var parent = entryExitIndicatorsParentSceneObject?.Transform ?? Transform;
        if (startingEntryDirection != ENTRY_EXIT_DIRECTION.ANY)
        {
            entryArrowUI = Scene.Instantiate(BoardTemplates.oneWayArrow(), parent)?.Find<DirectionalEntryExitArrowUI>();
        }
        if (startingExitDirection != ENTRY_EXIT_DIRECTION.ANY)
        {
            exitArrowUI = Scene.Instantiate(BoardTemplates.oneWayArrow(), parent)?.Find<DirectionalEntryExitArrowUI>();
        }
        if (entryArrowUI != null)
        {
            entryArrowUI.directionType = DIRECTIONAL_TYPE.ENTRY;
            entryArrowUI.direction = startingEntryDirection;
        }
        if (exitArrowUI != null)
        {
            exitArrowUI.directionType = DIRECTIONAL_TYPE.EXIT;
            exitArrowUI.direction = startingExitDirection;
        }
    }

    public float getRotationAngleBasedOnCurrentDirections(ENTRY_EXIT_DIRECTION currentEntryDirection, ENTRY_EXIT_DIRECTION currentExitDirection)
    {
        // The entry arrow decides whenever there is one; the exit arrow is consulted only for
        // floors with no entry arrow. For an arrow set up FROM_BOTTOM and a current FROM_TOP, the
        // result is two steps, 180.
        if (entryArrowUI != null)
        {
            return angle(orderedDirections, entryArrowUI.direction, currentEntryDirection);
        }
        if (exitArrowUI != null)
        {
            return angle(orderedDirections, exitArrowUI.direction, currentExitDirection);
        }
        return 0f;
    }

    /// <summary>Clockwise quarter turns from one side to another, times 90; 0 when the second is not a side.</summary>
    public static float angle(ENTRY_EXIT_DIRECTION[] ordered, ENTRY_EXIT_DIRECTION from, ENTRY_EXIT_DIRECTION to)
    {
        // A starting direction missing from the array, such as ANY, gives -1 and is treated as the
        // first entry.
        var i = Math.Max(0, Array.IndexOf(ordered, from));
        // Four steps visit each side once. From FROM_RIGHT to FROM_LEFT the index goes 3, 0, 1, so
        // the match comes at j = 2 and gives 180; equal sides match at j = 0.
        for (var j = 0; j < 4; j++)
        {
            if (ordered[i] == to)
            {
                return 90f * j;
            }
            i = (i + 1) % ordered.Length;
        }
        return 0f;
    }
}

/// <summary>A reversi floor's marker: two arrow groups on a turntable showing the line the floor would flip.</summary>
public sealed class ReversiUI : Component
{
    public SvgRenderer? upArrow;
    public SvgRenderer? upArrowFill;
    public SvgRenderer? downArrow;
    public SvgRenderer? downArrowFill;
    public Transform? upArrowCombinedTransform;
    public Transform? downArrowCombinedTransform;
    public Transform? rotationTransform;
    /// <summary>
    /// The rest angle lies halfway between the column angle, 0, and the row angle, -90.
    /// </summary>
    public static readonly Vector3 normalRotation = new(0f, -45f, 0f);
    public static readonly Vector3 horizontalRotation = new(0f, -90f, 0f);
    public static readonly Vector3 verticalRotation = Vector3.Zero;
    public readonly float moveDistance = 0.05f;
    public static readonly Vector3 normalPosition = Vector3.Zero;
    public static readonly Vector3 minPosition = new(0f, 0f, -0.04f);
    public static readonly Vector3 maxPosition = new(0f, 0f, 0.04f);
    /// <summary>
    /// Either the turn or the arrow loop that follows it; never both, as the loop takes the turn's
    /// place here.
    /// </summary>
    public Sequence? currentRunningSequence;

    protected override void OnDestroyed() => killCurrentSequence(false);

    public void killCurrentSequence(bool doComplete)
    {
        var running = currentRunningSequence;
        // Cleared before the kill, so if completing the turn runs its callback, the callback no
        // longer finds itself current and starts no arrow loop.
        currentRunningSequence = null;
        running?.Kill(doComplete);
    }

    // The turn the marker rests in, or breathes in once turned; null while a turn runs or before the first one.
    private Vector3? restingRotation;

    /// <summary>
    /// Turns the marker and brings its arrows home over <paramref name="d"/>. Only what is not there yet moves: a
    /// marker already resting so gets an empty sequence, which takes no time.
    /// </summary>
    private Sequence turnTo(Vector3 rotation, float d, Action? thenAtRest = null)
    {
        killCurrentSequence(false);
        // Until the new turn completes the marker counts as resting nowhere, so a repeated request
        // cannot mistake a half-done turn for a finished one.
        restingRotation = null;
        var seq = Scene.Tweens.Sequence();
        if (rotationTransform != null && !isTurnedTo(rotationTransform, rotation))
        {
            seq.Join(rotationTransform.TweenLocalRotation(rotation, d, RotateMode.Shortest).Ease(Ease.Linear));
        }
        foreach (var arrows in new[] { upArrowCombinedTransform, downArrowCombinedTransform })
        {
            // An arrow stopped in the middle of its loop is off centre and has to be brought back
            // during the turn.
            if (arrows != null && arrows.LocalPosition != normalPosition)
            {
                seq.Join(arrows.TweenLocalPosition(normalPosition, d).Ease(Ease.Linear));
            }
        }
        seq.OnComplete(() =>
        {
            // Ignores a turn that has been replaced or cancelled; otherwise it could record a
            // stale angle or start a loop over a newer movement.
            if (currentRunningSequence == seq)
            {
                restingRotation = rotation;
                thenAtRest?.Invoke();
            }
        });
        // Has to be set before the sequence completes, because the callback compares against it.
        currentRunningSequence = seq;
        return seq;
    }

    /// <summary>
    /// The absolute value is needed because a quaternion and its negative describe the same
    /// rotation. The threshold accepts a difference of up to about half a degree.
    /// </summary>
    private static bool isTurnedTo(Transform t, Vector3 rotation) =>
        MathF.Abs(Quaternion.Dot(t.LocalRotation, Rotations.FromEuler(rotation))) > 0.99999f;

    public Sequence moveToInactivePosition(float duration) => turnTo(normalRotation, duration);

    public Sequence moveToHorizontalPositionAndStartRowIndicationAnimation(float rotationDuration, float indicatorAnimationDuration) =>
        turnThenBreathe(horizontalRotation, rotationDuration, indicatorAnimationDuration);

    public Sequence moveToVerticalPositionAndStartColumnIndicationAnimation(float rotationDuration, float indicatorAnimationDuration) =>
        turnThenBreathe(verticalRotation, rotationDuration, indicatorAnimationDuration);

    /// <summary>Turns the marker, then breathes its arrows along the line; a marker already breathing so goes on as it is.</summary>
    private Sequence turnThenBreathe(Vector3 rotation, float r, float t)
    {
        // Returns a fresh empty sequence instead of the running loop, which never ends and would
        // hold up a caller waiting for completion.
        if (restingRotation == rotation && currentRunningSequence is { IsActive: true })
        {
            return Scene.Tweens.Sequence();
        }
        // The loop replaces the finished turn as the current sequence, so the next turn or the
        // marker's destruction kills it.
        return turnTo(rotation, r, () => currentRunningSequence = breathe(t));
    }

    private Sequence breathe(float t)
    {
        var seq = Scene.Tweens.Sequence();
        void step(Vector3 up, Vector3 down)
        {
            if (upArrowCombinedTransform != null)
            {
                seq.Append(upArrowCombinedTransform.TweenLocalPosition(up, t).Ease(Ease.Linear));
            }
            else
            {
                // The pause stands in for a missing up arrow, so the down arrow's joined tween
                // still has a step of its own to run beside.
                seq.AppendInterval(t);
            }
            if (downArrowCombinedTransform != null)
            {
                seq.Join(downArrowCombinedTransform.TweenLocalPosition(down, t).Ease(Ease.Linear));
            }
        }
        // The arrows move in opposite directions through the centre, in four steps of t each; with
        // t = 0.5 a cycle takes 2. The last step ends at the centre, where the restart begins.
        step(maxPosition, minPosition);
        step(normalPosition, normalPosition);
        step(minPosition, maxPosition);
        step(normalPosition, normalPosition);
        seq.Loops(-1, LoopType.Restart);
        return seq;
    }
}
