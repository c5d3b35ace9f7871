/*
 * Checks when the ad rules let an ad through, and what the ad manager and network provider then
 * do. The pacing tests hand an AdPacingFacts straight to the rules from setUpAdTypes, while the
 * others start a PlatformRig and read the calls its ad fake recorded. The time of the last
 * full-screen ad is a static on AdvertType shared by the rules, so it is zeroed before and after
 * each case.
 */
using Quorvantis.core;
using Quorvantis.Host.Services;
using Quorvantis.services;
using Quorvantis.ui;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.Services;

[Collection(SceneCollection.Name)]
public sealed class AdPacingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for every theory row as well as every fact, so a 75 or 40 left by
    /// one case cannot act as the last ad of the next.
    /// </summary>
    public AdPacingTests() => AdvertType.lastTimeDurationInSecondsInCurrentSessionWhenAdShown = 0;

    public void Dispose() => AdvertType.lastTimeDurationInSecondsInCurrentSessionWhenAdShown = 0;

    /// <summary>
    /// Relies on the interstitial rule coming first, an order that the fact below asserts. Reading
    /// it again calls setUpAdTypes again, but the spacing carries over because it lives in the
    /// static.
    /// </summary>
    private static AdvertType interstitial => AdManagerProperties.setUpAdTypes()[0];

    /// <summary>
    /// Both limits are inclusive: 60.0 lifetime seconds and a gap of 105 - 75 = 30 pass. A last ad
    /// at 0 switches the spacing off, as 10 seconds into the run is enough in row three. A null
    /// fact skips its own test instead of failing it.
    /// </summary>
    [Theory]
    // launches, games this run, seconds this run, lifetime games, lifetime seconds, last ad at, allowed
    [InlineData(1, 0, 0.0, 0, 0.0, 0.0, false)]      // a new installation: no level played yet
    [InlineData(1, 1, 10.0, 1, 59.0, 0.0, false)]    // one play, but not yet a minute in all
    [InlineData(1, 1, 10.0, 1, 60.0, 0.0, true)]     // the first of a run has no spacing
    [InlineData(3, 4, 100.0, 9, 900.0, 75.0, false)] // 25 s after the last full-screen ad
    [InlineData(3, 4, 105.0, 9, 900.0, 75.0, true)]  // 30 s after it
    [InlineData(null, null, null, 1, 60.0, 75.0, true)]   // no run record: only the lifetime tests
    [InlineData(null, null, null, null, null, 0.0, true)] // no records at all
    public void an_interstitial_waits_for_one_play_a_minute_in_all_and_thirty_seconds_after_the_last_ad(
        int? launches, int? games, double? seconds, int? lifetimeGames, double? lifetimeSeconds, double lastAd, bool allowed)
    {
        // canAdBeDisplayed takes the last ad's time from this static, not from the facts, so it
        // has to be set first.
        AdvertType.lastTimeDurationInSecondsInCurrentSessionWhenAdShown = lastAd;
        Assert.Equal(allowed, interstitial.canAdBeDisplayed(new AdPacingFacts(launches, games, seconds, lifetimeGames, lifetimeSeconds)));
    }

    [Fact]
    public void a_full_screen_ad_sets_the_spacing_and_a_banner_does_not_and_other_rules_need_nothing()
    {
        var rules = AdManagerProperties.setUpAdTypes();
        Assert.Equal([AD_FORMAT_TYPE.INTERSTITIAL, AD_FORMAT_TYPE.REWARDED_VIDEOS, AD_FORMAT_TYPE.BANNER], rules.Select(r => r.adFormat));
        rules[2].markAdAsDisplayed(40);
        Assert.Equal(0, AdvertType.lastTimeDurationInSecondsInCurrentSessionWhenAdShown);
        rules[1].markAdAsDisplayed(40);
        Assert.Equal(40, AdvertType.lastTimeDurationInSecondsInCurrentSessionWhenAdShown);
        // The lifetime figures of 5 games and 500 seconds pass; the spacing alone refuses, at 60 -
        // 40 = 20 seconds.
        Assert.False(rules[0].canAdBeDisplayed(new AdPacingFacts(2, 2, 60, 5, 500)));
        Assert.True(rules[1].canAdBeDisplayed(new AdPacingFacts(1, 0, 0, 0, 0)));
    }

    [Fact]
    public void the_shipped_edition_shows_no_ad_and_never_runs_the_reward()
    {
        using var rig = new PlatformRig();
        rig.start();
        var rewarded = 0;
        Assert.False(AdManager.attemptToShowAdFormat(AD_FORMAT_TYPE.REWARDED_VIDEOS, AdManagerProperties.AD_PLACEMENT_POSITION_FOR_UNDO_REWARD, () => rewarded++));
        Assert.False(AdManager.attemptToShowAdFormat(AD_FORMAT_TYPE.INTERSTITIAL, AdManagerProperties.AD_PLACEMENT_POSITION_ON_NEXT_PUZZLE, null));
        // Lets the scene run on, so that a reward or a show put off for up to a second would be
        // caught as well.
        rig.runSeconds(1.1);
        Assert.Equal(0, rewarded);
        Assert.Empty(rig.fakes.Ads.Calls);
        Assert.Equal(0, AdvertType.lastTimeDurationInSecondsInCurrentSessionWhenAdShown);
    }

    [Fact]
    public void the_desktop_download_edition_grants_a_rewarded_request_at_once_without_an_ad()
    {
        // Chosen before the rig is built, so the managers are made under this edition. Disposal
        // runs in reverse, so the rig goes first.
        using var variant = ApplicationConstants.useStoreVariant(AppStoreOption.PC_DOWNLOAD_STORE);
        using var rig = new PlatformRig();
        rig.start();
        var rewarded = 0;
        // False says that no ad was shown, not that the reward was withheld: the callback has
        // already run when the call returns, without a scene step.
        Assert.False(AdManager.attemptToShowAdFormat(AD_FORMAT_TYPE.REWARDED_VIDEOS, AdManagerProperties.AD_PLACEMENT_POSITION_FOR_UNDO_REWARD, () => rewarded++));
        Assert.Equal(1, rewarded);
        Assert.True(AdManager.currentAdManager!.isAdReadyForViewing(AD_FORMAT_TYPE.REWARDED_VIDEOS));
        Assert.False(AdManager.currentAdManager.isAdReadyForViewing(AD_FORMAT_TYPE.INTERSTITIAL));
    }

    [Fact]
    public void the_banner_hidden_report_of_the_games_own_hide_does_not_start_the_reaction_again()
    {
        using var rig = new PlatformRig();
        rig.start();
        var provider = NetworkAdProvider.currentNetworkAdProvider!;
        AdManager.currentAdManager!.providerOverride = provider;
        var heights = 0;
        SynchronousNotificationCenter.registerForNotification(this, AdManager.BANNER_AREA_HEIGHT_CHANGED_NOTIFICATION, _ => heights++);
        // An SDK that reports every hide, the game's own included, as a banner-hidden event.
        rig.fakes.Ads.ClearCalls();
        // The show and the first hidden report account for the two height changes. The second
        // report finds the banner already hidden and adds neither a height change nor another
        // HideBanner call.
        provider.onBannerShown();
        provider.onBannerHidden();
        provider.onBannerHidden();
        Assert.Single(rig.fakes.Ads.CallsTo("HideBanner"));
        Assert.Equal(2, heights);
        Assert.False(provider._isBannerAdShowing);
    }

    [Fact]
    public void failed_loads_are_retried_after_a_doubling_pause()
    {
        // The pause is two to the power of the attempt, capped at 64: attempt 3 gives 8, attempt 6
        // gives 64 and attempt 12 stays there.
        Assert.Equal([2f, 4f, 8f, 64f, 64f], new[] { 1, 2, 3, 6, 12 }.Select(NetworkAdProvider.retryDelaySeconds));
        using var rig = new PlatformRig();
        rig.fakes.Ads.LoadAnswer = false;
        rig.start();
        NetworkAdProvider.currentNetworkAdProvider!.load(AD_FORMAT_TYPE.INTERSTITIAL);
        // Loads fall at about 0, 2 and 2 + 4 = 6 seconds, and the next would wait until 14, so 7.5
        // seconds sees exactly three.
        rig.runSeconds(7.5);
        var times = rig.fakes.Ads.CallsTo("Load").Select(c => c.Time).ToList();
        Assert.Equal(3, times.Count);
        Assert.InRange(times[1] - times[0], 2.0, 2.1);
        Assert.InRange(times[2] - times[1], 4.0, 4.1);
    }

    /// <summary>
    /// The scale divides the height: rows one and three differ only in it, and 165 / 2 = 82.5.
    /// </summary>
    [Theory]
    [InlineData(480f, 1080, 1f, 165f)]
    [InlineData(160f, 1600, 1f, 93f)]
    [InlineData(480f, 1080, 2f, 82.5f)]
    public void the_banner_height_follows_the_screen_density_and_width(float dpi, int width, float scale, float height) =>
        Assert.Equal(height, NetworkAdProvider.getBannerAdHeight(dpi, width, scale), 3);
}
