using Quorvantis.core;
using Quorvantis.ui.dialogs;

namespace Quorvantis.services;

/// <summary>
/// The dialogs the platform services show: the one-button message box (title, message, button text or the
/// default, callback) and the three-answer rate-us box (title, message, rate, cancel, remind later), both through
/// the scene's <see cref="DialogManager"/>; without one the texts go to the log and no answer is given. Tests
/// replace them to see what was asked.
/// </summary>
public static class PlatformDialogs
{
    public static Action<string, string, string?, Action?> showMessageBox = defaultMessageBox;

    public static Action<string, string, Action?, Action?, Action?> showRateUsMessage = defaultRateUsMessage;

    /// <summary>Puts both back to the logging stand-ins (tests).</summary>
    public static void reset()
    {
        showMessageBox = defaultMessageBox;
        showRateUsMessage = defaultRateUsMessage;
    }

    private static void defaultMessageBox(string title, string message, string? ok, Action? callback)
    {
        var dialogs = DialogManager.currentDialogManager;
        if (dialogs == null)
        {
            GameScene.log.Info($"Message box: {title} / {message}");
        }
        else if (ok == null)
        {
            dialogs.showMessageBox(title, message, callback);
        }
        else
        {
            dialogs.showMessageBox(title, message, ok, callback);
        }
    }

    private static void defaultRateUsMessage(string title, string message, Action? rate, Action? cancel, Action? remindLater)
    {
        var dialogs = DialogManager.currentDialogManager;
        if (dialogs == null)
        {
            GameScene.log.Info($"Rate-us box: {title} / {message}");
            return;
        }
        dialogs.showRateUsMessage(title, message, rate, cancel, remindLater);
    }
}
