using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;

namespace Quorvantis.ui;

public enum AD_FORMAT_TYPE
{
    BANNER = 0,
    INTERSTITIAL = 1,
    REWARDED_VIDEOS = 2,
}

/// <summary>The advertising placements the screen transitions name.</summary>
public static class AdManagerProperties
{
    public const string AD_PLACEMENT_POSITION_ON_NEXT_PUZZLE = "AD_PLACEMENT_POSITION_ON_NEXT_PUZZLE";
    public const string AD_PLACEMENT_POSITION_ON_PREVIOUS_PUZZLE = "AD_PLACEMENT_POSITION_ON_PREVIOUS_PUZZLE";
    public const string AD_PLACEMENT_POSITION_ON_RESET_PUZZLE = "AD_PLACEMENT_POSITION_ON_RESET_PUZZLE";
    public const string AD_PLACEMENT_POSITION_ON_MOVING_TO_LEVEL_SELECTION_FROM_MAIN_GAME_SCREEN = "AD_PLACEMENT_POSITION_ON_MOVING_TO_LEVEL_SELECTION_FROM_MAIN_GAME_SCREEN";
    public const string AD_PLACEMENT_POSITION_ON_GAME_OVER = "AD_PLACEMENT_POSITION_ON_GAME_OVER";
}

// ============================================================================================================
// SEAM — the platform services the screens call (analytics, advertising, rating
// events, vibration, sharing, tracking consent, store page). Each hook answers as the shipped Google Play
// build does (nothing shown, nothing focused, nothing shared) until the platform services are wired in:
// assign the managers' operations to these fields when the scene starts.
// ============================================================================================================
public static class ServiceSeams
{
    /// <summary>Analytics.setScreenNameForAnalytics (does nothing in the shipped build).</summary>
    public static Action<string> setScreenNameForAnalytics = _ => { };

    /// <summary>AdManager.attemptToShowAdFormat (format, placement, reward action): true only when an ad was handed over.</summary>
    public static Func<AD_FORMAT_TYPE, string, Action?, bool> attemptToShowAdFormat = (_, _, _) => false;

    /// <summary>iRate.sharedInstance.logEvent (deferPrompt).</summary>
    public static Action<bool> logRatingEvent = _ => { };

    /// <summary>VibrationManager.successVibrate.</summary>
    public static Action successVibrate = () => { };

    /// <summary>Whether SocialManager.currentSocialManager has a share implementation.</summary>
    public static Func<bool> isSocialSharingAvailable = () => false;

    /// <summary>SocialManager.showGridScreenshotOnGameOverForSocialMediaTease (image).</summary>
    public static Action<Image?> showGridScreenshotOnGameOverForSocialMediaTease = _ => { };

    /// <summary>ATTManager.promptForATTRequestAuthorization (forceShowPrePrompt).</summary>
    public static Action<bool> promptForATTRequestAuthorization = _ => { };

    /// <summary>AppRatingReviewController.openStoreRatingPage: true only when a store page was opened.</summary>
    public static Func<bool> openStoreRatingPage = () => false;

    /// <summary>Opens the store page; <paramref name="then"/> runs only when a page was opened.</summary>
    public static void openStoreRatingPageThen(Action? then)
    {
        if (openStoreRatingPage())
        {
            then?.Invoke();
        }
    }

    /// <summary>Puts every hook back to the shipped build's answers (tests).</summary>
    public static void reset()
    {
        setScreenNameForAnalytics = _ => { };
        attemptToShowAdFormat = (_, _, _) => false;
        logRatingEvent = _ => { };
        successVibrate = () => { };
        isSocialSharingAvailable = () => false;
        showGridScreenshotOnGameOverForSocialMediaTease = _ => { };
        promptForATTRequestAuthorization = _ => { };
        openStoreRatingPage = () => false;
    }
}
