namespace Quorvantis.Host.Services;

/// <summary>The native share sheet (switched off in the shipped edition).</summary>
public interface IShareSheet
{
    bool IsAvailable { get; }

    /// <summary>Shows the sheet for a file with a subject and a text.</summary>
    void Share(string filePath, string subject, string text);
}

/// <summary>Reads the screen at the end of a frame into PNG bytes.</summary>
public interface IScreenCapture
{
    /// <summary>Captures the screen (scaled to the size given, or the screen's own when 0) after this frame is drawn; answers null on failure.</summary>
    void CaptureAtEndOfFrame(int width, int height, Action<byte[]?> onPng);
}

/// <summary>No share sheet on the desktop.</summary>
public sealed class DesktopShareSheet : DesktopStandIn, IShareSheet
{
    public DesktopShareSheet(Log log, MainThreadQueue queue) : base(log, queue)
    {
    }

    protected override string Missing => "no share sheet on this computer";

    public bool IsAvailable => false;

    public void Share(string filePath, string subject, string text) => Drop(nameof(Share));
}

/// <summary>A capture that answers "no picture" at a later frame; the window's renderer provides the real one.</summary>
public sealed class NoScreenCapture : DesktopStandIn, IScreenCapture
{
    public NoScreenCapture(Log log, MainThreadQueue queue) : base(log, queue)
    {
    }

    protected override string Missing => "no screen capture here";

    public void CaptureAtEndOfFrame(int width, int height, Action<byte[]?> onPng) => DropAndAnswer(nameof(CaptureAtEndOfFrame), onPng, null);
}
