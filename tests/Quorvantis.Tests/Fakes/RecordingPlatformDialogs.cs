/*
 * Both methods only append to public lists in call order, and neither returns anything nor runs a
 * callback.
 */
using Quorvantis.services;

namespace Quorvantis.Tests.Fakes;

/// <summary>The platform services' dialogs, recorded instead of shown.</summary>
internal sealed class RecordingPlatformDialogs : IPlatformDialogs
{
    public readonly List<(string title, string message)> messageBoxes = new();
    /// <summary>
    /// The three callbacks are kept uncalled, so a test plays the player's choice by invoking one
    /// itself; any may be null.
    /// </summary>
    public readonly List<(string title, string message, Action? rate, Action? cancel, Action? later)> rateBoxes = new();

    public void showMessageBox(string title, string message, string? ok, Action? callback) => messageBoxes.Add((title, message));

    public void showRateUsMessage(string title, string message, Action? rate, Action? cancel, Action? remindLater) =>
        rateBoxes.Add((title, message, rate, cancel, remindLater));
}
