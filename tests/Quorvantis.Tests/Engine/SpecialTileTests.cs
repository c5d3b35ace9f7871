/*
 * Checks tiles and pieces that change as the game goes on: ghost, rotating one-way and moving
 * tiles, and blockers that walk a path. A test describes the board as text, attaches the special
 * data to a cell of that GridCreationInfo, and only then builds the Grid from it. Ghosts,
 * rotations and moving tiles advance inside a successful swipe and stand still on a refused one.
 * Blockers do not advance with the swipe; they take a step when
 * BlockerOccupantInfo.moveAllBlockers is called.
 */
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.engine.rules;

namespace Quorvantis.Tests.Engine;

public class SpecialTileTests
{
    /// <summary>
    /// xUnit creates the class anew for each test and theory row, so this runs before each of them.
    /// The game type is dropped at once, so only the effects of constructing it can matter.
    /// </summary>
    public SpecialTileTests() => new ConquerGameType();

    /// <summary>
    /// One controller serves the whole class, so a result may depend on the grid passed in but not
    /// on swipes made by an earlier test.
    /// </summary>
    private static readonly ConquerGameTypeMoves Moves = new(true);

    /// <summary>
    /// Row and column count from 0. The cell must exist in the description, and its special data
    /// must be set before Boards.build reads it.
    /// </summary>
    private static TileCreationInfo cell(GridCreationInfo gci, int row, int column) => gci.getTileCreationInfoForRowColumn(row, column)!;

    [Fact]
    public void a_ghost_tile_toggles_after_each_successful_move_only()
    {
        // The ghost lies at (1,3), away from the hero's row, so it toggles because a move
        // succeeded and not because it was touched. Visibility runs true, false after the first
        // swipe, still false after the refused UP at the top edge, and true after the next swipe.
        var gci = Boards.describe("NY N- N- N-", "N- N- N- N-");
        cell(gci, 1, 3).ghostTileInfo = new GhostTileInfo(true, true);
        var grid = Boards.build(gci);
        var ghost = Boards.at(grid, 1, 3).ghostTileInfo!;

        Assert.True(Moves.moveRight(grid));
        Assert.False(ghost.isVisibleInCurrentMove);
        Assert.False(Moves.moveUp(grid));
        Assert.False(ghost.isVisibleInCurrentMove);
        Assert.True(Moves.moveRight(grid));
        Assert.True(ghost.isVisibleInCurrentMove);
        Assert.True(cell(gci, 1, 3).ghostTileInfo!.isVisibleInCurrentMove);
    }

    /// <summary>
    /// With the ghost at column 1 invisible, the search goes on to column 2. In "NY N- N-" that
    /// would mean jumping an empty tile, so the move is refused; in "NY Nz N-" the z can be jumped
    /// and turns to s. When visible, the ghost is an ordinary target one step away.
    /// </summary>
    [Theory]
    [InlineData("NY N- N-", false, false, "NY N- N-")]
    [InlineData("NY N- N-", true, true, "N- NY N-")]
    [InlineData("NY Nz N-", false, true, "N- Ns NY")]
    public void an_invisible_ghost_is_passed_over_by_the_search_but_never_jumped_when_empty(string board, bool visible, bool moved, string after)
    {
        var gci = Boards.describe(board);
        cell(gci, 0, 1).ghostTileInfo = new GhostTileInfo(true, visible);
        var grid = Boards.build(gci);
        Assert.Equal(moved, Moves.moveRight(grid));
        Assert.Equal(after, Boards.show(grid));
    }

