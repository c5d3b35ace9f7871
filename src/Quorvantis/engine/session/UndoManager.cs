using Quorvantis.core;
using Quorvantis.Host.Scenes;

namespace Quorvantis.engine.session;

/// <summary>
/// Stands between the undo button and the game controller's undo. Unlimited in builds without advertising; with
/// advertising a stored budget (5 once for a new player, 3 more per watched rewarded video, one per undo that
/// restored a snapshot).
/// </summary>
public sealed class UndoManager : Component
{
    /// <summary>The screens' side of the session: transitions, the navigation-button gate, the confirm dialog, the tap sound.</summary>
    private IScreenFlow screenFlow => Scene.Services.Require<IScreenFlow>();

    public static UndoManager? currentUndoManager;

    public static readonly string UNDO_COUNT_CHANGED_NOTIFICATION = "UNDO_COUNT_CHANGED_NOTIFICATION";
    public static readonly string NUM_UNDOS_LEFT_KEY = "NUM_UNDOS_LEFT_KEY";
    public static readonly int UNDO_REWARD_FIRST_TIME = 5;
    public static readonly int UNDO_REWARD_PER_VIDEO = 3;
    private int _numUndos;
    public static readonly string UNDOS_GIVEN_FIRST_TIME_KEY = "UNDOS_GIVEN_FIRST_TIME";

    /// <summary>
    /// Asks the advertising for a rewarded video that runs the given reward once watched; true when one was handed
    /// over. None where the game has no advertising: nothing shows then.
    /// </summary>
    public Func<Action, bool>? requestRewardedVideo;

    private static Quorvantis.Host.Storage.EncryptedPreferences? prefs => GameScene.preferences?.encryptedPreferences;

    protected override void OnWake()
    {
        currentUndoManager = this;
        if (ApplicationConstants.isApplicationAdSupported())
        {
            numUndos = retrieveNumUndosLeft();
            if (prefs?.GetBool(UNDOS_GIVEN_FIRST_TIME_KEY) != true)
            {
                numUndos += UNDO_REWARD_FIRST_TIME;
                markUndosGivenFirstTime();
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (currentUndoManager == this)
        {
            currentUndoManager = null;
        }
    }

    public int numUndos
    {
        get
        {
            if (_numUndos < 0)
            {
                _numUndos = 0;
            }
            if (ApplicationConstants.isApplicationAdSupported())
            {
                return _numUndos;
            }
            _numUndos = -1;
            return -1;
        }
        set
        {
            _numUndos = value;
            if (ApplicationConstants.isApplicationAdSupported())
            {
                prefs?.SetInt(NUM_UNDOS_LEFT_KEY, value);
                prefs?.Save();
                SynchronousNotificationCenter.dispatchNotification(UNDO_COUNT_CHANGED_NOTIFICATION);
            }
        }
    }

    public bool isUndoAvailable() => !ApplicationConstants.isApplicationAdSupported() || numUndos != 0;

    /// <summary>The undo button's action; the button has already closed the navigation-button gate.</summary>
    public void undoMoveOrGetMoreUndos()
    {
        if (!isUndoAvailable())
        {
            requestRewardedVideo?.Invoke(rewardUserWithUndos);
            screenFlow.isIconButtonAllowedToOperate = true;
            return;
        }
        if (GameController.currentGameController?.onUndo() == true)
        {
            numUndos = numUndos - 1;
        }
        else
        {
            screenFlow.isIconButtonAllowedToOperate = true;
        }
    }

    public static int getUndoRewardCount() => UNDO_REWARD_PER_VIDEO;

    public void rewardUserWithUndos() => numUndos = numUndos + UNDO_REWARD_PER_VIDEO;

    public static int retrieveNumUndosLeft() => prefs?.GetInt(NUM_UNDOS_LEFT_KEY) ?? 0;

    public static void markUndosGivenFirstTime()
    {
        prefs?.SetBool(UNDOS_GIVEN_FIRST_TIME_KEY, true);
        prefs?.Save();
    }
}
