/*
 * Checks what one swipe does to a board: which piece moves, what it jumps and what the tiles
 * record. A board string gives each cell as a floor character and an occupant character, with a
 * dash for no occupant, a dot for no floor and a slash between rows. Boards.build turns the string
 * into a Grid, a move controller changes that Grid in place and returns whether the move happened,
 * and Boards.show turns it back into text to compare. The side that moves is read from
 * currentHighlightedCentricTileOccupantType on the grid.
 */
using Quorvantis.engine.model;
using Quorvantis.engine.rules;

namespace Quorvantis.Tests.Engine;

public class MoveRuleTests
{
    /// <summary>
    /// A call without a controller gets a newly made ConquerGameTypeMoves, so nothing passes
    /// between such swipes in the controller object; the grid carries the state.
    /// </summary>
    private static bool swipe(Grid grid, MOVEMENT_DIRECTION direction, IMove? controller = null) =>
        Boards.swipe(grid, direction, controller ?? new ConquerGameTypeMoves(true));

    /// <summary>
    /// A refused row repeats its starting board, because a swipe that returns false must leave the
    /// pieces where they were. In "NY Nc Ns N-" the c and the s count as one side, so the hero
    /// jumps both, lands on column 3 and both become z; "NY Ns Nz N-" mixes the sides and is
    /// refused.
    /// </summary>
    [Theory]
    // Edge and empty lines.
    [InlineData("NY N-", MOVEMENT_DIRECTION.LEFT, false, "NY N-")]
    [InlineData("NY .- .-", MOVEMENT_DIRECTION.RIGHT, false, "NY .- .-")]
    [InlineData("NY N- N-", MOVEMENT_DIRECTION.RIGHT, true, "N- NY N-")]
    // Jumps: every jumped sidekick changes side, whichever side jumps it.
    [InlineData("NY Nz N-", MOVEMENT_DIRECTION.RIGHT, true, "N- Ns NY")]
    [InlineData("NY Ns N-", MOVEMENT_DIRECTION.RIGHT, true, "N- Nz NY")]
    [InlineData("NY Nz Nz Nz N-", MOVEMENT_DIRECTION.RIGHT, true, "N- Ns Ns Ns NY")]
    [InlineData("NY Ns Ns N-", MOVEMENT_DIRECTION.RIGHT, true, "N- Nz Nz NY")]
    [InlineData("NY Nc Ns N-", MOVEMENT_DIRECTION.RIGHT, true, "N- Nz Nz NY")]
    [InlineData("NY Nv Nz N-", MOVEMENT_DIRECTION.RIGHT, true, "N- Ns Ns NY")]
    [InlineData("NY No N-", MOVEMENT_DIRECTION.RIGHT, true, "N- NZ NY")]
    // Several jumped pieces must all be of one side, with no gap and nothing else between.
    [InlineData("NY Ns Nz N-", MOVEMENT_DIRECTION.RIGHT, false, "NY Ns Nz N-")]
    [InlineData("NY Ns .- N-", MOVEMENT_DIRECTION.RIGHT, false, "NY Ns .- N-")]
    [InlineData("NY Ns Nk N-", MOVEMENT_DIRECTION.RIGHT, false, "NY Ns Nk N-")]
    [InlineData("NY Ns X- N-", MOVEMENT_DIRECTION.RIGHT, false, "NY Ns X- N-")]
    [InlineData("NY .- N-", MOVEMENT_DIRECTION.RIGHT, false, "NY .- N-")]
    [InlineData("NY X- N-", MOVEMENT_DIRECTION.RIGHT, false, "NY X- N-")]
    [InlineData("NY NZ N-", MOVEMENT_DIRECTION.RIGHT, false, "NY NZ N-")]
    [InlineData("NY Nw N-", MOVEMENT_DIRECTION.RIGHT, false, "NY Nw N-")]
    [InlineData("NY Nx N-", MOVEMENT_DIRECTION.RIGHT, false, "NY Nx N-")]
    // Resources: the hero's own are the target and are taken; the enemy's are passed over and not jumpable.
    [InlineData("NY Nr N-", MOVEMENT_DIRECTION.RIGHT, true, "N- NY N-")]
    [InlineData("NY Nu N-", MOVEMENT_DIRECTION.RIGHT, true, "N- NY N-")]
    [InlineData("NY Nq N-", MOVEMENT_DIRECTION.RIGHT, false, "NY Nq N-")]
    [InlineData("NY Nz Nr", MOVEMENT_DIRECTION.RIGHT, true, "N- Ns NY")]
    // Vertical moves and the left swipe.
    [InlineData("N- / Nz / NY", MOVEMENT_DIRECTION.UP, true, "NY / Ns / N-")]
    [InlineData("NY / Ns / N- / N-", MOVEMENT_DIRECTION.DOWN, true, "N- / Nz / NY / N-")]
    [InlineData("N- Nz Nz NY", MOVEMENT_DIRECTION.LEFT, true, "NY Ns Ns N-")]
    // A floor under the hero matters nothing; only the target's floor sets anything off.
    [InlineData("RY N-", MOVEMENT_DIRECTION.RIGHT, true, "R- NY")]
    public void conquer_moves_follow_the_rules(string before, MOVEMENT_DIRECTION direction, bool moved, string after)
    {
        var grid = Boards.build(before);
        Assert.Equal(moved, swipe(grid, direction));
        Assert.Equal(after, Boards.show(grid));
    }