    [Fact]
    public void a_rotating_one_way_tile_turns_a_quarter_per_successful_move()
    {
        var gci = Boards.describe("NY N- N-", "N- N- N-");
        cell(gci, 1, 2).directionalEntryExitTileInfo =
            new DirectionalEntryExitTileInfo(ENTRY_EXIT_DIRECTION.FROM_LEFT, ENTRY_EXIT_DIRECTION.FROM_RIGHT, ROTATION_DIRECTION.CLOCKWISE);
        var grid = Boards.build(gci);
        var oneWay = Boards.at(grid, 1, 2).directionalEntryExitTileInfo!;

        // Entry goes left, top, right while exit goes right, bottom, left, so the two stay
        // opposite. The starting directions must not turn with them.
        Assert.True(Moves.moveRight(grid));
        Assert.Equal((ENTRY_EXIT_DIRECTION.FROM_TOP, ENTRY_EXIT_DIRECTION.FROM_BOTTOM), (oneWay.currentMoveEntryDirection, oneWay.currentMoveExitDirection));
        Assert.True(Moves.moveRight(grid));
        Assert.Equal((ENTRY_EXIT_DIRECTION.FROM_RIGHT, ENTRY_EXIT_DIRECTION.FROM_LEFT), (oneWay.currentMoveEntryDirection, oneWay.currentMoveExitDirection));
        Assert.Equal((ENTRY_EXIT_DIRECTION.FROM_LEFT, ENTRY_EXIT_DIRECTION.FROM_RIGHT), (oneWay.startingEntryDirection, oneWay.startingExitDirection));
    }

    /// <summary>
    /// Clockwise runs left, top, right, bottom and back to left. The NONE row expects right to
    /// become top, which is the anticlockwise turn, so this function alone does not keep a tile
    /// still. ANY has no side to turn and stays ANY.
    /// </summary>
    [Theory]
    [InlineData(ROTATION_DIRECTION.CLOCKWISE, ENTRY_EXIT_DIRECTION.FROM_LEFT, ENTRY_EXIT_DIRECTION.FROM_TOP)]
    [InlineData(ROTATION_DIRECTION.CLOCKWISE, ENTRY_EXIT_DIRECTION.FROM_BOTTOM, ENTRY_EXIT_DIRECTION.FROM_LEFT)]
    [InlineData(ROTATION_DIRECTION.ANTI_CLOCKWISE, ENTRY_EXIT_DIRECTION.FROM_LEFT, ENTRY_EXIT_DIRECTION.FROM_BOTTOM)]
    [InlineData(ROTATION_DIRECTION.ANTI_CLOCKWISE, ENTRY_EXIT_DIRECTION.FROM_TOP, ENTRY_EXIT_DIRECTION.FROM_LEFT)]
    [InlineData(ROTATION_DIRECTION.NONE, ENTRY_EXIT_DIRECTION.FROM_RIGHT, ENTRY_EXIT_DIRECTION.FROM_TOP)]
    [InlineData(ROTATION_DIRECTION.CLOCKWISE, ENTRY_EXIT_DIRECTION.ANY, ENTRY_EXIT_DIRECTION.ANY)]
    public void rotated_directions(ROTATION_DIRECTION rotation, ENTRY_EXIT_DIRECTION from, ENTRY_EXIT_DIRECTION to) =>
        Assert.Equal(to, DirectionalEntryExitTileInfo.getRotatedDirection(rotation, from));

    [Theory]
    [InlineData(MOVEMENT_DIRECTION.RIGHT, true)]
    [InlineData(MOVEMENT_DIRECTION.LEFT, false)]
    [InlineData(MOVEMENT_DIRECTION.UP, false)]
    [InlineData(MOVEMENT_DIRECTION.DOWN, false)]
    public void a_piece_on_a_one_way_tile_leaves_only_through_its_exit(MOVEMENT_DIRECTION direction, bool moved)
    {
        var gci = Boards.describe("N- N- N-", "N- NY N-", "N- N- N-");
        cell(gci, 1, 1).directionalEntryExitTileInfo =
            new DirectionalEntryExitTileInfo(ENTRY_EXIT_DIRECTION.FROM_LEFT, ENTRY_EXIT_DIRECTION.FROM_RIGHT, ROTATION_DIRECTION.NONE);
        var grid = Boards.build(gci);
        // Asked before the swipe, because a successful swipe takes the piece off this tile. All
        // four neighbours are free, so the exit side alone decides, and the query and the real
        // move must agree.
        Assert.Equal(moved, GameMovementLogic.isMoveAllowed(direction, Boards.at(grid, 1, 1), grid));
        Assert.Equal(moved, Boards.swipe(grid, direction, Moves));
    }

