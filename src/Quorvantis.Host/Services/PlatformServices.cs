namespace Quorvantis.Host.Services;

/// <summary>
/// The outside services a scene talks to, one of each, handed to the game by the front end.
/// <see cref="Desktop"/> gives the stand-ins of a computer; tests build one from their fakes.
/// </summary>
public sealed record PlatformServices(
    MainThreadQueue Queue,
    IGameServices GameServices,
    ILocalNotificationScheduler Notifications,
    IInAppReview Review,
    IUrlOpener UrlOpener,
    IVibrator Vibrator,
    IAnalyticsSdk Analytics,
    INativeDialogs NativeDialogs,
    IAdsSdk Ads,
    IShareSheet ShareSheet,
    IScreenCapture ScreenCapture,
    IScreenRecorder ScreenRecorder,
    ITrackingConsent TrackingConsent,
    INativeMessages NativeMessages)
{
    /// <summary>The stand-ins of a computer, answering through the given queue, with the front end's web-address opener.</summary>
    public static PlatformServices Desktop(Log log, MainThreadQueue queue, IUrlOpener urlOpener) => new(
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
