/*
 * Checks the path from a level record to a playable board and back. Boards.describe makes a
 * GridCreationInfo, the level builder turns it into a Grid, and getGridCreationInfoForGrid
 * captures a live Grid as a description again. Other tests cover the move and star limits of
 * LevelCreationInfo, the source text written for a board, and the failure for game types without
 * rules. The last class checks what each game type sets in the registered manager and which
 * controllers it returns, and it depends on that shared manager.
 */
using System.Numerics;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.engine.rules;

namespace Quorvantis.Tests.Engine;

public class LevelFormatTests
{
    /// <summary>
    /// The lower threshold is two and a half times the solution length, with halves going up: 7
    /// steps give 17.5 and so 18, 1 step gives 2.5 and so 3. Rounding halves to even would give 2
    /// for the latter.
    /// </summary>
    [Theory]
    [InlineData(6, 15)]
    [InlineData(7, 18)]
    [InlineData(1, 3)]
    [InlineData(0, 0)]
    public void star_thresholds_follow_the_solution_length(int steps, int leastStars)
    {
        var lci = new LevelCreationInfo
        {
            solutionSteps = Enumerable.Range(0, steps).Select(i => new SolutionMove(new Vector2(0, i), OCCUPANT_TYPE.HERO)).ToList(),
            _minNumMovesToReceiveAllStars = 99,
        };
        Assert.Equal(steps, lci.minNumMovesToReceiveAllStars);
        Assert.Equal(leastStars, lci.maxNumMovesToReceiveMinimumStars);
    }

    [Fact]
    public void without_solution_list_the_stored_minimum_counts_and_the_stored_maximum_is_never_read()
    {
        // The maximum is worked out from the minimum, 7 giving 18, so the 3 set here is kept in
        // its backing field but does not show in the property.
        var lci = new LevelCreationInfo { minNumMovesToReceiveAllStars = 7, maxNumMovesToReceiveMinimumStars = 3 };
        Assert.Equal(7, lci.minNumMovesToReceiveAllStars);
        Assert.Equal(18, lci.maxNumMovesToReceiveMinimumStars);
        Assert.Equal(3, lci._maxNumMovesToReceiveMinimumStars);
        // A new record starts at -1, which the move limit check treats as no limit.
        Assert.Equal(-1, new LevelCreationInfo().maxNumMovesToFinishTheGrid);
    }

    /// <summary>
    /// Zero and -1 both mean no limit. A limit of 10 is already over at the tenth move, not at the
    /// eleventh.
    /// </summary>
    [Theory]
    [InlineData(-1, 1000, false)]
    [InlineData(0, 5, false)]
    [InlineData(10, 9, false)]
    [InlineData(10, 10, true)]
    [InlineData(10, 11, true)]
    public void the_move_limit(int limit, int moves, bool over) =>
        Assert.Equal(over, new LevelCreationInfo { maxNumMovesToFinishTheGrid = limit }.isGameOverBasedOnMaxMovesAllowed(moves));

    [Fact]
    public void cells_build_floors_and_pieces_as_recorded()
    {
        // The hero stands on a cell without a floor, which is still a valid tile and must still be
        // found as the hero's tile.
        var gci = Boards.describe(".Y Hs*");
        var cell = gci.getTileCreationInfoForRowColumn(0, 1)!;
        // The notation has no way to write earlier pieces or floors, so they are put into the
        // record by hand before the build.
        cell.occupantCreationInfo!.previousOccupantType = OCCUPANT_TYPE.ENEMY_SIDEKICK;
        cell.floorCreationInfo!.previousFloorType = FLOOR_TYPE.BOMB;
        var grid = Boards.build(gci);

        var hero = Boards.at(grid, 0, 0);
        Assert.Null(hero.floor);
        Assert.Equal(OCCUPANT_TYPE.HERO, hero.currentOccupant!.getOccupantType());
        Assert.Same(hero, grid.heroContainingTile);
        var sidekick = Boards.at(grid, 0, 1);
        Assert.Equal(OCCUPANT_TYPE.ENEMY_SIDEKICK, sidekick.previousOccupant!.getOccupantType());
        Assert.Equal(FLOOR_TYPE.BOMB, sidekick.previousfloorBeforeBombing!.getFloorType());
        Assert.True(sidekick.isTileRemovableByBomb());
        Assert.Equal(OCCUPANT_TYPE.HERO, grid.currentHighlightedCentricTileOccupantType);
        Assert.Null(grid.undoDataTracker);
        // The board has a single row, so row 1 is out of range and gives null instead of an index
        // error.
        Assert.Null(gci.getTileCreationInfoForRowColumn(1, 0));
        // A description without cells gives no tiles, again as null.
        Assert.Null(GridCreationInfo.createTilesFromGridCreationInfo(new GridCreationInfo(), new Grid(), _ => { }));
    }

