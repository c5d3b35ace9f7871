/*
 * Decides when advertisements may appear, passes them to an ads SDK and fits the screen around the
 * banner. A request enters through AdManager.attemptToShowAdFormat, which checks the format
 * switches, the pacing rule and the loaded state before the IAdProvider shows anything.
 * NetworkAdProvider starts loading once the SDK has initialised, reloads a format after it was
 * shown, and polls for the banner through the same entry point. The pacing rules share one static
 * timestamp of the last full-screen ad, written when an ad is shown and again when it finishes.
 * Banner reports travel the other way, from the SDK through the provider to AdManager's static
 * layout code.
 */
using System.Collections;
using System.Numerics;
using Quorvantis.core;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Services;
using Quorvantis.Host.Timing;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.UI;
using Quorvantis.ui;

namespace Quorvantis.services;

public enum BANNER_LOCATION
{
    TOP = 0,
    BOTTOM = 1,
}

/// <summary>What the pacing of a format is measured against; a missing record skips its tests.</summary>
public readonly record struct AdPacingFacts(
    int? launchesIncludingThis, int? gamesThisRun, double? secondsThisRun, int? lifetimeGames, double? lifetimeSeconds);

/// <summary>The pacing rule of one ad format; 0 sets no condition.</summary>
public sealed class AdvertType
{
    public AD_FORMAT_TYPE adFormat;
    /// <summary>
    /// Unlike the other minimums this one is exclusive: a value of 2 blocks the first and second
    /// launch and lets the third through.
    /// </summary>
    public int minSessionsBeforeShowingAdForFirstTimeEver;
    /// <summary>
    /// Counted over the player's lifetime, as is the seconds minimum below it; the two in-game
    /// minimums further down count from the start of the present run.
    /// </summary>
    public int minGamesBeforeShowingAdForFirstTimeEver;
    public int minSecondsBeforeShowingAdForFirstTimeEver;
    public int minGamesBeforeStartShowingAdInGame;
    public int minSecondsBeforeStartShowingAdInGame;
    /// <summary>
    /// Measured against a timestamp that all rules share, so a rewarded video also holds back the
    /// next interstitial.
    /// </summary>
    public int minSecondsDurationInBetweenTwoAdsInGame;

    /// <summary>The run's elapsed seconds when the last full-screen ad was shown or finished; 0 until then.</summary>
    public static double lastTimeDurationInSecondsInCurrentSessionWhenAdShown;

    /// <summary>
    /// A statistics object that does not exist yields null facts rather than zeros, which lets the
    /// pacing check tell "unknown" from "none yet".
    /// </summary>
    public static AdPacingFacts currentFacts()
    {
        var session = SessionStatistics.currentSessionStatistics;
        var statistics = StatisticsManager.currentStatisticsManager;
        return new AdPacingFacts(session?.totalNumSessionsTillDateIncludingCurrent, session?.numGamesInCurrentSession,
            session?.totalSecondsInCurrentSession, statistics?.totalTimesLevelsPlayed, statistics?.totalTimePlayed);
    }

    public bool canAdBeDisplayed() => canAdBeDisplayed(currentFacts());

    public bool canAdBeDisplayed(AdPacingFacts facts)
    {
        // The launch count decides whether the run's tests happen at all. Once it is known,
        // missing games or seconds count as 0 and can therefore block an ad.
        if (facts.launchesIncludingThis is { } launches)
        {
            var games = facts.gamesThisRun ?? 0;
            var seconds = facts.secondsThisRun ?? 0;
            if (minSessionsBeforeShowingAdForFirstTimeEver > 0 && launches <= minSessionsBeforeShowingAdForFirstTimeEver)
            {
                return false;
            }
            if (minGamesBeforeStartShowingAdInGame > 0 && games < minGamesBeforeStartShowingAdInGame)
            {
                return false;
            }
            if (minSecondsBeforeStartShowingAdInGame > 0 && seconds < minSecondsBeforeStartShowingAdInGame)
            {
                return false;
            }
            // A timestamp of 0 means that no full-screen ad has been recorded, so there is no gap
            // to keep. With an ad recorded at 100 s and a gap of 30, a request at 129 s is refused
            // and one at 130 s passes.
            if (lastTimeDurationInSecondsInCurrentSessionWhenAdShown > 0 && minSecondsDurationInBetweenTwoAdsInGame > 0
                && seconds - lastTimeDurationInSecondsInCurrentSessionWhenAdShown < minSecondsDurationInBetweenTwoAdsInGame)
            {
                return false;
            }
        }
        // Without a lifetime game count both lifetime tests are skipped, the one on seconds
        // included.
        if (facts.lifetimeGames is not { } lifetimeGames)
        {
            return true;
        }
        if (minGamesBeforeShowingAdForFirstTimeEver > 0 && lifetimeGames < minGamesBeforeShowingAdForFirstTimeEver)
        {
            return false;
        }
        return !(minSecondsBeforeShowingAdForFirstTimeEver > 0 && (facts.lifetimeSeconds ?? 0) < minSecondsBeforeShowingAdForFirstTimeEver);
    }

