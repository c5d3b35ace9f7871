/*
 * Tests the reminder batches that LocalNotificationsManager plans and the DesktopReminderScheduler
 * that keeps reminders on a computer. The first half goes through the rig's manager and reads what
 * reached the notification fake: setupNotifications checks its conditions, asks for permission
 * about a second later and then sends the batch. The second half builds the scheduler directly
 * over a recording process runner; there reminders wait in the scheduler until handOver turns them
 * into systemd timers. Clock, language and random numbers are set by the tests, so ids and times
 * can be compared exactly.
 */
using Quorvantis.core;
using Quorvantis.Desktop;
using Quorvantis.Host.Services;
using Quorvantis.Tests.Fakes;
using Quorvantis.services;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.Services;

[Collection(SceneCollection.Name)]
public sealed class ReminderTests : IDisposable
{
    /// <summary>
    /// At ten, the 9:00 reminder of the day has passed and the 20:00 one is still ahead, which
    /// decides how the batch begins.
    /// </summary>
    private static readonly DateTime TenInTheMorning = new(2026, 3, 10, 10, 0, 0, DateTimeKind.Local);
    private const int StartId = 123456;

    private readonly PlatformRig rig = new();
    private string? language = Language.ENG_US_UK_LANG_ID;

    public ReminderTests()
    {
        // The delegate reads the field at each call, so a case can change the language while a
        // set-up is under way.
        rig.reminderTexts.currentReminderLanguage = () => language;
        rig.reminders.now = () => TenInTheMorning;
        // The start id, then morning hour 8 + 1 and evening hour 19 + 1.
        rig.reminders.randomRange = (from, to) => to == 90000000 ? StartId : 1;
    }

    public void Dispose() => rig.Dispose();

    private IReadOnlyList<ScheduledNotification> sent() =>
        rig.fakes.Notifications.CallsTo("Send").Select(c => (ScheduledNotification)c[0]!).ToList();

    [Fact]
    public void a_batch_at_ten_with_hours_nine_and_twenty_sends_59_reminders_from_tonight_in_english()
    {
        // Three solved levels open the gate; the next test shows that two do not.
        rig.solve(3);
        rig.start();
        Assert.Single(rig.fakes.Notifications.CallsTo("CancelAllDelivered"));
        rig.reminders.setupNotifications(true);
        // The permission request comes after about one second of scene time and the batch later
        // still, so the scene has to run on.
        rig.runSeconds(3.5);

        var permission = Assert.Single(rig.fakes.Notifications.CallsTo("RequestPermission"));
        Assert.InRange(permission.Time, 1.0, 1.1);
        var reminders = sent();
        // 30 evenings (today to day 29) and 29 mornings (day 1 to day 29) make 59. Evenings have
        // the even indexes, so the last one, 58, falls on day 58 / 2 = 29.
        Assert.Equal(59, reminders.Count);
        Assert.Equal(Enumerable.Range(StartId + 1, 59), reminders.Select(r => r.Id));
        Assert.Equal(TenInTheMorning.Date.AddHours(20), reminders[0].FireTime);
        Assert.Equal(TenInTheMorning.Date.AddDays(29).AddHours(20), reminders[^1].FireTime);
        Assert.Equal(TenInTheMorning.Date.AddDays(1).AddHours(9), reminders[1].FireTime);
        Assert.All(reminders, r => Assert.Equal(TimeSpan.FromDays(30), r.RepeatInterval));
        Assert.All(reminders, r => Assert.Equal("channel_id", r.ChannelId));
        Assert.All(reminders, r => Assert.Contains(r.Title, ReminderTexts.getTitles(Language.ENG_US_UK_LANG_ID)!));
        Assert.All(reminders, r => Assert.Contains(r.Text, ReminderTexts.getMessages(Language.ENG_US_UK_LANG_ID)!));
        // Titles cycle every 16, messages every 24.
        Assert.Equal(reminders[0].Title, reminders[16].Title);
        Assert.Equal(16, reminders.Take(16).Select(r => r.Title).Distinct().Count());
        Assert.Equal(reminders[0].Text, reminders[24].Text);

        // The previous batch's 100 ids were cancelled first, and the new start id and the permission are kept.
        Assert.Equal(Enumerable.Range(50000, 100), rig.fakes.Notifications.CallsTo("Cancel").Select(c => (int)c[0]!));
        Assert.Equal(StartId, rig.core.Preferences.plainStore.GetInt("previousNotificationStartIdSaveKey"));
        Assert.True(rig.core.Encrypted.GetBool("permissionRequestCompleteSaveKey"));

        // A second level start asks again but schedules no second batch.
        rig.reminders.setupNotifications(true);
        rig.runSeconds(3.5);
        Assert.Equal(2, rig.fakes.Notifications.CallsTo("RequestPermission").Count);
        Assert.Equal(59, sent().Count);
    }

