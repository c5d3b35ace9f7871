/*
 * Tests a running game from the first snapshot to the game-over panel and the stored statistics.
 * SessionRig opens a level, its move helper plays a move to the end, and moveNormal only starts
 * one, so that a case can look at the state in between. After a move the controller takes a
 * snapshot, updates the hints, opens input and the button gate again, refreshes the display and
 * only then tests for game over; many cases check one part of that order. Most run on a headless
 * board that records its calls, and those about themes or real swipes use the real board view. The
 * last class checks the separate board of the theme screen.
 */
using System.Numerics;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.engine.session;
using Quorvantis.Host;
using Quorvantis.Host.Input;
using Quorvantis.Tests.Engine;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.Session;

[Collection(SceneCollection.Name)]
public sealed class GameSessionTests : IDisposable
{
    private readonly SessionRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// In the horizontal middle of the 1080 wide canvas and over the board; swipes start here.
    /// </summary>
    private static readonly Vector2 BoardPoint = new(540f, 700f);

    private IEnumerable<LogEntry> errors => rig.core.Errors;

    [Fact]
    public void after_a_move_the_pipeline_snapshots_hints_reopens_the_gate_and_refreshes_before_the_game_over_test()
    {
        rig.open("C1_L4_ID");
        var grid = rig.controller.currentGrid!;
        // The tracker holds the starting position plus one snapshot for each finished move, so a
        // fresh level has one entry.
        Assert.Single(grid.undoDataTracker!);
        Assert.True(rig.controller.acceptUserInput);
        // The label shows the place in the chapter and not the number in the id: C1_L4_ID is the
        // second level of chapter 1.
        Assert.Equal("1-2", Strip(rig.parts.gamePlayScreen.chapterLevelIndicatorTextGUI!.text));

        rig.controller.moveNormal(MOVEMENT_DIRECTION.LEFT);
        // While the move animates: input and the gate are shut, the counter is not refreshed yet.
        Assert.False(rig.controller.acceptUserInput);
        Assert.False(rig.flow.isIconButtonAllowedToOperate);
        // The record counts the move as soon as it starts, while the label and the snapshot wait
        // for its end.
        Assert.Equal(1, rig.record.numMovesTotal);
        Assert.StartsWith("0", Strip(rig.parts.gamePlayScreen.numMovesDisplayTextGUI!.text));
        Assert.Single(grid.undoDataTracker!);
        // Ten frames are about 0.17 seconds, still inside the 0.35 second move.
        rig.core.Scene.RunFrames(10);
        Assert.False(rig.controller.acceptUserInput);
        rig.settle();

        Assert.Equal(2, grid.undoDataTracker!.Count);
        Assert.True(rig.flow.isIconButtonAllowedToOperate);
        Assert.True(rig.controller.acceptUserInput);
        Assert.Equal("1/7", Strip(rig.parts.gamePlayScreen.numMovesDisplayTextGUI!.text));
        Assert.True(rig.parts.gamePlayScreen.undoButton!.Interactable);
        // Marks are half stars, so 6 are three full stars.
        Assert.Equal(6, rig.record.currentStarMarks);
        // The move's last board calls bring the view in line with the grid again; the success or
        // loss animations would come after them.
        Assert.Equal(new[] { "synchronizeUIWithNonUIGrid:FIRST_PASS_CENTRIC", "createGridUI" }, rig.board!.calls.TakeLast(2));
    }

    [Fact]
    public void a_refused_move_bounces_and_leaves_counter_snapshots_and_stars_as_they_were()
    {
        rig.open("C1_L4_ID");
        double before = rig.core.Scene.Clock.Time;
        rig.move(MOVEMENT_DIRECTION.DOWN);
        // The bounce is waited for before input opens again. The window allows a frame or so on
        // either side of its length.
        Assert.InRange(rig.core.Scene.Clock.Time - before, HeadlessGridPresentation.NonMoveBounceDuration - 0.02, 0.4);
        Assert.Equal(0, rig.record.numMovesTotal);
        Assert.Single(rig.controller.currentGrid!.undoDataTracker!);
        Assert.Contains("runErrorShakeSequence", rig.board!.calls);
        Assert.True(rig.controller.acceptUserInput);
        Assert.False(rig.parts.gamePlayScreen.undoButton!.Interactable);
    }