    /// <summary>
    /// Without session statistics the time is recorded as 0, which the gap test reads as no ad so
    /// far.
    /// </summary>
    public void markAdAsDisplayed() => markAdAsDisplayed(SessionStatistics.currentSessionStatistics?.totalSecondsInCurrentSession ?? 0);

    public void markAdAsDisplayed(double secondsThisRun)
    {
        // Banners leave the timestamp alone, so showing one does not delay the next interstitial.
        if (adFormat != AD_FORMAT_TYPE.BANNER)
        {
            lastTimeDurationInSecondsInCurrentSessionWhenAdShown = secondsThisRun;
        }
    }
}

/// <summary>The placement keys and the pacing table.</summary>
public sealed class AdManagerProperties
{
    public const string AD_PLACEMENT_POSITION_ON_NEXT_PUZZLE = AdPlacements.AD_PLACEMENT_POSITION_ON_NEXT_PUZZLE;
    public const string AD_PLACEMENT_POSITION_ON_PREVIOUS_PUZZLE = AdPlacements.AD_PLACEMENT_POSITION_ON_PREVIOUS_PUZZLE;
    public const string AD_PLACEMENT_POSITION_ON_RESET_PUZZLE = AdPlacements.AD_PLACEMENT_POSITION_ON_RESET_PUZZLE;
    public const string AD_PLACEMENT_POSITION_ON_MOVING_TO_LEVEL_SELECTION_FROM_MAIN_GAME_SCREEN = AdPlacements.AD_PLACEMENT_POSITION_ON_MOVING_TO_LEVEL_SELECTION_FROM_MAIN_GAME_SCREEN;
    public const string AD_PLACEMENT_POSITION_ON_GAME_OVER = AdPlacements.AD_PLACEMENT_POSITION_ON_GAME_OVER;
    public const string AD_PLACEMENT_POSITION_ON_REWARDED_VIDEO_SOLUTION_VIEW = "AD_PLACEMENT_POSITION_ON_REWARDED_VIDEO_SOLUTION_VIEW";
    public const string AD_PLACEMENT_POSITION_FOR_UNDO_REWARD = "AD_PLACEMENT_POSITION_FOR_UNDO_REWARD";

    public static IAdProvider? currentAdProvider =>
        ApplicationConstants.isApplicationAdSupported() ? NetworkAdProvider.currentNetworkAdProvider : null;

    /// <summary>
    /// Conditions not set here stay 0 and so are off. Where the statistics are known, an
    /// interstitial needs one lifetime game, 60 lifetime seconds and 30 s since the last
    /// full-screen ad; rewarded videos and banners are not paced.
    /// </summary>
    public static List<AdvertType> setUpAdTypes() =>
    [
        new AdvertType { adFormat = AD_FORMAT_TYPE.INTERSTITIAL, minGamesBeforeShowingAdForFirstTimeEver = 1, minSecondsBeforeShowingAdForFirstTimeEver = 60, minSecondsDurationInBetweenTwoAdsInGame = 30 },
        new AdvertType { adFormat = AD_FORMAT_TYPE.REWARDED_VIDEOS },
        new AdvertType { adFormat = AD_FORMAT_TYPE.BANNER },
    ];
}

