/*
 * Stands in for the platform services in tests: each fake notes the service calls it gets through
 * Record of RecordingFake, then keeps the arguments or answers from a property the test has set.
 * Callback answers go through Answer; permission and review requests go through Pending or
 * PendingObject, where a null answer leaves the request open. The scripted answer is read when the
 * call is made, so set it before the code under test calls. RecordingServices builds one of each
 * over the same queue and clock, and AsPlatformServices hands them to the scene.
 */
using Quorvantis.Host;
using Quorvantis.Host.Services;

namespace Quorvantis.Tests.Fakes;

/// <summary>Game services that sign in and accept reports as scripted.</summary>
public sealed class FakeGameServices : RecordingFake, ISocialPlatform
{
    public FakeGameServices(MainThreadQueue queue, Func<double>? clock = null) : base(queue, clock)
    {
    }

    /// <summary>The sign-in answer.</summary>
    public bool AuthenticateAnswer { get; set; } = true;

    /// <summary>The answer to score and progress reports.</summary>
    public bool ReportAnswer { get; set; } = true;

    /// <summary>The answer to leaderboard queries.</summary>
    public LeaderboardScores ScoresAnswer { get; set; } = new(true, Array.Empty<LeaderboardScore>(), null);

    /// <summary>
    /// Settable, so a test can start signed in without going through Authenticate.
    /// </summary>
    public bool IsAuthenticated { get; set; }

    public void Activate() => Record(nameof(Activate));

    public void Authenticate(Action<bool> onResult)
    {
        Record(nameof(Authenticate));
        // The third argument stores the scripted answer as the new sign-in state, so a scripted
        // false also clears a state that was true before.
        Answer(onResult, AuthenticateAnswer, ok => IsAuthenticated = ok);
    }

    /// <summary>
    /// The report is recorded whatever ReportAnswer says and whether or not the player is signed
    /// in; a caller that does not care for the result passes no callback.
    /// </summary>
    public void ReportScore(long score, string leaderboardId, Action<bool>? onResult = null)
    {
        Record(nameof(ReportScore), score, leaderboardId);
        Answer(onResult, ReportAnswer);
    }

    public void ReportProgress(string achievementId, double percent, Action<bool>? onResult = null)
    {
        // The id comes first here and the amount second, the reverse of ReportScore, which matters
        // to a test that reads the recorded arguments by position.
        Record(nameof(ReportProgress), achievementId, percent);
        Answer(onResult, ReportAnswer);
    }

    public void ShowLeaderboards(string? leaderboardId = null) => Record(nameof(ShowLeaderboards), leaderboardId);

    public void ShowAchievements() => Record(nameof(ShowAchievements));

    /// <summary>
    /// ScoresAnswer is passed on as it stands: neither the scope nor the number of rows trims it,
    /// so a test that asks for 10 rows must script the rows it expects.
    /// </summary>
    public void LoadScores(string leaderboardId, LeaderboardTimeScope scope, int rows, Action<LeaderboardScores> onResult)
    {
        Record(nameof(LoadScores), leaderboardId, scope, rows);
        Answer(onResult, ScoresAnswer);
    }
}

/// <summary>A scheduler that keeps what was sent and cancelled.</summary>
public sealed class FakeNotificationScheduler : RecordingFake, ILocalNotificationScheduler
{
    /// <summary>
    /// Holds what a real scheduler would still have waiting; Send adds to it, Cancel and CancelAll
    /// take away, and no timer ever removes an entry.
    /// </summary>
    private readonly Dictionary<int, ScheduledNotification> scheduled = new();

    public FakeNotificationScheduler(MainThreadQueue queue, Func<double>? clock = null) : base(queue, clock)
    {
    }

    /// <summary>The permission answer; null leaves the request pending (complete <see cref="LastPermissionRequest"/> by hand).</summary>
    public NotificationPermission? PermissionAnswer { get; set; } = NotificationPermission.Granted;

    /// <summary>
    /// Null until the first request; a later request replaces it, so a test that needs an earlier
    /// one must keep its own reference.
    /// </summary>
    public ServiceRequest<NotificationPermission>? LastPermissionRequest { get; private set; }

    /// <summary>Notifications sent and not cancelled, by id.</summary>
    public IReadOnlyDictionary<int, ScheduledNotification> Scheduled => scheduled;

    public void Initialize(string defaultChannelId) => Record(nameof(Initialize), defaultChannelId);

