/*
 * Tests the main-thread queue and the desktop, recording and message-routing services that answer
 * through it. Where an answer is deferred, the service posts it to the queue and the test calls
 * RunPending to play the next frame, so assertions before that call show that nothing has arrived
 * and those after it check the answer. One in-memory log is shared by the queue and the services,
 * which lets a test count what was reported. The URL opener tests pass a delegate in place of the
 * process start, so no browser is launched.
 */
using System.ComponentModel;
using System.Diagnostics;
using Quorvantis.Desktop;
using Quorvantis.Host;
using Quorvantis.Host.Services;
using Quorvantis.Tests.Fakes;

namespace Quorvantis.Tests.HostStorage;

public sealed class PlatformServicesTests
{
    private readonly Log log = new(console: false, keepInMemory: true);
    /// <summary>
    /// Built in the constructor because a field initializer cannot refer to another instance field,
    /// here the log. xUnit makes a new instance for each test, so both start empty.
    /// </summary>
    private readonly MainThreadQueue queue;

    public PlatformServicesTests()
    {
        queue = new MainThreadQueue(log);
    }

    [Fact]
    public async Task the_queue_runs_in_order_defers_what_is_posted_while_running_and_survives_a_failing_answer()
    {
        var seen = new List<string>();
        queue.Post(() => seen.Add("a"));
        // This action posts another one and then throws, so one run covers both rules: the nested
        // post must wait, and the exception must not stop "b".
        queue.Post(() =>
        {
            queue.Post(() => seen.Add("next frame"));
            throw new InvalidOperationException("boom");
        });
        queue.Post(() => seen.Add("b"));
        // Awaiting the other thread's post makes it the fourth entry for certain, so the expected
        // order does not depend on timing.
        await Task.Run(() => queue.Post(() => seen.Add("other thread")));

        // The count takes in the action that threw but not the one it posted: "a", the failing
        // one, "b" and "other thread" make 4.
        Assert.Equal(4, queue.RunPending());
        Assert.Equal(["a", "b", "other thread"], seen);
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.level);
        Assert.Contains("boom", error.message);

