/*
 * Pins down the rules of single pieces, floors and tiles, without playing a move. The objects
 * mostly come from OccupantFactory and FloorFactory and are put on a bare Tile at (0,0), so no
 * grid or controller is involved. Tables of enum values state, kind by kind, what a piece flips
 * into, who may enter or jump it, and which floors can be entered or destroyed. The later tests
 * cover how two pieces compare by side and how a tile remembers its previous piece.
 */
using Quorvantis.engine.model;

namespace Quorvantis.Tests.Engine;

public class KindTests
{
    /// <summary>
    /// The list is read from the enumeration, so a newly added piece kind is tested at once and
    /// fails until the factory can make it.
    /// </summary>
    public static TheoryData<OCCUPANT_TYPE> EveryPiece() => new(Enum.GetValues<OCCUPANT_TYPE>().Where(t => t != OCCUPANT_TYPE.NONE));

    [Theory]
    [MemberData(nameof(EveryPiece))]
    public void the_factory_makes_a_new_piece_of_each_kind(OCCUPANT_TYPE type)
    {
        var piece = OccupantFactory.getOccupantObject(type)!;
        Assert.Equal(type, piece.getOccupantType());
        // Two calls must give separate objects, because a tile holds on to its piece and tells
        // pieces apart by reference.
        Assert.NotSame(piece, OccupantFactory.getOccupantObject(type));
        var sides = piece.getAllegianceTypesOfOccupant();
        // A null list of sides has to go with NONE. Otherwise the list must hold exactly one side,
        // the same one getAllegianceSide returns; Assert.Single fails on an empty or longer list
        // and hands back the one entry.
        Assert.Equal(piece.getAllegianceSide(), sides == null ? OCCUPANT_ALLEGIANCE_TYPE.NONE : Assert.Single(sides));
    }

    [Fact]
    public void none_and_values_outside_the_enumerations_make_nothing()
    {
        Assert.Null(OccupantFactory.getOccupantObject(OCCUPANT_TYPE.NONE));
        // A cast lets any number into an enum variable, so the factories must answer an undefined
        // value with null instead of throwing.
        Assert.Null(OccupantFactory.getOccupantObject((OCCUPANT_TYPE)99));
        Assert.Null(FloorFactory.getFloorObject(FLOOR_TYPE.NONE));
        Assert.Null(FloorFactory.getFloorObject((FLOOR_TYPE)99));
    }

    /// <summary>
    /// A null side means that the floor returns no list at all for the win condition. An empty list
    /// would fail, because Single throws on it. The road block is the one floor here that can't be
    /// entered.
    /// </summary>
    [Theory]
    [InlineData(FLOOR_TYPE.NORMAL, null, true)]
    [InlineData(FLOOR_TYPE.NORMAL_H, OCCUPANT_ALLEGIANCE_TYPE.HERO_SIDE, true)]
    [InlineData(FLOOR_TYPE.NORMAL_E, OCCUPANT_ALLEGIANCE_TYPE.ENEMY_SIDE, true)]
    [InlineData(FLOOR_TYPE.REVERSI, null, true)]
    [InlineData(FLOOR_TYPE.HOME_H, OCCUPANT_ALLEGIANCE_TYPE.HERO_SIDE, true)]
    [InlineData(FLOOR_TYPE.HOME_E, OCCUPANT_ALLEGIANCE_TYPE.ENEMY_SIDE, true)]
    [InlineData(FLOOR_TYPE.PORTAL, null, true)]
    [InlineData(FLOOR_TYPE.BOMB, null, true)]
    [InlineData(FLOOR_TYPE.REVERSI_ALL, null, true)]
    [InlineData(FLOOR_TYPE.ROAD_BLOCK, null, false)]
    public void floor_kinds(FLOOR_TYPE type, OCCUPANT_ALLEGIANCE_TYPE? side, bool movable)
    {
        var floor = FloorFactory.getFloorObject(type)!;
        Assert.Equal(type, floor.getFloorType());
        Assert.Equal(side, floor.getAllowedAllegianceTypesForWinCondition()?.Single());
        Assert.Equal(movable, floor.isFloorMovableInto());
    }

