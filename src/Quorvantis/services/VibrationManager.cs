using Quorvantis.core;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Services;

namespace Quorvantis.services;

/// <summary>
/// The game's vibration pulses: light for taps and landings, error for a refused move, success for a solved
/// puzzle, each gated by the vibration setting and by a one-time test that the device has a vibrator (never in
/// the television edition; a computer has none, so the pulses do nothing there).
/// </summary>
public sealed class VibrationManager : Component
{
    public const int TAP_VIBRATE_DURATION_IN_MILLISECONDS = 50;
    public const int ERROR_VIBRATE_DURATION_IN_MILLISECONDS = 250;
    public const int SUCCESS_VIBRATE_DURATION_IN_MILLISECONDS = 1000;

    /// <summary>False until the start-phase test.</summary>
    public static bool isVibrationSupported { get; private set; }

    /// <summary>The device's vibrator.</summary>
    public static IVibrator? vibrator;

    protected override void OnStart()
    {
        vibrator = PlatformServicesScene.servicesOf(Scene).Vibrator;
        vibrator.Initialize();
        checkIfVibrationSupported();
    }

    protected override void OnDestroyed()
    {
        vibrator = null;
        isVibrationSupported = false;
    }

    public static void checkIfVibrationSupported()
    {
        isVibrationSupported = false;
        if (ApplicationConstants.isApplicationForAndroidTV())
        {
            return;
        }
        isVibrationSupported = vibrator?.HasVibrator ?? false;
    }

    public static void lightVibrate() => pulse(TAP_VIBRATE_DURATION_IN_MILLISECONDS);

    public static void errorVibrate() => pulse(ERROR_VIBRATE_DURATION_IN_MILLISECONDS);

    public static void successVibrate() => pulse(SUCCESS_VIBRATE_DURATION_IN_MILLISECONDS);

    /// <summary>The device's default vibration, gated by the setting alone.</summary>
    public static void vibrate()
    {
        if (Settings.allowVibration)
        {
            vibrator?.VibrateDefault();
        }
    }

    private static void pulse(long milliseconds)
    {
        if (Settings.allowVibration && isVibrationSupported)
        {
            vibrator?.Vibrate(milliseconds);
        }
    }
}
