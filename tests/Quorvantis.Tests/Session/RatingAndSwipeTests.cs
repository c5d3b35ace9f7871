/*
 * Checks the star rating and the swipe detection. The rating tests go from plain numbers, through
 * a level record with stored viewed steps, to the star row set from the marks. The swipe tests
 * drive a TouchInput in a bare scene: pointer events are queued on NextInput, a step of the scene
 * delivers them, and accepted gestures collect in a list.
 */
using System.Numerics;
using Quorvantis.core;
using Quorvantis.engine.session;
using Quorvantis.Host.Input;
using Quorvantis.Host.Scenes;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.Session;

[Collection(SceneCollection.Name)]
public sealed class StarRatingTests
{
    /// <summary>
    /// The arguments are min, max, steps, viewed, moves and the expected marks; the result is the
    /// lower of the move band and the viewed cap. With 3 of 10 steps viewed the cap is 4, so 10
    /// moves give 4, and 20 moves, in band 3, give 3.
    /// </summary>
    [Theory]
    // min = n = 10, max = 25: the bands 11-13, 14-17, 18-20, 21-24.
    [InlineData(10, 25, 10, 0, 10, 6)]
    [InlineData(10, 25, 10, 0, 11, 5)]
    [InlineData(10, 25, 10, 0, 13, 5)]
    [InlineData(10, 25, 10, 0, 14, 4)]
    [InlineData(10, 25, 10, 0, 17, 4)]
    [InlineData(10, 25, 10, 0, 18, 3)]
    [InlineData(10, 25, 10, 0, 20, 3)]
    [InlineData(10, 25, 10, 0, 21, 2)]
    [InlineData(10, 25, 10, 0, 24, 2)]
    [InlineData(10, 25, 10, 0, 25, 1)]
    [InlineData(10, 25, 10, 0, 90, 1)]
    // Viewed solution steps cap the marks: parts 2, 2, 2, 2, 2.
    [InlineData(10, 25, 10, 1, 10, 5)]
    [InlineData(10, 25, 10, 3, 10, 4)]
    [InlineData(10, 25, 10, 10, 10, 1)]
    [InlineData(10, 25, 10, 3, 20, 3)]
    // Three steps: parts 0, 0, 1, 1, 1, so the first viewed step caps at 3.
    [InlineData(3, 8, 3, 1, 3, 3)]
    [InlineData(3, 8, 3, 3, 3, 1)]
    // An empty solution: 0 moves are perfect, any move is the minimum.
    [InlineData(0, 0, 0, 0, 0, 6)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    // min 1, max 3: c = 0.25, so 2 moves land in band 4.
    [InlineData(1, 3, 1, 0, 1, 6)]
    [InlineData(1, 3, 1, 0, 2, 2)]
    [InlineData(1, 3, 1, 0, 3, 1)]
    public void marks_follow_the_bands_and_the_viewed_solution_cap(int min, int max, int steps, int viewed, int moves, int marks) =>
        Assert.Equal(marks, StarController.getStarMarksForMoves(min, max, steps, viewed, moves));

    [Fact]
    public void a_level_record_is_rated_with_its_stored_viewed_steps()
    {
        using var rig = new SessionRig();
        var level = rig.grids.getLevelCreationInfoForLevelId("C1_L4_ID")!;
        // Nothing is stored yet, so 7 moves earn the full 6 marks; the same 7 moves give 2 further
        // down, which shows the cap alone at work.
        Assert.Equal(6, StarController.getStarMarksForMoves(level, 7));
        SolutionController.saveMaxStepsViewedByPlayer(4, level);
        // The smaller value saved second must not replace the 4: the store keeps the maximum.
        SolutionController.saveMaxStepsViewedByPlayer(2, level);
        Assert.Equal(4, SolutionController.getMaxSolutionStepsViewedByPlayer(level));
        // Seven steps: parts 1, 1, 1, 2, 2; four viewed steps fall in the fourth part.
        Assert.Equal(2, StarController.getStarMarksForMoves(level, 7));
        Assert.Equal(0, StarController.getStarMarksForMoves(null, 7));
    }

    /// <summary>
    /// Each star holds two halves and the row fills from the left: 5 marks give 2, 2, 1. Marks
    /// above 6 or below 0 show as a full or an empty row.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 2, 2)]
    [InlineData(6, 2, 2, 2)]
    [InlineData(5, 2, 2, 1)]
    [InlineData(4, 2, 2, 0)]
    [InlineData(3, 2, 1, 0)]
    [InlineData(1, 1, 0, 0)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(-2, 0, 0, 0)]
    public void the_star_row_shows_full_half_and_hidden_stars(int marks, int first, int second, int third)
    {
        using var rig = new SessionRig();
        var row = rig.parts.gamePlayScreen.starController!;
        row.setupStarsBasedOnMarks(marks);
        Assert.Equal(new[] { first, second, third }, row.stars!.Select(s => s.shownHalves));
        // Of the rows above, just the one with 1 mark gets here.
        if (first == 1)
        {
            // The left half: the mask covers half the box, the star inside it twice the mask's width.
            Assert.Equal(new Vector2(0.5f, 1f), row.stars![0].maskRectTransform!.anchorMax);
            Assert.Equal(new Vector2(2f, 1f), row.stars![0].starRectTransform!.anchorMax);
        }
    }
}

[Collection(SceneCollection.Name)]
public sealed class SwipeInputTests : IDisposable
{
    private readonly Scene scene = new() { Strict = true };
    private readonly TouchInput touch;
    private readonly List<SwipeGesture> swipes = new();