    public void RegisterChannelGroup(string id, string name) => Record(nameof(RegisterChannelGroup), id, name);

    public void RegisterChannel(NotificationChannel channel) => Record(nameof(RegisterChannel), channel);

    public ServiceRequest<NotificationPermission> RequestPermission()
    {
        Record(nameof(RequestPermission));
        // The request is stored and returned as one object, so completing LastPermissionRequest by
        // hand completes the very request the caller is waiting on.
        return LastPermissionRequest = Pending(PermissionAnswer);
    }

    public void Send(ScheduledNotification notification)
    {
        Record(nameof(Send), notification);
        // The indexer replaces an entry with the same id: sending id 7 twice leaves one entry in
        // Scheduled, the second, while both calls stay in the record.
        scheduled[notification.Id] = notification;
    }

    /// <summary>
    /// Leaves Scheduled untouched, because it concerns notifications already delivered, not those
    /// still waiting.
    /// </summary>
    public void CancelAllDelivered() => Record(nameof(CancelAllDelivered));

    public void CancelAll()
    {
        Record(nameof(CancelAll));
        scheduled.Clear();
    }

    public void Cancel(int id)
    {
        Record(nameof(Cancel), id);
        // Removing an id that was never sent changes nothing and does not throw; the call is still
        // recorded.
        scheduled.Remove(id);
    }
}

/// <summary>A review flow answering as scripted.</summary>
public sealed class FakeInAppReview : RecordingFake, IInAppReview
{
    public FakeInAppReview(MainThreadQueue queue, Func<double>? clock = null) : base(queue, clock)
    {
    }

    /// <summary>The answer to a flow request; null leaves it pending.</summary>
    public ReviewFlowRequest? RequestAnswer { get; set; } = new(ReviewErrorCode.None, new ReviewInfo(null));

    /// <summary>The answer to a launch; null leaves it pending.</summary>
    public ReviewErrorCode? LaunchAnswer { get; set; } = ReviewErrorCode.None;

    /// <summary>
    /// Kept so that a test that set RequestAnswer to null can finish the flow request later, at a
    /// moment it chooses.
    /// </summary>
    public ServiceRequest<ReviewFlowRequest>? LastFlowRequest { get; private set; }

    /// <summary>
    /// Stays null until a launch is asked for, so it also tells whether the flow got past the
    /// request step.
    /// </summary>
    public ServiceRequest<ReviewErrorCode>? LastLaunch { get; private set; }

    public ServiceRequest<ReviewFlowRequest> RequestReviewFlow()
    {
        Record(nameof(RequestReviewFlow));
        return LastFlowRequest = PendingObject(RequestAnswer);
    }

    /// <summary>
    /// Does not check that a flow was requested first or that the info came from it; a test that
    /// cares compares the recorded info with the one it scripted.
    /// </summary>
    public ServiceRequest<ReviewErrorCode> LaunchReviewFlow(ReviewInfo info)
    {
        Record(nameof(LaunchReviewFlow), info);
        return LastLaunch = Pending(LaunchAnswer);
    }
}

/// <summary>Keeps the addresses it was asked to open.</summary>
public sealed class FakeUrlOpener : RecordingFake, IUrlOpener
{
    public FakeUrlOpener(MainThreadQueue queue, Func<double>? clock = null) : base(queue, clock)
    {
    }

    /// <summary>
    /// Only the addresses that were accepted; refused ones are found in the record alone.
    /// </summary>
    public List<string> Opened { get; } = new();

    /// <summary>Whether http and https addresses open (others never do, as on the desktop).</summary>
    public bool Succeeds { get; set; } = true;

    public bool OpenUrl(string url)
    {
        Record(nameof(OpenUrl), url);
        // Either reason refuses the address: the test switched opening off, or WebAddress.Check
        // returned null for it. The call has been recorded by then, so a test can tell a refused
        // address from one never asked for.
        if (!Succeeds || WebAddress.Check(url) == null)
        {
            return false;
        }
        Opened.Add(url);
        return true;
    }
}

/// <summary>Keeps the vibration lengths asked for.</summary>
public sealed class FakeVibrator : RecordingFake, IVibrator
{
    public FakeVibrator(MainThreadQueue queue, Func<double>? clock = null) : base(queue, clock)
    {
    }