    [Fact]
    public void undo_restores_the_previous_position_at_a_third_of_the_move_time_and_counts_once()
    {
        rig.open("C1_L4_ID");
        var grid = rig.controller.currentGrid!;
        string start = Boards.show(grid);
        // With only the starting snapshot there is nothing to go back to, so the undo is refused
        // and not counted.
        Assert.False(rig.controller.onUndo());
        rig.settle();
        Assert.Equal(0, rig.record.numUndos);

        rig.move(MOVEMENT_DIRECTION.LEFT);
        Assert.NotEqual(start, Boards.show(grid));
        double before = rig.core.Scene.Clock.Time;
        rig.parts.gamePlayScreen.onUndoButtonTap();
        Assert.False(rig.flow.isIconButtonAllowedToOperate);
        rig.settle();
        // A move takes 0.35 seconds, so the undo should take about 0.117; the margins cover whole
        // frames.
        Assert.InRange(rig.core.Scene.Clock.Time - before, 0.35 / 3 - 0.02, 0.35 / 3 + 0.04);
        Assert.Equal(start, Boards.show(rig.controller.currentGrid!));
        Assert.Equal(1, rig.record.numUndos);
        // The display shows moves less undos, 1 - 1 = 0. The undo also drops the snapshot it left,
        // so the starting one remains.
        Assert.Equal(0, rig.record.numMovesForDisplay);
        Assert.Single(rig.controller.currentGrid!.undoDataTracker!);
        Assert.True(rig.controller.acceptUserInput);
        // Undo is ignored while a move animates.
        rig.controller.moveNormal(MOVEMENT_DIRECTION.LEFT);
        Assert.False(rig.controller.onUndo());
        rig.settle();
    }

    [Fact]
    public void reset_merges_one_unsuccessful_try_and_rebuilds_the_level()
    {
        rig.open("C1_L4_ID");
        rig.move(MOVEMENT_DIRECTION.LEFT);
        rig.move(MOVEMENT_DIRECTION.RIGHT);
        // Kept to show that the reset begins a new record instead of clearing this one, which has
        // gone into the statistics.
        var first = rig.record;
        rig.parts.gamePlayScreen.onResetButtonTap();
        rig.settle();
        var stats = rig.statistics.getLevelStatisticsForLevelId("C1_L4_ID")!;
        // The try is stored by the reset itself, without a game over: two moves and a reset make
        // one unsuccessful try.
        Assert.Equal(1, stats.unsuccessfulTries.totalTimesLevelPlayed);
        Assert.Equal(0, stats.totalTimesLevelPlayedSuccess);
        Assert.NotSame(first, rig.record);
        Assert.Equal(0, rig.record.numMovesTotal);
        Assert.Single(rig.controller.currentGrid!.undoDataTracker!);
        Assert.Equal(GAME_STATE.GAME_IN_PROGRESS, rig.controller.currentgameState);
    }

    /// <summary>
    /// The level allows 7 moves, counted after undos. Six moves and one undo leave 5, the next move
    /// makes 6 and play goes on, and the one after makes 7 and loses, although 8 moves were played
    /// in all.
    /// </summary>
    [Fact]
    public void the_move_limit_ends_the_game_as_a_loss_on_the_exact_move_and_undos_give_room_again()
    {
        rig.open("C1_L4_ID");
        for (int i = 0; i < 6; i++)
        {
            rig.move(i % 2 == 0 ? MOVEMENT_DIRECTION.LEFT : MOVEMENT_DIRECTION.RIGHT);
        }
        rig.parts.gamePlayScreen.onUndoButtonTap();
        rig.settle();
        // The undo took back a RIGHT, so the alternation goes on with RIGHT; another direction
        // might be refused and not count.
        rig.move(MOVEMENT_DIRECTION.RIGHT);
        Assert.Equal(GAME_STATE.GAME_IN_PROGRESS, rig.controller.currentgameState);
        Assert.Equal(6, rig.record.numMovesForDisplay);

        rig.move(MOVEMENT_DIRECTION.LEFT);
        Assert.Equal(GAME_STATE.GAME_OVER, rig.controller.currentgameState);
        Assert.False(rig.record.isCompletedSuccessfully);
        Assert.Equal(0, rig.record.currentStarMarks);
        Assert.Contains("runErrorShakeSequence", rig.board!.calls);
        Assert.False(rig.controller.acceptUserInput);
        Assert.True(rig.parts.gameOverScreen.isShowing);
        Assert.True(rig.parts.gameOverScreen.incorrectImageGO!.ActiveSelf);
        // The loss is stored when the game ends, without waiting for a button on the panel.
        Assert.Equal(1, rig.statistics.getLevelStatisticsForLevelId("C1_L4_ID")!.unsuccessfulTries.totalTimesLevelPlayed);
    }

