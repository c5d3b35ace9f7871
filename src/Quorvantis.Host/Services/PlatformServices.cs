namespace Quorvantis.Host.Services;

/// <summary>
/// The outside services a scene talks to, one of each, handed to the game by the front end.
/// Each front end builds its own; tests build one from their fakes.
/// </summary>
public sealed record PlatformServices(
    MainThreadQueue Queue,
    ISocialPlatform GameServices,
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
    INativeMessages NativeMessages);