    [Fact]
    public void playing_a_level_never_changes_its_record_so_a_rebuild_starts_afresh()
    {
        // The board holds one of each thing that changes during play: a ghost tile, a turning
        // entry tile, a moving tile and a blocker. If a build handed the record's own objects to
        // the grid, playing would alter the record and the next build would start from the altered
        // state.
        var gci = Boards.describe("NY N- N- N-", ".- N- .- .-", "NK N- N- N-");
        gci.getTileCreationInfoForRowColumn(0, 3)!.ghostTileInfo = new GhostTileInfo(true, true);
        gci.getTileCreationInfoForRowColumn(0, 2)!.directionalEntryExitTileInfo =
            new DirectionalEntryExitTileInfo(ENTRY_EXIT_DIRECTION.FROM_LEFT, ENTRY_EXIT_DIRECTION.FROM_RIGHT, ROTATION_DIRECTION.CLOCKWISE);
        gci.getTileCreationInfoForRowColumn(1, 1)!.movingTilesInfo = new MovingTilesInfo(Boards.path((1, 1), (1, 2)), MOVEMENT_ORDER.STRAIGHT_ORDER);
        gci.getTileCreationInfoForRowColumn(2, 0)!.blockerOccupantInfo = new BlockerOccupantInfo(Boards.path((2, 0), (2, 1)), MOVEMENT_ORDER.STRAIGHT_ORDER);
        var lci = new LevelCreationInfo { levelID = "TEST_ID", gridCreationInfo = gci, currentLevelGameType = GAME_TYPES.CONQUER };
        // The reference picture comes from a build of its own, taken before any move, so it can't
        // be affected by the play below.
        var fresh = Boards.show(LevelGridBuilder.buildLevel(lci, _ => { }).grid);

        var level = LevelGridBuilder.buildLevel(lci, _ => { });
        var moves = level.gameType.getNormalMoveController();
        Assert.True(moves.moveRight(level.grid));
        BlockerOccupantInfo.moveAllBlockers(level.grid);
        // One move turns the entry side clockwise by a quarter, from left to top, which shows that
        // the state in question really changed.
        Assert.Equal(ENTRY_EXIT_DIRECTION.FROM_TOP, Boards.at(level.grid, 0, 2).directionalEntryExitTileInfo!.currentMoveEntryDirection);
        // The board must differ here, otherwise the equality after the rebuild would prove
        // nothing.
        Assert.NotEqual(fresh, Boards.show(level.grid));

        var again = LevelGridBuilder.buildLevel(lci, _ => { }).grid;
        Assert.Equal(fresh, Boards.show(again));
        Assert.True(Boards.at(again, 0, 3).ghostTileInfo!.isVisibleInCurrentMove);
        Assert.Equal(ENTRY_EXIT_DIRECTION.FROM_LEFT, Boards.at(again, 0, 2).directionalEntryExitTileInfo!.currentMoveEntryDirection);
        // The moving tile has to be back at the first step of its path, with its own coordinates
        // matching its cell.
        Assert.Equal((1, 1), (Boards.at(again, 1, 1).rowNum, Boards.at(again, 1, 1).columnNum));
        Assert.NotNull(Boards.at(again, 1, 1).movingTilesInfo);
        var blocker = (BlockerOccupant)Boards.at(again, 2, 0).currentOccupant!;
        Assert.Equal(MOVEMENT_ORDER.STRAIGHT_ORDER, blocker.blockerOccupantInfo!.currentMovementOrder);
        // The blocker's info holds changing state such as its current order, so the board must
        // have its own copy.
        Assert.NotSame(gci.getTileCreationInfoForRowColumn(2, 0)!.blockerOccupantInfo, blocker.blockerOccupantInfo);
        // The list of steps is shared between record and board, not copied. Code that plays a
        // level must therefore never change that list in place.
        Assert.Same(gci.getTileCreationInfoForRowColumn(1, 1)!.movingTilesInfo!.movementStepsInOrder, Boards.at(again, 1, 1).movingTilesInfo!.movementStepsInOrder);
    }