    [Fact]
    public void landing_records_the_taken_resource_and_the_left_piece()
    {
        var grid = Boards.build("NY Nr");
        // Taken before the swipe, because the piece leaves this tile; Assert.Same below then
        // proves that the tile remembers this very object.
        var hero = grid.currentGridTiles![0, 0]!.currentOccupant;
        Assert.True(swipe(grid, MOVEMENT_DIRECTION.RIGHT));
        Assert.Equal(OCCUPANT_TYPE.RESOURCE_HERO, Boards.at(grid, 0, 1).previousOccupant!.getOccupantType());
        Assert.Same(hero, Boards.at(grid, 0, 0).previousOccupant);
        Assert.Same(Boards.at(grid, 0, 1), grid.heroContainingTile);
    }

    [Fact]
    public void jumped_tiles_are_flagged_and_a_refused_move_only_clears_the_flags()
    {
        // The first swipe jumps columns 1 and 2 and lands on 3. From there columns 4 and 5 hold
        // opposite sides with no tile beyond them, so the second swipe has to be refused.
        var grid = Boards.build("NY Nz Nz N- Ns Nz");
        Assert.True(swipe(grid, MOVEMENT_DIRECTION.RIGHT));
        Assert.True(Boards.at(grid, 0, 1).tileUIModificationInfo.isFlippedByJump_Centric);
        Assert.True(Boards.at(grid, 0, 2).tileUIModificationInfo.isFlippedByJump_Centric);
        Assert.False(Boards.at(grid, 0, 4).tileUIModificationInfo.isFlippedByJump_Centric);

        // The refusal still resets the flags of the earlier jump, so a flag tells about the latest
        // swipe only, while the flipped pieces stay flipped.
        Assert.False(swipe(grid, MOVEMENT_DIRECTION.RIGHT));
        Assert.Equal("N- Ns Ns NY Ns Nz", Boards.show(grid));
        Assert.False(Boards.at(grid, 0, 1).tileUIModificationInfo.isFlippedByJump_Centric);
    }

    [Fact]
    public void a_board_without_the_piece_to_move_refuses_every_swipe()
    {
        // No main piece stands on this board, so the swipe must answer false rather than fail.
        var grid = Boards.build("N- Nz N-");
        Assert.False(swipe(grid, MOVEMENT_DIRECTION.RIGHT));
        Assert.Equal("N- Nz N-", Boards.show(grid));
    }