    [Fact]
    public void a_main_piece_left_on_no_floor_loses_even_when_nothing_else_ended_the_game()
    {
        rig.openBoard("BOMB_TEST_ID", new[] { "NY B- NZ*", "N- N- N-" });
        // The tile at row 0, column 2 has no floor after this move, which is enough to end the
        // game as a loss without marks.
        rig.move(MOVEMENT_DIRECTION.RIGHT);
        Assert.Equal(GAME_STATE.GAME_OVER, rig.controller.currentgameState);
        Assert.False(rig.record.isCompletedSuccessfully);
        Assert.Equal(0, rig.record.currentStarMarks);
        Assert.Null(Boards.at(rig.controller.currentGrid!, 0, 2).floor);
    }

    [Fact]
    public void a_board_view_that_loses_the_hero_is_logged_and_the_pass_ends_with_input_and_gate_open()
    {
        rig.open("C1_L4_ID");
        // Takes the hero off its tile behind the controller's back. The next move then finds no
        // hero, and the pass must still reach the steps that open input and the gate, or the
        // player would be stuck.
        Grid.getCurrentMainHeroContainingTile(rig.controller.currentGrid)!.currentOccupant = null;
        rig.controller.moveNormal(MOVEMENT_DIRECTION.LEFT);
        rig.settle();
        Assert.Contains(errors, e => e.message.Contains("Where did my hero go to?"));
        Assert.True(rig.controller.acceptUserInput);
        Assert.True(rig.flow.isIconButtonAllowedToOperate);
    }

    [Fact]
    public void a_screen_change_arriving_during_a_move_takes_over_without_a_second_game_over()
    {
        rig.open("C1_L4_ID");
        for (int i = 0; i < 6; i++)
        {
            rig.move(i % 2 == 0 ? MOVEMENT_DIRECTION.LEFT : MOVEMENT_DIRECTION.RIGHT);
        }
        // The seventh move would lose; the player leaves for level selection while it animates.
        rig.controller.moveNormal(MOVEMENT_DIRECTION.LEFT);
        rig.flow.showLevelSelectionScreenFromMainGamePlayScreen();
        // One second is well past the end of the move, so a game over left waiting would have
        // shown by now.
        rig.core.Scene.RunFrames(60);
        Assert.Equal(GAME_STATE.GAME_IN_PROGRESS, rig.controller.currentgameState);
        Assert.False(rig.controller.acceptUserInput);
        Assert.False(rig.parts.gameOverScreen.isShowing);
        // Leaving stores no try, unlike a reset or a loss.
        Assert.Equal(0, rig.statistics.getLevelStatisticsForLevelId("C1_L4_ID")!.unsuccessfulTries.totalTimesLevelPlayed);

        // A level opened afterwards plays normally.
        rig.open("C1_L4_ID");
        // Leaving shut the input; this move shows that opening a level puts the state right again.
        rig.move(MOVEMENT_DIRECTION.LEFT);
        Assert.Equal(1, rig.record.numMovesTotal);
        Assert.True(rig.controller.acceptUserInput);
    }

