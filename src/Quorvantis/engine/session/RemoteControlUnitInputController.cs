/*
 * Turns remote key presses into game actions by way of one stored control mode, which decides what
 * the same key means at a given moment. The handleMoveTo… methods are called as a screen comes up:
 * they set the mode, place or clear the focus, rewire buttons and may show a hint. OnUpdate then
 * reads the keys each frame and picks an action by mode, on the play screen as an exclusive chain
 * so that one press does one thing there. Pausing and resuming hand over to each other through
 * button listeners, and a one-frame flag stops the press that resumed play from pausing it again.
 */
using Quorvantis.core;
using Quorvantis.Host.Platform;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;

namespace Quorvantis.engine.session;

/// <summary>
/// Selects which meaning OK, back and the arrows have. UI leaves them to the focus system and back
/// actions, GAME_CHARACTER gives them to the piece, pause and undo, and TUTORIAL_UI lets OK or
/// right act on the tutorial overlay.
/// </summary>
public enum CONTROL_TYPE
{
    UI = 0,
    GAME_CHARACTER = 1,
    TUTORIAL_UI = 2,
}

/// <summary>
/// The television remote (four arrows, OK, back). It keeps the control mode, puts the focus on a sensible
/// button when a screen comes up, links the level tiles' focus, maps the keys to pausing, resuming, undoing,
/// page turns and tutorial pages, and shows each screen's key hint. It exists in every edition, since the
/// transitions, the tutorial overlay and the game controller call it; outside the television edition every
/// operation returns at once and every key test answers false.
/// </summary>
/// <remarks>The desktop has no joystick: OK is read from Enter, which the focus system also submits with.</remarks>
public sealed class RemoteControlUnitInputController : Component
{
    /// <summary>The screens' side of the session: transitions, the navigation-button gate, the confirm dialog, the tap sound and the menus the remote moves through.</summary>
    private IScreenFlow screenFlow => Scene.Services.Require<IScreenFlow>();

    public const string PLAY_BUTTON_NAME = "Play Button";
    public const string BACK_BUTTON_NAME = "Back Button";
    public const string SELECT_THEME_BUTTON_NAME = "Select Theme Button";
    /// <summary>
    /// Compared exactly with the names of the icon row's children in handleMoveToGamePlayScreen, so
    /// the scene objects and this text have to be renamed together.
    /// </summary>
    public const string ICON_GAP_NAME = "Gap";

    /// <summary>
    /// The instance that woke last, or null once that instance has been destroyed.
    /// </summary>
    public static RemoteControlUnitInputController? current;

    /// <summary>
    /// Starts in UI by initialiser, so the setter, and with it the focus system's switch, is not
    /// run until a mode is first assigned.
    /// </summary>
    private CONTROL_TYPE _currentControlType = CONTROL_TYPE.UI;
    /// <summary>
    /// Set when play is entered or resumed and cleared by OnUpdate only while the play screen is
    /// showing. If it is set before the screen shows, it therefore holds until the first update
    /// that sees the screen.
    /// </summary>
    public bool movedToGamePlayScreenInCurrentFrame;

    /// <summary>Setting the mode also decides whether the arrows move the focus (not while they move the piece).</summary>
    public CONTROL_TYPE currentControlType
    {
        get => _currentControlType;
        set
        {
            _currentControlType = value;
            // Assign the property rather than the backing field, or the arrows would move the
            // focus and the piece at once. UI and TUTORIAL_UI both switch navigation events on;
            // only GAME_CHARACTER switches them off.
            toggleFocusSystemSendNavigationEvents(value != CONTROL_TYPE.GAME_CHARACTER);
        }
    }

    protected override void OnWake() => current = this;

    protected override void OnDestroyed()
    {
        // A newer instance may already have registered itself, and destroying the older one must
        // not erase that registration.
        if (current == this)
        {
            current = null;
        }
    }

    private static bool inUse => ApplicationConstants.isApplicationUsesRemoteControlUnit();

    private EventSystem focusSystem => EventSystem.Of(Scene);