    /// <summary>
    /// The case of the floor letter matters: H is turned into a road block, h is left as it was.
    /// </summary>
    [Theory]
    [InlineData('N', true)]
    [InlineData('H', true)]
    [InlineData('R', true)]
    [InlineData('A', true)]
    [InlineData('B', true)]
    [InlineData('P', false)]
    [InlineData('h', false)]
    [InlineData('e', false)]
    public void without_back_moves_the_tile_left_becomes_a_road_block_unless_portal_or_home(char startFloor, bool becomesRoadBlock)
    {
        var moves = new ConquerNoBackMoveGameType().getNormalMoveController();
        var grid = Boards.build($"{startFloor}Y N- N-");
        Assert.True(swipe(grid, MOVEMENT_DIRECTION.RIGHT, moves));
        var left = Boards.at(grid, 0, 0);
        if (becomesRoadBlock)
        {
            Assert.Equal(FLOOR_TYPE.ROAD_BLOCK, left.floor!.getFloorType());
            Assert.Equal(OCCUPANT_TYPE.ROAD_BLOCK_CONVERTED_AFTER_TILE_MOVE, left.currentOccupant!.getOccupantType());
            // An ordinary move leaves the hero here as previousOccupant; the conversion to a road
            // block clears it.
            Assert.Null(left.previousOccupant);
            // The hero is on column 1, so the road block is the one tile to its left and the way
            // back is shut.
            Assert.False(swipe(grid, MOVEMENT_DIRECTION.LEFT, moves));
        }
        else
        {
            Assert.Equal(startFloor, Boards.letterOf(left.floor!.getFloorType()));
            Assert.Null(left.currentOccupant);
            Assert.True(swipe(grid, MOVEMENT_DIRECTION.LEFT, moves));
        }
    }

    [Fact]
    public void with_back_moves_the_tile_left_stays_an_empty_tile()
    {
        // The same step as in the test above, but this game type leaves the tile enterable, so
        // right and then left restores the starting board.
        var moves = new ConquerGameType().getNormalMoveController();
        var grid = Boards.build("NY N-");
        Assert.True(swipe(grid, MOVEMENT_DIRECTION.RIGHT, moves));
        Assert.True(swipe(grid, MOVEMENT_DIRECTION.LEFT, moves));
        Assert.Equal("NY N-", Boards.show(grid));
    }

    [Fact]
    public void turn_wise_types_alternate_hero_and_enemy_and_a_refused_swipe_keeps_the_turn()
    {
        var gameType = new TurnWiseAllianceGameType();
        var controller = gameType.getNormalMoveController();
        var grid = Boards.build("NY N- N- / N- N- NZ");

        // The hero is at the left edge, so nothing moves. If the turn passed anyway, the RIGHT
        // below would go to the enemy at (1,2), which stands at the right edge and could not move.
        Assert.False(swipe(grid, MOVEMENT_DIRECTION.LEFT, controller));
        Assert.Equal(OCCUPANT_TYPE.HERO, grid.currentHighlightedCentricTileOccupantType);

        Assert.True(swipe(grid, MOVEMENT_DIRECTION.RIGHT, controller));
        Assert.Equal(OCCUPANT_TYPE.ENEMY, grid.currentHighlightedCentricTileOccupantType);
        Assert.True(swipe(grid, MOVEMENT_DIRECTION.LEFT, controller));
        Assert.Equal("N- NY N- / N- NZ N-", Boards.show(grid));
        Assert.Equal(OCCUPANT_TYPE.HERO, grid.currentHighlightedCentricTileOccupantType);
        Assert.Same(Boards.at(grid, 1, 1), grid.enemyContainingTile);
    }

    [Fact]
    public void the_enemy_jumping_its_own_sidekicks_turns_them_to_the_hero()
    {
        var grid = Boards.build("NZ Nz Nz N-");
        // The board has no hero, so the turn must be given to the enemy first or there would be no
        // piece to move.
        grid.currentHighlightedCentricTileOccupantType = OCCUPANT_TYPE.ENEMY;
        Assert.True(new TurnWiseGameTypeMoves(true).moveRight(grid));
        Assert.Equal("N- Ns Ns NZ", Boards.show(grid));
    }

    [Fact]
    public void an_enemy_enters_only_enemy_side_resources()
    {
        var grid = Boards.build("NZ Nr N- / Nq N- N-");
        grid.currentHighlightedCentricTileOccupantType = OCCUPANT_TYPE.ENEMY;
        // For the enemy r is what q is for the hero: it can be neither entered nor jumped, so the
        // free tile at column 2 is out of reach.
        Assert.False(new ConquerGameTypeMoves(true).moveRight(grid));
        Assert.True(new ConquerGameTypeMoves(true).moveDown(grid));
        Assert.Equal("N- Nr N- / NZ N- N-", Boards.show(grid));
    }
}
