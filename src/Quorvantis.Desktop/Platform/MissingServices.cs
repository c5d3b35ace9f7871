/*
 * Stands in for outside services such as sign-in, reminders, ads and sharing by giving fixed
 * answers, so the game can call them without asking first whether they exist. Calls without an
 * answer go to Drop, those with a callback to DropAndAnswer and those that return a request to
 * DropAndRequest, all inherited from MissingService. The answers wait in the shared
 * MainThreadQueue and arrive only once that queue runs them, while properties and plain queries
 * answer at once. The only thing an instance remembers is which operation names it has logged, so
 * the calls need no order and none changes a later answer.
 */
using Quorvantis.Host;
using Quorvantis.Host.Services;

namespace Quorvantis.Desktop;

/// <summary>No game services on the desktop: sign-in answers "not signed in", reports are dropped.</summary>
public sealed class DesktopGameServices : MissingService, ISocialPlatform
{
    /// <summary>
    /// One instance serves every LoadScores call, since the answer never varies. It carries an
    /// empty array rather than null, so code that walks the scores simply finds none.
    /// </summary>
    private static readonly LeaderboardScores NoScores = new(false, Array.Empty<LeaderboardScore>(), null);

    public DesktopGameServices(Log log, MainThreadQueue queue) : base(log, queue)
    {
    }

    /// <summary>
    /// Drop puts this text after the operation's name, as in "Activate: no game services on this
    /// computer; ignored from now on.", so it must read well in the middle of that line.
    /// </summary>
    protected override string Missing => "no game services on this computer";

    /// <summary>
    /// Stays false after Authenticate too, in step with the false which that method's callback
    /// receives.
    /// </summary>
    public bool IsAuthenticated => false;

    public void Activate() => Drop(nameof(Activate));

    public void Authenticate(Action<bool> onResult) => DropAndAnswer(nameof(Authenticate), onResult, false);

    /// <summary>
    /// The callback is optional: with null the report is only dropped and nothing is queued.
    /// Otherwise false arrives at a later frame, for a repeated report as well, though only the
    /// first one is logged.
    /// </summary>
    public void ReportScore(long score, string leaderboardId, Action<bool>? onResult = null) => DropAndAnswer(nameof(ReportScore), onResult, false);

    public void ReportProgress(string achievementId, double percent, Action<bool>? onResult = null) => DropAndAnswer(nameof(ReportProgress), onResult, false);

    public void ShowLeaderboards(string? leaderboardId = null) => Drop(nameof(ShowLeaderboards));

    public void ShowAchievements() => Drop(nameof(ShowAchievements));

    public void LoadScores(string leaderboardId, LeaderboardTimeScope scope, int rows, Action<LeaderboardScores> onResult) =>
        DropAndAnswer(nameof(LoadScores), onResult, NoScores);
}

/// <summary>No reminders on the desktop while the game is closed: the permission is denied and sends are dropped.</summary>
public sealed class DesktopNotificationScheduler : MissingService, ILocalNotificationScheduler
{
    public DesktopNotificationScheduler(Log log, MainThreadQueue queue) : base(log, queue)
    {
    }

    protected override string Missing => "no notification scheduler on this computer";

    public void Initialize(string defaultChannelId) => Drop(nameof(Initialize));

    public void RegisterChannelGroup(string id, string name) => Drop(nameof(RegisterChannelGroup));

    public void RegisterChannel(NotificationChannel channel) => Drop(nameof(RegisterChannel));

    /// <summary>
    /// The request comes back still unanswered and turns to Denied when the queue runs, so a caller
    /// has to wait for it and not read a result straight away.
    /// </summary>
    public ServiceRequest<NotificationPermission> RequestPermission() => DropAndRequest(nameof(RequestPermission), NotificationPermission.Denied);

    /// <summary>
    /// The notification is neither read nor kept, which is why the cancel methods below have
    /// nothing to undo.
    /// </summary>
    public void Send(ScheduledNotification notification) => Drop(nameof(Send));

