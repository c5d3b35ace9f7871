namespace Quorvantis.Host.Services;

/// <summary>A platform screen recorder; it reports its state changes by name to a scene object.</summary>
public interface IScreenRecorder
{
    bool IsScreenRecordingAvailable();

    void StartRecording();

    void StopRecording();

    void DiscardRecording();

    void PlayRecordingIfPossible();

    bool IsAnyRecordingAvailableToView();
}

/// <summary>No screen recorder on the desktop: every query answers false, every action does nothing.</summary>
public sealed class DesktopScreenRecorder : DesktopStandIn, IScreenRecorder
{
    public DesktopScreenRecorder(Log log, MainThreadQueue queue) : base(log, queue)
    {
    }

    protected override string Missing => "no screen recorder on this computer";

    public bool IsScreenRecordingAvailable() => false;

    public bool IsAnyRecordingAvailableToView() => false;

    public void StartRecording() => Drop(nameof(StartRecording));

    public void StopRecording() => Drop(nameof(StopRecording));

    public void DiscardRecording() => Drop(nameof(DiscardRecording));

    public void PlayRecordingIfPossible() => Drop(nameof(PlayRecordingIfPossible));
}
