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