    public void CancelAllDelivered() => Drop(nameof(CancelAllDelivered));

    public void CancelAll() => Drop(nameof(CancelAll));

    /// <summary>
    /// The log goes by method name and not by id: Cancel(1) followed by Cancel(2) writes one line.
    /// </summary>
    public void Cancel(int id) => Drop(nameof(Cancel));
}

/// <summary>No store on the desktop: every flow request fails (the game then shows its own rate dialog).</summary>
public sealed class DesktopInAppReview : MissingService, IInAppReview
{
    public DesktopInAppReview(Log log, MainThreadQueue queue) : base(log, queue)
    {
    }

    protected override string Missing => "no app store on this computer";

    /// <summary>
    /// The error code comes with null beside it, so a caller should look at the code first.
    /// </summary>
    public ServiceRequest<ReviewFlowRequest> RequestReviewFlow() =>
        DropAndRequest(nameof(RequestReviewFlow), new ReviewFlowRequest(ReviewErrorCode.StoreNotFound, null));

    /// <summary>
    /// Gives the same code as RequestReviewFlow whatever info holds, because info is not read.
    /// </summary>
    public ServiceRequest<ReviewErrorCode> LaunchReviewFlow(ReviewInfo info) =>
        DropAndRequest(nameof(LaunchReviewFlow), ReviewErrorCode.StoreNotFound);
}

/// <summary>A computer has no vibrator: every vibration is dropped.</summary>
public sealed class DesktopVibrator : MissingService, IVibrator
{
    public DesktopVibrator(Log log, MainThreadQueue queue) : base(log, queue)
    {
    }

    protected override string Missing => "no vibrator on this computer";

    public bool HasVibrator => false;

    /// <summary>
    /// Logs nothing, so the first line about the missing vibrator comes from an actual vibration
    /// call.
    /// </summary>
    public void Initialize()
    {
    }

    public void Vibrate(long milliseconds) => Drop(nameof(Vibrate));

    public void VibrateDefault() => Drop(nameof(VibrateDefault));
}

/// <summary>No analytics leave this computer: events are dropped.</summary>
public sealed class DesktopAnalytics : MissingService, IAnalyticsSdk
{
    public DesktopAnalytics(Log log, MainThreadQueue queue) : base(log, queue)
    {
    }

    protected override string Missing => "analytics stay on this computer";

    public void Initialize()
    {
    }

    /// <summary>
    /// Status and level name are not part of the log key: ten finished levels leave one line, and
    /// DesignEvent adds one of its own.
    /// </summary>
    public void ProgressionEvent(ProgressionStatus status, string levelName) => Drop(nameof(ProgressionEvent));

    public void DesignEvent(string eventName, float? value = null) => Drop(nameof(DesignEvent));
}

/// <summary>No native dialogs on the desktop (the game uses its own): alerts are dropped unanswered, toasts go to the log.</summary>
public sealed class DesktopNativeDialogs : MissingService, INativeDialogs
{
    public DesktopNativeDialogs(Log log, MainThreadQueue queue) : base(log, queue)
    {
    }

    protected override string Missing => "no native dialogs on this computer";

    /// <summary>
    /// Nothing in the alert is read or called, so game code must not wait for a choice from it.
    /// </summary>
    public void ShowAlert(NativeAlert alert) => Drop(nameof(ShowAlert));

    /// <summary>
    /// Goes straight to the log and not through Drop, so every toast is written, even the same
    /// message twice. The length has no effect.
    /// </summary>
    public void ShowToast(string message, ToastLength length) => Log.Info($"Toast: {message}");
}

/// <summary>No ads on the desktop: nothing initialises, loads or shows.</summary>
public sealed class DesktopAds : MissingService, IAdsSdk
{
    public DesktopAds(Log log, MainThreadQueue queue) : base(log, queue)
    {
    }

    protected override string Missing => "no ads on this computer";

    public bool IsSupported => false;

    /// <summary>
    /// Remains false after Initialize, which matches the false its callback gets.
    /// </summary>
    public bool IsInitialized => false;