    /// <summary>
    /// NONE in the second column means that the piece refuses to flip and stays as it is. Sidekicks
    /// flip to the plain kind of the other side, but a converted main piece goes back to what it
    /// was: HERO_SIDEKICK_CONVERTED_FROM_ENEMY gives ENEMY. Resources always end in a converted
    /// kind, so two flips of RESOURCE_HERO give RESOURCE_HERO_CONVERTED_FROM_RESOURCE_ENEMY and not
    /// the starting kind.
    /// </summary>
    [Theory]
    [InlineData(OCCUPANT_TYPE.HERO_SIDEKICK, OCCUPANT_TYPE.ENEMY_SIDEKICK)]
    [InlineData(OCCUPANT_TYPE.HERO_SIDEKICK_CONVERTED_FROM_ENEMY, OCCUPANT_TYPE.ENEMY)]
    [InlineData(OCCUPANT_TYPE.HERO_SIDEKICK_CONVERTED_FROM_ENEMY_SIDEKICK, OCCUPANT_TYPE.ENEMY_SIDEKICK)]
    [InlineData(OCCUPANT_TYPE.ENEMY_SIDEKICK, OCCUPANT_TYPE.HERO_SIDEKICK)]
    [InlineData(OCCUPANT_TYPE.ENEMY_CONVERTED_FROM_HERO_SIDEKICK, OCCUPANT_TYPE.HERO_SIDEKICK)]
    [InlineData(OCCUPANT_TYPE.ENEMY_SIDEKICK_CONVERTED_FROM_HERO_SIDEKICK, OCCUPANT_TYPE.HERO_SIDEKICK)]
    [InlineData(OCCUPANT_TYPE.RESOURCE_HERO, OCCUPANT_TYPE.RESOURCE_ENEMY_CONVERTED_FROM_RESOURCE_HERO)]
    [InlineData(OCCUPANT_TYPE.RESOURCE_HERO_CONVERTED_FROM_RESOURCE_ENEMY, OCCUPANT_TYPE.RESOURCE_ENEMY_CONVERTED_FROM_RESOURCE_HERO)]
    [InlineData(OCCUPANT_TYPE.RESOURCE_ENEMY, OCCUPANT_TYPE.RESOURCE_HERO_CONVERTED_FROM_RESOURCE_ENEMY)]
    [InlineData(OCCUPANT_TYPE.RESOURCE_ENEMY_CONVERTED_FROM_RESOURCE_HERO, OCCUPANT_TYPE.RESOURCE_HERO_CONVERTED_FROM_RESOURCE_ENEMY)]
    [InlineData(OCCUPANT_TYPE.HERO, OCCUPANT_TYPE.NONE)]
    [InlineData(OCCUPANT_TYPE.ENEMY, OCCUPANT_TYPE.NONE)]
    [InlineData(OCCUPANT_TYPE.ROAD_BLOCK, OCCUPANT_TYPE.NONE)]
    [InlineData(OCCUPANT_TYPE.ROAD_BLOCK_CONVERTED_AFTER_TILE_MOVE, OCCUPANT_TYPE.NONE)]
    [InlineData(OCCUPANT_TYPE.BLOCKER, OCCUPANT_TYPE.NONE)]
    public void flipping_turns_a_piece_into_the_other_sides_kind_whoever_flips(OCCUPANT_TYPE type, OCCUPANT_TYPE flipped)
    {
        // Even a blocker as the flipper gives the same result, so the outcome depends only on the
        // piece being flipped.
        foreach (var flipper in new[] { OCCUPANT_TYPE.HERO, OCCUPANT_TYPE.ENEMY, OCCUPANT_TYPE.BLOCKER })
        {
            var tile = new Tile(0, 0) { currentOccupant = OccupantFactory.getOccupantObject(type) };
            var before = tile.currentOccupant;
            Assert.Equal(flipped != OCCUPANT_TYPE.NONE, tile.flipOccupant(OccupantFactory.getOccupantObject(flipper)));
            Assert.Equal(flipped == OCCUPANT_TYPE.NONE ? type : flipped, tile.currentOccupant!.getOccupantType());
            if (flipped != OCCUPANT_TYPE.NONE)
            {
                // The tile must keep the very object that stood there before the flip, not a new
                // piece of the same kind.
                Assert.Same(before, tile.previousOccupant);
            }
        }
        // Without a flipper nothing flips, not even a sidekick that would otherwise change sides.
        Assert.False(new Tile(0, 0) { currentOccupant = OccupantFactory.getOccupantObject(type) }.flipOccupant(null));
    }

