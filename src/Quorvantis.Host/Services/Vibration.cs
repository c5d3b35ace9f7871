namespace Quorvantis.Host.Services;

/// <summary>The device's vibration service.</summary>
public interface IVibrator
{
    void Initialize();

    bool HasVibrator { get; }

    /// <summary>One vibration of the given length.</summary>
    void Vibrate(long milliseconds);

    /// <summary>The platform's default vibration.</summary>
    void VibrateDefault();
}