/// <summary>
/// What AdManager needs from an ad network. Pacing and format switches are settled before these
/// calls, so an implementation only tracks what is loaded and on screen.
/// </summary>
public interface IAdProvider
{
    bool isAdvertisementLoaded(AD_FORMAT_TYPE adFormat);
    void hideBannerAd();
    void destroyBannerAd();
    void showBannerAd();
    /// <summary>
    /// The callback carries the player's reward; NetworkAdProvider runs it only when the video was
    /// watched to its end.
    /// </summary>
    void showRewardedVideoAd(string adPlacementPosition, Action? onRewardedVideoCompletedViewing);
    void showInterstitialAd(string adPlacementPosition);
    bool isCurrentlyShowingInterstitialOrRewardedVideoAd();
}

/// <summary>
/// Decides whether an ad may show now (format on, pacing allows, one loaded) and lays the screen out around the
/// banner. Advertising runs only in ad-supported editions, none of which ships: there every request returns false
/// and does nothing else; the desktop download and web editions grant a rewarded request at once without an ad.
/// </summary>
public sealed class AdManager : Component
{
    public static AdManager? currentAdManager { get; private set; }

    public const string REWARDED_VIDEO_AD_AVAILABLE_NOTIFICATION = "REWARDED_VIDEO_AD_AVAILABLE_NOTIFICATION";
    public const string REWARDED_VIDEO_AD_UNAVAILABLE_NOTIFICATION = "REWARDED_VIDEO_AD_UNAVAILABLE_NOTIFICATION";
    public const string REWARDED_VIDEO_AD_FETCH_FAILED_NOTIFICATION = "REWARDED_VIDEO_AD_FETCH_FAILED_NOTIFICATION";
    public const string BANNER_AREA_HEIGHT_CHANGED_NOTIFICATION = "BANNER_AREA_HEIGHT_CHANGED_NOTIFICATION";
    public const string BANNER_AREA_CONTAINER_OBJECT = "BANNER_AREA_CONTAINER_OBJECT";
    public const string AD_PLACEMENT_POSITION_BANNER = "AD_PLACEMENT_POSITION_BANNER";

    public SceneObject? bannerAdBackgroundSceneObject;
    public RectTransform? mainParentContainerWithinCanvas;
    public List<AdvertType> allAdTypes = AdManagerProperties.setUpAdTypes();
    /// <summary>
    /// Every format starts switched on. This works together with _areAdsEnabled, and both must be
    /// true for a format to show.
    /// </summary>
    public Dictionary<AD_FORMAT_TYPE, bool> adFormatTypeEnableStatus = Enum.GetValues<AD_FORMAT_TYPE>().ToDictionary(f => f, _ => true);
    public bool _areAdsEnabled;
    public readonly AdManagerProperties properties = new();

    /// <summary>The provider in force; the ad-supported edition's network provider unless a test sets one.</summary>
    public IAdProvider? providerOverride;

    protected override void OnWake()
    {
        currentAdManager = this;
        // The timestamp is static and outlives any one manager. Left as it was, the gap test would
        // compare this manager's seconds with a time recorded under an earlier one.
        AdvertType.lastTimeDurationInSecondsInCurrentSessionWhenAdShown = 0;
        _areAdsEnabled = ApplicationConstants.isApplicationAdSupported();
    }

    protected override void OnDestroyed()
    {
        // A newer manager may already have registered itself, and its registration must survive
        // the end of this one.
        if (currentAdManager == this)
        {
            currentAdManager = null;
        }
    }

    public IAdProvider? currentAdProvider => providerOverride ?? AdManagerProperties.currentAdProvider;

    /// <summary>The one entry point: true only when an ad was handed to the ad network.</summary>
    public static bool attemptToShowAdFormat(AD_FORMAT_TYPE adFormat, string adPlacementPosition, Action? onRewardedVideoCompletedViewing) =>
        currentAdManager?.attempt(adFormat, adPlacementPosition, onRewardedVideoCompletedViewing) ?? bypassWithoutManager(onRewardedVideoCompletedViewing);

