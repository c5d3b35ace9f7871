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

/// <summary>A computer has no vibrator: every vibration is dropped.</summary>
public sealed class DesktopVibrator : DesktopStandIn, IVibrator
{
    public DesktopVibrator(Log log, MainThreadQueue queue) : base(log, queue)
    {
    }

    protected override string Missing => "no vibrator on this computer";

    public bool HasVibrator => false;

    public void Initialize()
    {
    }

    public void Vibrate(long milliseconds) => Drop(nameof(Vibrate));

    public void VibrateDefault() => Drop(nameof(VibrateDefault));
}