    /// <summary>
    /// Moving right, the hero comes in through the target's left side, so FROM_LEFT is the one
    /// entry that admits it; ANY is no wildcard here. The search stops at column 1 even when entry
    /// is refused, so the free column 2 is not tried.
    /// </summary>
    [Theory]
    [InlineData(ENTRY_EXIT_DIRECTION.FROM_LEFT, true)]
    [InlineData(ENTRY_EXIT_DIRECTION.FROM_TOP, false)]
    [InlineData(ENTRY_EXIT_DIRECTION.FROM_RIGHT, false)]
    [InlineData(ENTRY_EXIT_DIRECTION.ANY, false)]
    public void a_one_way_target_refusing_entry_makes_the_move_illegal_instead_of_being_skipped(ENTRY_EXIT_DIRECTION entry, bool moved)
    {
        var gci = Boards.describe("NY N- N-");
        cell(gci, 0, 1).directionalEntryExitTileInfo = new DirectionalEntryExitTileInfo(entry, ENTRY_EXIT_DIRECTION.FROM_RIGHT, ROTATION_DIRECTION.NONE);
        var grid = Boards.build(gci);
        Assert.Equal(moved, Moves.moveRight(grid));
        Assert.Equal(moved ? "N- NY N-" : "NY N- N-", Boards.show(grid));
    }

    [Fact]
    public void a_one_way_tile_jumped_over_is_not_tested()
    {
        var gci = Boards.describe("NY Nz N-");
        // An ANY entry would refuse a landing, as the theory above shows, yet the jump succeeds
        // because the hero only passes over this tile.
        cell(gci, 0, 1).directionalEntryExitTileInfo =
            new DirectionalEntryExitTileInfo(ENTRY_EXIT_DIRECTION.ANY, ENTRY_EXIT_DIRECTION.ANY, ROTATION_DIRECTION.NONE);
        var grid = Boards.build(gci);
        Assert.True(Moves.moveRight(grid));
    }

    [Fact]
    public void a_moving_tile_walks_its_path_back_and_forth_one_cell_per_successful_move()
    {
        var gci = Boards.describe("NY N- N- N- N-", "N- N- N- N- N-", ".- .- N- .- .-");
        // The path lists the cells in order, and REVERSE_ORDER walks it towards its start. From
        // (2,2) the tile steps to (2,1), turns there, walks up to (2,4) and turns again.
        cell(gci, 2, 2).movingTilesInfo = new MovingTilesInfo(Boards.path((2, 1), (2, 2), (2, 3), (2, 4)), MOVEMENT_ORDER.REVERSE_ORDER);
        var grid = Boards.build(gci);
        var moving = Boards.at(grid, 2, 2);
        var visited = new List<(int, int)>();
        for (int i = 0; i < 6; i++)
        {
            Assert.True(i % 2 == 0 ? Moves.moveDown(grid) : Moves.moveUp(grid));
            visited.Add((moving.rowNum, moving.columnNum));
            Assert.Same(moving, grid.currentGridTiles![moving.rowNum, moving.columnNum]);
        }
        Assert.Equal(new[] { (2, 1), (2, 2), (2, 3), (2, 4), (2, 3), (2, 2) }, visited);
        // Six swipes have brought the hero back to (0,0), so LEFT is refused and the moving tile
        // must not step.
        Assert.False(Moves.moveLeft(grid));
        Assert.Equal((2, 2), (moving.rowNum, moving.columnNum));
    }

    [Fact]
    public void a_main_piece_landing_on_a_moving_tile_rides_one_cell_further_and_the_displaced_tile_keeps_its_position()
    {
        var gci = Boards.describe("N- NY N- N-", ".- N- .- .-");
        cell(gci, 1, 1).movingTilesInfo = new MovingTilesInfo(Boards.path((1, 0), (1, 1), (1, 2)), MOVEMENT_ORDER.STRAIGHT_ORDER);
        var grid = Boards.build(gci);
        // Fetched before the swipe, because the arriving tile takes over this array cell.
        var displaced = Boards.at(grid, 1, 2);

        Assert.True(Moves.moveDown(grid));
        var hero = Grid.getCurrentMainHeroContainingTile(grid)!;
        Assert.Equal((1, 2), (hero.rowNum, hero.columnNum));
        Assert.Same(hero, grid.heroContainingTile);
        Assert.Same(displaced, grid.currentGridTiles![1, 1]);
        // The displaced tile now sits in array cell (1,1) but still reports (1,2). Code that looks
        // up a tile by its own rowNum and columnNum would therefore find another tile here.
        Assert.Equal((1, 2), (displaced.rowNum, displaced.columnNum));
        Assert.Equal(MOVEMENT_ORDER.STRAIGHT_ORDER, cell(gci, 1, 1).movingTilesInfo!.currentMovementOrder);
    }