    /// <summary>
    /// Reached when no manager exists, since attempt itself returns a plain bool. It mirrors the
    /// bypass branch there, so a reward is granted even in a scene without a manager.
    /// </summary>
    private static bool bypassWithoutManager(Action? action)
    {
        if (bypassAds())
        {
            action?.Invoke();
        }
        return false;
    }

    private bool attempt(AD_FORMAT_TYPE adFormat, string adPlacementPosition, Action? action)
    {
        // The action runs at once, yet the result is false because no ad was shown. Callers must
        // not take false to mean that the reward was withheld.
        if (bypassAds())
        {
            action?.Invoke();
            return false;
        }
        if (!isAdReadyForViewing(adFormat))
        {
            return false;
        }
        // Showing has to come before marking. showAdFormat checks readiness again, and a timestamp
        // written just before would make an interstitial fail its own 30 s gap.
        showAdFormat(adFormat, adPlacementPosition, action);
        getAdTypeForFormat(adFormat)?.markAdAsDisplayed();
        return true;
    }

    /// <summary>
    /// Where ads are bypassed, only rewarded videos count as ready, because a request for one is
    /// granted immediately. Elsewhere all three checks must pass.
    /// </summary>
    public bool isAdReadyForViewing(AD_FORMAT_TYPE adFormat) => bypassAds()
        ? adFormat == AD_FORMAT_TYPE.REWARDED_VIDEOS
        : isAdEnabled(adFormat) && isAdSessionCountsValidForViewing(adFormat) && isAdvertisementLoaded(adFormat);

    /// <summary>
    /// A format without an entry in the table counts as switched off.
    /// </summary>
    public bool isAdEnabled(AD_FORMAT_TYPE adFormat) => _areAdsEnabled && adFormatTypeEnableStatus.TryGetValue(adFormat, out var on) && on;

    /// <summary>
    /// A format without a pacing rule is refused, so a new format also needs a row in setUpAdTypes.
    /// </summary>
    public bool isAdSessionCountsValidForViewing(AD_FORMAT_TYPE adFormat) => getAdTypeForFormat(adFormat)?.canAdBeDisplayed() ?? false;

    public bool isAdvertisementLoaded(AD_FORMAT_TYPE adFormat) => currentAdProvider?.isAdvertisementLoaded(adFormat) ?? false;

    public AdvertType? getAdTypeForFormat(AD_FORMAT_TYPE adFormat)
    {
        foreach (var type in allAdTypes)
        {
            if (type.adFormat == adFormat)
            {
                return type;
            }
        }
        return null;
    }

    public void showAdFormat(AD_FORMAT_TYPE adFormat, string adPlacementPosition, Action? action)
    {
        // Readiness is tested here too because the method is public and can be called without
        // going through attempt. A refused call does nothing and does not run the action.
        if (!isAdReadyForViewing(adFormat) || currentAdProvider is not { } provider)
        {
            return;
        }
        switch (adFormat)
        {
            case AD_FORMAT_TYPE.INTERSTITIAL:
                provider.showInterstitialAd(adPlacementPosition);
                break;
            case AD_FORMAT_TYPE.REWARDED_VIDEOS:
                provider.showRewardedVideoAd(adPlacementPosition, action);
                break;
            // Banners land here; they use neither the placement nor the action.
            default:
                provider.showBannerAd();
                break;
        }
    }

    public static void hideAdFormat(AD_FORMAT_TYPE adFormat)
    {
        // Full-screen formats cannot be hidden from here, and without a manager there is neither a
        // provider nor a container to act on.
        if (adFormat != AD_FORMAT_TYPE.BANNER || currentAdManager is not { } manager)
        {
            return;
        }
        manager.currentAdProvider?.hideBannerAd();
        // With a height of 0 the location has no effect, since both edges are reset.
        setCorrectHeightForCanvas(0f, BANNER_LOCATION.BOTTOM);
    }