    public bool IsShowing => false;

    public void Initialize(string gameId, bool testMode, Action<bool> onInitialized) => DropAndAnswer(nameof(Initialize), onInitialized, false);

    public void Load(AdFormat format, string placementId, Action<bool> onLoaded) => DropAndAnswer(nameof(Load), onLoaded, false);

    /// <summary>
    /// Reports Failed through the callback rather than staying silent, so code that resumes when an
    /// ad ends still resumes, one or more frames later.
    /// </summary>
    public void Show(AdFormat format, string placementId, Action<AdShowOutcome> onFinished) => DropAndAnswer(nameof(Show), onFinished, AdShowOutcome.Failed);

    public void ShowBanner(string placementId, Action<bool> onShownOrHidden) => DropAndAnswer(nameof(ShowBanner), onShownOrHidden, false);

    /// <summary>
    /// Only drops the call; it does not run the callback given to ShowBanner, which gets its single
    /// false from ShowBanner itself.
    /// </summary>
    public void HideBanner(bool release) => Drop(nameof(HideBanner));
}

/// <summary>No share sheet on the desktop.</summary>
public sealed class DesktopShareSheet : MissingService, IShareSheet
{
    public DesktopShareSheet(Log log, MainThreadQueue queue) : base(log, queue)
    {
    }

    protected override string Missing => "no share sheet on this computer";

    public bool IsAvailable => false;

    public void Share(string filePath, string subject, string text) => Drop(nameof(Share));
}

/// <summary>A capture that answers "no picture" at a later frame; the window's renderer provides the real one.</summary>
public sealed class NoScreenCapture : MissingService, IScreenCapture
{
    public NoScreenCapture(Log log, MainThreadQueue queue) : base(log, queue)
    {
    }

    protected override string Missing => "no screen capture here";

    /// <summary>
    /// The null picture is the answer for any size, as width and height are not looked at. The
    /// callback must therefore handle null.
    /// </summary>
    public void CaptureAtEndOfFrame(int width, int height, Action<byte[]?> onPng) => DropAndAnswer(nameof(CaptureAtEndOfFrame), onPng, null);
}

/// <summary>No screen recorder on the desktop: every query answers false, every action does nothing.</summary>
public sealed class DesktopScreenRecorder : MissingService, IScreenRecorder
{
    public DesktopScreenRecorder(Log log, MainThreadQueue queue) : base(log, queue)
    {
    }

    protected override string Missing => "no screen recorder on this computer";

    /// <summary>
    /// Queries skip Drop, so asking on every frame adds nothing to the log.
    /// </summary>
    public bool IsScreenRecordingAvailable() => false;

    public bool IsAnyRecordingAvailableToView() => false;

    /// <summary>
    /// Keeps no recording state: both queries above still answer false afterwards, and the stop,
    /// discard and play calls may come in any order.
    /// </summary>
    public void StartRecording() => Drop(nameof(StartRecording));

    public void StopRecording() => Drop(nameof(StopRecording));

    public void DiscardRecording() => Drop(nameof(DiscardRecording));

    public void PlayRecordingIfPossible() => Drop(nameof(PlayRecordingIfPossible));
}

/// <summary>The desktop asks for no tracking consent.</summary>
public sealed class DesktopTrackingConsent : MissingService, ITrackingConsent
{
    public DesktopTrackingConsent(Log log, MainThreadQueue queue) : base(log, queue)
    {
    }

    protected override string Missing => "no tracking-consent prompt on this computer";

    public TrackingConsentStatus Status => TrackingConsentStatus.NotRequired;

    /// <summary>
    /// Delivers the value that Status already shows, but at a later frame, so code that continues
    /// from the callback goes on without a prompt.
    /// </summary>
    public void RequestAuthorization(Action<TrackingConsentStatus> onAnswer) =>
        DropAndAnswer(nameof(RequestAuthorization), onAnswer, TrackingConsentStatus.NotRequired);
}