    [Fact]
    public void the_solution_viewer_lets_only_the_hinted_direction_through_and_an_undo_shows_the_undone_step_again()
    {
        rig.open("C1_L4_ID");
        rig.parts.gamePlayScreen.onViewSolutionButtonTap();
        rig.settle();
        var viewer = rig.parts.solutionController;
        Assert.True(viewer.isPlayerViewingSolution);
        Assert.False(rig.parts.gamePlayScreen.lowerHalf!.ActiveSelf);
        // Starting the viewer shows the first hint at once, and that already counts as one viewed
        // step.
        Assert.Equal(1, SolutionController.getMaxSolutionStepsViewedByPlayer("C1_L4_ID"));
        // Seven steps make the parts 1, 1, 1, 2, 2: one viewed step caps a perfect game at 5 marks.
        Assert.Equal(5, rig.record.currentStarMarks);

        var steps = rig.controller.currentLevelCreationInfo!.solutionSteps!;
        var grid = rig.controller.currentGrid!;
        // A stored step names a target tile; the direction follows from where the piece stands on
        // the present grid, so it has to be worked out anew after each move.
        var hinted = SessionRig.directionOf(grid, steps[0]);
        Assert.Equal(new[] { hinted }, viewer.allowedDirections);
        // UP serves as the wrong direction, or RIGHT when UP is the hinted one.
        var other = hinted == MOVEMENT_DIRECTION.UP ? MOVEMENT_DIRECTION.RIGHT : MOVEMENT_DIRECTION.UP;
        rig.move(other);
        // The viewer stops the move before it reaches the board, so it is not even counted as a
        // move.
        Assert.Equal(0, rig.record.numMovesTotal);

        rig.move(hinted);
        rig.move(SessionRig.directionOf(rig.controller.currentGrid!, steps[1]));
        Assert.Equal(2, rig.record.numMovesTotal);
        // The first hint plus one new hint after each of the two moves: 1 + 2 = 3.
        Assert.Equal(3, SolutionController.getMaxSolutionStepsViewedByPlayer("C1_L4_ID"));

        rig.parts.gamePlayScreen.onUndoButtonTap();
        rig.settle();
        Assert.Empty(errors);
        Assert.True(rig.controller.acceptUserInput);
        // Two moves had brought the index to 2; the undo takes it back to 1, the second step,
        // whose hint must fit the restored board.
        Assert.Equal(1, viewer.solutionStepIndex);
        Assert.Equal(new[] { SessionRig.directionOf(rig.controller.currentGrid!, steps[1]) }, viewer.allowedDirections);

        viewer.onStopViewSolutionSystemButtonTap();
        Assert.True(viewer.isNextStepInGivenDirectionAllowed(other));
        Assert.True(rig.parts.gamePlayScreen.lowerHalf!.ActiveSelf);
        // Stopping and starting again never lowers what was stored.
        viewer.startSolutionViewSystem(rig.controller.currentLevelCreationInfo, rig.controller.currentGrid);
        // A new start shows fewer steps than before, but the stored value is a maximum and stays
        // at 3.
        Assert.Equal(3, SolutionController.getMaxSolutionStepsViewedByPlayer("C1_L4_ID"));
    }

