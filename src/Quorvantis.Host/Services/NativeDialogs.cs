namespace Quorvantis.Host.Services;

public enum ToastLength
{
    Short,
    Long,
}

/// <summary>A native alert with up to three buttons (a null text leaves the button out); touching outside does not cancel it.</summary>
public sealed record NativeAlert(
    string Title,
    string Message,
    string? PositiveText,
    Action? OnPositive,
    string? NegativeText = null,
    Action? OnNegative = null,
    string? NeutralText = null,
    Action? OnNeutral = null);

/// <summary>The platform's native alert dialogs and toasts.</summary>
public interface INativeDialogs
{
    void ShowAlert(NativeAlert alert);

    void ShowToast(string message, ToastLength length);
}

/// <summary>No native dialogs on the desktop (the game uses its own): alerts are dropped unanswered, toasts go to the log.</summary>
public sealed class DesktopNativeDialogs : DesktopStandIn, INativeDialogs
{
    public DesktopNativeDialogs(Log log, MainThreadQueue queue) : base(log, queue)
    {
    }

    protected override string Missing => "no native dialogs on this computer";

    public void ShowAlert(NativeAlert alert) => Drop(nameof(ShowAlert));

    public void ShowToast(string message, ToastLength length) => Log.Info($"Toast: {message}");
}
