/*
 * Plays single swipes on small text boards and checks what special floors do when a main piece
 * lands on them: flipping pieces, removing floors, or sending the mover on through a portal. Each
 * test builds its grid with Boards.build, swipes through the shared Moves controller, then
 * compares Boards.show with the expected notation. That text holds only floors and current pieces,
 * so flags, previous pieces and portal records are asserted on the tiles and the grid.
 */
using Quorvantis.engine.model;
using Quorvantis.engine.rules;

namespace Quorvantis.Tests.Engine;

public class FloorEffectTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so a game type is made before each swipe;
    /// making one sets the back-move switch of the registered manager.
    /// </summary>
    public FloorEffectTests() => new ConquerGameType();

    private static readonly ConquerGameTypeMoves Moves = new(true);

    [Fact]
    public void reversi_flips_the_targets_column_on_a_horizontal_move_and_flags_every_line_tile()
    {
        // The hero jumps the z at (2,1), which becomes s, and lands on R at (2,2). Column 2 then
        // flips: z to s, s to z, r to p. The z at (2,3) stays, since it lies in the row of the
        // move.
        var grid = Boards.build("N- N- Nz N- N- / N- N- Ns N- N- / NY Nz R- Nz N- / N- N- N- N- N- / N- N- Nr N- N-");
        Assert.True(Moves.moveRight(grid));
        Assert.Equal("N- N- Ns N- N- / N- N- Nz N- N- / N- Ns RY Nz N- / N- N- N- N- N- / N- N- Np N- N-", Boards.show(grid));
        // Row 3 is empty in this column and is flagged too, so the flag marks the line and not an
        // actual change of piece.
        foreach (int row in new[] { 0, 1, 3, 4 })
        {
            Assert.True(Boards.at(grid, row, 2).tileUIModificationInfo.isFlippedByFlipRowColumnFloor_Centric);
        }
        Assert.False(Boards.at(grid, 2, 2).tileUIModificationInfo.isFlippedByFlipRowColumnFloor_Centric);
        Assert.False(Boards.at(grid, 2, 3).tileUIModificationInfo.isFlippedByFlipRowColumnFloor_Centric);
    }

    [Fact]
    public void reversi_flips_the_targets_row_on_a_vertical_move()
    {
        // This is a plain step without a jump: only row 1 flips, and the two z in row 0 stay.
        var grid = Boards.build("Nz Nz NY / Nz Ns R- / N- N- N-");
        Assert.True(Moves.moveDown(grid));
        Assert.Equal("Nz Nz N- / Ns Nz RY / N- N- N-", Boards.show(grid));
    }

    [Fact]
    public void reversi_all_flips_the_whole_board_after_the_jump_and_flags_only_flipped_tiles()
    {
        var grid = Boards.build("NY Nz A- / Ns N- Nq / NZ Nk Nr");
        Assert.True(Moves.moveRight(grid));
        // The jumped sidekick flips twice: to the hero by the jump, back to the enemy by the board flip.
        Assert.Equal("N- Nz AY / Nz N- Nu / NZ Nk Np", Boards.show(grid));
        Assert.True(Boards.at(grid, 0, 1).tileUIModificationInfo.isFlippedByJump_Centric);
        Assert.True(Boards.at(grid, 0, 1).tileUIModificationInfo.isFlippedByFlipAllFloor_Centric);
        // An empty tile and the enemy main piece have nothing to flip into, so neither gets the
        // flag.
        Assert.False(Boards.at(grid, 1, 1).tileUIModificationInfo.isFlippedByFlipAllFloor_Centric);
        Assert.False(Boards.at(grid, 2, 0).tileUIModificationInfo.isFlippedByFlipAllFloor_Centric);
    }

    [Fact]
    public void a_resource_on_a_reversi_all_target_flips_first_and_is_taken_anyway()
    {
        var grid = Boards.build("NY Ar");
        Assert.True(Moves.moveRight(grid));
        Assert.Equal("N- AY", Boards.show(grid));
        // The previous piece is the converted kind, which shows that the flip came before the
        // capture.
        Assert.Equal(OCCUPANT_TYPE.RESOURCE_ENEMY_CONVERTED_FROM_RESOURCE_HERO, Boards.at(grid, 0, 1).previousOccupant!.getOccupantType());
    }

    [Fact]
    public void a_bomb_removes_the_removable_floors_but_not_its_own_and_leaves_the_pieces()
    {
        // The star decides, not the distance or the floor kind: h at (2,0) goes although it is two
        // rows from the bomb, and so does the starred portal.
        var grid = Boards.build("NY B-* N-* / Nz* Pz* N- / h-* N- N-");
        Assert.True(Moves.moveRight(grid));
        Assert.Equal("N- BY .- / .z .z N- / .- N- N-", Boards.show(grid));
        Assert.True(Boards.at(grid, 0, 2).isTileRemovableByBomb());
        Assert.False(GameOverLogic.isAnyMainPieceWithoutFloor(grid));
    }

    [Fact]
    public void a_hero_standing_on_a_removed_floor_stays_and_the_board_is_lost()
    {
        var grid = Boards.build("NZ B- / NY* N-");
        // A built board starts with the hero as the side to move, so the enemy has to be selected
        // before the swipe.
        grid.currentHighlightedCentricTileOccupantType = OCCUPANT_TYPE.ENEMY;
        Assert.True(Moves.moveRight(grid));
        Assert.Equal("N- BZ / .Y N-", Boards.show(grid));
        Assert.True(GameOverLogic.isAnyMainPieceWithoutFloor(grid));
    }

    [Fact]
    public void a_portal_sends_the_piece_to_its_twin_and_records_the_travel()
    {
        var grid = Boards.build("NY P- N- / N- N- Pr");
        Assert.True(Moves.moveRight(grid));
        Assert.Equal("N- P- N- / N- N- PY", Boards.show(grid));
        Assert.Equal(new(0, 0), grid.portalMoveInfo!.centricTileForPortalMove);
        Assert.Equal(new(0, 1), grid.portalMoveInfo.portalMovePair!.portalEnd1);
        Assert.Equal(new(1, 2), grid.portalMoveInfo.portalMovePair.portalEnd2);
        Assert.Equal(OCCUPANT_TYPE.RESOURCE_HERO, Boards.at(grid, 1, 2).previousOccupant!.getOccupantType());
        Assert.Same(Boards.at(grid, 1, 2), grid.heroContainingTile);


        // From one end the other end is never a target: the mover's own tile is not enterable.
        var onEnd = Boards.build("PY P- N-");
        Assert.False(Moves.moveRight(onEnd));
        Assert.Equal("PY P- N-", Boards.show(onEnd));
    }

    /// <summary>
    /// The twin must itself be enterable, and neither an enemy sidekick nor an enemy resource lets
    /// the hero in. The whole move is then refused, so the hero isn't left on the near end.
    /// </summary>
    [Theory]
    [InlineData("NY P- N- / N- N- Pz")]
    [InlineData("NY P- N- / N- N- Pq")]
    public void moving_onto_a_portal_whose_twin_cannot_be_entered_is_refused(string board)
    {
        var grid = Boards.build(board);
        Assert.False(Moves.moveRight(grid));
        Assert.Equal(board, Boards.show(grid));
    }

    /// <summary>
    /// Only exactly two portals make a pair. With one or three the board still builds, one message
    /// is logged and no travel is recorded.
    /// </summary>
    [Theory]
    [InlineData("NY P- N-", "N- PY N-")]
    [InlineData("P- N- P- / NY P- N-", "P- N- P- / N- PY N-")]
    public void a_portal_that_is_not_one_end_of_a_pair_is_landed_on_like_any_floor(string board, string after)
    {
        var log = new List<string>();
        var grid = Boards.build(Boards.describe(board.Split(" / ")), log);
        Assert.Single(log, m => m.Contains("portal floor"));
        Assert.True(Moves.moveRight(grid));
        Assert.Equal(after, Boards.show(grid));
        Assert.Null(grid.portalMoveInfo);
    }
}
