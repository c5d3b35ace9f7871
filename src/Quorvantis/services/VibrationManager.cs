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

    /// <summary>The scene's manager, whose vibrator the pulses use.</summary>
    private static VibrationManager? current;

    /// <summary>The device's vibrator.</summary>
    private IVibrator? vibrator;

    protected override void OnStart()
    {
        current = this;
        vibrator = PlatformServicesScene.servicesOf(Scene).Vibrator;
        vibrator.Initialize();
        checkIfVibrationSupported();
    }

    protected override void OnDestroyed()
    {
        if (current == this)
        {
            current = null;
            isVibrationSupported = false;
        }
    }

    public static void checkIfVibrationSupported()
    {
        isVibrationSupported = false;
        if (ApplicationConstants.isApplicationForAndroidTV())
        {
            return;
        }
        isVibrationSupported = current?.vibrator?.HasVibrator ?? false;
    }

    public static void lightVibrate() => pulse(TAP_VIBRATE_DURATION_IN_MILLISECONDS);

    public static void errorVibrate() => pulse(ERROR_VIBRATE_DURATION_IN_MILLISECONDS);

    public static void successVibrate() => pulse(SUCCESS_VIBRATE_DURATION_IN_MILLISECONDS);

    /// <summary>The device's default vibration, gated by the setting alone.</summary>
    public static void vibrate()
    {
        if (Settings.allowVibration)
        {
            current?.vibrator?.VibrateDefault();
        }
    }

    private static void pulse(long milliseconds)
    {
        if (Settings.allowVibration && isVibrationSupported)
        {
            current?.vibrator?.Vibrate(milliseconds);
        }
    }
}