    /// <summary>
    /// The current role counts, not the origin: a hero sidekick that was the enemy can be jumped,
    /// while an enemy that was a hero sidekick cannot. The null argument shows that these answers
    /// need no further input.
    /// </summary>
    [Theory]
    [InlineData(OCCUPANT_TYPE.HERO_SIDEKICK, true)]
    [InlineData(OCCUPANT_TYPE.HERO_SIDEKICK_CONVERTED_FROM_ENEMY, true)]
    [InlineData(OCCUPANT_TYPE.HERO_SIDEKICK_CONVERTED_FROM_ENEMY_SIDEKICK, true)]
    [InlineData(OCCUPANT_TYPE.ENEMY_SIDEKICK, true)]
    [InlineData(OCCUPANT_TYPE.ENEMY_SIDEKICK_CONVERTED_FROM_HERO_SIDEKICK, true)]
    [InlineData(OCCUPANT_TYPE.ENEMY_CONVERTED_FROM_HERO_SIDEKICK, false)]
    [InlineData(OCCUPANT_TYPE.HERO, false)]
    [InlineData(OCCUPANT_TYPE.ENEMY, false)]
    [InlineData(OCCUPANT_TYPE.RESOURCE_HERO, false)]
    [InlineData(OCCUPANT_TYPE.ROAD_BLOCK, false)]
    [InlineData(OCCUPANT_TYPE.BLOCKER, false)]
    public void only_sidekicks_are_jumpable(OCCUPANT_TYPE type, bool jumpable) =>
        Assert.Equal(jumpable, OccupantFactory.getOccupantObject(type)!.isOccupantJumpable(null));

    /// <summary>
    /// The question is put to the piece on the target, and the tile passed in is the one the mover
    /// stands on. Sidekicks refuse even the main piece of their own side; they can only be jumped.
    /// </summary>
    [Theory]
    [InlineData(OCCUPANT_TYPE.RESOURCE_HERO, true, false)]
    [InlineData(OCCUPANT_TYPE.RESOURCE_HERO_CONVERTED_FROM_RESOURCE_ENEMY, true, false)]
    [InlineData(OCCUPANT_TYPE.RESOURCE_ENEMY, false, true)]
    [InlineData(OCCUPANT_TYPE.RESOURCE_ENEMY_CONVERTED_FROM_RESOURCE_HERO, false, true)]
    [InlineData(OCCUPANT_TYPE.HERO_SIDEKICK, false, false)]
    [InlineData(OCCUPANT_TYPE.ENEMY_SIDEKICK, false, false)]
    [InlineData(OCCUPANT_TYPE.ROAD_BLOCK, false, false)]
    public void a_main_piece_enters_only_resources_of_its_own_side(OCCUPANT_TYPE type, bool heroEnters, bool enemyEnters)
    {
        var piece = OccupantFactory.getOccupantObject(type)!;
        Assert.Equal(heroEnters, piece.isTileForThisOccupantMovableInto(new Tile(0, 0) { currentOccupant = new HeroOccupant() }));
        Assert.Equal(enemyEnters, piece.isTileForThisOccupantMovableInto(new Tile(0, 0) { currentOccupant = new EnemyOccupant() }));
        Assert.False(piece.isTileForThisOccupantMovableInto(new Tile(0, 0) { currentOccupant = new BlockerOccupant() }));
        // An empty mover tile gets a refusal, not an exception.
        Assert.False(piece.isTileForThisOccupantMovableInto(new Tile(0, 0)));
        // The expected answer is taken from the enum name, so a new collectible kind must have a
        // name that starts with RESOURCE.
        Assert.Equal(type.ToString().StartsWith("RESOURCE", StringComparison.Ordinal), piece.isOccupantCollectible());
    }