    [Fact]
    public void with_two_puzzles_solved_or_on_television_nothing_is_asked_or_scheduled()
    {
        rig.solve(2);
        rig.start();
        rig.reminders.setupNotifications(true);
        rig.runSeconds(4);
        Assert.Empty(rig.fakes.Notifications.CallsTo("RequestPermission"));

        // From here enough puzzles are solved, so the next two calls are refused for reasons of
        // their own: the television variant, then a language without reminder texts.
        rig.solve(3);
        using (ApplicationConstants.useStoreVariant(AppStoreOption.ANDROID_LOCAL_CHANNELS_APPSTORES_ANDROID_TV))
        {
            // The variant ends with the using block, before another frame runs, so the refusal has
            // to fall inside this call.
            rig.reminders.setupNotifications(true);
        }
        language = Language.HINDI_LANG_ID;
        rig.reminders.setupNotifications(true);
        rig.runSeconds(4);
        Assert.Empty(rig.fakes.Notifications.CallsTo("RequestPermission"));
        Assert.Empty(sent());
    }

    [Fact]
    public void a_language_without_texts_chosen_after_the_gate_schedules_nothing_but_keeps_the_start_id()
    {
        rig.solve(3);
        rig.start();
        rig.reminders.setupNotifications(true);
        // 1.5 seconds lie after the permission request and before the batch, so the language
        // changes between the two.
        rig.runSeconds(1.5);
        Assert.Single(rig.fakes.Notifications.CallsTo("RequestPermission"));
        language = Language.HINDI_LANG_ID;
        rig.runSeconds(3);

        Assert.Empty(sent());
        Assert.Empty(rig.core.Errors);
        // The start id is stored even though no reminder was sent with an id from its range.
        Assert.Equal(StartId, rig.core.Preferences.plainStore.GetInt("previousNotificationStartIdSaveKey"));
    }

    [Fact]
    public void a_launch_after_a_completed_request_sets_reminders_up_by_itself()
    {
        rig.solve(3);
        // Has to be stored before the start phase, which acts on it; this test makes no call to
        // setupNotifications.
        rig.core.Encrypted.SetBool("permissionRequestCompleteSaveKey", true);
        rig.start();
        rig.runSeconds(3.5);
        Assert.Equal(59, sent().Count);
    }

    /// <summary>
    /// Paths of the three programs and a flag for the user manager. The theory below takes parts
    /// away to switch reminders off.
    /// </summary>
    private static readonly UserScheduler Tools = new("/usr/bin/systemd-run", "/usr/bin/systemctl", "/usr/bin/notify-send", true);

    /// <summary>
    /// Builds a scheduler whose player says yes to each question. Every question adds an entry to
    /// asked, so its length tells how often the player was asked. The clock stands still at ten.
    /// </summary>
    private (DesktopReminderScheduler scheduler, RecordingProcessRunner runner, List<string> asked) desktopScheduler(UserScheduler tools)
    {
        var runner = new RecordingProcessRunner();
        var asked = new List<string>();
        var scheduler = new DesktopReminderScheduler(rig.core.Log, rig.queue, runner, tools, () => rig.core.Preferences.plainStore,
            answer =>
            {
                asked.Add("asked");
                answer(true);
            },
            () => TenInTheMorning);
        return (scheduler, runner, asked);
    }

