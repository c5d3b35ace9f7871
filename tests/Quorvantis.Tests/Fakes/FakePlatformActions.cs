using Quorvantis.core;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;
using Quorvantis.ui;

namespace Quorvantis.Tests.Fakes;

/// <summary>
/// What the screens, the dialogs and the session ask of the platform, answered as a build without platform services
/// answers (nothing shown, nothing opened, nothing shared); each call is recorded by name, and a test may give an
/// answer of its own. <see cref="register"/> puts it into a scene's services.
/// </summary>
internal sealed class FakePlatformActions : IScreenAnalytics, IAdvertising, ITrackingConsentPrompt, IStoreRating, IVibration, ISocialSharing,
    ILeaderboardAccess, IPlayReports
{
    public readonly List<string> Calls = new();

    /// <summary>Hears each screen name reported to analytics.</summary>
    public Action<string> screenNamed = _ => { };

    /// <summary>Opens the store page: whether one was opened.</summary>
    public Func<bool> storePageOpens = () => false;

    public static FakePlatformActions register(Scene scene) => Quorvantis.services.PlatformActions.register(scene, new FakePlatformActions());

    public void setScreenNameForAnalytics(string screenName)
    {
        Calls.Add(nameof(setScreenNameForAnalytics));
        screenNamed(screenName);
    }

    public bool attemptToShowAdFormat(AD_FORMAT_TYPE format, string placement, Action? onRewardedVideoCompletedViewing)
    {
        Calls.Add(nameof(attemptToShowAdFormat) + " " + placement);
        return false;
    }

    public void promptForATTRequestAuthorization(bool forceShowPrePrompt) => Calls.Add(nameof(promptForATTRequestAuthorization));

    public bool hasStorePage() => false;

    public bool openStoreRatingPage()
    {
        Calls.Add(nameof(openStoreRatingPage));
        return storePageOpens();
    }

    public void logRatingEvent(bool deferPrompt) => Calls.Add(nameof(logRatingEvent));

    public bool isVibrationSupported => false;

    public void lightVibrate() => Calls.Add(nameof(lightVibrate));

    public void errorVibrate() => Calls.Add(nameof(errorVibrate));

    public void successVibrate() => Calls.Add(nameof(successVibrate));

    public void vibrate() => Calls.Add(nameof(vibrate));

    public bool isSocialSharingAvailable => false;

    public void shareOnSocialMediaFromGameOverScreen(RectTransform? callingObject, CurrentGameStatistics? record) =>
        Calls.Add(nameof(shareOnSocialMediaFromGameOverScreen));

    public void shareScreenshot(byte[] png, RectTransform? callingObject, CurrentGameStatistics? record) => Calls.Add(nameof(shareScreenshot));

    public void showGridScreenshotOnGameOverForSocialMediaTease(Image? image) => Calls.Add(nameof(showGridScreenshotOnGameOverForSocialMediaTease));

    public bool isGameServicesAvailable => false;

    public void showGeneralLeaderboardUI() => Calls.Add(nameof(showGeneralLeaderboardUI));

    public void gameStarted(CurrentGameStatistics record) => Calls.Add(nameof(gameStarted));

    public void gameEnded(CurrentGameStatistics record) => Calls.Add(nameof(gameEnded));
}
