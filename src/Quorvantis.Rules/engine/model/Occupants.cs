/*
 * Answers, for each kind of piece, the questions the tiles and move rules ask: which side it is
 * on, whether a mover may enter its tile or jump it, whether it is collected, and what it becomes
 * when flipped. Tile puts these questions to its current occupant and swaps in the object that
 * fetchFlippedOccupant returns, so a piece changes side by being replaced, not by changing state.
 * The kinds fall into hero, enemy, resource and inert families, whose bases hold the shared
 * answers. A null flip result means the piece stays as it is. Only the blocker carries data of its
 * own.
 */
namespace Quorvantis.engine.model;

/// <summary>Shared answers of the piece kinds.</summary>
internal static class OccupantSides
{
    /// <summary>
    /// A piece of no side gives null, not an empty array, which matches what InertOccupant returns
    /// directly. Each call for a real side builds a new one-element array.
    /// </summary>
    public static OCCUPANT_ALLEGIANCE_TYPE[]? asArray(OCCUPANT_ALLEGIANCE_TYPE side) =>
        side == OCCUPANT_ALLEGIANCE_TYPE.NONE ? null : new[] { side };

    /// <summary>A resource lets in only a moving piece of its own side.</summary>
    public static bool isSameSideMover(IOccupant resource, Tile? centricMovingTile) =>
        centricMovingTile?.currentOccupant is { } mover && Tile.isOccupantAllegianceSame(mover, resource);
}

/// <summary>The hero: the main piece of the hero's side. Its sidekicks derive from it.</summary>
public class HeroOccupant : IOccupant
{
    /// <summary>
    /// The move rules recognise a main piece by this exact value: isTileOccupantCentric accepts
    /// HERO and ENEMY alone. A derived kind must therefore override it, or it would count as a main
    /// piece.
    /// </summary>
    public virtual OCCUPANT_TYPE getOccupantType() => OCCUPANT_TYPE.HERO;
    public virtual OCCUPANT_TYPE_BROAD_CATEGORY getOccupantTypeBroadCategory() => OCCUPANT_TYPE_BROAD_CATEGORY.HERO;
    /// <summary>
    /// Not virtual, so each kind derived from the hero stays on the hero's side; changing side
    /// takes a new object from the other family.
    /// </summary>
    public OCCUPANT_ALLEGIANCE_TYPE getAllegianceSide() => OCCUPANT_ALLEGIANCE_TYPE.HERO_SIDE;
    public OCCUPANT_ALLEGIANCE_TYPE[]? getAllegianceTypesOfOccupant() => OccupantSides.asArray(getAllegianceSide());
    /// <summary>
    /// Tile.isTileMovableInto asks this after its ghost and floor checks, so false keeps movers of
    /// both sides off the tile even when the floor is open.
    /// </summary>
    public virtual bool isTileForThisOccupantMovableInto(Tile? centricMovingTile) => false;
    public virtual bool isOccupantJumpable(Tile? jumpingTile) => false;
    public virtual bool isOccupantCollectible() => false;
    /// <summary>
    /// Null makes Tile.flipOccupant return false and leave the piece in place. A board-wide flip
    /// also visits the mover's own tile, so this is what keeps the hero a hero there.
    /// </summary>
    public virtual IOccupant? fetchFlippedOccupant(IOccupant? flippingOccupant) => null;
}

/// <summary>
/// Pairs with EnemySidekickOccupant: two flips give a piece of this same kind again, though a new
/// object.
/// </summary>
public class HeroSidekickOccupant : HeroOccupant
{
    public override OCCUPANT_TYPE getOccupantType() => OCCUPANT_TYPE.HERO_SIDEKICK;
    public override OCCUPANT_TYPE_BROAD_CATEGORY getOccupantTypeBroadCategory() => OCCUPANT_TYPE_BROAD_CATEGORY.HERO_SIDEKICK;
    public override bool isOccupantJumpable(Tile? jumpingTile) => true;
    /// <summary>
    /// The flipping piece is ignored, so a blocker's move flips it just as a main piece's does. A
    /// new object is needed because the currentOccupant setter records the previous piece only when
    /// the reference differs.
    /// </summary>
    public override IOccupant? fetchFlippedOccupant(IOccupant? flippingOccupant) => new EnemySidekickOccupant();
}

