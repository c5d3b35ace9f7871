using Quorvantis.core;
using Quorvantis.Host.Services;
using Quorvantis.services;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.Services;

[Collection(SceneCollection.Name)]
public sealed class ReminderTests : IDisposable
{
    private static readonly DateTime TenInTheMorning = new(2026, 3, 10, 10, 0, 0, DateTimeKind.Local);
    private const int StartId = 123456;

    private readonly PlatformRig rig = new();
    private string? language = Language.ENG_US_UK_LANG_ID;

    public ReminderTests()
    {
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
        rig.solve(3);
        rig.start();
        Assert.Single(rig.fakes.Notifications.CallsTo("CancelAllDelivered"));
        rig.reminders.setupNotifications(true);
        rig.runSeconds(3.5);

        var permission = Assert.Single(rig.fakes.Notifications.CallsTo("RequestPermission"));
        Assert.InRange(permission.Time, 1.0, 1.1);
        var reminders = sent();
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

        rig.solve(3);
        using (ApplicationConstants.useStoreVariant(AppStoreOption.ANDROID_LOCAL_CHANNELS_APPSTORES_ANDROID_TV))
        {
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
        rig.runSeconds(1.5);
        Assert.Single(rig.fakes.Notifications.CallsTo("RequestPermission"));
        language = Language.HINDI_LANG_ID;
        rig.runSeconds(3);

        Assert.Empty(sent());
        Assert.Empty(rig.core.Errors);
        Assert.Equal(StartId, rig.core.Preferences.plainStore.GetInt("previousNotificationStartIdSaveKey"));
    }

    [Fact]
    public void a_launch_after_a_completed_request_sets_reminders_up_by_itself()
    {
        rig.solve(3);
        rig.core.Encrypted.SetBool("permissionRequestCompleteSaveKey", true);
        rig.start();
        rig.runSeconds(3.5);
        Assert.Equal(59, sent().Count);
    }

    [Fact]
    public void the_desktop_scheduler_shows_due_reminders_and_brings_repeating_ones_back()
    {
        var shown = new List<string>();
        var scheduler = new DesktopReminderScheduler(rig.queue, new RecordingPopup(shown));
        var now = TenInTheMorning;
        scheduler.Send(new ScheduledNotification(1, "channel_id", "Tonight", "a", now.AddHours(10), TimeSpan.FromDays(30)));
        scheduler.Send(new ScheduledNotification(2, "channel_id", "Once", "b", now.AddMinutes(5)));
        scheduler.Send(new ScheduledNotification(3, "channel_id", "Cancelled", "c", now.AddMinutes(1)));
        scheduler.Cancel(3);

        Assert.Equal(0, scheduler.showDue(now));
        Assert.Equal(1, scheduler.showDue(now.AddMinutes(6)));
        Assert.Equal(1, scheduler.showDue(now.AddHours(11)));
        Assert.Equal(["Once", "Tonight"], shown);
        Assert.Equal(now.AddHours(10).AddDays(30), Assert.Single(scheduler.pending).Value.FireTime);
        scheduler.CancelAll();
        Assert.Empty(scheduler.pending);
    }

    private sealed class RecordingPopup(List<string> shown) : INotificationPopup
    {
        public void show(string title, string text) => shown.Add(title);
    }
}