    public void toggleFocusSystemSendNavigationEvents(bool sendNavigationEvents)
    {
        if (inUse)
        {
            focusSystem.sendNavigationEvents = sendNavigationEvents;
        }
    }

    // ---- keys ----

    public HostKey getOKKeyCode() => HostKey.Enter;

    public HostKey getBackKeyCode() => HostKey.Escape;

    public HostKey getLeftDirectionKeyCode() => HostKey.Left;

    public HostKey getRightDirectionKeyCode() => HostKey.Right;

    public HostKey getUpDirectionKeyCode() => HostKey.Up;

    public HostKey getDownDirectionKeyCode() => HostKey.Down;

    public HostKey getUINavigationLeftDirectionKeyCode() => HostKey.Left;

    public HostKey getUINavigationRightDirectionKeyCode() => HostKey.Right;

    /// <summary>
    /// The base of the key tests: outside the television edition the input is not even read. It
    /// reports the press itself, and the mode has to be checked by the caller.
    /// </summary>
    private bool keyDown(HostKey key) => inUse && Scene.Input.GetKeyDown(key);

    public bool isControlTypeUI() => currentControlType == CONTROL_TYPE.UI;

    public bool isControlTypeGameCharacter() => currentControlType == CONTROL_TYPE.GAME_CHARACTER;

    public bool isControlTypeTutorialUI() => currentControlType == CONTROL_TYPE.TUTORIAL_UI;

    public bool isInputForUINavigationLeftDirection() => keyDown(getUINavigationLeftDirectionKeyCode());

    public bool isInputForUINavigationRightDirection() => keyDown(getUINavigationRightDirectionKeyCode());

    /// <summary>
    /// Back, resume and undo all read the same key. They differ only in the mode and screen checks
    /// that OnUpdate puts around them.
    /// </summary>
    public bool isInputForUINavigationBackButton() => keyDown(getBackKeyCode());

    public bool isInputForGameResume() => keyDown(getBackKeyCode());

    public bool isInputForUndoMove() => keyDown(getBackKeyCode());

    public bool isInputForGamePause() => keyDown(getOKKeyCode());

    public bool isInputForTutorialUINavigationNextCloseButton() => keyDown(getOKKeyCode()) || keyDown(getRightDirectionKeyCode());

    /// <summary>
    /// Unlike keyDown this also demands GAME_CHARACTER mode, so an arrow pressed in the pause menu
    /// or on a tutorial page does not move the piece.
    /// </summary>
    private bool isGameCharacterMove(HostKey key) => inUse && isControlTypeGameCharacter() && Scene.Input.GetKeyDown(key);

    public bool isGameCharacterMoveLeft() => isGameCharacterMove(getLeftDirectionKeyCode());

    public bool isGameCharacterMoveRight() => isGameCharacterMove(getRightDirectionKeyCode());

    public bool isGameCharacterMoveUp() => isGameCharacterMove(getUpDirectionKeyCode());

    public bool isGameCharacterMoveDown() => isGameCharacterMove(getDownDirectionKeyCode());

    protected override void OnUpdate()
    {
        if (!inUse)
        {
            return;
        }
        if (screenFlow.isGamePlayScreenShowing)
        {
            var playScreen = gamePlayScreen;
            // The order and the else-ifs matter because an action can change the mode at once. If
            // OK closes the last tutorial page and the mode becomes GAME_CHARACTER, the same press
            // would otherwise go on to pause the game.
            if (isControlTypeTutorialUI() && isInputForTutorialUINavigationNextCloseButton())
            {
                InstructionsTextController.currentInstructionsTextController?.onCloseButtonTap();
            }
            else if (isControlTypeGameCharacter() && isInputForGamePause() && !movedToGamePlayScreenInCurrentFrame)
            {
                handleGamePlayPaused();
            }
            else if (isControlTypeGameCharacter() && isInputForUndoMove())
            {
                playScreen?.onUndoButtonTap();
                highlightButtonPress(playScreen?.undoButton?.SceneObject);
            }
            else if (isControlTypeUI() && isInputForGameResume())
            {
                handleMoveToGamePlayScreen();
            }
            // Cleared after the chain, so the pause test above has seen the flag for one update
            // before OK can pause again.
            movedToGamePlayScreenInCurrentFrame = false;
        }
        // Left and right turn the pages of the two paging screens (both may act in one frame).
        screenFlow.turnPages(isInputForUINavigationLeftDirection(), isInputForUINavigationRightDirection());
        // The back key runs the screen's back action, but an open dialog box takes it first (the screen
        // manager closes the box).
        if (isInputForUINavigationBackButton() && screenFlow.backAction is { } back && screenFlow.isIconButtonAllowedToOperate
            && !screenFlow.isDialogBoxShown)
        {
            // The gate is closed before the action runs, so a further press is ignored until other
            // code opens it; nothing in this class does. Closing it afterwards would undo an
            // opening made by the action itself.
            screenFlow.isIconButtonAllowedToOperate = false;
            back();
        }
    }

