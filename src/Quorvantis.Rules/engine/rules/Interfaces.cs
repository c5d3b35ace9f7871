using Quorvantis.engine.model;

namespace Quorvantis.engine.rules;

/// <summary>A move controller: each operation moves the main piece whose turn it is and tells whether it moved.</summary>
public interface IMove
{
    bool moveLeft(Grid currentGrid);
    bool moveRight(Grid currentGrid);
    bool moveUp(Grid currentGrid);
    bool moveDown(Grid currentGrid);
}

/// <summary>
/// Base of the move controllers: the four swipe operations all go through <see cref="move(MOVEMENT_DIRECTION, Grid)"/>.
/// Each controller carries the back-move switch of the game type that handed it out.
/// </summary>
public abstract class DirectionalMoveController(bool allowedToMoveBackToPreviousHeldPosition) : IMove
{
    /// <summary>False in the no-back-move game types: the tile a main piece leaves becomes a road block.</summary>
    public bool allowedToMoveBackToPreviousHeldPosition { get; } = allowedToMoveBackToPreviousHeldPosition;

    public bool moveLeft(Grid currentGrid) => move(MOVEMENT_DIRECTION.LEFT, currentGrid);

    public bool moveRight(Grid currentGrid) => move(MOVEMENT_DIRECTION.RIGHT, currentGrid);

    public bool moveUp(Grid currentGrid) => move(MOVEMENT_DIRECTION.UP, currentGrid);

    public bool moveDown(Grid currentGrid) => move(MOVEMENT_DIRECTION.DOWN, currentGrid);

    /// <summary>One move of the main piece whose turn it is; true when it moved.</summary>
    public abstract bool move(MOVEMENT_DIRECTION direction, Grid currentGrid);
}

/// <summary>The win test of a level.</summary>
public interface IWinCondition
{
    bool isWinConditionMet(Grid? currentGrid);
}

/// <summary>A game type: hands out its move controllers (which carry its back-move switch) and its win test.</summary>
public interface IGameType
{
    GAME_TYPES getGameType();

    /// <summary>False in the no-back-move game types: the tile a main piece leaves becomes a road block.</summary>
    bool allowedToMoveBackToPreviousHeldPosition { get; }

    IWinCondition GetWinCondition();
    IMove getNormalMoveController();
    IMove getReverseMoveController();
}