/// <summary>A hero sidekick that was the enemy; flipped, it turns back into a main enemy piece.</summary>
public class HeroSidekickConvertedFromEnemyOccupant : HeroOccupant
{
    public override OCCUPANT_TYPE getOccupantType() => OCCUPANT_TYPE.HERO_SIDEKICK_CONVERTED_FROM_ENEMY;
    public override OCCUPANT_TYPE_BROAD_CATEGORY getOccupantTypeBroadCategory() => OCCUPANT_TYPE_BROAD_CATEGORY.HERO_SIDEKICK;
    public override bool isOccupantJumpable(Tile? jumpingTile) => true;
    /// <summary>
    /// The result reports ENEMY, so unlike the other flips to the enemy's side it yields a piece
    /// that isTileOccupantCentric accepts.
    /// </summary>
    public override IOccupant? fetchFlippedOccupant(IOccupant? flippingOccupant) => new EnemyOccupant();
}

/// <summary>
/// Jumps and flips like a plain hero sidekick; only the reported type tells them apart.
/// </summary>
public class HeroSidekickConvertedFromEnemySidekickOccupant : HeroOccupant
{
    public override OCCUPANT_TYPE getOccupantType() => OCCUPANT_TYPE.HERO_SIDEKICK_CONVERTED_FROM_ENEMY_SIDEKICK;
    public override OCCUPANT_TYPE_BROAD_CATEGORY getOccupantTypeBroadCategory() => OCCUPANT_TYPE_BROAD_CATEGORY.HERO_SIDEKICK;
    public override bool isOccupantJumpable(Tile? jumpingTile) => true;
    public override IOccupant? fetchFlippedOccupant(IOccupant? flippingOccupant) => new EnemySidekickOccupant();
}

/// <summary>The enemy: the main piece of the enemy's side. Its sidekicks derive from it.</summary>
public class EnemyOccupant : IOccupant
{
    public virtual OCCUPANT_TYPE getOccupantType() => OCCUPANT_TYPE.ENEMY;
    public virtual OCCUPANT_TYPE_BROAD_CATEGORY getOccupantTypeBroadCategory() => OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY;
    /// <summary>
    /// Fixed for the whole family, so the opposite-side test against a hero-family piece holds for
    /// main pieces and sidekicks alike.
    /// </summary>
    public OCCUPANT_ALLEGIANCE_TYPE getAllegianceSide() => OCCUPANT_ALLEGIANCE_TYPE.ENEMY_SIDE;
    public OCCUPANT_ALLEGIANCE_TYPE[]? getAllegianceTypesOfOccupant() => OccupantSides.asArray(getAllegianceSide());
    public virtual bool isTileForThisOccupantMovableInto(Tile? centricMovingTile) => false;
    public virtual bool isOccupantJumpable(Tile? jumpingTile) => false;
    public virtual bool isOccupantCollectible() => false;
    /// <summary>
    /// As with the hero, null lets the main enemy survive jump, line and board flips unchanged.
    /// </summary>
    public virtual IOccupant? fetchFlippedOccupant(IOccupant? flippingOccupant) => null;
}

public class EnemySidekickOccupant : EnemyOccupant
{
    public override OCCUPANT_TYPE getOccupantType() => OCCUPANT_TYPE.ENEMY_SIDEKICK;
    public override OCCUPANT_TYPE_BROAD_CATEGORY getOccupantTypeBroadCategory() => OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY_SIDEKICK;
    public override bool isOccupantJumpable(Tile? jumpingTile) => true;
    public override IOccupant? fetchFlippedOccupant(IOccupant? flippingOccupant) => new HeroSidekickOccupant();
}

/// <summary>An enemy-side main-looking piece that was a hero sidekick: not jumpable, and not the enemy that moves.</summary>
public class EnemyConvertedFromHeroSidekickOccupant : EnemyOccupant
{
    /// <summary>
    /// The broad category is inherited and stays ENEMY while this exact type differs. Code that
    /// must find the moving enemy has to compare the type, not the category.
    /// </summary>
    public override OCCUPANT_TYPE getOccupantType() => OCCUPANT_TYPE.ENEMY_CONVERTED_FROM_HERO_SIDEKICK;
    public override IOccupant? fetchFlippedOccupant(IOccupant? flippingOccupant) => new HeroSidekickOccupant();
}