    // ---- focus ----

    public void setFocusSystemSelectedSceneObject(SceneObject? selectedUIObject)
    {
        // The old focus is dropped first, so passing null simply leaves nothing focused.
        focusSystem.SetFocus(null);
        if (selectedUIObject != null)
        {
            focusSystem.SetFocusedObject(selectedUIObject);
        }
    }

    /// <summary>Focuses the object for a tenth of a second, as if it had been pressed.</summary>
    public void highlightButtonPress(SceneObject? highlightObject)
    {
        // A missing button returns before the focus is touched; going on with null would clear the
        // current focus.
        if (highlightObject == null)
        {
            return;
        }
        setFocusSystemSelectedSceneObject(highlightObject);
        Scene.Tweens.Sequence().AppendInterval(0.1f).AppendCallback(() => setFocusSystemSelectedSceneObject(null));
    }

    /// <summary>The first button named <paramref name="name"/> on a screen (its root and, for split screens, both halves).</summary>
    public static Button? findButton(IScreenController? screen, string name)
    {
        // Roots are searched in order: screen root, upper half, lower half. The name must match
        // exactly including case, the first match wins, and a null screen has no roots and so
        // gives null.
        foreach (var root in rootsOf(screen))
        {
            var found = root.FindAll<Button>(true).FirstOrDefault(b => b.SceneObject.Name == name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>A screen's root and, for split screens, both halves (which may lie outside the root).</summary>
    private static IEnumerable<SceneObject> rootsOf(IScreenController? screen)
    {
        // A lazy iterator: the halves are not looked up when a caller already found its match in
        // the root. Missing parts are skipped, so callers need no null checks on what they
        // receive.
        if (screen?.screenRoot is { } root)
        {
            yield return root;
        }
        if (screen is IHalvesScreenController halves)
        {
            if (halves.upperHalfTransform?.SceneObject is { } upper)
            {
                yield return upper;
            }
            if (halves.lowerHalfTransform?.SceneObject is { } lower)
            {
                yield return lower;
            }
        }
    }

    /// <summary>
    /// Takes the first hint display found across the roots; null is acceptable, since
    /// showControlsMessage then does nothing.
    /// </summary>
    private static ControlsMessageController? findHintDisplay(IScreenController? screen) =>
        rootsOf(screen).Select(r => r.Find<ControlsMessageController>(true)).FirstOrDefault(c => c != null);

    public void showControlsMessage(ControlsMessageController? controller, string messageId, string localizationKey, string[]? localizationParameters = null) =>
        controller?.runShowAnimation(messageId, localizationKey, localizationParameters);

    /// <summary>
    /// Looked up afresh on each use, and null while there is no current game controller, which is
    /// why callers test it.
    /// </summary>
    private static GamePlayScreen? gamePlayScreen => GameController.currentGameController?.gamePlayScreen;

    // ---- screens ----

    public void handleMoveToHomeScreen()
    {
        if (!inUse)
        {
            return;
        }
        handleMoveToUIScreen(screenFlow.homePlayButton?.SceneObject);
        showControlsMessage(findHintDisplay(screenFlow.homeScreen), "homeScreen", "controlmessage.homeScreen");
    }

    public void handleMoveToOptionsScreen(SceneObject? selectedUIObject)
    {
        if (!inUse)
        {
            return;
        }
        handleMoveToUIScreen(selectedUIObject);
        showControlsMessage(findHintDisplay(screenFlow.optionsScreen), "optionsScreen", "controlmessage.optionsScreen");
    }

    public void handleMoveToUIScreen(SceneObject? selectedUIObject)
    {
        if (!inUse)
        {
            return;
        }
        currentControlType = CONTROL_TYPE.UI;
        setFocusSystemSelectedSceneObject(selectedUIObject);
    }

    public void handleMoveToChangeThemeScreen()
    {
        if (!inUse)
        {
            return;
        }
        currentControlType = CONTROL_TYPE.UI;
        setFocusSystemSelectedSceneObject(null);
        var select = screenFlow.themeSelectButton;
        // Focus goes to the select button only if it can be pressed. With a select button that is
        // missing or not interactable, the back button takes the focus, so OK still has something
        // to act on.
        var target = select != null && select.Interactable ? select : screenFlow.themeBackButton;
        setFocusSystemSelectedSceneObject(target?.SceneObject);
        showControlsMessage(findHintDisplay(screenFlow.styleSelectionScreen), "styleSelectionScreen", "controlmessage.styleSelectionScreen");
    }

    public void handleMoveToLevelSelectionScreen()
    {
        if (!inUse)
        {
            return;
        }
        // No focus is set here; maintainLevelSelectionUINavigation places it once it is given the
        // tiles and the selected one.
        currentControlType = CONTROL_TYPE.UI;
        // A tile is started with OK; the screen's own play button stays out of the way.
        screenFlow.levelSelectionPlayButtonObject?.SetActive(false);
        showControlsMessage(findHintDisplay(screenFlow.levelSelectionScreen), "levelSelectionScreen", "controlmessage.levelSelectionScreen");
    }

    /// <summary>The select button of the tile at a position, or null outside the grid or on an empty cell.</summary>
    public static Button? getIcon(int row, int column, Button?[,]? grid)
    {
        // Checking the bounds before indexing lets callers probe neighbouring positions: in a 3 by
        // 4 grid, row 3 or column -1 gives null instead of an exception.
        if (grid == null || row < 0 || column < 0 || row >= grid.GetLength(0) || column >= grid.GetLength(1))
        {
            return null;
        }
        return grid[row, column];
    }

    /// <summary>
    /// Links the level tiles in reading order: up leads to the previous tile, down to the next (across rows);
    /// the first tile's up leads to the screen's back button. A tile's tap starts its level.
    /// </summary>
    public void maintainLevelSelectionUINavigation(Button?[,]? grid, Action? startAction = null, Button? selectedTile = null)
    {
        if (!inUse || grid == null)
        {
            return;
        }
        // Flattens the grid row by row and leaves out empty cells, so links skip gaps. In a 2 by 2
        // grid with (0,1) empty the list is (0,0), (1,0), (1,1), and down from (0,0) leads to
        // (1,0).
        var tiles = new List<Button>();
        for (var row = 0; row < grid.GetLength(0); row++)
        {
            for (var column = 0; column < grid.GetLength(1); column++)
            {
                if (getIcon(row, column, grid) is { } tile)
                {
                    tiles.Add(tile);
                }
            }
        }
        var back = screenFlow.levelSelectionBackButton;
        for (var i = 0; i < tiles.Count; i++)
        {
            // The last tile has no next one, so its down link is null and the chain does not wrap
            // round.
            Selectable? previous = i > 0 ? tiles[i - 1] : back;
            Selectable? next = i + 1 < tiles.Count ? tiles[i + 1] : null;
            tiles[i].navigation = new Navigation(NavigationMode.Explicit, selectOnUp: previous, selectOnDown: next);
            if (startAction != null)
            {
                // Old listeners go first, as this method can run again on the same tiles and one
                // tap would then start the action twice. The tiles share one action without
                // arguments, so it must work out the chosen level itself. With no action given,
                // existing listeners stay.
                tiles[i].onClick.RemoveAllListeners();
                tiles[i].onClick.AddListener(startAction);
            }
        }
        if (back != null && tiles.Count > 0)
        {
            // Makes the way back from the button into the grid: one direction leads nowhere and
            // the other three to the first tile.
            back.navigation = new Navigation(NavigationMode.Explicit, null, tiles[0], tiles[0], tiles[0]);
        }
        // A selected tile that is not in this grid is ignored and the focus stays where it was.
        if (selectedTile != null && tiles.Contains(selectedTile))
        {
            setFocusSystemSelectedSceneObject(selectedTile.SceneObject);
        }
    }

    // ---- the game ----

    private static SceneObject? objectOf(SceneObject? given, Button? button) => given ?? button?.SceneObject;

    /// <summary>While paused the navigation buttons are up and undo is away; in play it is the other way round.</summary>
    private static void showPauseButtons(GamePlayScreen screen, bool paused)
    {
        // objectOf prefers the separately assigned object and falls back on the button's own; the
        // home button has no such fallback.
        objectOf(screen.nextButtonSceneObject, screen.nextButton)?.SetActive(paused);
        objectOf(screen.resetButtonSceneObject, screen.resetButton)?.SetActive(paused);
        screen.homeButtonSceneObject?.SetActive(paused);
        objectOf(screen.previousButtonSceneObject, screen.previousButton)?.SetActive(paused);
        objectOf(screen.backButtonSceneObject, screen.backButton)?.SetActive(paused);
        objectOf(screen.undoButtonSceneObject, screen.undoButton)?.SetActive(!paused);
    }

    public void handleMoveToGamePlayScreen()
    {
        if (!inUse)
        {
            return;
        }
        // Enter also submits the focused button, so a focus left over from the pause menu would
        // let OK press that button during play.
        setFocusSystemSelectedSceneObject(null);
        currentControlType = CONTROL_TYPE.GAME_CHARACTER;
        if (gamePlayScreen is { } screen)
        {
            showPauseButtons(screen, false);
            if (screen.iconHorizontalLayoutSceneObject is { } row)
            {
                for (var i = 0; i < row.Transform.ChildCount; i++)
                {
                    var child = row.Transform.GetChild(i).SceneObject;
                    if (child.Name == ICON_GAP_NAME)
                    {
                        child.SetActive(false);
                    }
                }
            }
            screen.gamePauseScreen?.SetActive(false);
            if (screen.pauseGameButton is { } pause)
            {
                pause.SceneObject.SetActive(true);
                // This method runs on each resume, so the listeners are replaced rather than
                // added; otherwise one tap would call the pause handler several times.
                pause.onClick.RemoveAllListeners();
                pause.onClick.AddListener(handleGamePlayPaused);
            }
            if (screen.backButton != null)
            {
                screen.backButton.navigation = new Navigation(NavigationMode.Explicit, null, screen.previousButton, screen.previousButton, screen.nextButton);
            }
        }
        // Resuming with OK goes through the resume button's click, and that same key press may
        // still read as down in OnUpdate. The flag keeps it from pausing the game straight away.
        movedToGamePlayScreenInCurrentFrame = true;
    }

    public void handleGamePlayPaused()
    {
        if (!inUse)
        {
            return;
        }
        // The mode changes even if there is no play screen, so the arrows stop moving the piece in
        // that case too.
        currentControlType = CONTROL_TYPE.UI;
        if (gamePlayScreen is not { } screen)
        {
            return;
        }
        showPauseButtons(screen, true);
        // Comes after showPauseButtons, which has just activated the reset button that is to
        // receive the focus.
        setFocusSystemSelectedSceneObject(screen.resetButton?.SceneObject);
        if (screen.pauseMessageTextGUI is { } title)
        {
            title.text = LocalizationManager.getLocalizedTextWrappedInCorrectFont(LocalizationKeys.GAME_PAUSED);
        }
        screen.gamePauseScreen?.SetActive(true);
        if (screen.resumeGameButton is { } resume)
        {
            // Closes the loop with handleMoveToGamePlayScreen, which wires the pause button to
            // this method in the same replacing way.
            resume.onClick.RemoveAllListeners();
            resume.onClick.AddListener(handleMoveToGamePlayScreen);
        }
        screen.pauseGameButton?.SceneObject.SetActive(false);
        showControlsMessage(screen.pauseControlsMessageController, "pauseScreen", "controlmessage.pauseScreen");
    }

    public void handleMoveToGameOverScreen(bool isCompletedSuccessfully)
    {
        if (!inUse)
        {
            return;
        }
        currentControlType = CONTROL_TYPE.UI;
        var screen = gamePlayScreen;
        var panel = screen?.gameOverScreenController;
        // A win offers the next level and a loss the reset. If the panel or the button is missing,
        // the focus is just cleared.
        setFocusSystemSelectedSceneObject((isCompletedSuccessfully ? panel?.nextButton : panel?.resetButton)?.SceneObject);
        if (screen == null)
        {
            return;
        }
        screen.pauseGameButton?.SceneObject.SetActive(false);
        // Entering play hid the back button through showPauseButtons, so it has to be brought back
        // here.
        objectOf(screen.backButtonSceneObject, screen.backButton)?.SetActive(true);
        if (screen.backButton != null)
        {
            // Points the back button at the game-over panel's buttons instead of the play
            // screen's; handleMoveToGamePlayScreen sets the play screen's links again.
            screen.backButton.navigation = new Navigation(NavigationMode.Explicit, null, panel?.previousButton, panel?.previousButton, panel?.nextButton);
        }
    }

    // ---- tutorial pages ----

    public const float TUTORIAL_TEXT_MAX_FONT_SIZE = 26f;

    public void handleTutorialMessageShow()
    {
        if (!inUse)
        {
            return;
        }
        // With nothing focused, OK reaches only the tutorial test in OnUpdate and does not submit
        // a button as well.
        setFocusSystemSelectedSceneObject(null);
        currentControlType = CONTROL_TYPE.TUTORIAL_UI;
        if (InstructionsTextController.currentInstructionsTextController is { } overlay)
        {
            if (overlay.controlMessagesTextGUI is { } keys)
            {
                keys.text = LocalizationManager.getLocalizedTextWrappedInCorrectFont("controlmessage.tutorialMessage");
                keys.SceneObject.SetActive(true);
            }
            if (overlay.textGUI is { } text)
            {
                text.fontSizeMax = TUTORIAL_TEXT_MAX_FONT_SIZE;
                if (text.Transform is RectTransform rt)
                {
                    // Only the horizontal anchors change, so the text spans 0.975 - 0.025 = 0.95
                    // of its parent's width and keeps its vertical placing.
                    rt.anchorMin = new System.Numerics.Vector2(0.025f, rt.anchorMin.Y);
                    rt.anchorMax = new System.Numerics.Vector2(0.975f, rt.anchorMax.Y);
                }
            }
            if (overlay.instructionsTextContainerSceneObject?.Transform is RectTransform container)
            {
                // Moves just the top edge, to 0.41 of the parent's height; the horizontal anchor
                // is kept.
                container.anchorMax = new System.Numerics.Vector2(container.anchorMax.X, 0.41f);
            }
        }
        // Takes away the play screen's own key hint while the tutorial shows its keys;
        // handleTutorialMessageEnd shows it again.
        gamePlayScreen?.controlsMessageController?.runHideAnimation(0f);
    }

    public void handleTutorialMessageEnd()
    {
        if (!inUse)
        {
            return;
        }
        // Returns the arrows to the piece, and through the setter stops them moving the focus.
        // Buttons and listeners are left alone, unlike in handleMoveToGamePlayScreen.
        currentControlType = CONTROL_TYPE.GAME_CHARACTER;
        showControlsMessage(gamePlayScreen?.controlsMessageController, "mainGameplayScreen", "controlmessage.mainGameplayScreen");
    }
}
