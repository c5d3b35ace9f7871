/*
 * Tests when a player is asked to rate the game, what each answer leaves behind and when the store
 * page opens. Each case gets its own headless scene, writes the stored launch and event counts,
 * starts the scene and then reports solved puzzles through iRate.logEvent. The start phase works
 * from that store and adds the present launch, so the counts have to be written before it runs.
 * Boxes and review calls arrive on later frames, which is why the cases let some time pass before
 * they look at the fakes.
 */
using Quorvantis.Host.Services;
using Quorvantis.services;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.Services;

/// <summary>
/// The cases share the static iRate and controller instances. xUnit runs the tests of one
/// collection one after another, so two scenes cannot replace each other's instances.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class RatingPromptTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public RatingPromptTests()
    {
        // Equal to the last used version that launch stores; a different one would count as an
        // update and restart the counts.
        iRate.sharedInstance!.applicationVersion = "1.0";
        // No store on a computer: the in-app review request fails.
        rig.fakes.Review.RequestAnswer = new ReviewFlowRequest(ReviewErrorCode.StoreNotFound, null);
    }

    public void Dispose() => rig.Dispose();

    private static iRate prompt => iRate.sharedInstance!;

    /// <summary>Launches as this version with the given uses before this one and solved puzzles in total and since the last prompt.</summary>
    private void launch(int earlierUses, int totalEvents, int eventsSinceLastPrompt)
    {
        var store = rig.core.Preferences.plainStore;
        store.SetString(iRate.iRateLastVersionUsedKey, "1.0");
        Quorvantis.core.Util.saveDate(DateTime.Now.AddDays(-3), iRate.iRateFirstUsedKey);
        store.SetInt(iRate.iRateUseCountKey, earlierUses);
        store.SetInt(iRate.iRateTotalEventCountKey, totalEvents);
        store.SetInt(iRate.iRateEventCountKey, eventsSinceLastPrompt);
        rig.start();
    }

    [Theory]
    [InlineData(2, 4, 4, true)]    // third launch, fifth puzzle: asks
    [InlineData(1, 4, 4, false)]   // second launch only
    [InlineData(2, 3, 3, false)]   // fourth puzzle only
    [InlineData(2, 20, 3, false)]  // many puzzles, but only four since the last prompt
    [InlineData(9, 20, 4, true)]
    public void the_prompt_waits_for_three_launches_and_five_solved_puzzles(int earlierUses, int total, int sinceLast, bool asks)
    {
        launch(earlierUses, total, sinceLast);
        // logEvent counts this puzzle first: 4 stored events become 5 and pass, 3 become 4 and do
        // not.
        Assert.Equal(asks, iRate.logEvent(false));
        rig.runSeconds(0.2);
        Assert.Equal(asks ? 1 : 0, rig.rateBoxes.Count);
        Assert.Equal(total + 1, iRate.totalEventCount);
    }

    [Fact]
    public void a_deferred_event_only_counts()
    {
        // Launches and events are both past their limits, so only the deferral can hold the prompt
        // back.
        launch(5, 10, 10);
        Assert.False(iRate.logEvent(true));
        Assert.Equal(11, iRate.eventCount);
        rig.runSeconds(0.2);
        Assert.Empty(rig.rateBoxes);
    }

    [Fact]
    public void the_failed_review_shows_the_rate_box_a_frame_later_and_the_counts_restart_at_once()
    {
        launch(2, 4, 4);
        Assert.True(iRate.logEvent(false));
        // The counts are cleared when logEvent decides to ask, without waiting for the review
        // request or the player's answer.
        Assert.Equal((0, 0), (iRate.sessionsCount, iRate.eventCount));
        Assert.Empty(rig.rateBoxes);
        rig.runSeconds(0.1);
        Assert.Single(rig.rateBoxes);
        Assert.Single(rig.fakes.Review.CallsTo("RequestReviewFlow"));
        Assert.Empty(rig.fakes.Review.CallsTo("LaunchReviewFlow"));
    }

    [Fact]
    public void a_working_review_flow_shows_no_box_and_marks_nothing()
    {
        rig.fakes.Review.RequestAnswer = new ReviewFlowRequest(ReviewErrorCode.None, new ReviewInfo(null));
        launch(2, 4, 4);
        Assert.True(iRate.logEvent(false));
        rig.runSeconds(0.2);
        Assert.Empty(rig.rateBoxes);
        Assert.Single(rig.fakes.Review.CallsTo("LaunchReviewFlow"));
        Assert.False(prompt.ratedAnyVersion);
    }

    public enum Answer { Rate, Decline, Later }

    [Theory]
    [InlineData(Answer.Rate, false)]
    [InlineData(Answer.Decline, false)]
    [InlineData(Answer.Later, true)]
    public void after_rate_or_decline_the_prompt_never_returns_for_this_version_and_later_asks_again(Answer answer, bool asksAgain)
    {
        launch(2, 4, 4);
        iRate.logEvent(false);
        rig.runSeconds(0.1);
        var box = Assert.Single(rig.rateBoxes);
        (answer switch { Answer.Rate => box.rate, Answer.Decline => box.cancel, _ => box.later })!.Invoke();

        // Asking cleared both counts, so the launches are set back to 3 by hand. The events start
        // from 0: four calls stay below the limit, and the fifth shows whether the answer still
        // blocks the prompt.
        iRate.sessionsCount = 3;
        for (var i = 0; i < 4; i++)
        {
            Assert.False(iRate.logEvent(false));
        }
        Assert.Equal(asksAgain, iRate.logEvent(false));
        if (answer == Answer.Rate)
        {
            Assert.Contains(("STORE_REVIEW_PAGE_VISITED", (float?)null), rig.fakes.Analytics.DesignEvents);
        }
    }

    [Fact]
    public void a_player_who_rated_the_last_version_starts_counting_again_at_the_update()
    {
        launch(0, 10, 10);
        prompt.setRatedThisVersion(true);
        rig.core.Scene.Teardown();

        using var next = new PlatformRig();
        // The second scene has its own store, so the state left by a rated version 1.0 is written
        // into it by hand.
        next.core.Preferences.plainStore.SetString(iRate.iRateRatedVersionKey, "1.0");
        next.core.Preferences.plainStore.SetString(iRate.iRateLastVersionUsedKey, "1.0");
        next.core.Preferences.plainStore.SetInt(iRate.iRateUseCountKey, 7);
        iRate.sharedInstance!.applicationVersion = "1.1";
        next.start();
        // The 7 stored uses are dropped with the version change and this launch is counted: 0 + 1.
        Assert.Equal(1, iRate.sessionsCount);
        Assert.Equal("1.1", next.core.Preferences.plainStore.GetString(iRate.iRateLastVersionUsedKey));
        Assert.False(iRate.sharedInstance.ratedThisVersion);
    }

    [Theory]
    [InlineData("0", 4, false)]
    [InlineData("1", 0, true)]
    [InlineData("2", 0, false)]
    public void the_native_review_answer_by_name_restarts_the_counts_and_reports_a_shown_prompt(string answer, int eventsAfter, bool reported)
    {
        launch(2, 4, 4);
        // The answer comes in by object and method name. "0" leaves the 4 events alone, "1" and
        // "2" clear them, and only "1" is reported as a shown prompt.
        rig.fakes.NativeMessages.Send(nameof(iRate), nameof(iRate.isIOSRatePopupShown), answer);
        rig.runSeconds(0.1);
        Assert.Equal(eventsAfter, iRate.eventCount);
        Assert.Equal(reported, rig.fakes.Analytics.DesignEvents.Contains(("IOS_SYSTEM_REVIEW_POPUP_SHOWN", null)));
    }

    [Theory]
    [InlineData(null, true, null)]
    [InlineData("ftp://store.example/details?id=", true, null)]
    [InlineData("details?id=", true, null)]
    [InlineData("https://store.example/details?id=", true, "https://store.example/details?id=")]
    [InlineData("https://store.example/details?id=", false, "https://store.example/details?id=")]
    public void the_store_page_opens_only_when_configured_as_a_web_address_and_says_whether_it_opened(string? setting, bool opens, string? opened)
    {
        launch(0, 0, 0);
        rig.fakes.UrlOpener.Succeeds = opens;
        AppRatingReviewController.currentController!.getSetting = key => key == AppRatingReviewController.STORE_PAGE_URL_SETTING ? setting : null;
        Assert.Equal(opened != null && opens, AppRatingReviewController.openStoreRatingPage());
        // The package id is appended to the setting. A missing, relative or ftp address does not
        // reach the opener; a web address does, even when the opener then fails as in the last
        // row.
        Assert.Equal(opened == null ? [] : new[] { opened + rig.core.Scene.Device.PackageId }, rig.fakes.UrlOpener.CallsTo("OpenUrl").Select(c => (string)c.Arguments[0]!));
        Assert.Empty(rig.messageBoxes);
    }
}
