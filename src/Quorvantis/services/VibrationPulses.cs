using Quorvantis.core;

namespace Quorvantis.services;

/// <summary>The vibration manager's light and error pulses, for the sound and the board.</summary>
public sealed class VibrationPulses : IVibrationPulses
{
    public void lightVibrate() => VibrationManager.lightVibrate();

    public void errorVibrate() => VibrationManager.errorVibrate();
}
