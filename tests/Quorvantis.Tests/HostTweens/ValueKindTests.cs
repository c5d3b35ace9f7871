/*
 * Checks how each kind of value is interpolated: eases, colours, vectors, rotations, jumps, shakes
 * and moves at a given speed, plus tweens whose link target has died. Most tests stop a one-second
 * tween halfway, compare with a tolerance, then run to the end and compare exactly. Start values
 * are read when a tween begins and not when it is built, which several tests show by changing the
 * value in between.
 */
using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.Tweening;

namespace Quorvantis.Tests.HostTweens;

public sealed class ValueKindTests
{
    /// <summary>
    /// The exact ends are not a given: the usual OutExpo curve, 1 − 2^(−10t), yields 0.99902 at 1
    /// and needs that end handled apart. At one half it gives 1 − 1/32 = 0.96875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.OutSine, 0.70710677f)]
    [InlineData(Ease.OutCirc, 0.8660254f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    public void eases_hit_their_endpoints_exactly(Ease ease, float half)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        Assert.Equal(half, Eases.Evaluate(ease, 0.5f), 5);
    }

    [Fact]
    public void the_default_ease_is_out_quad()
    {
        var r = new TweenRig();
        // Built directly on the runner, since the rig's own tweens set a linear ease. OutQuad at
        // one half is 1 − 0.5² = 0.75.
        r.Runner.To(() => r.V, v => r.V = v, 1f, 1f);
        r.Run(30);
        Assert.Equal(0.75f, r.V, 5);
    }

    /// <summary>
    /// The tween starts from the 10 set by the start callback, not from the 5 set after building.
    /// Frame 45 is halfway through the second pass: 15 between 10 and 20. Reading the start again
    /// at the second pass would find 20 and leave nothing to move.
    /// </summary>
    [Fact]
    public void start_values_are_read_at_begin_and_kept_for_later_loops()
    {
        var r = new TweenRig();
        var seq = r.Runner.Sequence()
            .OnStart(() => r.V = 10)
            .Append(r.TweenV(20, 0.5f))
            .Loops(2);
        r.V = 5;
        r.Run(45);
        Assert.Equal(15f, r.V, 4);
        r.Run(15);
        Assert.Equal(20f, r.V);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// V is 0 when the second tween is built. Had it taken its start then, it would run from 0 to
    /// 0; begun at its slot it runs from 4, and is at 2 halfway.
    /// </summary>
    [Fact]
    public void a_tween_built_early_starts_from_the_value_at_its_slot()
    {
        var r = new TweenRig();
        r.Runner.Sequence()
            .Append(r.TweenV(4, 0.5f))
            .Append(r.TweenV(0, 0.5f));
        r.Run(30);
        Assert.Equal(4f, r.V, 4);
        r.Run(15);
        Assert.Equal(2f, r.V, 4);
    }

    [Fact]
    public void colour_and_vector_kinds_lerp_and_land_exactly()
    {
        var r = new TweenRig();
        var colour = new Color(1, 0, 0, 1);
        var v2 = Vector2.Zero;
        var end = new Color(0.1f, 0.7f, 0.3f, 0.9f);
        r.Runner.To(() => colour, c => colour = c, end, 1f).Ease(Ease.Linear);
        r.Runner.To(() => v2, v => v2 = v, new Vector2(0.3f, -0.7f), 1f).Ease(Ease.Linear);
        r.Runner.To(() => r.P, p => r.P = p, new Vector3(0.1f, 0.2f, 0.3f), 1f).Ease(Ease.Linear);
        r.Run(30);
        Assert.Equal(0.55f, colour.r, 5);
        Assert.Equal(0.95f, colour.a, 5);
        Assert.Equal(-0.35f, v2.Y, 5);
        r.Run(30);
        // Exact equality: a float lerp at 1 can miss its end by a rounding step, so the end itself
        // has to be stored.
        Assert.Equal(end, colour);
        Assert.Equal(new Vector2(0.3f, -0.7f), v2);
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), r.P);
    }

    // Rotations end with the stored angles exactly as given; shortest turns per axis along the wrapped delta.
    [Theory]
    [InlineData(RotateMode.Shortest, 350f, 10f, 360f)]
    [InlineData(RotateMode.Shortest, 10f, 350f, 0f)]
    [InlineData(RotateMode.Shortest, 0f, 180f, 90f)]
    [InlineData(RotateMode.Shortest, 0f, -180f, 90f)]
    [InlineData(RotateMode.Shortest, 0f, 720f, 0f)]
    [InlineData(RotateMode.FullTurn, 0f, 1080f, 540f)]
    [InlineData(RotateMode.FullTurn, 2500f, 0f, 1250f)]
    public void rotations_turn_the_chosen_way_and_end_on_the_target(RotateMode mode, float from, float to, float halfway)
    {
        // From 350 to 10 the wrapped delta is +20, so halfway is 360, and the end is stored as 10,
        // not 370. A target of −180 wraps to +180 and passes through +90; 720 wraps to 0, so
        // nothing moves until the end value is stored.
        var r = new TweenRig();
        var angles = new Vector3(0, from, 0);
        r.Runner.Rotate(() => angles, a => angles = a, new Vector3(0, to, 0), 1f, mode).Ease(Ease.Linear);
        r.Run(30);
        Assert.Equal(halfway, angles.Y, 3);
        r.Run(30);
        Assert.Equal(to, angles.Y);
    }

