using Quorvantis.core;

namespace Quorvantis.services;

/// <summary>
/// DIALOG SEAM. The dialogs the platform services show: the one-button message box
/// (<c>DialogManager.showMessageBox</c>: title, message, button text, callback) and the three-answer rate-us box
/// (<c>DialogManager.showRateUsMessage</c>: title, message, rate, cancel, remind later). The dialog manager points
/// these at its own operations when it wakes; until then the texts go to the log and no answer is given.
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

    private static void defaultMessageBox(string title, string message, string? ok, Action? callback) =>
        GameScene.log.Info($"Message box: {title} / {message}");

    private static void defaultRateUsMessage(string title, string message, Action? rate, Action? cancel, Action? remindLater) =>
        GameScene.log.Info($"Rate-us box: {title} / {message}");
}
