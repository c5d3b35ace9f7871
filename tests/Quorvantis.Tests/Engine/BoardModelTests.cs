/*
 * Tests the board model: looking up tiles, pairing portals, comparing boards and undoing moves.
 * Boards builds a Grid from text, with rows split by a slash and two characters to a tile, and
 * Boards.show turns a grid back into such text. Undo works on snapshots: trackMove is called once
 * after set-up and again after each move, and undo returns to the snapshot before the latest one.
 */
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.engine.rules;

namespace Quorvantis.Tests.Engine;

public class BoardModelTests
{
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(2, 0)]
    [InlineData(0, 3)]
    [InlineData(0, -1)]
    public void cells_outside_the_board_have_no_tile(int row, int column)
    {
        // Two rows of three tiles, so row 2 and column 3 are the first past the end. A grid that
        // was never filled answers null as well, even for (0, 0).
        var grid = Boards.build("NY N- N- / N- N- N-");
        Assert.Null(Grid.getTileForRowColumn(row, column, grid));
        Assert.Null(Grid.getTileForRowColumn(0, 0, new Grid()));
        Assert.Equal(0, new Grid().numRows);
    }

    [Fact]
    public void tiles_between_follow_the_line_in_increasing_order_whichever_tile_comes_first()
    {
        var grid = Boards.build("N- N- N- N- / N- N- N- N- / N- N- N- N-");
        Tile t(int r, int c) => Boards.at(grid, r, c);
        Assert.Empty(Grid.getAllTilesBetween(t(0, 0), t(0, 1), grid)!);
        Assert.Empty(Grid.getAllTilesBetween(t(0, 0), t(0, 0), grid)!);
        // Null means the tiles share no row or column; an empty list means they do, with nothing
        // between them, which is also the answer for a tile and itself.
        Assert.Null(Grid.getAllTilesBetween(t(0, 0), t(1, 1), grid));
        Assert.Equal(new[] { t(0, 1), t(0, 2) }, Grid.getAllTilesBetween(t(0, 3), t(0, 0), grid)!);
        Assert.Equal(new[] { t(1, 2) }, Grid.getAllTilesBetween(t(0, 2), t(2, 2), grid)!);
        Assert.Same(t(1, 2), Grid.getTileSandwichedBetween(t(2, 2), t(0, 2), grid));
        Assert.Null(Grid.getTileSandwichedBetween(t(0, 0), t(0, 3), grid));
        Assert.True(Grid.isTileAdjacent(t(1, 1), t(0, 1)));
        Assert.False(Grid.isTileAdjacent(t(1, 1), t(0, 0)));
        Assert.True(Grid.isTileNextToAdjacent(t(0, 3), t(0, 1)));
    }

    [Theory]
    [InlineData("P- N- P- / P- N- N-", 0, 2)]
    [InlineData("N- N- N- / P- N- P-", 1, 2)]
    public void the_first_two_portals_in_row_major_order_pair_up(string board, int secondRow, int secondColumn)
    {
        var grid = Boards.build(board);
        // Ends are (row, column) vectors. The first board has portals at (0, 0), (0, 2) and (1,
        // 0), and reading row by row leaves the third one out.
        Assert.Equal(new(secondRow, secondColumn), grid.portalPair!.portalEnd2);
        Assert.Equal(board.StartsWith('P') ? new(0, 0) : new System.Numerics.Vector2(1, 0), grid.portalPair.portalEnd1);
    }

    [Fact]
    public void a_single_portal_makes_no_pair()
    {
        Assert.Null(Boards.build("P- N-").portalPair);
    }

    [Fact]
    public void grid_states_compare_piece_and_floor_kinds_only()
    {
        var a = Boards.build("NY Ns / H- .-");
        var b = Boards.build("NY Ns / H- .-");
        Assert.True(Grid.areGridsStateEqual(a, b));
        Assert.False(Grid.areGridsStateEqual(a, Boards.build("NY Nz / H- .-")));
        Assert.False(Grid.areGridsStateEqual(a, Boards.build("NY Ns / E- .-")));
        Assert.False(Grid.areGridsStateEqual(a, Boards.build("NY Ns")));
        Assert.False(Grid.areGridsStateEqual(a, null));
        Assert.True(Grid.areGridsStateEqual(null, null));

        var moved = Boards.build("N- Ns / HY .-");
        Assert.False(Grid.areGridsStateEqual(a, moved));
        // Y stands on another tile while the floors match, which this comparison accepts. The
        // checks after it show that a different floor, or z in place of s, still counts as a
        // difference.
        Assert.True(Grid.areGridsStateEqualIrrespectiveOfCentricPiecesLocations(Boards.build("NY Ns / N- .-"), Boards.build("N- Ns / NY .-")));
        Assert.True(Grid.areGridsStateEqualIrrespectiveOfCentricPiecesLocations(a, moved));
        Assert.False(Grid.areGridsStateEqualIrrespectiveOfCentricPiecesLocations(a, Boards.build("N- Ns / EY .-")));
        Assert.False(Grid.areGridsStateEqualIrrespectiveOfCentricPiecesLocations(a, Boards.build("NY Nz / H- .-")));
    }

    [Fact]
    public void undo_right_after_set_up_changes_nothing()
    {
        var grid = Boards.build("NY N-");
        Grid.trackMove(grid);
        Assert.False(Grid.isUndoAvailable(grid));
        Assert.False(Grid.undo(grid));
        // The refused undo leaves the starting snapshot in place, so later moves can still return
        // to it.
        Assert.Single(grid.undoDataTracker!);
        Assert.False(Grid.undo(new Grid()));
    }

    [Fact]
    public void two_undos_after_two_moves_give_the_initial_board_special_tiles_and_turn_included()
    {
        var gci = Boards.describe("NY Nz N- N-", "NZ N- N- N-");
        gci.getTileCreationInfoForRowColumn(1, 3)!.ghostTileInfo = new GhostTileInfo(true, true);
        gci.getTileCreationInfoForRowColumn(1, 2)!.directionalEntryExitTileInfo =
            new DirectionalEntryExitTileInfo(ENTRY_EXIT_DIRECTION.FROM_LEFT, ENTRY_EXIT_DIRECTION.FROM_RIGHT, ROTATION_DIRECTION.CLOCKWISE);
        var grid = Boards.build(gci);
        var controller = new TurnWiseAllianceNoBackMoveGameType().getNormalMoveController();
        Grid.trackMove(grid);
        var initial = Boards.show(grid);

        Assert.True(controller.moveRight(grid));
        Grid.trackMove(grid);
        Assert.True(controller.moveRight(grid));
        Grid.trackMove(grid);
        // The first move took Y in row 0 from column 0 to 2, the second took Z in row 1 from
        // column 0 to 1. The turn passes between them, so undo has to bring it back along with the
        // pieces.
        Assert.Equal("Xx Ns NY N- / Xx NZ N- N-", Boards.show(grid));

        Assert.True(Grid.undo(grid));
        Assert.Equal("Xx Ns NY N- / NZ N- N- N-", Boards.show(grid));
        Assert.Equal(OCCUPANT_TYPE.ENEMY, grid.currentHighlightedCentricTileOccupantType);
        Assert.True(Grid.undo(grid));
        Assert.Equal(initial, Boards.show(grid));
        Assert.Equal(OCCUPANT_TYPE.HERO, grid.currentHighlightedCentricTileOccupantType);
        Assert.True(Boards.at(grid, 1, 3).ghostTileInfo!.isVisibleInCurrentMove);
        Assert.Equal(ENTRY_EXIT_DIRECTION.FROM_LEFT, Boards.at(grid, 1, 2).directionalEntryExitTileInfo!.currentMoveEntryDirection);
        // Both moves are undone and the starting snapshot is the one left, so there is nothing
        // further to return to.
        Assert.False(Grid.undo(grid));
    }

    [Fact]
    public void undo_restores_the_portal_travel_for_the_view_and_the_snapshot_before()
    {
        var grid = Boards.build("NY P- N- P-");
        Grid.trackMove(grid);
        Assert.True(new ConquerGameTypeMoves(true).moveRight(grid));
        // Held before the undo, which clears portalMoveInfo and passes this same object on to
        // portalUndoMoveInfo.
        var travel = grid.portalMoveInfo;
        Grid.trackMove(grid);
        Assert.True(Grid.undo(grid));
        Assert.Null(grid.portalMoveInfo);
        Assert.Same(travel, grid.portalUndoMoveInfo);
        Assert.Equal("NY P- N- P-", Boards.show(grid));
    }

    [Fact]
    public void undo_move_undo_leaves_the_board_as_the_first_undo_left_it_blocker_direction_included()
    {
        var gci = Boards.describe("NY N- N-", "NK N- N-");
        gci.getTileCreationInfoForRowColumn(1, 0)!.blockerOccupantInfo = new BlockerOccupantInfo(Boards.path((1, 0), (1, 1)), MOVEMENT_ORDER.STRAIGHT_ORDER);
        var grid = Boards.build(gci);
        var moves = new ConquerGameTypeMoves(true);
        void play(Func<Grid, bool> move)
        {
            Assert.True(move(grid));
            // Blockers step before the snapshot is taken; otherwise undo would bring back a board
            // with the blocker one step behind.
            BlockerOccupantInfo.moveAllBlockers(grid);
            Grid.trackMove(grid);
        }
        // Looked up anew on each call, since the blocker's tile changes with moves and undos.
        BlockerOccupantInfo blockerInfo() => ((BlockerOccupant)Grid.getCurrentMainCentricContainingTile(grid, OCCUPANT_TYPE.BLOCKER)!.currentOccupant!).blockerOccupantInfo!;

        Grid.trackMove(grid);
        play(moves.moveRight);
        play(moves.moveRight);
        Assert.Equal("N- N- NY / NK N- N-", Boards.show(grid));
        // The path has two tiles: the blocker reaches its end at (1, 1) with the first move and
        // turns back to (1, 0) with the second.
        Assert.Equal(MOVEMENT_ORDER.REVERSE_ORDER, blockerInfo().currentMovementOrder);

        Assert.True(Grid.undo(grid));
        var afterFirstUndo = Boards.show(grid);
        Assert.Equal("N- NY N- / N- NK N-", afterFirstUndo);
        Assert.Equal(MOVEMENT_ORDER.STRAIGHT_ORDER, blockerInfo().currentMovementOrder);

        // The move in between reverses the blocker at its path end.
        play(moves.moveLeft);
        Assert.Equal(MOVEMENT_ORDER.REVERSE_ORDER, blockerInfo().currentMovementOrder);
        Assert.True(Grid.undo(grid));
        Assert.Equal(afterFirstUndo, Boards.show(grid));
        // If the board shared its blocker info with the snapshot, the move in between would have
        // reversed the snapshot's direction too, and this would read REVERSE_ORDER.
        Assert.Equal(MOVEMENT_ORDER.STRAIGHT_ORDER, blockerInfo().currentMovementOrder);

        play(moves.moveRight);
        Assert.Equal("N- N- NY / NK N- N-", Boards.show(grid));
    }
}