    [Fact]
    public void tutorial_pages_show_once_then_only_the_messages_button_for_five_seconds()
    {
        rig.open("C1_L1_ID");
        var tutorial = rig.parts.instructions;
        // The panel comes in with a delay and an animation; 70 frames, a little over a second,
        // cover both.
        rig.core.Scene.RunFrames(70);
        Assert.True(tutorial.isVisible);
        // Three pages offer the next button and the fourth the close button. Each page change
        // needs its frames before the next tap.
        for (int page = 0; page < 3; page++)
        {
            Assert.True(tutorial.nextButtonIndicatorGO!.ActiveSelf);
            tutorial.onCloseButtonTap();
            rig.core.Scene.RunFrames(130);
        }
        Assert.True(tutorial.closeButtonIndicatorGO!.ActiveSelf);
        Assert.False(tutorial.nextButtonIndicatorGO!.ActiveSelf);
        // The tutorial counts as completed only once the last page is closed, so a player who
        // leaves earlier is still without the mark.
        Assert.False(InstructionsTextController.isTutorialCompletedBefore("C1_L1_ID"));
        tutorial.onCloseButtonTap();
        rig.core.Scene.RunFrames(70);
        Assert.True(InstructionsTextController.isTutorialCompletedBefore("C1_L1_ID"));
        Assert.False(tutorial.isVisible);

        rig.open("C1_L1_ID");
        rig.core.Scene.RunFrames(70);
        Assert.False(tutorial.isVisible);
        Assert.True(tutorial.showMessageButtonSceneObject!.ActiveSelf);
        // Five more seconds on top of the 70 frames above take the scene past the time the button
        // stays.
        rig.core.Scene.RunFrames(5 * 60);
        Assert.False(tutorial.showMessageButtonSceneObject!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void swipes_through_touches_play_c1_l1s_stored_solution_to_the_panel_and_the_stored_statistics(bool realBoard)
    {
        // The real board needs a rig of its own. For the headless run this is null, and using
        // accepts null and disposes nothing.
        using var own = realBoard ? new SessionRig(realBoard: true) : null;
        var rig = own ?? this.rig;
        rig.open("C1_L1_ID");
        var level = rig.controller.currentLevelCreationInfo!;
        foreach (var step in level.solutionSteps!)
        {
            // Input is shut while the board still animates, and a swipe made then would be lost.
            rig.settle();
            rig.swipe(BoardPoint, SessionRig.strokeFor(SessionRig.directionOf(rig.controller.currentGrid!, step)));
        }
        rig.settle();

        Assert.Equal(GAME_STATE.GAME_OVER, rig.controller.currentgameState);
        var panel = rig.parts.gameOverScreen;
        Assert.True(panel.isShowing);
        Assert.True(panel.correctImageGO!.ActiveSelf);
        // Each star shows two halves, 6 marks in all, which the statistics below add up as 3
        // stars.
        Assert.Equal(new[] { 2, 2, 2 }, panel.starController!.stars!.Select(s => s.shownHalves));
        Assert.False(panel.previousButton!.Interactable);
        Assert.True(panel.nextButton!.Interactable);
        // The call list belongs to the recording board, so it is checked only in the headless run.
        if (!realBoard)
        {
            Assert.Contains("runGridSuccessAnimation", rig.board!.calls);
        }

        var stats = rig.statistics.getLevelStatisticsForLevelId("C1_L1_ID")!;
        Assert.Equal(1, stats.totalTimesLevelPlayedSuccess);
        Assert.Equal(3f, rig.statistics.totalHighestStarsReceievedOnSuccessfulCompletion);
        Assert.Equal(level.solutionSteps.Count, rig.record.numMovesTotal);
        Assert.True(rig.record.totalSecondsInCurrentGame > 2.0);
        // After a win the selection screen is pointed at the next level, not at the one just
        // solved.
        Assert.Equal(rig.grids.getNextLevelCreationInfo(level)!.levelID, rig.grids.getLevelIdToSelectOnLevelSelectionScreen());
        Assert.Empty(rig.core.Errors);
    }

    /// <summary>
    /// In the first row three H pieces stand on side floors, two on s and one on z: 3 in all, 2 on
    /// their own side, and 1 piece of either kind on the enemy side. In the second, two E and one H
    /// stand on z, so the last number is 3. Side floors without such a piece count nothing, as in
    /// the last row.
    /// </summary>
    [Theory]
    [InlineData("NY Hs Hs Hz N-", 3, 2, 0, 0, 1)]
    [InlineData("NY Es Ez Ez Hz", 1, 0, 3, 2, 3)]
    [InlineData("NY Ns Nz .- N-", 0, 0, 0, 0, 0)]
    public void sidekick_counters_count_only_pieces_on_side_floors(string row, int heroAll, int heroOwn, int enemyAll, int enemyOwn, int enemyAny) =>
        Assert.Equal((heroAll, heroOwn, enemyAll, enemyOwn, enemyAny), GameController.countSidekicks(Boards.build(row)));

    [Theory]
    [InlineData("C1_L1_ID", "1-1")]
    [InlineData("C1_L4_ID", "1-2")]
    public void the_chapter_level_label_counts_from_one(string levelId, string label)
    {
        rig.open(levelId);
        Assert.Equal(label, Strip(rig.parts.gamePlayScreen.chapterLevelIndicatorTextGUI!.text));
        // Indexes 1 and 2 become 2-3, and opening another level replaces the label of the one
        // before.
        var third = rig.grids.chapterInfos[1].levelCreationInfo![2];
        rig.open(rig.grids.chapterInfos[1], third);
        Assert.Equal("2-3", Strip(rig.parts.gamePlayScreen.chapterLevelIndicatorTextGUI!.text));
    }

    [Fact]
    public void level_start_and_end_go_out_to_the_analytics_listeners_with_the_level_name()
    {
        var events = new List<string>();
        // Registered before the level opens, since the start notice goes out during opening.
        SynchronousNotificationCenter.registerForNotification(this, Quorvantis.services.Analytics.LEVEL_STARTED_NOTIFICATION_KEY,
            n => events.Add("start " + n.data![Quorvantis.services.Analytics.LEVEL_NAME_KEY]));
        SynchronousNotificationCenter.registerForNotification(this, Quorvantis.services.Analytics.LEVEL_COMPLETED_NOTIFICATION_KEY,
            n => events.Add("end " + n.data![Quorvantis.services.Analytics.LEVEL_NAME_KEY] + " " + n.data![Quorvantis.services.Analytics.SUCCESS_KEY]));
        rig.open("C1_L4_ID");
        // Seven moves reach the level's limit, so the game ends as a loss and the end notice
        // carries False.
        for (int i = 0; i < 7; i++)
        {
            rig.move(i % 2 == 0 ? MOVEMENT_DIRECTION.LEFT : MOVEMENT_DIRECTION.RIGHT);
        }
        Assert.Equal(new[] { "start C1_L2", "end C1_L2 False" }, events);
        // A lost level does not count towards the rating prompt.
        Assert.Equal(0, Quorvantis.services.iRate.eventCount);
    }

    [Fact]
    public void a_tutorial_level_under_another_theme_is_played_in_the_default_theme_with_the_theme_message()
    {
        using var own = new SessionRig(realBoard: true);
        var styles = Quorvantis.board.StyleManager.currentStyleManager!;
        var chess = styles.getStyleForStyleId(Quorvantis.board.STYLE_ID.CHESS_STYLE)!;
        // The player's chosen theme. The tutorial level shows another one but must leave this
        // choice as it is, so that the next level can go back to it.
        styles.currentStyleInVogue = chess;
        own.open("C1_L1_ID");
        var board = (Quorvantis.board.BoardViewAdapter)own.controller.gridCreationHelper!;
        Assert.Equal(Quorvantis.board.STYLE_ID.DIPLOMATIC_STYLE, board.currentStyle!.styleId);
        Assert.Same(chess, styles.currentStyleInVogue);
        Assert.True(own.parts.messages.SceneObject.ActiveSelf);
        // Eight seconds are enough for the theme message to go away by itself.
        own.core.Scene.RunFrames(8 * 60);
        Assert.False(own.parts.messages.SceneObject.ActiveSelf);

        own.open("C1_L3_ID");
        Assert.Equal(Quorvantis.board.STYLE_ID.CHESS_STYLE, board.currentStyle!.styleId);
        // The counter graphic takes its colour from the board's scheme, so it has to follow the
        // theme back as well.
        Assert.Equal(board.currentColorScheme!.heroGridColors.mainCentricColor, own.parts.gamePlayScreen.heroSidekickCountGraphic!.Color);
    }

    [Fact]
    public void a_board_with_a_blocker_runs_the_second_pass_after_moves_undos_and_refusals_and_one_without_never()
    {
        rig.openBoard("BLOCKER_TEST_ID", new[] { "NY N- N- NK" });
        // Counts the recorded board calls that end in the name of the second pass, whatever method
        // made them.
        int secondPasses() => rig.board!.calls.Count(c => c.EndsWith("SECOND_PASS_BLOCKER", StringComparison.Ordinal));
        rig.move(MOVEMENT_DIRECTION.RIGHT);
        // The board has a single row, so UP is refused. With the move before it and the undo after
        // it that makes the three passes expected.
        rig.move(MOVEMENT_DIRECTION.UP);
        rig.parts.gamePlayScreen.onUndoButtonTap();
        rig.settle();
        Assert.Equal(3, secondPasses());

        rig.open("C1_L4_ID");
        // Taken after opening, so that calls made while the level is built do not matter.
        int before = secondPasses();
        rig.move(MOVEMENT_DIRECTION.LEFT);
        rig.move(MOVEMENT_DIRECTION.DOWN);
        Assert.Equal(before, secondPasses());
    }

    [Fact]
    public void arrow_keys_move_the_piece_in_the_desktop_build_and_not_in_the_shipped_one()
    {
        rig.open("C1_L4_ID");
        rig.core.Scene.NextInput.PressKey(Quorvantis.Host.Platform.HostKey.Left);
        rig.core.Scene.Step();
        rig.settle();
        Assert.Equal(0, rig.record.numMovesTotal);
        // Only the store variant differs from the key press above; it holds until the end of the
        // block, so the frames that handle the key have to run inside it.
        using (ApplicationConstants.useStoreVariant(AppStoreOption.PC_DOWNLOAD_STORE))
        {
            rig.core.Scene.NextInput.PressKey(Quorvantis.Host.Platform.HostKey.Left);
            rig.core.Scene.Step();
            rig.settle();
        }
        Assert.Equal(1, rig.record.numMovesTotal);
        // The shipped build: undo without limit, and no budget is ever stored.
        Assert.Equal(-1, rig.parts.undoManager.numUndos);
        // Play and undo on the shipped variant must leave the encrypted store without an undo
        // count.
        Assert.False(rig.core.Encrypted.HasKey(UndoManager.NUM_UNDOS_LEFT_KEY));
    }

    [Fact]
    public void solution_data_that_does_not_fit_the_board_is_logged_and_the_hints_stop_with_input_open()
    {
        // The first step lies in the hero's own row, so RIGHT is let through. The second shares
        // neither row nor column with the place the hero then stands on, so no direction can be
        // worked out for it.
        rig.openBoard("BAD_SOLUTION_ID", new[] { "NY N- N-", "N- N- N-" }, new SolutionMove(new Vector2(0, 1), OCCUPANT_TYPE.HERO), new SolutionMove(new Vector2(1, 0), OCCUPANT_TYPE.HERO));
        rig.controller.startShowSolutionSystem();
        rig.move(MOVEMENT_DIRECTION.RIGHT);
        Assert.Contains(errors, e => e.message.Contains("Neither row nor column is same"));
        Assert.False(rig.parts.solutionController.isPlayerViewingSolution);
        Assert.True(rig.controller.acceptUserInput);
        Assert.True(rig.flow.isIconButtonAllowedToOperate);
    }

    /// <summary>
    /// Removes rich text tags, so that labels can be compared without their colours and sizes; null
    /// becomes an empty string.
    /// </summary>
    private static string Strip(string? rich) => System.Text.RegularExpressions.Regex.Replace(rich ?? "", "<[^>]*>", "");
}

/// <summary>
/// Covers the board shown on the theme screen, which uses the same board view and controller as the
/// game in progress.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class StyleShowcaseTests
{
    [Fact]
    public void the_theme_screen_board_is_built_apart_from_the_running_game_with_back_moves_allowed()
    {
        using var rig = new SessionRig(realBoard: true);
        rig.open("C1_L5_ID");
        var running = rig.controller.currentGrid;
        // The normal rule of play, noted first because building the showcase below turns it round
        // on the same board view.
        Assert.False(rig.controller.gridCreationHelper!.allowedToMoveBackToPreviousHeldPosition);
        var styles = Quorvantis.board.StyleManager.currentStyleManager!;
        var chess = styles.getStyleForStyleId(Quorvantis.board.STYLE_ID.CHESS_STYLE)!;
        var board = (Quorvantis.board.BoardViewAdapter)rig.controller.gridCreationHelper!;
        var shown = board.createGridForStyleSelection(rig.controller, rig.grids.getLevelCreationInfoForLevelId("C1_L1_ID"), chess, chess.preferedColorScheme,
            1f, 0.3f, 0.2f, rig.parts.canvas.rectTransform);
        Assert.NotNull(shown);
        Assert.NotSame(running, shown);
        // The showcase grid is only returned to the caller; had it replaced the controller's grid,
        // the game in progress would be lost.
        Assert.Same(running, rig.controller.currentGrid);
        Assert.Single(shown!.undoDataTracker!);
        Assert.True(board.allowedToMoveBackToPreviousHeldPosition);
        Assert.False(rig.controller.acceptUserInput);
        // The two shares are kept free at the ends of the height: the area starts at 1920 * 0.3 =
        // 576 and is 1920 * (1 - 0.3 - 0.2) = 960 high, over the full width.
        Assert.Equal(new Quorvantis.Host.UI.Rect(0f, 1920f * 0.3f, 1080f, 1920f * 0.5f), GameController.getAllowedRectAreaForGrid(0.3f, 0.2f, 1080f, 1920f));
    }
}