        Assert.Equal(1, queue.RunPending());
        Assert.Equal("next frame", seen[^1]);
        Assert.Equal(0, queue.RunPending());
    }

    [Fact]
    public void desktop_answers_for_missing_services_come_at_a_later_frame_and_log_each_drop_once()
    {
        var services = DesktopServices.create(log, queue, new FakeUrlOpener(queue));
        // Null means "not answered yet", which a plain bool could not tell apart from a refusal.
        bool? signedIn = null;
        services.GameServices.Authenticate(ok => signedIn = ok);
        var permission = services.Notifications.RequestPermission();
        var review = services.Review.RequestReviewFlow();
        // Starts non-null, so finding null later proves that the callback ran and delivered null.
        byte[]? png = [1];
        services.ScreenCapture.CaptureAtEndOfFrame(0, 0, p => png = p);
        TrackingConsentStatus? consent = null;
        services.TrackingConsent.RequestAuthorization(s => consent = s);
        // Three rounds of the same two calls, so that the counts of 1 below show repeats being
        // swallowed.
        for (var i = 0; i < 3; i++)
        {
            services.Vibrator.Vibrate(50);
            services.Analytics.DesignEvent("shared", 2f);
        }

        Assert.Null(signedIn);
        Assert.False(permission.IsDone);
        Assert.Equal(NotificationPermission.Pending, permission.Result);
        queue.RunPending();

        // Assert.False on a bool? fails for null as well, so this also proves that the answer
        // came.
        Assert.False(signedIn);
        Assert.Equal(NotificationPermission.Denied, permission.Result);
        Assert.Equal(ReviewErrorCode.StoreNotFound, review.Result.Error);
        Assert.Null(png);
        Assert.Equal(TrackingConsentStatus.NotRequired, consent);
        Assert.False(services.Vibrator.HasVibrator);
        Assert.False(services.Ads.IsSupported);
        Assert.False(services.ShareSheet.IsAvailable);
        Assert.False(services.ScreenRecorder.IsScreenRecordingAvailable());
        Assert.Equal(1, log.Entries.Count(e => e.message.StartsWith("Vibrate:", StringComparison.Ordinal)));
        Assert.Equal(1, log.Entries.Count(e => e.message.StartsWith("DesignEvent:", StringComparison.Ordinal)));
        Assert.All(log.Entries, e => Assert.Equal(LogLevel.Info, e.level));
    }

    /// <summary>
    /// The rows cover other schemes, an address with no scheme, a scheme with no host, empty text
    /// and shell text.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("market://details?id=com.velmora.quorvantis")]
    [InlineData("www.example.com")]
    [InlineData("http://")]
    [InlineData("")]
    [InlineData("; rm -rf ~")]
    public void the_url_opener_refuses_anything_but_web_addresses(string url)
    {
        var started = 0;
        // The delegate counts its calls and reports success, so an address that slipped through
        // would fail both assertions below.
        var opener = new DesktopUrlOpener(log, _ => ++started > 0);
        Assert.False(opener.OpenUrl(url));
        Assert.Equal(0, started);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).level);
    }

    [Fact]
    public void the_url_opener_passes_the_address_as_one_argument_without_a_shell()
    {
        ProcessStartInfo? seen = null;
        var opener = new DesktopUrlOpener(log, info =>
        {
            seen = info;
            return true;
        });
        // The ampersand and $(...) would be interpreted by a shell; the address must arrive
        // unchanged as a single ArgumentList element.
        Assert.True(opener.OpenUrl("https://play.example.com/store/apps/details?id=com.velmora.quorvantis&x=$(whoami)"));
        Assert.NotNull(seen);
        Assert.False(seen.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", seen.FileName);
        Assert.Equal(["https://play.example.com/store/apps/details?id=com.velmora.quorvantis&x=$(whoami)"], seen.ArgumentList);
    }

    [Fact]
    public void a_missing_opener_is_logged_and_not_thrown()
    {
        // Win32Exception is what Process.Start throws when the program cannot be found; the opener
        // has to turn it into false and a warning.
        var opener = new DesktopUrlOpener(log, _ => throw new Win32Exception(2, "No such file or directory"));
        Assert.False(opener.OpenUrl("https://example.com"));
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).level);
    }

    [Fact]
    public void native_messages_reach_their_named_receiver_at_the_next_frame()
    {
        var router = new NativeMessageRouter(log, queue);
        var received = new List<(string, string)>();
        router.Register("iRate", (method, argument) => received.Add((method, argument)));
        router.Send("iRate", "isIOSRatePopupShown", "1");
        // Nobody registered under this name, so the message ends as the one log entry, which names
        // the receiver.
        router.Send("SCREEN_RECORDING_LISTENER_OBJECT", "recordingStarted", "");
        Assert.Empty(received);

        queue.RunPending();

        Assert.Equal([("isIOSRatePopupShown", "1")], received);
        Assert.Contains("SCREEN_RECORDING_LISTENER_OBJECT", Assert.Single(log.Entries).message);
    }

    [Fact]
    public void fakes_record_with_their_clock_and_answer_later_or_when_the_test_says()
    {
        // The lambda below captures this variable, so assigning to it later moves the fakes'
        // clock.
        var now = 1.5;
        var fakes = new RecordingServices(log, queue, () => now);
        // With no answer set, running the queue leaves the request open until the test completes
        // it through LastPermissionRequest.
        fakes.Notifications.PermissionAnswer = null;
        var permission = fakes.Notifications.RequestPermission();
        fakes.Notifications.Send(new ScheduledNotification(50000, "channel_id", "title", "text", new DateTime(2027, 1, 1)));
        now = 2.0;
        fakes.Notifications.Cancel(50000);
        bool? signedIn = null;
        fakes.GameServices.Authenticate(ok => signedIn = ok);

        queue.RunPending();
        Assert.False(permission.IsDone);
        Assert.True(signedIn);
        Assert.True(fakes.GameServices.IsAuthenticated);
        fakes.Notifications.LastPermissionRequest!.Complete(NotificationPermission.Granted);
        Assert.Equal(NotificationPermission.Granted, permission.Result);

        Assert.Empty(fakes.Notifications.Scheduled);
        // The request and the Send were recorded at 1.5, the Cancel after the clock moved to 2.0.
        Assert.Equal([1.5, 1.5, 2.0], fakes.Notifications.Calls.Select(c => c.Time));
        Assert.Equal(50000, fakes.Notifications.CallsTo(nameof(ILocalNotificationScheduler.Cancel))[0][0]);
    }
}