    /// <summary>Insets the screen's content by the banner's height at its edge; 0 restores the full canvas.</summary>
    public static void setCorrectHeightForCanvas(float bannerHeight, BANNER_LOCATION bannerLocation)
    {
        var manager = currentAdManager;
        var container = manager?.mainParentContainerWithinCanvas;
        if (bannerHeight != 0f)
        {
            manager?.bannerAdBackgroundSceneObject?.SetActive(true);
            // The sign of the height is dropped, so a height of -50 insets the content just as 50
            // does.
            var height = Math.Abs(bannerHeight);
            if (container != null)
            {
                // Only the banner's own edge is moved. An inset at the opposite edge stays until a
                // call with height 0 clears both.
                if (bannerLocation == BANNER_LOCATION.TOP)
                {
                    container.SetTop(height);
                }
                else
                {
                    container.SetBottom(height);
                }
            }
        }
        else
        {
            manager?.bannerAdBackgroundSceneObject?.SetActive(false);
            if (container != null)
            {
                container.offsetMin = Vector2.Zero;
                container.offsetMax = Vector2.Zero;
            }
        }
        // Sent after the layout has changed, so receivers find the container with its new insets.
        // The container in the data is null when there is no manager or none was assigned, and
        // receivers have to allow for that.
        SynchronousNotificationCenter.dispatchNotification(BANNER_AREA_HEIGHT_CHANGED_NOTIFICATION,
            new Dictionary<string, object?> { [BANNER_AREA_CONTAINER_OBJECT] = container });
    }

    public static bool bypassAds() => ApplicationConstants.isBuildForPC() || ApplicationConstants.isBuildForWebGL();

    public bool areAdsEnabled() => _areAdsEnabled;

    /// <summary>
    /// Opens the overall switch only; formats turned off in adFormatTypeEnableStatus remain off.
    /// </summary>
    public void enableAllAds() => _areAdsEnabled = true;

    public void disableAllAds() => _areAdsEnabled = false;

    public bool isCurrentlyShowingInterstitialOrRewardedVideoAd() => currentAdProvider?.isCurrentlyShowingInterstitialOrRewardedVideoAd() ?? false;

    /// <summary>
    /// Restores the layout without telling the provider, unlike hideAdFormat, which also asks it to
    /// hide the banner.
    /// </summary>
    public static void onBannerAdHide() => setCorrectHeightForCanvas(0f, BANNER_LOCATION.BOTTOM);
}

public sealed class NetworkAdProperties
{
    /// <summary>The ad network's game identifier (configuration; empty without one).</summary>
    public const string GAME_ID_SETTING = "QUORVANTIS_AD_NETWORK_GAME_ID";

    /// <summary>
    /// Read from the environment at each call and trimmed; an unset variable gives an empty string.
    /// </summary>
    public string getGameID() => Environment.GetEnvironmentVariable(GAME_ID_SETTING)?.Trim() ?? string.Empty;

    public string getBannerAdPlacementID() => "Android_Banner";

    public string getInterstitialAdPlacementID() => "Android_Interstitial";

    public string getRewardedVideoAdPlacementID() => "Android_Rewarded";

    /// <summary>The banner sits at the bottom centre.</summary>
    public BANNER_LOCATION getBannerPosition() => BANNER_LOCATION.BOTTOM;

    public bool canBannerAdsBeShown() => true;
}

/// <summary>
/// The ad network behind <see cref="AdManager"/>: loads each format after start-up and after every use, keeps
/// what is loaded and on screen, reports rewarded outcomes and keeps asking for the banner every 60 frames. A
/// failed load is retried after a growing pause (2 s, doubling to at most 64 s) instead of at once.
/// </summary>
public sealed class NetworkAdProvider : Component, IAdProvider
{
    public static NetworkAdProvider? currentNetworkAdProvider { get; private set; }

    public const float FIRST_RETRY_DELAY_SECONDS = 2f;
    public const float LONGEST_RETRY_DELAY_SECONDS = 64f;

    public Canvas? canvas;
    public readonly NetworkAdProperties properties = new();
    /// <summary>
    /// A loaded flag is set by onLoaded and, for full-screen ads, cleared as soon as the ad is
    /// used. The banner has a separate showing flag, which decides whether OnUpdate keeps asking
    /// for it.
    /// </summary>
    public bool _isCurrentlyShowingISorRV, _isBannerAdLoaded, _isBannerAdShowing, _isInterstitialLoaded, _isRewardedVideoLoaded;
    /// <summary>
    /// Held from the moment a rewarded video is shown until its outcome arrives, then cleared so
    /// that one video cannot pay out twice.
    /// </summary>
    public Action? onRewardedVideoCompletedViewing;
    public int counter;