    /// <summary>
    /// The factory returns null for these types, and buildLevel turns that into an exception that
    /// names both the level and the type, so that the faulty record can be found. The board itself
    /// is valid, which leaves the game type as the only cause.
    /// </summary>
    [Theory]
    [InlineData(GAME_TYPES.TURN_WISE_ALLIANCE_RESOURCEFUL)]
    [InlineData(GAME_TYPES.TURN_WISE_ALLIANCE_FINAL_DESTINATION)]
    [InlineData(GAME_TYPES.TURN_WISE_ALLIANCE_FINAL_DESTINATION_RESOURCEFUL_NO_BACK_MOVE)]
    public void a_level_of_a_game_type_without_rules_fails_to_build_with_a_clear_message(GAME_TYPES value)
    {
        Assert.Null(GameTypeFactory.getGameTypeObject(value));
        var lci = new LevelCreationInfo { levelID = "C9_L9_ID", currentLevelGameType = value, gridCreationInfo = Boards.describe("NY N-") };
        var error = Assert.Throws<InvalidOperationException>(() => LevelGridBuilder.buildLevel(lci, _ => { }));
        Assert.Contains("C9_L9_ID", error.Message);
        Assert.Contains(value.ToString(), error.Message);
    }

    [Fact]
    public void level_source_text_is_written_exactly()
    {
        var gci = Boards.describe("NY B-*", ".- Pz");
        // The cell is replaced by one that has a piece but no floor record, to check that a
        // missing floor is written as FLOOR_TYPE.NONE.
        gci.tilesCreationInfo![1, 0] = new TileCreationInfo { occupantCreationInfo = new OccupantCreationInfo { occupantType = OCCUPANT_TYPE.ROAD_BLOCK } };
        var written = new List<string>();
        gci.logGridCreationInfo(written.Add);
        // The text arrives in one call of the writer, with plain line feeds and an empty line
        // after each board row. The level values at the end have no content, because a board
        // description does not hold them.
        Assert.Equal(
            "LevelCreationInfo lci = new LevelCreationInfo();\n\nGridCreationInfo gci = new GridCreationInfo();\n\n"
            + "TileCreationInfo[,] tileCreationInfo = new TileCreationInfo[2, 2];\n\n"
            + "tileCreationInfo[0, 0] = getTileCreationInfo(0, 0, FLOOR_TYPE.NORMAL, OCCUPANT_TYPE.HERO, false);\n"
            + "tileCreationInfo[0, 1] = getTileCreationInfo(0, 1, FLOOR_TYPE.BOMB, OCCUPANT_TYPE.NONE, true);\n"
            + "\n"
            + "tileCreationInfo[1, 0] = getTileCreationInfo(1, 0, FLOOR_TYPE.NONE, OCCUPANT_TYPE.ROAD_BLOCK, false);\n"
            + "tileCreationInfo[1, 1] = getTileCreationInfo(1, 1, FLOOR_TYPE.PORTAL, OCCUPANT_TYPE.ENEMY_SIDEKICK, false);\n"
            + "\n"
            + "\n\ngci.tilesCreationInfo = tileCreationInfo;\n\nlci.gridCreationInfo = gci;\nlci.currentLevelGameType = \n"
            + "lci.levelName = \nlci.levelID = \nlci.maxNumMovesToFinishTheGrid = \nlci.maxNumMovesToReceiveMinimumStars = \n"
            + "lci.minNumMovesToReceiveAllStars = \n\n\nreturn lci;",
            Assert.Single(written));

        written.Clear();
        // A description without cells must not call the writer at all, not even with the header.
        new GridCreationInfo().logGridCreationInfo(written.Add);
        Assert.Empty(written);
    }

    [Fact]
    public void a_live_board_is_captured_as_a_board_description()
    {
        // The swipe jumps the z and lands on the starred cell, so the captured board contains a
        // flipped piece, a vacated cell and a bomb mark.
        var grid = Boards.build("NY Nz N-* / .- N- N-");
        Assert.True(new ConquerGameTypeMoves(true).moveRight(grid));
        var captured = GridCreationInfo.getGridCreationInfoForGrid(grid)!;
        // Building the captured description must give a board equal to the live one, which closes
        // the round trip.
        Assert.True(Grid.areGridsStateEqual(grid, Boards.build(captured)));
        var start = captured.getTileCreationInfoForRowColumn(0, 0)!;
        // A vacated cell keeps a piece record with type NONE, because the piece that was there
        // before is stored in it. Boards.describe leaves that record null for an empty cell.
        Assert.Equal(OCCUPANT_TYPE.NONE, start.occupantCreationInfo!.occupantType);
        Assert.Equal(OCCUPANT_TYPE.HERO, start.occupantCreationInfo.previousOccupantType);
        Assert.True(captured.getTileCreationInfoForRowColumn(0, 2)!.isTileRemovableByBomb);
        Assert.Null(captured.getTileCreationInfoForRowColumn(1, 0)!.floorCreationInfo);
        Assert.True(GridCreationInfo.areGridCreationInfoEqual(captured, GridCreationInfo.getGridCreationInfoForGrid(grid)));
        // The second board is the position before the move, so the comparison must notice a
        // difference in the cells, not just in the size.
        Assert.False(GridCreationInfo.areGridCreationInfoEqual(captured, Boards.describe("NY Nz N-", ".- N- N-")));
        Assert.Null(GridCreationInfo.getGridCreationInfoForGrid(null));
    }
}

