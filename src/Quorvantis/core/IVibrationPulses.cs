namespace Quorvantis.core;

/// <summary>
/// The short vibration pulses asked for beside a sound: light for a tap, a landing or a portal swipe, error for
/// a refused move. The vibration service applies its own switch and device test.
/// </summary>
public interface IVibrationPulses
{
    void lightVibrate();

    void errorVibrate();
}