    /// <summary>The ads SDK; the scene's unless a test sets one before start.</summary>
    public IAdsSdk? sdk;

    /// <summary>
    /// Failures in a row for each format; a successful load removes the entry, so the next failure
    /// starts again from the shortest pause.
    /// </summary>
    private readonly Dictionary<AD_FORMAT_TYPE, int> failedLoads = new();

    public string INTERSTITIAL_PLACEMENT_ID => properties.getInterstitialAdPlacementID();
    public string REWARDED_VIDEO_PLACEMENT_ID => properties.getRewardedVideoAdPlacementID();
    public string BANNER_PLACEMENT_ID => properties.getBannerAdPlacementID();

    protected override void OnWake() => currentNetworkAdProvider = this;

    protected override void OnDestroyed()
    {
        if (currentNetworkAdProvider == this)
        {
            currentNetworkAdProvider = null;
        }
    }

    protected override void OnStart()
    {
        // An SDK assigned before the start is kept, which is how a test supplies its own.
        sdk ??= PlatformServicesScene.servicesOf(Scene).Ads;
        if (ApplicationConstants.isApplicationAdSupported() && !sdk.IsInitialized && sdk.IsSupported)
        {
            sdk.Initialize(properties.getGameID(), false, onInitialized);
        }
    }

    public void onInitialized(bool succeeded)
    {
        // After a failed initialisation no load is requested, so the loaded flags stay false and
        // AdManager refuses the formats.
        if (!succeeded)
        {
            return;
        }
        load(AD_FORMAT_TYPE.BANNER);
        load(AD_FORMAT_TYPE.REWARDED_VIDEOS);
        load(AD_FORMAT_TYPE.INTERSTITIAL);
    }

    protected override void OnUpdate()
    {
        // The counter is tested before it is raised, so the first banner request comes on the 61st
        // update and later checks follow 60 updates apart. The count goes on while a banner is
        // showing.
        if (counter >= 60)
        {
            if (!_isBannerAdShowing)
            {
                AdManager.attemptToShowAdFormat(AD_FORMAT_TYPE.BANNER, AdManager.AD_PLACEMENT_POSITION_BANNER, null);
            }
            counter = 0;
        }
        counter++;
        // The state is announced on every update and not just when it changes, so receivers must
        // cope with repeats. It reflects pacing and switches as well as loading.
        var ready = AdManager.currentAdManager?.isAdReadyForViewing(AD_FORMAT_TYPE.REWARDED_VIDEOS) ?? false;
        SynchronousNotificationCenter.dispatchNotification(ready ? AdManager.REWARDED_VIDEO_AD_AVAILABLE_NOTIFICATION : AdManager.REWARDED_VIDEO_AD_UNAVAILABLE_NOTIFICATION);
    }

    private string placementOf(AD_FORMAT_TYPE format) => format switch
    {
        AD_FORMAT_TYPE.INTERSTITIAL => INTERSTITIAL_PLACEMENT_ID,
        AD_FORMAT_TYPE.REWARDED_VIDEOS => REWARDED_VIDEO_PLACEMENT_ID,
        _ => BANNER_PLACEMENT_ID,
    };

    private static AdFormat sdkFormat(AD_FORMAT_TYPE format) => format switch
    {
        AD_FORMAT_TYPE.INTERSTITIAL => AdFormat.Interstitial,
        AD_FORMAT_TYPE.REWARDED_VIDEOS => AdFormat.RewardedVideo,
        _ => AdFormat.Banner,
    };

    /// <summary>
    /// The callback captures the format, so one handler serves all three. Without an SDK no load
    /// happens and no result arrives, hence no retry either.
    /// </summary>
    public void load(AD_FORMAT_TYPE format) => sdk?.Load(sdkFormat(format), placementOf(format), loaded => onLoaded(format, loaded));

    /// <summary>The pause before the next try after this many failed loads in a row.</summary>
    public static float retryDelaySeconds(int failures) =>
        Math.Min(LONGEST_RETRY_DELAY_SECONDS, FIRST_RETRY_DELAY_SECONDS * MathF.Pow(2f, Math.Max(0, failures - 1)));

