using Quorvantis.core;
using Quorvantis.Host.Platform;
using Quorvantis.Host.Scenes;

namespace Quorvantis.engine.session;

public enum CONTROL_TYPE
{
    UI = 0,
    GAME_CHARACTER = 1,
    TUTORIAL_UI = 2,
}

/// <summary>
/// The television remote: control mode and the arrow keys that move the piece. It exists in every edition, since
/// the transitions, the tutorial overlay and the game controller call it; outside the television edition every
/// operation returns at once and every key test answers false.
/// </summary>
public sealed class RemoteControlUnitInputController : Component
{
    public static RemoteControlUnitInputController? current;

    private CONTROL_TYPE _currentControlType = CONTROL_TYPE.UI;
    public bool movedToGamePlayScreenInCurrentFrame;

    public CONTROL_TYPE currentControlType
    {
        get => _currentControlType;
        set => _currentControlType = value;
    }

    protected override void OnWake() => current = this;

    protected override void OnDestroyed()
    {
        if (current == this)
        {
            current = null;
        }
    }

    private static bool inUse => ApplicationConstants.isApplicationUsesRemoteControlUnit();

    protected override void OnUpdate()
    {
        if (!inUse)
        {
            return;
        }
        var input = Scene.Input;
        if (currentControlType == CONTROL_TYPE.TUTORIAL_UI && input.GetKeyDown(HostKey.Right))
        {
            InstructionsTextController.currentInstructionsTextController?.onCloseButtonTap();
        }
        else if (currentControlType == CONTROL_TYPE.GAME_CHARACTER && input.GetKeyDown(HostKey.Escape))
        {
            GameController.currentGameController?.gamePlayScreen?.onUndoButtonTap();
        }
        movedToGamePlayScreenInCurrentFrame = false;
    }

    public void handleMoveToGamePlayScreen()
    {
        if (!inUse)
        {
            return;
        }
        currentControlType = CONTROL_TYPE.GAME_CHARACTER;
        movedToGamePlayScreenInCurrentFrame = true;
    }

    public void handleMoveToGameOverScreen(bool isCompletedSuccessfully)
    {
        if (inUse)
        {
            currentControlType = CONTROL_TYPE.UI;
        }
    }

    public void handleTutorialMessageShow()
    {
        if (inUse)
        {
            currentControlType = CONTROL_TYPE.TUTORIAL_UI;
        }
    }

    public void handleTutorialMessageEnd()
    {
        if (inUse)
        {
            currentControlType = CONTROL_TYPE.GAME_CHARACTER;
        }
    }

    private bool isGameCharacterMove(HostKey key) => inUse && currentControlType == CONTROL_TYPE.GAME_CHARACTER && Scene.Input.GetKeyDown(key);

    public bool isGameCharacterMoveLeft() => isGameCharacterMove(HostKey.Left);

    public bool isGameCharacterMoveRight() => isGameCharacterMove(HostKey.Right);

    public bool isGameCharacterMoveUp() => isGameCharacterMove(HostKey.Up);

    public bool isGameCharacterMoveDown() => isGameCharacterMove(HostKey.Down);
}