public class EnemySidekickConvertedFromHeroSidekickOccupant : EnemyOccupant
{
    public override OCCUPANT_TYPE getOccupantType() => OCCUPANT_TYPE.ENEMY_SIDEKICK_CONVERTED_FROM_HERO_SIDEKICK;
    public override OCCUPANT_TYPE_BROAD_CATEGORY getOccupantTypeBroadCategory() => OCCUPANT_TYPE_BROAD_CATEGORY.ENEMY_SIDEKICK;
    public override bool isOccupantJumpable(Tile? jumpingTile) => true;
    /// <summary>
    /// Gives the plain hero sidekick, so the record of the earlier conversion is lost: the next
    /// flip gives a plain EnemySidekickOccupant.
    /// </summary>
    public override IOccupant? fetchFlippedOccupant(IOccupant? flippingOccupant) => new HeroSidekickOccupant();
}

/// <summary>Base of the pieces of no side that can be neither entered, jumped, collected nor flipped.</summary>
public abstract class InertOccupant : IOccupant
{
    public abstract OCCUPANT_TYPE getOccupantType();
    public abstract OCCUPANT_TYPE_BROAD_CATEGORY getOccupantTypeBroadCategory();
    /// <summary>
    /// With no side, allegiance tests return false even between two inert pieces, and a blocker
    /// acting as mover fails the same-side test of a resource.
    /// </summary>
    public OCCUPANT_ALLEGIANCE_TYPE getAllegianceSide() => OCCUPANT_ALLEGIANCE_TYPE.NONE;
    public OCCUPANT_ALLEGIANCE_TYPE[]? getAllegianceTypesOfOccupant() => null;
    public bool isTileForThisOccupantMovableInto(Tile? centricMovingTile) => false;
    public bool isOccupantJumpable(Tile? jumpingTile) => false;
    public bool isOccupantCollectible() => false;
    /// <summary>
    /// A board-wide flip leaves such a tile unflagged, since it flags only real flips, but the jump
    /// and line flips flag the tile regardless.
    /// </summary>
    public IOccupant? fetchFlippedOccupant(IOccupant? flippingOccupant) => null;
}

public class RoadBlockOccupant : InertOccupant
{
    public override OCCUPANT_TYPE getOccupantType() => OCCUPANT_TYPE.ROAD_BLOCK;
    public override OCCUPANT_TYPE_BROAD_CATEGORY getOccupantTypeBroadCategory() => OCCUPANT_TYPE_BROAD_CATEGORY.ROAD_BLOCK;
}

/// <summary>The road block left on the tile a main piece leaves in the no-back-move game types.</summary>
public class RoadBlockConvertedFromTileMoveOccupant : InertOccupant
{
    /// <summary>
    /// moveHero places this piece together with a RoadBlockFloor, so both the piece and the floor
    /// of the left tile change.
    /// </summary>
    public override OCCUPANT_TYPE getOccupantType() => OCCUPANT_TYPE.ROAD_BLOCK_CONVERTED_AFTER_TILE_MOVE;
    public override OCCUPANT_TYPE_BROAD_CATEGORY getOccupantTypeBroadCategory() => OCCUPANT_TYPE_BROAD_CATEGORY.ROAD_BLOCK;
}

/// <summary>A piece that steps along its path after every successful move.</summary>
public class BlockerOccupant : InertOccupant
{
    /// <summary>The blocker's path state; absent when the level gave none (the blocker then stays put).</summary>
    public BlockerOccupantInfo? blockerOccupantInfo;

    /// <summary>The row and column of its level cell joined by "+", which the board view tracks it by.</summary>
    public string? occupantID;

    /// <summary>
    /// Being neither HERO nor ENEMY, a blocker that moves sets the _Blocker change flags rather
    /// than the _Centric ones. Tile copies share this object, which is why a snapshot saves its
    /// path state separately.
    /// </summary>
    public override OCCUPANT_TYPE getOccupantType() => OCCUPANT_TYPE.BLOCKER;
    public override OCCUPANT_TYPE_BROAD_CATEGORY getOccupantTypeBroadCategory() => OCCUPANT_TYPE_BROAD_CATEGORY.BLOCKER;
}

/// <summary>Base of the four resources: collectible, entered only by a piece of their side, flipped to a converted resource.</summary>
public abstract class ResourceOccupant : IOccupant
{
    public abstract OCCUPANT_TYPE getOccupantType();
    public abstract OCCUPANT_ALLEGIANCE_TYPE getAllegianceSide();
    public abstract IOccupant? fetchFlippedOccupant(IOccupant? flippingOccupant);