    public void onLoaded(AD_FORMAT_TYPE format, bool loaded)
    {
        if (loaded)
        {
            failedLoads.Remove(format);
        }
        switch (format)
        {
            case AD_FORMAT_TYPE.REWARDED_VIDEOS:
                _isRewardedVideoLoaded = loaded;
                // A failed load also ends the "currently showing" state, so that the flag cannot
                // stay up with no ad behind it.
                if (!loaded)
                {
                    _isCurrentlyShowingISorRV = false;
                }
                SynchronousNotificationCenter.dispatchNotification(loaded ? AdManager.REWARDED_VIDEO_AD_AVAILABLE_NOTIFICATION : AdManager.REWARDED_VIDEO_AD_UNAVAILABLE_NOTIFICATION);
                break;
            case AD_FORMAT_TYPE.INTERSTITIAL:
                _isInterstitialLoaded = loaded;
                if (!loaded)
                {
                    _isCurrentlyShowingISorRV = false;
                }
                break;
            default:
                _isBannerAdLoaded = loaded;
                if (!loaded)
                {
                    // The layout may still be inset for a banner that is now gone. hideAdFormat
                    // gives the space back, and with the flag already down the SDK's own report of
                    // the hide is ignored.
                    _isBannerAdShowing = false;
                    AdManager.hideAdFormat(AD_FORMAT_TYPE.BANNER);
                }
                break;
        }
        if (!loaded)
        {
            // The new count includes this failure: the first waits 2 s, the second 4 s, the third
            // 8 s, and from the sixth on the wait stays at 64 s.
            var failures = failedLoads[format] = failedLoads.GetValueOrDefault(format) + 1;
            StartRoutine(retryLoad(format, retryDelaySeconds(failures)));
        }
    }

    private IEnumerator retryLoad(AD_FORMAT_TYPE format, float delay)
    {
        yield return Wait.Seconds(delay);
        // Another failure comes back through onLoaded, which schedules the next try with a longer
        // pause; the chain ends with a successful load.
        load(format);
    }

    public bool isAdvertisementLoaded(AD_FORMAT_TYPE adFormat) => adFormat switch
    {
        AD_FORMAT_TYPE.INTERSTITIAL => _isInterstitialLoaded,
        AD_FORMAT_TYPE.REWARDED_VIDEOS => _isRewardedVideoLoaded,
        _ => _isBannerAdLoaded,
    };

    public void showInterstitialAd(string adPlacementPosition)
    {
        // A loaded ad is good for one showing, so it stops counting as loaded right away;
        // onShowFinished requests the next one. Both flags are set before the SDK call so that an
        // outcome reported during that call is not overwritten.
        _isInterstitialLoaded = false;
        _isCurrentlyShowingISorRV = true;
        sdk?.Show(AdFormat.Interstitial, INTERSTITIAL_PLACEMENT_ID, outcome => onShowFinished(AD_FORMAT_TYPE.INTERSTITIAL, outcome));
    }

    public void showRewardedVideoAd(string adPlacementPosition, Action? onRewardedVideoCompletedViewing)
    {
        _isRewardedVideoLoaded = false;
        _isCurrentlyShowingISorRV = true;
        // Stored before the video starts, because the outcome handler reads it from this field and
        // not from a parameter.
        this.onRewardedVideoCompletedViewing = onRewardedVideoCompletedViewing;
        sdk?.Show(AdFormat.RewardedVideo, REWARDED_VIDEO_PLACEMENT_ID, outcome => onShowFinished(AD_FORMAT_TYPE.REWARDED_VIDEOS, outcome));
    }