    [Fact]
    public void the_desktop_keeps_reminders_while_the_game_runs_and_hands_the_ones_ahead_to_user_timers_at_close()
    {
        var (scheduler, runner, asked) = desktopScheduler(Tools);
        // Stops the timers that earlier runs handed over, using a pattern that matches the unit
        // names handOver gives.
        scheduler.CancelAll();
        var stop = Assert.Single(runner.Started);
        Assert.Equal("/usr/bin/systemctl", stop.program);
        Assert.Equal(["--user", "stop", "quorvantis-reminder-*.timer"], stop.arguments);
        runner.Started.Clear();

        // Both requests are made before a frame runs, so they share one question and both get its
        // answer.
        var first = scheduler.RequestPermission();
        var second = scheduler.RequestPermission();
        rig.runSeconds(0.1);
        Assert.Equal((NotificationPermission.Granted, NotificationPermission.Granted), (first.Result, second.Result));
        Assert.Single(asked);
        // 1 is stored for yes and 0 for no; a stored no is enough to answer later requests without
        // a question.
        Assert.Equal(1, rig.core.Preferences.plainStore.GetInt(DesktopReminderScheduler.PERMISSION_ANSWER_KEY));

        // Of these three only the first can be handed over: the second lies five minutes in the
        // past and the third is cancelled below.
        scheduler.Send(new ScheduledNotification(50001, "channel_id", "We Miss You!", "Come back. We miss you already.", TenInTheMorning.AddHours(10), TimeSpan.FromDays(30)));
        scheduler.Send(new ScheduledNotification(50002, "channel_id", "Past", "p", TenInTheMorning.AddMinutes(-5)));
        scheduler.Send(new ScheduledNotification(50003, "channel_id", "Cancelled", "c", TenInTheMorning.AddHours(1)));
        scheduler.Cancel(50003);
        rig.runSeconds(0.5);
        // Nothing runs while the game does (the timers of earlier runs were all stopped above).
        Assert.Empty(runner.Started);

        // Returns the number of timers started. 10:00 plus 10 hours gives the 20:00:00 in the
        // arguments, where the 30-day repeat does not appear.
        Assert.Equal(1, scheduler.handOver());
        var (program, arguments) = Assert.Single(runner.Started);
        Assert.Equal("/usr/bin/systemd-run", program);
        Assert.Equal(new[]
        {
            "--user", "--quiet", "--collect", "--unit=quorvantis-reminder-50001", "--on-calendar=2026-03-10 20:00:00",
            "--timer-property=AccuracySec=1min", "/usr/bin/notify-send", "--app-name=Quorvantis", "We Miss You!", "Come back. We miss you already.",
        }, arguments);
    }

    /// <summary>
    /// Each row takes one part away: systemd-run, the user manager, then notify-send. Permission is
    /// denied without a question, and a reminder that is sent anyway leads to no timer.
    /// </summary>
    [Theory]
    [InlineData(null, "/usr/bin/systemctl", "/usr/bin/notify-send", true)]
    [InlineData("/usr/bin/systemd-run", "/usr/bin/systemctl", "/usr/bin/notify-send", false)]
    [InlineData("/usr/bin/systemd-run", "/usr/bin/systemctl", null, true)]
    public void without_a_user_scheduler_or_notify_send_reminders_are_off_and_the_log_says_so_once(string? run, string? control, string? notify, bool manager)
    {
        var (scheduler, runner, asked) = desktopScheduler(new UserScheduler(run, control, notify, manager));
        scheduler.Initialize("channel_id");
        scheduler.CancelAll();
        var request = scheduler.RequestPermission();
        scheduler.Send(new ScheduledNotification(1, "channel_id", "t", "m", TenInTheMorning.AddHours(1)));
        rig.runSeconds(0.1);
        Assert.Equal(NotificationPermission.Denied, request.Result);
        Assert.Equal(0, scheduler.handOver());
        Assert.Empty(runner.Started);
        Assert.Empty(asked);
        // Five scheduler calls were made with reminders off, but the reason is logged a single
        // time.
        Assert.Single(rig.core.Log.Entries, e => e.message.StartsWith("Reminders are off: ", StringComparison.Ordinal));
    }

    [Fact]
    public void a_player_who_said_no_gets_no_timers_and_is_not_asked_again()
    {
        // The stored no has to be there before the request, which is then answered without the
        // question delegate.
        rig.core.Preferences.plainStore.SetInt(DesktopReminderScheduler.PERMISSION_ANSWER_KEY, 0);
        var (scheduler, runner, asked) = desktopScheduler(Tools);
        var request = scheduler.RequestPermission();
        scheduler.Send(new ScheduledNotification(1, "channel_id", "t", "m", TenInTheMorning.AddHours(1)));
        rig.runSeconds(0.1);
        Assert.Equal(NotificationPermission.Denied, request.Result);
        Assert.Equal(0, scheduler.handOver());
        Assert.Empty(runner.Started);
        Assert.Empty(asked);
    }
}
