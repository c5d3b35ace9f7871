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