    public void onShowFinished(AD_FORMAT_TYPE format, AdShowOutcome outcome)
    {
        _isCurrentlyShowingISorRV = false;
        // A failed showing drops a pending reward and reloads, without a message and without a new
        // timestamp. A failed interstitial leaves a stored reward untouched.
        if (outcome == AdShowOutcome.Failed)
        {
            onRewardedVideoCompletedViewing = format == AD_FORMAT_TYPE.REWARDED_VIDEOS ? null : onRewardedVideoCompletedViewing;
            load(format);
            return;
        }
        if (format == AD_FORMAT_TYPE.REWARDED_VIDEOS)
        {
            // Only a completed video pays out. Skipping it and the remaining outcomes lead to a
            // message instead, with its text chosen by the outcome.
            if (outcome == AdShowOutcome.Completed)
            {
                onRewardedVideoCompletedViewing?.Invoke();
            }
            else
            {
                PlatformDialogs.current?.showMessageBox(LocalizationManager.getLocalizedTextForCurrentLanguage("sorry"),
                    LocalizationManager.getLocalizedTextForCurrentLanguage(outcome == AdShowOutcome.Skipped ? "ad.videoAdCompleteView" : "ad.videoAdUnavailable"), null, null);
            }
            onRewardedVideoCompletedViewing = null;
        }
        load(format);
        // Marks the time again, so the gap runs from the end of the ad. Shown at 100 s and
        // finished at 125 s, it holds back the next interstitial until 155 s.
        AdManager.currentAdManager?.getAdTypeForFormat(format)?.markAdAsDisplayed();
    }

    public void showBannerAd() => sdk?.ShowBanner(BANNER_PLACEMENT_ID, shown =>
    {
        if (shown)
        {
            onBannerShown();
        }
        else
        {
            onBannerHidden();
        }
    });

    public void onBannerShown()
    {
        // Raising the flag stops the repeated requests in OnUpdate; the layout then makes room at
        // the banner's edge.
        _isBannerAdShowing = true;
        AdManager.setCorrectHeightForCanvas(getBannerAdHeight(), getBannerLocation());
    }

    /// <summary>
    /// The banner went away: the layout is restored once. A hide the game asked for itself has already cleared
    /// the showing flag, so the SDK's report of it does not start the same reaction again.
    /// </summary>
    public void onBannerHidden()
    {
        if (!_isBannerAdShowing)
        {
            return;
        }
        _isBannerAdShowing = false;
        AdManager.hideAdFormat(AD_FORMAT_TYPE.BANNER);
    }

    /// <summary>
    /// Changes the provider and SDK side only; AdManager.hideAdFormat calls this and then restores
    /// the layout. With the flag down, OnUpdate asks for the banner again at its next check, so
    /// keeping it away also requires switching the format off.
    /// </summary>
    public void hideBannerAd()
    {
        _isBannerAdShowing = false;
        sdk?.HideBanner(false);
    }

    /// <summary>
    /// Passes true where hideBannerAd passes false; restoring the layout is left to the caller.
    /// </summary>
    public void destroyBannerAd()
    {
        _isBannerAdShowing = false;
        sdk?.HideBanner(true);
    }

    /// <summary>
    /// Either source is enough: the provider's flag is up before the SDK is asked to show, and the
    /// SDK may report an ad on its own account.
    /// </summary>
    public bool isCurrentlyShowingInterstitialOrRewardedVideoAd() => (sdk?.IsShowing ?? false) || _isCurrentlyShowingISorRV;

    /// <summary>The banner's height in canvas units: 55 density-independent units below 728 wide, else 93.</summary>
    public static float getBannerAdHeight(float dpi, int screenWidthPixels, float canvasScale)
    {
        // Works in units of 1/160 inch, then converts back to pixels and on to canvas units. At
        // 320 dpi and 1080 pixels the density is 2 and the width 540, so the height is 55 × 2 =
        // 110 pixels, or 55 canvas units at a scale of 2.
        var density = dpi / 160f;
        var width = screenWidthPixels / density;
        var baseHeight = width >= 728f ? 93f : 55f;
        // A scale of zero or below is treated as 1, which keeps the division below valid.
        var scale = canvasScale > 0f ? canvasScale : 1f;
        return density * baseHeight / scale;
    }

    /// <summary>
    /// Without an assigned canvas the scale is 1, so the result is in screen pixels.
    /// </summary>
    public float getBannerAdHeight() => getBannerAdHeight(Scene.Device.Dpi, Scene.Device.ScreenWidth, canvas?.scaleFactor ?? 1f);

    public BANNER_LOCATION getBannerLocation() => properties.getBannerPosition();
}