    [Fact]
    public void a_moving_tile_whose_next_cell_is_off_the_board_is_reported_and_waits()
    {
        var gci = Boards.describe("NY N-", ".- N-");
        cell(gci, 1, 1).movingTilesInfo = new MovingTilesInfo(Boards.path((1, 1), (1, 2)), MOVEMENT_ORDER.STRAIGHT_ORDER);
        var log = new List<string>();
        var grid = Boards.build(gci, log);
        Assert.Single(log, m => m.Contains("(1,2) outside the board"));

        Assert.True(Moves.moveRight(grid));
        Assert.True(Moves.moveLeft(grid));
        // Read after both swipes, so finding movingTilesInfo at (1,1) shows that the tile never
        // left. Its order is unchanged too: waiting at the board's edge does not turn it round.
        var moving = Boards.at(grid, 1, 1);
        Assert.NotNull(moving.movingTilesInfo);
        Assert.Equal(MOVEMENT_ORDER.STRAIGHT_ORDER, moving.movingTilesInfo!.currentMovementOrder);
    }

    [Fact]
    public void a_moving_tile_displaced_by_another_never_puts_one_tile_in_two_cells()
    {
        // The first tile's step to (0,1) pushes out the second, which has a path of its own and is
        // then no longer where its path says.
        var gci = Boards.describe("Nr Ns .-", "NY N- N-");
        cell(gci, 0, 0).movingTilesInfo = new MovingTilesInfo(Boards.path((0, 0), (0, 1)), MOVEMENT_ORDER.STRAIGHT_ORDER);
        cell(gci, 0, 1).movingTilesInfo = new MovingTilesInfo(Boards.path((0, 1), (0, 2)), MOVEMENT_ORDER.STRAIGHT_ORDER);
        var grid = Boards.build(gci);
        var before = Grid.rowMajor(grid.currentGridTiles!).ToHashSet();

        Assert.True(Moves.moveRight(grid));
        var after = Grid.rowMajor(grid.currentGridTiles!).ToList();
        // Six distinct tiles in six cells rule out a duplicate; the set comparison then rules out
        // a lost or replaced tile.
        Assert.Equal(6, after.Distinct().Count());
        Assert.True(before.SetEquals(after));
    }

    /// <summary>
    /// The position must be that of the K in the rows, since the path is attached to that cell; the
    /// path includes the starting cell and is walked forwards first.
    /// </summary>
    private static Grid boardWithBlocker(string[] rows, (int row, int column) at, List<(int, int)> path, List<string>? log = null)
    {
        var gci = Boards.describe(rows);
        cell(gci, at.row, at.column).blockerOccupantInfo = new BlockerOccupantInfo(Boards.path(path.ToArray()), MOVEMENT_ORDER.STRAIGHT_ORDER);
        return Boards.build(gci, log);
    }

