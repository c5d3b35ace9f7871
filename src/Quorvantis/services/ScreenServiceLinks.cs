using Quorvantis.Host.Scenes;
using Quorvantis.ui;

namespace Quorvantis.services;

/// <summary>
/// Points the screens' service hooks at the platform managers of this scene while it wakes, and puts them back to
/// the screens' own answers when it goes.
/// </summary>
public sealed class ScreenServiceLinks : Component
{
    protected override void OnWake()
    {
        ServiceSeams.setScreenNameForAnalytics = Analytics.setScreenNameForAnalytics;
        ServiceSeams.attemptToShowAdFormat = (format, placement, action) =>
            AdManager.attemptToShowAdFormat((AD_FORMAT_TYPE)(int)format, placement, action);
        ServiceSeams.logRatingEvent = deferPrompt => iRate.logEvent(deferPrompt);
        ServiceSeams.successVibrate = VibrationManager.successVibrate;
        ServiceSeams.isSocialSharingAvailable = SocialManager.isSocialSharingAvailable;
        ServiceSeams.promptForATTRequestAuthorization = ATTManager.promptForATTRequestAuthorization;
        ServiceSeams.openStoreRatingPage = AppRatingReviewController.openStoreRatingPage;
    }

    protected override void OnDestroyed() => ServiceSeams.reset();
}