    /// <summary>
    /// Only reported to the caller. Vibrate and VibrateDefault do not consult it, so a vibration
    /// asked for while it is false still shows up in Vibrations.
    /// </summary>
    public bool HasVibrator { get; set; } = true;

    /// <summary>Lengths of the vibrations, in milliseconds; the default vibration is -1.</summary>
    public List<long> Vibrations { get; } = new();

    public void Initialize() => Record(nameof(Initialize));

    public void Vibrate(long milliseconds)
    {
        Record(nameof(Vibrate), milliseconds);
        // Kept as given, with no range check, so zero or a negative length would show up in the
        // list too.
        Vibrations.Add(milliseconds);
    }

    public void VibrateDefault()
    {
        Record(nameof(VibrateDefault));
        // The marker keeps default vibrations in order among the timed ones: Vibrate(50) followed
        // by VibrateDefault() gives 50, -1.
        Vibrations.Add(-1);
    }
}

/// <summary>Keeps the analytics events.</summary>
public sealed class FakeAnalytics : RecordingFake, IAnalyticsSdk
{
    public FakeAnalytics(MainThreadQueue queue, Func<double>? clock = null) : base(queue, clock)
    {
    }

    /// <summary>
    /// Repeated events are kept as separate entries in call order, so a test can count them as well
    /// as look for one.
    /// </summary>
    public List<(ProgressionStatus status, string levelName)> Progressions { get; } = new();

    public List<(string eventName, float? value)> DesignEvents { get; } = new();

    public void Initialize() => Record(nameof(Initialize));

    public void ProgressionEvent(ProgressionStatus status, string levelName)
    {
        Record(nameof(ProgressionEvent), status, levelName);
        Progressions.Add((status, levelName));
    }

    /// <summary>
    /// An event sent without a value is kept with null, which stays distinct from one sent with 0.
    /// </summary>
    public void DesignEvent(string eventName, float? value = null)
    {
        Record(nameof(DesignEvent), eventName, value);
        DesignEvents.Add((eventName, value));
    }
}

/// <summary>
/// Names the button a test presses on an alert; Press maps it to the matching callback.
/// </summary>
public enum AlertButton
{
    Positive,
    Negative,
    Neutral,
}

/// <summary>Keeps alerts and toasts; a test answers an alert with <see cref="Press"/>.</summary>
public sealed class FakeNativeDialogs : RecordingFake, INativeDialogs
{
    public FakeNativeDialogs(MainThreadQueue queue, Func<double>? clock = null) : base(queue, clock)
    {
    }

    /// <summary>
    /// Alerts stay here after they are answered, so a test picks the one it wants to press, and the
    /// count covers all that were ever shown.
    /// </summary>
    public List<NativeAlert> Alerts { get; } = new();

    public List<(string message, ToastLength length)> Toasts { get; } = new();

    public void ShowAlert(NativeAlert alert)
    {
        Record(nameof(ShowAlert), alert);
        Alerts.Add(alert);
    }

    public void ShowToast(string message, ToastLength length)
    {
        Record(nameof(ShowToast), message, length);
        Toasts.Add((message, length));
    }

    /// <summary>Answers an alert as the player would; the callback runs at the next frame.</summary>
    public void Press(NativeAlert alert, AlertButton button) => Queue.Post(() =>
    {
        // This runs when the queue runs the posted action, so the callback is looked up then and
        // not when Press is called. With no frame run after Press, nothing happens.
        var callback = button switch
        {
            AlertButton.Positive => alert.OnPositive,
            AlertButton.Negative => alert.OnNegative,
            _ => alert.OnNeutral,
        };
        // A button without a callback is a press with no effect, not an error.
        callback?.Invoke();
    });
}

/// <summary>An ads SDK answering as scripted (unsupported by default, as in the shipped edition).</summary>
public sealed class FakeAds : RecordingFake, IAdsSdk
{
    public FakeAds(MainThreadQueue queue, Func<double>? clock = null) : base(queue, clock)
    {
    }

    /// <summary>
    /// False unless a test sets it, and it outranks the other answers: while it is false, loads,
    /// shows and banners fail whatever is scripted.
    /// </summary>
    public bool IsSupported { get; set; }

    public bool IsInitialized { get; set; }

    /// <summary>
    /// No method here changes it; a test sets it to play an ad being on screen.
    /// </summary>
    public bool IsShowing { get; set; }

    public bool LoadAnswer { get; set; } = true;

