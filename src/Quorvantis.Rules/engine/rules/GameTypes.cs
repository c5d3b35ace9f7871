using Quorvantis.engine.model;

namespace Quorvantis.engine.rules;

/// <summary>
/// Base of the game types: every type shares the win test and differs only in its kind, its back-move switch
/// (which its move controllers carry) and whether turns alternate. The constructor also writes the switch into
/// the registered <see cref="FlipGameManager"/>, when there is one.
/// </summary>
public abstract class BaseGameType : IGameType
{
    private readonly GAME_TYPES gameType;
    private readonly bool turnWise;

    protected BaseGameType(GAME_TYPES gameType, bool allowBackMove, bool turnWise)
    {
        this.gameType = gameType;
        this.turnWise = turnWise;
        allowedToMoveBackToPreviousHeldPosition = allowBackMove;
        if (FlipGameManager.currentGameManager is { } manager)
        {
            manager.allowedToMoveBackToPreviousHeldPosition = allowBackMove;
        }
    }

    public GAME_TYPES getGameType() => gameType;

    public bool allowedToMoveBackToPreviousHeldPosition { get; }

    public IWinCondition GetWinCondition() => new GeneralWinCondition();

    public IMove getNormalMoveController() => turnWise
        ? new TurnWiseGameTypeMoves(allowedToMoveBackToPreviousHeldPosition)
        : new ConquerGameTypeMoves(allowedToMoveBackToPreviousHeldPosition);

    public IMove getReverseMoveController() => turnWise
        ? new TurnWiseGameTypeMovesReverse(allowedToMoveBackToPreviousHeldPosition)
        : new ConquerGameTypeMovesReverse(allowedToMoveBackToPreviousHeldPosition);
}

public class ConquerGameType() : BaseGameType(GAME_TYPES.CONQUER, true, false);

public class ConquerNoBackMoveGameType() : BaseGameType(GAME_TYPES.CONQUER_NO_BACK_MOVE, false, false);

public class TurnWiseAllianceGameType() : BaseGameType(GAME_TYPES.TURN_WISE_ALLIANCE, true, true);

public class TurnWiseAllianceNoBackMoveGameType() : BaseGameType(GAME_TYPES.TURN_WISE_ALLIANCE_NO_BACK_MOVE, false, true);

public class ResourcefulGameType() : BaseGameType(GAME_TYPES.RESOURCEFUL, true, false);

public class ResourcefulNoBackMoveGameType() : BaseGameType(GAME_TYPES.RESOURCEFUL_NO_BACK_MOVE, false, false);

public class FinalDestinationGameType() : BaseGameType(GAME_TYPES.FINAL_DESTINATION, true, false);

public class FinalDestinationNoBackMoveGameType() : BaseGameType(GAME_TYPES.FINAL_DESTINATION_NO_BACK_MOVE, false, false);

public class FinalDestinationResourcefulGameType() : BaseGameType(GAME_TYPES.FINAL_DESTINATION_RESOURCEFUL, true, false);

public class FinalDestinationResourcefulNoBackMoveGameType() : BaseGameType(GAME_TYPES.FINAL_DESTINATION_RESOURCEFUL_NO_BACK_MOVE, false, false);

/// <summary>Makes the game type object of a level.</summary>
public static class GameTypeFactory
{
    /// <summary>A new game type (whose constructor sets the back-move switch); absent for the values no class implements.</summary>
    public static IGameType? getGameTypeObject(GAME_TYPES gameType) => gameType switch
    {
        GAME_TYPES.CONQUER => new ConquerGameType(),
        GAME_TYPES.CONQUER_NO_BACK_MOVE => new ConquerNoBackMoveGameType(),
        GAME_TYPES.TURN_WISE_ALLIANCE => new TurnWiseAllianceGameType(),
        GAME_TYPES.TURN_WISE_ALLIANCE_NO_BACK_MOVE => new TurnWiseAllianceNoBackMoveGameType(),
        GAME_TYPES.RESOURCEFUL => new ResourcefulGameType(),
        GAME_TYPES.RESOURCEFUL_NO_BACK_MOVE => new ResourcefulNoBackMoveGameType(),
        GAME_TYPES.FINAL_DESTINATION => new FinalDestinationGameType(),
        GAME_TYPES.FINAL_DESTINATION_NO_BACK_MOVE => new FinalDestinationNoBackMoveGameType(),
        GAME_TYPES.FINAL_DESTINATION_RESOURCEFUL => new FinalDestinationResourcefulGameType(),
        GAME_TYPES.FINAL_DESTINATION_RESOURCEFUL_NO_BACK_MOVE => new FinalDestinationResourcefulNoBackMoveGameType(),
        _ => null,
    };
}