    public SwipeInputTests()
    {
        scene.Build(s => { });
        // Build has to run its callback before it returns, because t is read straight after.
        TouchInput t = null!;
        scene.Build(s => t = s.CreateObject("Touch").AddComponent<TouchInput>());
        touch = t;
        touch.onSwipe = swipes.Add;
        touch.allowSwipeGestureDetection = true;
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Press and release get a step each to be processed. With framesBetween at 1, RunFrames gets
    /// 0, so the release follows in the very next step.
    /// </summary>
    private void stroke(Vector2 from, Vector2 to, int framesBetween = 1)
    {
        scene.NextInput.PressPointer(from);
        scene.Step();
        scene.RunFrames(framesBetween - 1);
        scene.NextInput.ReleasePointer(to);
        scene.Step();
    }

    [Theory]
    [InlineData(50f, 0f, null)]
    [InlineData(50.1f, 0f, SwipeDirection.LEFT_TO_RIGHT)]
    [InlineData(-80f, 10f, SwipeDirection.RIGHT_TO_LEFT)]
    [InlineData(0f, 80f, SwipeDirection.BOTTOM_TO_TOP)]
    [InlineData(10f, -80f, SwipeDirection.TOP_TO_BOTTOM)]
    [InlineData(60f, 60f, SwipeDirection.BOTTOM_TO_TOP)]
    [InlineData(60f, -60f, SwipeDirection.TOP_TO_BOTTOM)]
    public void a_stroke_must_be_longer_than_fifty_pixels_and_the_longer_axis_wins_with_a_tie_vertical(float dx, float dy, SwipeDirection? expected)
    {
        var from = new Vector2(300f, 300f);
        stroke(from, from + new Vector2(dx, dy));
        if (expected == null)
        {
            Assert.Empty(swipes);
        }
        else
        {
            Assert.Equal(expected, Assert.Single(swipes).swipeDirection);
            Assert.Equal(from, swipes[0].startPosition);
        }
    }

    [Fact]
    public void a_stroke_ending_at_one_and_a_half_seconds_is_not_a_swipe()
    {
        // The lambda captures the variable, so assigning to it later moves the clock that touch
        // reads.
        float now = 0f;
        touch.now = () => now;
        // A stroke with no time elapsed is accepted first, so the count staying at one afterwards
        // is down to the time limit.
        stroke(new Vector2(0f, 0f), new Vector2(200f, 0f));
        Assert.Single(swipes);
        scene.NextInput.PressPointer(Vector2.Zero);
        scene.Step();
        now = 1.5f;
        scene.NextInput.ReleasePointer(new Vector2(200f, 0f));
        scene.Step();
        Assert.Single(swipes);
    }

    /// <summary>
    /// The stroke is 300 pixels long and detection is on at release, so only its state at the press
    /// can explain the empty list.
    /// </summary>
    [Fact]
    public void a_stroke_begun_while_detection_was_off_is_dropped()
    {
        touch.allowSwipeGestureDetection = false;
        scene.NextInput.PressPointer(Vector2.Zero);
        scene.Step();
        touch.allowSwipeGestureDetection = true;
        scene.NextInput.ReleasePointer(new Vector2(300f, 0f));
        scene.Step();
        Assert.Empty(swipes);
    }
}
