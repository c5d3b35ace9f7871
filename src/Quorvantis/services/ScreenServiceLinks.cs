/*
 * Points the static hooks in ServiceSeams at the platform managers, so screens reach them without
 * naming them. install only assigns delegates; hooks that need a live manager look it up when
 * invoked, and the tease hook does nothing while there is no SocialManager.
 */
using Quorvantis.ui;

namespace Quorvantis.services;

/// <summary>Points the screens' service hooks at the platform managers (the game's composition calls it once).</summary>
public static class ScreenServiceLinks
{
    public static void install()
    {
        ServiceSeams.setScreenNameForAnalytics = Analytics.setScreenNameForAnalytics;
        // The cast carries the format over by number, so both enums must keep equal values for
        // equal formats.
        ServiceSeams.attemptToShowAdFormat = (format, placement, action) =>
            AdManager.attemptToShowAdFormat((AD_FORMAT_TYPE)(int)format, placement, action);
        ServiceSeams.logRatingEvent = deferPrompt => iRate.logEvent(deferPrompt);
        ServiceSeams.successVibrate = VibrationManager.successVibrate;
        ServiceSeams.isSocialSharingAvailable = SocialManager.isSocialSharingAvailable;
        ServiceSeams.showGridScreenshotOnGameOverForSocialMediaTease = image => SocialManager.currentSocialManager?.showGridScreenshotOnGameOverForSocialMediaTease(image);
        ServiceSeams.promptForATTRequestAuthorization = ATTManager.promptForATTRequestAuthorization;
        ServiceSeams.openStoreRatingPage = AppRatingReviewController.openStoreRatingPage;
    }
}