    /// <summary>
    /// Two hops in 1 s put the first peak at 0.25 s, frame 15: height 1 + 5 = 6 and a quarter of
    /// the way along X and Z. Frame 30 is the touchdown between the hops.
    /// </summary>
    [Fact]
    public void a_jump_rises_by_its_power_per_hop_and_lands_exactly()
    {
        var r = new TweenRig { P = new Vector3(0, 1, 0) };
        var end = new Vector3(2, 1, 4);
        var heights = new List<float>();
        r.Runner.Jump(() => r.P, p => r.P = p, end, 5f, 2, 1f).OnUpdate(() => heights.Add(r.P.Y));
        r.Run(15);
        Assert.Equal(new Vector3(0.5f, 6f, 1f), r.P);
        r.Run(15);
        Assert.Equal(1f, r.P.Y, 4);
        r.Run(30);
        Assert.Equal(end, r.P);
        Assert.True(heights.Max() <= 6f + 1e-4f);
    }

    /// <summary>
    /// Returns the same angle for each draw, whatever range is asked for, and records the range, so
    /// a shake becomes predictable and its requests can be checked.
    /// </summary>
    private sealed class ScriptedRandom(float angle) : HostRandom(1)
    {
        public readonly List<(float a, float b)> Draws = new();

        public override float NextFloat(float a, float b)
        {
            Draws.Add((a, b));
            return angle;
        }
    }

    [Fact]
    public void a_shake_alternates_fading_offsets_and_returns_to_its_start()
    {
        var random = new ScriptedRandom(0f);
        var r = new TweenRig(random) { P = new Vector3(1, 2, 3) };
        r.Runner.Shake(() => r.P, p => r.P = p, 1f, new Vector3(0.2f, 0, 0.4f), vibrato: 10, randomness: 45f);
        r.Run(6);
        // Ten segments of 0.1 s: no turn scripted, so they swing along one axis, shrinking by a tenth each.
        AssertNear(new Vector3(1, 2, 3 - 0.4f), r.P);
        r.Run(6);
        AssertNear(new Vector3(1, 2, 3 + 0.36f), r.P);
        // The tenth segment leads back to the start, which leaves nine offsets and matches the
        // nine draws. The first two are 0.4 and 0.4 × 0.9 = 0.36 long.
        r.Run(48);
        Assert.Equal(new Vector3(1, 2, 3), r.P);
        Assert.Equal(9, random.Draws.Count);
        Assert.All(random.Draws, d => Assert.Equal((-45f, 45f), d));
    }

    /// <summary>
    /// The offsets fit a heading, measured from +Z towards +X, that turns by 180° plus the draw per
    /// segment: 270° is −X, scaled by 0.2, then 540°, the same as 180°, is −Z, scaled by 0.4. With
    /// fading off both keep their full strength.
    /// </summary>
    [Fact]
    public void a_shake_turned_a_quarter_moves_to_the_other_axis()
    {
        var r = new TweenRig(new ScriptedRandom(90f)) { P = Vector3.Zero };
        r.Runner.Shake(() => r.P, p => r.P = p, 1f, new Vector3(0.2f, 0, 0.4f), vibrato: 10, randomness: 90f, fadeOut: false);
        r.Run(6);
        AssertNear(new Vector3(-0.2f, 0, 0), r.P);
        r.Run(6);
        AssertNear(new Vector3(0, 0, -0.4f), r.P);
    }

    /// <summary>
    /// Bounds the distance between the points, as the shake offsets are not exact in floats.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void a_speed_based_move_takes_distance_over_speed_from_where_it_begins()
    {
        var r = new TweenRig();
        var move = r.Runner.MoveAtSpeed(() => r.P, p => r.P = p, new Vector3(0, 0, 0.6f), 0.3f).Ease(Ease.Linear).OnComplete(r.Mark("done"));
        // Set after building on purpose: 0.3 left at speed 0.3 takes 1 s, where the position at
        // build time would have given 2 s. Duration is therefore read after the first frame.
        r.P = new Vector3(0, 0, 0.3f);
        r.Run(1);
        Assert.Equal(1.0, move.Duration, 5);
        r.Run(59);
        Assert.Equal(60, r.FrameOf["done"]);
        Assert.Equal(new Vector3(0, 0, 0.6f), r.P);
    }

    [Fact]
    public void a_tween_whose_target_died_is_skipped_silently_and_its_sequence_goes_on()
    {
        var r = new TweenRig();
        var board = new FakeTarget();
        var seq = r.Runner.Sequence()
            .Append(r.Runner.To(() => r.V, v => r.V = v, 1f, 0.5f, board).OnStart(r.Mark("hop start")).OnComplete(r.Mark("hop done")))
            .Append(r.TweenW(1, 0.5f, "after"))
            .OnComplete(r.Mark("done"));
        r.Run(10);
        var frozen = r.V;
        board.IsAlive = false;
        // The dead tween stays silent, without its completion, and the sequence, which has no link
        // of its own, still ends within its full 60 frames.
        r.Run(50);
        Assert.Equal(frozen, r.V);
        Assert.Equal(["hop start", "after start", "after done", "done"], r.Journal);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// The owner is dead before the first step, so not even the start callback fires, and the
    /// runner drops the tween.
    /// </summary>
    [Fact]
    public void a_root_whose_target_died_is_killed_without_callbacks()
    {
        var r = new TweenRig();
        var owner = new FakeTarget { IsAlive = false };
        var t = r.Runner.To(() => r.V, v => r.V = v, 1f, 0.5f, owner).OnStart(r.Mark("start")).OnComplete(r.Mark("done"));
        r.Run(40);
        Assert.Empty(r.Journal);
        Assert.Equal(0f, r.V);
        Assert.False(t.IsActive);
        Assert.Equal(0, r.Runner.ActiveCount);
    }
}