    /// <summary>
    /// Two empty tiles count as the same, an empty and a filled one do not, and a road block does
    /// not match a blocker. Each pair is checked in both orders, since the answer must not depend
    /// on which tile comes first.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData(OCCUPANT_TYPE.HERO, null, false)]
    [InlineData(OCCUPANT_TYPE.HERO, OCCUPANT_TYPE.HERO_SIDEKICK, true)]
    [InlineData(OCCUPANT_TYPE.HERO, OCCUPANT_TYPE.RESOURCE_HERO, true)]
    [InlineData(OCCUPANT_TYPE.HERO, OCCUPANT_TYPE.ENEMY_SIDEKICK, false)]
    [InlineData(OCCUPANT_TYPE.HERO, OCCUPANT_TYPE.ROAD_BLOCK, false)]
    [InlineData(OCCUPANT_TYPE.ROAD_BLOCK, OCCUPANT_TYPE.BLOCKER, false)]
    public void tile_allegiance(OCCUPANT_TYPE? first, OCCUPANT_TYPE? second, bool same)
    {
        Tile tileOf(OCCUPANT_TYPE? t) => new(0, 0) { currentOccupant = t == null ? null : OccupantFactory.getOccupantObject(t.Value) };
        Assert.Equal(same, Tile.isTileAllegianceSame(tileOf(first), tileOf(second)));
        Assert.Equal(same, Tile.isTileAllegianceSame(tileOf(second), tileOf(first)));
    }

    [Fact]
    public void opposite_allegiance_needs_one_piece_of_each_side()
    {
        Assert.True(Tile.isOccupantOppositeAllegianceAsCentric(new HeroSidekickOccupant(), new EnemyOccupant()));
        Assert.True(Tile.isOccupantOppositeAllegianceAsCentric(new EnemyResourceOccupant(), new HeroOccupant()));
        Assert.False(Tile.isOccupantOppositeAllegianceAsCentric(new HeroOccupant(), new HeroSidekickOccupant()));
        Assert.False(Tile.isOccupantOppositeAllegianceAsCentric(new RoadBlockOccupant(), new HeroOccupant()));
        Assert.False(Tile.isOccupantOppositeAllegianceAsCentric(null, new HeroOccupant()));
    }

    /// <summary>
    /// Portals and homes are protected. For NONE the factory returns null, so the last row checks
    /// that a missing floor is answered with false.
    /// </summary>
    [Theory]
    [InlineData(FLOOR_TYPE.ROAD_BLOCK, true)]
    [InlineData(FLOOR_TYPE.BOMB, true)]
    [InlineData(FLOOR_TYPE.REVERSI, true)]
    [InlineData(FLOOR_TYPE.NORMAL_E, true)]
    [InlineData(FLOOR_TYPE.PORTAL, false)]
    [InlineData(FLOOR_TYPE.HOME_H, false)]
    [InlineData(FLOOR_TYPE.HOME_E, false)]
    [InlineData(FLOOR_TYPE.NONE, false)]
    public void which_floors_may_be_destroyed(FLOOR_TYPE type, bool destroyable) =>
        Assert.Equal(destroyable, FloorUtil.isFloorAllowedToBeDestroyed(FloorFactory.getFloorObject(type)));

    [Fact]
    public void setting_the_piece_already_held_keeps_the_previous_piece()
    {
        var first = new HeroSidekickOccupant();
        var second = new EnemySidekickOccupant();
        var tile = new Tile(0, 0) { currentOccupant = first };
        // The previous piece is now first. Setting second again must not shift it, or first would
        // be lost and the tile would name its current piece as the previous one.
        tile.currentOccupant = second;
        tile.currentOccupant = second;
        Assert.Same(first, tile.previousOccupant);
        tile.currentOccupant = null;
        Assert.Same(second, tile.previousOccupant);
        // Clearing an empty tile follows the same rule: previousOccupant stays second and does not
        // become null.
        tile.currentOccupant = null;
        Assert.Same(second, tile.previousOccupant);
    }
}