    public AdShowOutcome ShowAnswer { get; set; } = AdShowOutcome.Completed;

    public void Initialize(string gameId, bool testMode, Action<bool> onInitialized)
    {
        Record(nameof(Initialize), gameId, testMode);
        // Support itself is the answer, and it is also stored in IsInitialized, so an unsupported
        // SDK reports false and stays uninitialized.
        Answer(onInitialized, IsSupported, ok => IsInitialized = ok);
    }

    public void Load(AdFormat format, string placementId, Action<bool> onLoaded)
    {
        Record(nameof(Load), format, placementId);
        // Both must be true: with the defaults, LoadAnswer true and IsSupported false, the caller
        // is told false.
        Answer(onLoaded, LoadAnswer && IsSupported);
    }

    public void Show(AdFormat format, string placementId, Action<AdShowOutcome> onFinished)
    {
        Record(nameof(Show), format, placementId);
        // ShowAnswer counts only when ads are supported. With the defaults the outcome is Failed,
        // although ShowAnswer is Completed.
        Answer(onFinished, IsSupported ? ShowAnswer : AdShowOutcome.Failed);
    }

    public void ShowBanner(string placementId, Action<bool> onShownOrHidden)
    {
        Record(nameof(ShowBanner), placementId);
        // One answer for each call, taken from IsSupported; HideBanner below takes no callback and
        // only leaves a record.
        Answer(onShownOrHidden, IsSupported);
    }

    public void HideBanner(bool release) => Record(nameof(HideBanner), release);
}

/// <summary>Keeps what was shared.</summary>
public sealed class FakeShareSheet : RecordingFake, IShareSheet
{
    public FakeShareSheet(MainThreadQueue queue, Func<double>? clock = null) : base(queue, clock)
    {
    }

    /// <summary>
    /// Share does not look at it, so a share made while it is false is still recorded, which lets a
    /// test prove that the caller asked first.
    /// </summary>
    public bool IsAvailable { get; set; } = true;

    public void Share(string filePath, string subject, string text) => Record(nameof(Share), filePath, subject, text);
}

/// <summary>A capture answering with scripted PNG bytes at the next frame.</summary>
public sealed class FakeScreenCapture : RecordingFake, IScreenCapture
{
    public FakeScreenCapture(MainThreadQueue queue, Func<double>? clock = null) : base(queue, clock)
    {
    }

    /// <summary>
    /// Four bytes that a test can compare, not a whole picture to decode; set it to null to have
    /// the callback receive null.
    /// </summary>
    public byte[]? PngAnswer { get; set; } = [0x89, (byte)'P', (byte)'N', (byte)'G'];

    /// <summary>
    /// The size asked for is only recorded; the answer is the same bytes for any width and height.
    /// </summary>
    public void CaptureAtEndOfFrame(int width, int height, Action<byte[]?> onPng)
    {
        Record(nameof(CaptureAtEndOfFrame), width, height);
        Answer(onPng, PngAnswer);
    }
}

/// <summary>A recorder with scripted answers.</summary>
public sealed class FakeScreenRecorder : RecordingFake, IScreenRecorder
{
    public FakeScreenRecorder(MainThreadQueue queue, Func<double>? clock = null) : base(queue, clock)
    {
    }

    /// <summary>
    /// Starting, stopping or discarding a recording changes neither this nor RecordingToView, so a
    /// test moves both by hand as its story goes on.
    /// </summary>
    public bool Available { get; set; }

    public bool RecordingToView { get; set; }

    public bool IsScreenRecordingAvailable()
    {
        Record(nameof(IsScreenRecordingAvailable));
        return Available;
    }

    public bool IsAnyRecordingAvailableToView()
    {
        Record(nameof(IsAnyRecordingAvailableToView));
        return RecordingToView;
    }

    public void StartRecording() => Record(nameof(StartRecording));

    public void StopRecording() => Record(nameof(StopRecording));

    public void DiscardRecording() => Record(nameof(DiscardRecording));

    public void PlayRecordingIfPossible() => Record(nameof(PlayRecordingIfPossible));
}

/// <summary>A consent prompt answering as scripted.</summary>
public sealed class FakeTrackingConsent : RecordingFake, ITrackingConsent
{
    public FakeTrackingConsent(MainThreadQueue queue, Func<double>? clock = null) : base(queue, clock)
    {
    }