    [Fact]
    public void a_blocker_with_a_two_cell_path_alternates_when_both_cells_are_free()
    {
        var grid = boardWithBlocker(new[] { "NY N-", "NK N-" }, (1, 0), new() { (1, 0), (1, 1) });
        Assert.Equal("1+0", ((BlockerOccupant)Boards.at(grid, 1, 0).currentOccupant!).occupantID);
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Assert.True(i % 2 == 0 ? Moves.moveRight(grid) : Moves.moveLeft(grid));
            // Exactly one step per round is expected. If the swipe moved blockers as well, the two
            // steps would cancel out on this two-cell path.
            BlockerOccupantInfo.moveAllBlockers(grid);
            seen.Add(Boards.show(grid).Split(" / ")[1]);
        }
        Assert.Equal(new[] { "N- NK", "NK N-", "N- NK" }, seen);
    }

    [Fact]
    public void a_blocked_blocker_waits_keeping_its_direction_and_steps_once_free()
    {
        var grid = boardWithBlocker(new[] { "N- N- N-", "NK Nz NY" }, (1, 0), new() { (1, 0), (1, 1) });
        var info = ((BlockerOccupant)Boards.at(grid, 1, 0).currentOccupant!).blockerOccupantInfo!;
        BlockerOccupantInfo.moveAllBlockers(grid);
        Assert.Equal("NK Nz NY", Boards.show(grid).Split(" / ")[1]);
        // Being blocked is not the end of the path, so the order stays and the same step is tried
        // again on the next call.
        Assert.Equal(MOVEMENT_ORDER.STRAIGHT_ORDER, info.currentMovementOrder);

        Boards.at(grid, 1, 1).currentOccupant = null;
        BlockerOccupantInfo.moveAllBlockers(grid);
        Assert.Equal("N- NK NY", Boards.show(grid).Split(" / ")[1]);
        Assert.Equal(new(1, 0), info.previousPosition);
        // The blocker stands on the last cell of its path, so this call turns the order round and
        // steps back to (1,0).
        BlockerOccupantInfo.moveAllBlockers(grid);
        Assert.Equal("NK N- NY", Boards.show(grid).Split(" / ")[1]);
        Assert.Equal(MOVEMENT_ORDER.REVERSE_ORDER, info.currentMovementOrder);
    }

    [Theory]
    [InlineData("NK P- / N- P-")]
    [InlineData("NK Nr / N- N-")]
    [InlineData("NK .- / N- N-")]
    public void a_blocker_never_steps_onto_a_portal_a_resource_or_a_hole(string board)
    {
        var grid = boardWithBlocker(board.Split(" / "), (0, 0), new() { (0, 0), (0, 1) });
        BlockerOccupantInfo.moveAllBlockers(grid);
        Assert.Equal(board, Boards.show(grid));
    }

    [Fact]
    public void a_blocker_stepping_onto_reversi_flips_the_line_across_its_step_with_blocker_flags()
    {
        // The step from (1,0) to (1,1) is horizontal, so column 1 is flipped: z above becomes s
        // and s below becomes z. The flags ending in _Blocker keep this apart from a flip caused
        // by a main piece.
        var grid = boardWithBlocker(new[] { "N- Nz N-", "NK R- N-", "N- Ns NY" }, (1, 0), new() { (1, 0), (1, 1) });
        BlockerOccupantInfo.moveAllBlockers(grid);
        Assert.Equal("N- Ns N- / N- RK N- / N- Nz NY", Boards.show(grid));
        Assert.True(Boards.at(grid, 0, 1).tileUIModificationInfo.isFlippedByFlipRowColumnFloor_Blocker);
        Assert.False(Boards.at(grid, 0, 1).tileUIModificationInfo.isFlippedByFlipRowColumnFloor_Centric);
    }

    [Fact]
    public void a_blocker_stepping_onto_a_bomb_removes_the_removable_floors()
    {
        // The star marks the floor at (1,0) as removable, so the bomb leaves a hole there while
        // the unmarked floors stay.
        var grid = boardWithBlocker(new[] { "NK B-", "N-* NY" }, (0, 0), new() { (0, 0), (0, 1) });
        BlockerOccupantInfo.moveAllBlockers(grid);
        Assert.Equal("N- BK / .- NY", Boards.show(grid));
    }

    [Fact]
    public void a_blocker_without_path_is_reported_and_stays()
    {
        var log = new List<string>();
        var grid = Boards.build(Boards.describe("NK N-", "NY N-"), log);
        Assert.Contains(GridCreationInfo.MISSING_BLOCKER_INFO_MESSAGE, log);
        BlockerOccupantInfo.moveAllBlockers(grid);
        Assert.Equal("NK N- / NY N-", Boards.show(grid));
    }
}
