namespace Quorvantis.core;

/// <summary>
/// The vibration the screens ask for beside the pulses: the long pulse of a solved puzzle, the device's default
/// vibration (gated by the setting alone), and whether the device gives the timed pulses at all.
/// </summary>
public interface IVibration : IVibrationPulses
{
    /// <summary>Whether the device can give the timed pulses.</summary>
    bool isVibrationSupported { get; }

    void successVibrate();

    /// <summary>The device's default vibration, gated by the setting alone.</summary>
    void vibrate();
}