    /// <summary>
    /// Anything but HERO_SIDE falls to RESOURCE_ENEMY, so a resource kind of no side would be
    /// reported as the enemy's.
    /// </summary>
    public OCCUPANT_TYPE_BROAD_CATEGORY getOccupantTypeBroadCategory() =>
        getAllegianceSide() == OCCUPANT_ALLEGIANCE_TYPE.HERO_SIDE ? OCCUPANT_TYPE_BROAD_CATEGORY.RESOURCE_HERO : OCCUPANT_TYPE_BROAD_CATEGORY.RESOURCE_ENEMY;

    public OCCUPANT_ALLEGIANCE_TYPE[]? getAllegianceTypesOfOccupant() => OccupantSides.asArray(getAllegianceSide());
    /// <summary>
    /// A hero resource admits a mover of the hero's side and refuses an enemy, a blocker or an
    /// empty starting tile.
    /// </summary>
    public bool isTileForThisOccupantMovableInto(Tile? centricMovingTile) => OccupantSides.isSameSideMover(this, centricMovingTile);
    public bool isOccupantJumpable(Tile? jumpingTile) => false;
    /// <summary>
    /// A blocker's step tests this and refuses a collectible target, so resources are left for the
    /// main pieces.
    /// </summary>
    public bool isOccupantCollectible() => true;
}

public class HeroResourceOccupant : ResourceOccupant
{
    public override OCCUPANT_TYPE getOccupantType() => OCCUPANT_TYPE.RESOURCE_HERO;
    public override OCCUPANT_ALLEGIANCE_TYPE getAllegianceSide() => OCCUPANT_ALLEGIANCE_TYPE.HERO_SIDE;
    /// <summary>
    /// Flips run after the entry test but before landing. A hero entering a reversi-all floor that
    /// holds this resource still lands, and the tile's previousOccupant is then the converted enemy
    /// resource.
    /// </summary>
    public override IOccupant? fetchFlippedOccupant(IOccupant? flippingOccupant) => new EnemyResourceConvertedFromHeroResourceOccupant();
}

public class HeroResourceConvertedFromEnemyResourceOccupant : ResourceOccupant
{
    public override OCCUPANT_TYPE getOccupantType() => OCCUPANT_TYPE.RESOURCE_HERO_CONVERTED_FROM_RESOURCE_ENEMY;
    public override OCCUPANT_ALLEGIANCE_TYPE getAllegianceSide() => OCCUPANT_ALLEGIANCE_TYPE.HERO_SIDE;
    /// <summary>
    /// Together with the converted enemy resource this forms a closed pair: once flipped, a
    /// resource alternates between the two converted kinds and does not return to its first kind.
    /// </summary>
    public override IOccupant? fetchFlippedOccupant(IOccupant? flippingOccupant) => new EnemyResourceConvertedFromHeroResourceOccupant();
}

public class EnemyResourceOccupant : ResourceOccupant
{
    public override OCCUPANT_TYPE getOccupantType() => OCCUPANT_TYPE.RESOURCE_ENEMY;
    public override OCCUPANT_ALLEGIANCE_TYPE getAllegianceSide() => OCCUPANT_ALLEGIANCE_TYPE.ENEMY_SIDE;
    /// <summary>
    /// One flip makes it a hero-side resource, so from then on the enemy is refused and the hero
    /// may enter.
    /// </summary>
    public override IOccupant? fetchFlippedOccupant(IOccupant? flippingOccupant) => new HeroResourceConvertedFromEnemyResourceOccupant();
}

public class EnemyResourceConvertedFromHeroResourceOccupant : ResourceOccupant
{
    public override OCCUPANT_TYPE getOccupantType() => OCCUPANT_TYPE.RESOURCE_ENEMY_CONVERTED_FROM_RESOURCE_HERO;
    public override OCCUPANT_ALLEGIANCE_TYPE getAllegianceSide() => OCCUPANT_ALLEGIANCE_TYPE.ENEMY_SIDE;
    public override IOccupant? fetchFlippedOccupant(IOccupant? flippingOccupant) => new HeroResourceConvertedFromEnemyResourceOccupant();
}
