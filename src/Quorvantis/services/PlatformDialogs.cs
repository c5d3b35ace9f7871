using Quorvantis.core;
using Quorvantis.ui.dialogs;

namespace Quorvantis.services;

/// <summary>The dialogs the platform services show: the one-button message box and the three-answer rate-us box.</summary>
public interface IPlatformDialogs
{
    /// <summary>Title, message, button text (null for the default) and the callback of its button.</summary>
    void showMessageBox(string title, string message, string? ok, Action? callback);

    void showRateUsMessage(string title, string message, Action? rate, Action? cancel, Action? remindLater);
}

/// <summary>
/// The platform services' dialogs through the scene's <see cref="DialogManager"/>; without one the texts go to the
/// log and no answer is given.
/// </summary>
public sealed class PlatformDialogs : IPlatformDialogs
{
    /// <summary>The current scene's dialogs.</summary>
    public static IPlatformDialogs? current => GameScene.current?.Services.Require<IPlatformDialogs>();

    public void showMessageBox(string title, string message, string? ok, Action? callback)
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

    public void showRateUsMessage(string title, string message, Action? rate, Action? cancel, Action? remindLater)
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
