/*
 * Checks what the static Analytics calls deliver to the analytics back end, which is a recording
 * fake in most tests and a text file in the last. The calls travel as notifications to a bridge
 * that turns them into progressions and design events. The bridge has to be listening, so each
 * test that expects events starts the rig before marking any.
 */
using Quorvantis.core;
using Quorvantis.Desktop;
using Quorvantis.Host.Services;
using Quorvantis.services;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.Services;

[Collection(SceneCollection.Name)]
public sealed class AnalyticsTests
{
    /// <summary>
    /// Both indexes count from zero and the name counts from one, so chapter 2, level 0 becomes
    /// C3_L1. The lookup needs no started rig.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "C1_L1")]
    [InlineData(2, 0, "C3_L1")]
    [InlineData(0, 2, "C1_L3")]
    public void levels_are_named_by_their_place_in_the_campaign(int chapter, int level, string name)
    {
        using var rig = new PlatformRig();
        Assert.Equal(name, Analytics.getLevelName(rig.record(chapter, level)));
    }

    [Fact]
    public void a_level_outside_the_campaign_is_named_empty_in_both_events()
    {
        using var rig = new PlatformRig();
        rig.start();
        var stray = new CurrentGameStatistics("NO_CHAPTER", "NO_LEVEL");
        Assert.Equal(string.Empty, Analytics.getLevelName(stray));
        // Here the chapter is real and only the level is unknown; one miss is enough to empty the
        // name.
        Assert.Equal(string.Empty, Analytics.getLevelName(new CurrentGameStatistics(rig.record(0, 0).chapterId, "NO_LEVEL")));
        Analytics.markStartGameAnalytics(stray);
        Analytics.markEndGameAnalytics(stray);
        // An empty name does not hold the events back. The end counts as a Fail because the stray
        // record was never marked as won.
        Assert.Equal([(ProgressionStatus.Start, ""), (ProgressionStatus.Fail, "")], rig.fakes.Analytics.Progressions);
    }

    [Fact]
    public void the_bridge_posts_progressions_and_design_events_with_a_value_from_two_and_drops_bad_broadcasts()
    {
        using var rig = new PlatformRig();
        rig.start();
        Assert.Single(rig.fakes.Analytics.CallsTo("Initialize"));
        var won = rig.record(2, 0);
        Analytics.markStartGameAnalytics(won);
        Analytics.markEndGameAnalytics(won);
        Analytics.markEndGameAnalytics(rig.record(2, 0, won: false));
        Analytics.markCountEvent("ONCE", 1);
        Analytics.markCountEvent("TWICE", 2);
        // These three go past the Analytics methods: a count that is a string, a dictionary
        // without a record, and no dictionary. None may throw or add to the lists checked below.
        SynchronousNotificationCenter.dispatchNotification(Analytics.CUSTOM_EVENT_NOTIFICATION_KEY,
            new Dictionary<string, object?> { [Analytics.CUSTOM_EVENT_NAME_KEY] = "BAD", [Analytics.CUSTOM_EVENT_COUNT_KEY] = "two" });
        SynchronousNotificationCenter.dispatchNotification(Analytics.LEVEL_COMPLETED_NOTIFICATION_KEY, new Dictionary<string, object?>());
        SynchronousNotificationCenter.dispatchNotification(Analytics.LEVEL_STARTED_NOTIFICATION_KEY);
        Analytics.setScreenNameForAnalytics("MAIN_HOME_SCREEN");

        Assert.Equal([(ProgressionStatus.Start, "C3_L1"), (ProgressionStatus.Complete, "C3_L1"), (ProgressionStatus.Fail, "C3_L1")],
            rig.fakes.Analytics.Progressions);
        // A count of 1 is sent without a value, and from 2 on the count itself is the value.
        Assert.Equal([("ONCE", (float?)null), ("TWICE", 2f)], rig.fakes.Analytics.DesignEvents);
    }

    [Fact]
    public void the_desktop_download_edition_starts_the_sdk_but_sends_it_nothing()
    {
        using var variant = ApplicationConstants.useStoreVariant(AppStoreOption.PC_DOWNLOAD_STORE);
        using var rig = new PlatformRig();
        rig.start();
        Analytics.markStartGameAnalytics(rig.record(0, 0));
        Analytics.markCountEvent("TWICE", 2);
        // Calls holds every operation in order, so a lone Initialize rules out progressions and
        // design events together.
        Assert.Equal(["Initialize"], rig.fakes.Analytics.Calls.Select(c => c.Operation));
    }

    [Fact]
    public void the_desktop_analytics_file_gets_one_line_per_event_in_the_state_folder()
    {
        using var rig = new PlatformRig(desktopBackEnds: true);
        rig.start();
        Analytics.markStartGameAnalytics(rig.record(2, 0));
        Analytics.markCountEvent("TWICE", 2);
        var file = Path.Combine(rig.core.Scene.Device.Paths.StateRoot, DesktopPlatform.ANALYTICS_FILE_NAME);
        // The first tab-separated field of each line is dropped before comparing; only the fields
        // after it are fixed here.
        var lines = File.ReadAllLines(file).Select(l => string.Join("\t", l.Split('\t').Skip(1))).ToList();
        Assert.Equal(["session\tstart", "progression\tStart\tC3_L1", "design\tTWICE\t2"], lines);
    }
}
