/*
 * Gives screens, dialogs and the play session one object to call for platform features, so that
 * they depend on interfaces and not on the managers behind them. It keeps no state: a call goes
 * either to a static facade or to the manager that is current at that moment, so a manager
 * replaced later is picked up without registering again. Where a current manager is needed and
 * there is none, the call does nothing, or answers false if it is a query. The start and end of a
 * game each fan out to two services.
 */
using Quorvantis.core;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;
using Quorvantis.ui;

namespace Quorvantis.services;

/// <summary>
/// What the screens, the dialogs and the session ask of the platform services, answered by the scene's managers:
/// analytics, advertising, the rating prompt and the store page, vibration, sharing, tracking consent, the game
/// services' leaderboards and the reminders. <see cref="register"/> puts it into a scene's services under each of
/// the interfaces it answers.
/// </summary>
public sealed class PlatformActions : IScreenAnalytics, IAdvertising, ITrackingConsentPrompt, IStoreRating, IVibration, ISocialSharing,
    ILeaderboardAccess, IPlayReports
{
    public static PlatformActions register(Scene scene) => register(scene, new PlatformActions());

    /// <summary>Puts <paramref name="actions"/> into the scene's services under each interface it answers.</summary>
    public static T register<T>(Scene scene, T actions)
        where T : class, IScreenAnalytics, IAdvertising, ITrackingConsentPrompt, IStoreRating, IVibration, ISocialSharing, ILeaderboardAccess, IPlayReports
    {
        // The interface is spelled out in each call because inference would pick T, the concrete
        // class. A further interface needs both a constraint above and a line here.
        scene.Services.Set<IScreenAnalytics>(actions);
        scene.Services.Set<IAdvertising>(actions);
        scene.Services.Set<ITrackingConsentPrompt>(actions);
        scene.Services.Set<IStoreRating>(actions);
        scene.Services.Set<IVibration>(actions);
        scene.Services.Set<ISocialSharing>(actions);
        scene.Services.Set<ILeaderboardAccess>(actions);
        scene.Services.Set<IPlayReports>(actions);
        return actions;
    }

    public void setScreenNameForAnalytics(string screenName) => Analytics.setScreenNameForAnalytics(screenName);

    public bool attemptToShowAdFormat(AD_FORMAT_TYPE format, string placement, Action? onRewardedVideoCompletedViewing) =>
        AdManager.attemptToShowAdFormat(format, placement, onRewardedVideoCompletedViewing);

    public void promptForATTRequestAuthorization(bool forceShowPrePrompt) => ATTManager.promptForATTRequestAuthorization(forceShowPrePrompt);

    public bool hasStorePage() => AppRatingReviewController.hasStorePage();

    public bool openStoreRatingPage() => AppRatingReviewController.openStoreRatingPage();

    /// <summary>
    /// The bool from iRate is dropped, so callers learn nothing about a prompt.
    /// </summary>
    public void logRatingEvent(bool deferPrompt) => iRate.logEvent(deferPrompt);

    public bool isVibrationSupported => VibrationManager.isVibrationSupported;

    /// <summary>
    /// Pulses last 50 ms here, 250 for an error and 1000 for a success; the setting, a missing
    /// vibrator or Android TV suppresses them.
    /// </summary>
    public void lightVibrate() => VibrationManager.lightVibrate();

    public void errorVibrate() => VibrationManager.errorVibrate();

    public void successVibrate() => VibrationManager.successVibrate();

    public void vibrate() => VibrationManager.vibrate();

    public bool isSocialSharingAvailable => SocialManager.isSocialSharingAvailable();

    public void shareOnSocialMediaFromGameOverScreen(RectTransform? callingObject, CurrentGameStatistics? record) =>
        SocialManager.currentSocialManager?.shareOnSocialMediaFromGameOverScreen(callingObject, record);

    public void shareScreenshot(byte[] png, RectTransform? callingObject, CurrentGameStatistics? record)
    {
        // Built before the manager is looked up, so this work is done even when nobody can show
        // the picture.
        var text = SocialManager.getGameOverSocialShareText(record);
        SocialManager.currentSocialManager?.showScreenshotImageForSocialShare(png, callingObject, text);
    }

    public void showGridScreenshotOnGameOverForSocialMediaTease(Image? image) =>
        SocialManager.currentSocialManager?.showGridScreenshotOnGameOverForSocialMediaTease(image);

    /// <summary>
    /// Comparing with true turns the null of a missing manager into false.
    /// </summary>
    public bool isGameServicesAvailable => GameServicesManager.currentGameServicesManager?.isGameServicesAvailable == true;

    public void showGeneralLeaderboardUI() => GameServicesManager.currentGameServicesManager?.showGeneralLeaderboardUI();

    public void gameStarted(CurrentGameStatistics record)
    {
        // Sends the level name counted from 1: chapter index 2 and level index 4 give "C3_L5".
        Analytics.markStartGameAnalytics(record);
        LocalNotificationsManager.currentLocalNotificationsManager?.setupNotifications(true);
    }

    public void gameEnded(CurrentGameStatistics record)
    {
        // Scores come from the statistics totals, not from the record, so this game must already
        // be counted there. A throwing score reporter is caught inside, and the analytics below
        // still go out.
        GameServicesManager.currentGameServicesManager?.gameOver(record);
        Analytics.markEndGameAnalytics(record);
    }
}
