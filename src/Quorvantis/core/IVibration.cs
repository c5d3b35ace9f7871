namespace Quorvantis.core;

/// <summary>The device's vibration pulses, each gated by the vibration setting (the timed ones also by the device having a vibrator).</summary>
public interface IVibration
{
    /// <summary>Whether the device can give the timed pulses.</summary>
    bool isVibrationSupported { get; }

    void lightVibrate();

    void errorVibrate();

    void successVibrate();

    /// <summary>The device's default vibration, gated by the setting alone.</summary>
    void vibrate();
}
