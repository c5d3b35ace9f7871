namespace Quorvantis.engine.rules;

/// <summary>
/// Holds the rule switches of the scene. One exists per scene; it registers itself in <see cref="currentGameManager"/>
/// when made. The back-move switch is written by every game type's constructor; the move rules take it from the
/// move controller the game type hands out, and the board view from the level it shows.
/// </summary>
public class FlipGameManager
{
    public static FlipGameManager? currentGameManager;

    /// <summary>False in the no-back-move game types: the tile a main piece leaves becomes a road block.</summary>
    public bool allowedToMoveBackToPreviousHeldPosition = true;

    public FlipGameManager()
    {
        currentGameManager = this;
    }

    /// <summary>Reversi floors flip the row or column across the move.</summary>
    public bool flipWholeRowOrColumn => true;

    /// <summary>A main piece may jump pieces of its own side.</summary>
    public bool canJumpOverSameColorAsHero => true;

    /// <summary>Jumped pieces of the mover's side flip too.</summary>
    public bool shouldFlipTileWhenJumpingOverSameColorAsHero => true;

    /// <summary>A jump may cover more than one piece.</summary>
    public bool allowMultipleBlocksJump => true;

    /// <summary>The jumped line has no gap.</summary>
    public bool jumpOverConnectedBlocksOnly => true;

    /// <summary>The jumped pieces are all of one side.</summary>
    public bool allBlocksMandatorySameColor => true;
}