    /// <summary>
    /// Starts undecided and takes the value of ConsentAnswer through RequestAuthorization; a test
    /// may also set it directly to begin with a decision already made.
    /// </summary>
    public TrackingConsentStatus Status { get; set; } = TrackingConsentStatus.NotDetermined;

    public TrackingConsentStatus ConsentAnswer { get; set; } = TrackingConsentStatus.Authorized;

    public void RequestAuthorization(Action<TrackingConsentStatus> onAnswer)
    {
        Record(nameof(RequestAuthorization));
        // Asking again is not refused once a decision exists: the current ConsentAnswer simply
        // replaces Status.
        Answer(onAnswer, ConsentAnswer, answer => Status = answer);
    }
}

/// <summary>The real router, recording registrations and messages; a test plays native code with <see cref="INativeMessages.Send"/>.</summary>
public sealed class FakeNativeMessages : RecordingFake, INativeMessages
{
    /// <summary>
    /// Owned by this fake, so names registered with one instance are unknown to another.
    /// </summary>
    private readonly NativeMessageRouter router;

    public FakeNativeMessages(Log log, MainThreadQueue queue, Func<double>? clock = null) : base(queue, clock)
    {
        // Shares the queue given to the base class, so the router and the recorded calls work with
        // the same main-thread queue.
        router = new NativeMessageRouter(log, queue);
    }

    public void Register(string objectName, Action<string, string> receiver)
    {
        // Only the name is recorded, not the receiver. Recording comes before the router's turn,
        // here and in the two methods below, so the entry exists even if the router throws.
        Record(nameof(Register), objectName);
        router.Register(objectName, receiver);
    }

    public void Unregister(string objectName)
    {
        Record(nameof(Unregister), objectName);
        router.Unregister(objectName);
    }

    public void Send(string objectName, string method, string argument)
    {
        Record(nameof(Send), objectName, method, argument);
        // Delivery is left to the real router, so a test of native messages also exercises its
        // rules.
        router.Send(objectName, method, argument);
    }
}

/// <summary>Every fake in one place, over one queue and clock.</summary>
public sealed class RecordingServices
{
    /// <summary>
    /// Passing the same queue and clock to each fake keeps their callbacks and recorded times on
    /// one timeline; without a clock each gets null.
    /// </summary>
    public RecordingServices(Log log, MainThreadQueue queue, Func<double>? clock = null)
    {
        Queue = queue;
        GameServices = new FakeGameServices(queue, clock);
        Notifications = new FakeNotificationScheduler(queue, clock);
        Review = new FakeInAppReview(queue, clock);
        UrlOpener = new FakeUrlOpener(queue, clock);
        Vibrator = new FakeVibrator(queue, clock);
        Analytics = new FakeAnalytics(queue, clock);
        NativeDialogs = new FakeNativeDialogs(queue, clock);
        Ads = new FakeAds(queue, clock);
        ShareSheet = new FakeShareSheet(queue, clock);
        ScreenCapture = new FakeScreenCapture(queue, clock);
        ScreenRecorder = new FakeScreenRecorder(queue, clock);
        TrackingConsent = new FakeTrackingConsent(queue, clock);
        NativeMessages = new FakeNativeMessages(log, queue, clock);
    }

    /// <summary>
    /// Exposed so that a test can run the actions the fakes have posted.
    /// </summary>
    public MainThreadQueue Queue { get; }
    public FakeGameServices GameServices { get; }
    public FakeNotificationScheduler Notifications { get; }
    public FakeInAppReview Review { get; }
    public FakeUrlOpener UrlOpener { get; }
    public FakeVibrator Vibrator { get; }
    public FakeAnalytics Analytics { get; }
    public FakeNativeDialogs NativeDialogs { get; }
    public FakeAds Ads { get; }
    public FakeShareSheet ShareSheet { get; }
    public FakeScreenCapture ScreenCapture { get; }
    public FakeScreenRecorder ScreenRecorder { get; }
    public FakeTrackingConsent TrackingConsent { get; }
    public FakeNativeMessages NativeMessages { get; }

    /// <summary>The fakes as the scene's services.</summary>
    public PlatformServices AsPlatformServices() => new(
        Queue, GameServices, Notifications, Review, UrlOpener, Vibrator, Analytics, NativeDialogs, Ads,
        ShareSheet, ScreenCapture, ScreenRecorder, TrackingConsent, NativeMessages);
}