/// <summary>The registered manager is written by every game type any test makes, so this check runs with the scene tests, alone.</summary>
[Collection(Quorvantis.Tests.HostScene.SceneCollection.Name)]
public class GameTypeSwitchTests
{
    /// <summary>
    /// Types ending in NO_BACK_MOVE switch the back move off. The two turn-wise types have
    /// controllers of their own, while the resourceful and final destination types use those of
    /// conquer.
    /// </summary>
    [Theory]
    [InlineData(GAME_TYPES.CONQUER, typeof(ConquerGameType), true, typeof(ConquerGameTypeMoves), typeof(ConquerGameTypeMovesReverse))]
    [InlineData(GAME_TYPES.CONQUER_NO_BACK_MOVE, typeof(ConquerNoBackMoveGameType), false, typeof(ConquerGameTypeMoves), typeof(ConquerGameTypeMovesReverse))]
    [InlineData(GAME_TYPES.TURN_WISE_ALLIANCE, typeof(TurnWiseAllianceGameType), true, typeof(TurnWiseGameTypeMoves), typeof(TurnWiseGameTypeMovesReverse))]
    [InlineData(GAME_TYPES.TURN_WISE_ALLIANCE_NO_BACK_MOVE, typeof(TurnWiseAllianceNoBackMoveGameType), false, typeof(TurnWiseGameTypeMoves), typeof(TurnWiseGameTypeMovesReverse))]
    [InlineData(GAME_TYPES.RESOURCEFUL, typeof(ResourcefulGameType), true, typeof(ConquerGameTypeMoves), typeof(ConquerGameTypeMovesReverse))]
    [InlineData(GAME_TYPES.RESOURCEFUL_NO_BACK_MOVE, typeof(ResourcefulNoBackMoveGameType), false, typeof(ConquerGameTypeMoves), typeof(ConquerGameTypeMovesReverse))]
    [InlineData(GAME_TYPES.FINAL_DESTINATION, typeof(FinalDestinationGameType), true, typeof(ConquerGameTypeMoves), typeof(ConquerGameTypeMovesReverse))]
    [InlineData(GAME_TYPES.FINAL_DESTINATION_NO_BACK_MOVE, typeof(FinalDestinationNoBackMoveGameType), false, typeof(ConquerGameTypeMoves), typeof(ConquerGameTypeMovesReverse))]
    [InlineData(GAME_TYPES.FINAL_DESTINATION_RESOURCEFUL, typeof(FinalDestinationResourcefulGameType), true, typeof(ConquerGameTypeMoves), typeof(ConquerGameTypeMovesReverse))]
    [InlineData(GAME_TYPES.FINAL_DESTINATION_RESOURCEFUL_NO_BACK_MOVE, typeof(FinalDestinationResourcefulNoBackMoveGameType), false, typeof(ConquerGameTypeMoves), typeof(ConquerGameTypeMovesReverse))]
    public void game_types_set_the_back_move_switch_and_hand_out_their_controllers(GAME_TYPES value, Type type, bool backMove, Type normal, Type reverse)
    {
        // The manager starts with the opposite value, so the check below can only pass if making
        // the game type really sets the switch.
        new FlipGameManager { allowedToMoveBackToPreviousHeldPosition = !backMove };
        var gameType = GameTypeFactory.getGameTypeObject(value)!;
        Assert.IsType(type, gameType);
        Assert.Equal(value, gameType.getGameType());
        Assert.Equal(backMove, FlipGameManager.currentGameManager!.allowedToMoveBackToPreviousHeldPosition);
        Assert.Equal(backMove, gameType.allowedToMoveBackToPreviousHeldPosition);
        foreach (var (controller, kind) in new[] { (gameType.getNormalMoveController(), normal), (gameType.getReverseMoveController(), reverse) })
        {
            Assert.IsType(kind, controller);
            // The controllers carry their own copy of the setting, so both must agree with the
            // game type and the manager.
            Assert.Equal(backMove, ((DirectionalMoveController)controller).allowedToMoveBackToPreviousHeldPosition);
        }
        // Each call returns a new win condition, so callers don't share one object.
        Assert.NotSame(gameType.GetWinCondition(), gameType.GetWinCondition());
        // The reverse controller must also work on a fresh board on which no move has been made.
        Assert.True(gameType.getReverseMoveController().moveLeft(Boards.build("N- NY")));
    }
}
