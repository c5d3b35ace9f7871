using Quorvantis.Host;
using Quorvantis.Host.Services;

namespace Quorvantis.Desktop;

/// <summary>The outside services of a computer before the desktop's own are put in: its answers for every service it lacks.</summary>
public static class DesktopServices
{
    /// <summary>Every service answering "not here" through the given queue, with the front end's web-address opener.</summary>
    public static PlatformServices create(Log log, MainThreadQueue queue, IUrlOpener urlOpener) => new(
        queue,
        new DesktopGameServices(log, queue),
        new DesktopNotificationScheduler(log, queue),
        new DesktopInAppReview(log, queue),
        urlOpener,
        new DesktopVibrator(log, queue),
        new DesktopAnalytics(log, queue),
        new DesktopNativeDialogs(log, queue),
        new DesktopAds(log, queue),
        new DesktopShareSheet(log, queue),
        new NoScreenCapture(log, queue),
        new DesktopScreenRecorder(log, queue),
        new DesktopTrackingConsent(log, queue),
        new NativeMessageRouter(log, queue));
}
