using System.Collections;
using Quorvantis.core;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Services;
using Quorvantis.Host.Timing;

namespace Quorvantis.services;

/// <summary>
/// When to ask for a store rating: counts launches and solved puzzles, remembers the version rated or declined,
/// and asks once every threshold is reached. A decline is final; rating one version stops the prompt until an
/// update.
/// </summary>
public sealed class iRate : Component
{
    public static iRate? sharedInstance { get; private set; }

    public const string iRateRatedVersionKey = "iRateRatedVersionChecked";
    public const string iRateDeclinedVersionKey = "iRateDeclinedVersion";
    public const string iRateLastRemindedKey = "iRateLastReminded";
    public const string iRateLastVersionUsedKey = "iRateLastVersionUsed";
    public const string iRateFirstUsedKey = "iRateFirstUsed";
    public const string iRateUseCountKey = "iRateUseCount";
    public const string iRateEventCountKey = "iRateEventCount";
    public const string iRateTotalEventCountKey = "iRateTotalEventCount";
    public const float SECONDS_IN_A_DAY = 86400f;

    /// <summary>Launches since the last prompt before asking (0 switches the test off).</summary>
    public int sessionsUntilPrompt = 3;

    /// <summary>Puzzles solved ever before the first prompt.</summary>
    public int minEventsUntilPrompt = 5;

    /// <summary>Puzzles solved since the last prompt before asking again.</summary>
    public int eventsUntilPrompt = 5;

    /// <summary>The version of the installed game; the device's unless a test sets it.</summary>
    public string? applicationVersion;

    public string currentApplicationVersion => applicationVersion ?? Scene.Device.AppVersion ?? string.Empty;

    protected override void OnWake() => sharedInstance = this;

    protected override void OnDestroyed()
    {
        if (sharedInstance == this)
        {
            sharedInstance = null;
        }
    }

    protected override void OnStart()
    {
        PlatformServicesScene.servicesOf(Scene).NativeMessages.Register(SceneObject.Name, (method, argument) =>
        {
            if (method == nameof(isIOSRatePopupShown))
            {
                isIOSRatePopupShown(argument);
            }
        });
        var lastVersion = getString(iRateLastVersionUsedKey);
        if (lastVersion == null || firstUsed == DateTime.MaxValue || lastVersion != currentApplicationVersion)
        {
            saveString(iRateLastVersionUsedKey, currentApplicationVersion);
            if (firstUsed == DateTime.MaxValue || ratedAnyVersion)
            {
                setFirstUsed(DateTime.Now);
                sessionsCount = 0;
                eventCount = 0;
                GameScene.preferences?.plainStore.DeleteKey(iRateLastRemindedKey);
            }
        }
        incrementSessionsCount();
    }

    /// <summary>Counts one solved puzzle; unless deferred, asks when every condition holds (and the scene has the prompt). True when it asked.</summary>
    public static bool logEvent(bool deferPrompt)
    {
        incrementEventCount();
        if (!deferPrompt && sharedInstance is { } prompt && prompt.shouldPromptForRating())
        {
            prompt.promptForRating();
            return true;
        }
        return false;
    }

    public bool promptIfAllCriteriaMet()
    {
        if (shouldPromptForRating())
        {
            promptForRating();
            return true;
        }
        return false;
    }

    public bool shouldPromptForRating() =>
        ApplicationConstants.canApplicationBeRated() && AppRatingReviewController.hasStorePage()
        && !ratedVersion(currentApplicationVersion)
        && !declinedAnyVersion
        && (sessionsUntilPrompt <= 0 || sessionsCount >= sessionsUntilPrompt)
        && (minEventsUntilPrompt <= 0 || totalEventCount >= minEventsUntilPrompt)
        && (eventsUntilPrompt <= 0 || eventCount >= eventsUntilPrompt);

    public void promptForRating()
    {
        var text = ratedAnyVersion ? updateMessage : message;
        AppRatingReviewController.attemptToShowInAppRateReviewPopup(true, messageTitle, text, rate, declineThisVersion, remindLater);
        resetCounts();
    }

    public void resetCounts()
    {
        sessionsCount = 0;
        eventCount = 0;
        setLastReminded(DateTime.Now);
    }

    public static void incrementEventCount()
    {
        eventCount++;
        totalEventCount++;
    }

    public static void incrementSessionsCount() => sessionsCount++;

    /// <summary>Clears the solved-puzzle count since the last prompt in the running scene's store (tests).</summary>
    public static void reset() => eventCount = 0;

    public void rate()
    {
        setRatedThisVersion(true);
        Analytics.markStoreReviewPageVisited();
    }

    public void declineThisVersion() => setDeclinedThisVersion(true);

    public void remindLater() => setLastReminded(DateTime.Now);

    public static int sessionsCount { get => getCount(iRateUseCountKey); set => saveCount(iRateUseCountKey, value); }

    public static int eventCount { get => getCount(iRateEventCountKey); set => saveCount(iRateEventCountKey, value); }

    public static int totalEventCount { get => getCount(iRateTotalEventCountKey); set => saveCount(iRateTotalEventCountKey, value); }

    public DateTime firstUsed => Util.getDate(iRateFirstUsedKey);

    public void setFirstUsed(DateTime date) => Util.saveDate(date, iRateFirstUsedKey);

    public DateTime lastReminded => Util.getDate(iRateLastRemindedKey);

    public void setLastReminded(DateTime date) => Util.saveDate(date, iRateLastRemindedKey);

    public bool declinedThisVersion => getString(iRateDeclinedVersionKey) == currentApplicationVersion;

    public void setDeclinedThisVersion(bool declined)
    {
        if (declined)
        {
            saveString(iRateDeclinedVersionKey, currentApplicationVersion);
        }
    }

    public bool declinedAnyVersion => !string.IsNullOrEmpty(getString(iRateDeclinedVersionKey));

    public bool ratedVersion(string version) => getString(iRateRatedVersionKey) == version;

    public bool ratedThisVersion => ratedVersion(currentApplicationVersion);

    public void setRatedThisVersion(bool rated)
    {
        if (rated)
        {
            saveString(iRateRatedVersionKey, currentApplicationVersion);
        }
    }

    public bool ratedAnyVersion => !string.IsNullOrEmpty(getString(iRateRatedVersionKey));

    public string messageTitle => LocalizationManager.getLocalizedTextWrappedInCorrectFont("rateApp");

    public string message => LocalizationManager.getLocalizedTextWrappedInCorrectFont(LocalizationKeys.IRATE_MESSAGE);

    public string updateMessage => message;

    /// <summary>The other mobile platform's native review prompt reports by name whether it showed.</summary>
    public void isIOSRatePopupShown(string boolInt)
    {
        if (!short.TryParse(boolInt, out var n) || n < 1)
        {
            return;
        }
        if (n == 1)
        {
            Analytics.markIOSSystemReviewPopupShown();
        }
        resetCounts();
    }

    public static void saveCount(string key, int value) => GameScene.preferences?.plainStore.SetInt(key, value);

    public static int getCount(string key) => GameScene.preferences?.plainStore.GetInt(key) ?? 0;

    public static void saveString(string key, string value) => GameScene.preferences?.plainStore.SetString(key, value);

    public static string? getString(string key) => GameScene.preferences?.plainStore.GetString(key);

    public static void saveCurrentDate(string key) => Util.saveDate(DateTime.Now, key);
}

/// <summary>
/// The store's in-app review, with the game's own three-answer rate dialog when the review cannot be requested or
/// fails (always on a computer, where there is no store), and the store page behind the rate buttons.
/// </summary>
public sealed class AppRatingReviewController : Component
{
    /// <summary>
    /// The store page's address, up to and including its "id=" query key; the game's package id is appended.
    /// Empty by default: with no address the game cannot be rated here, so the rate buttons hide and the prompt never asks.
    /// </summary>
    public const string STORE_PAGE_URL_SETTING = "QUORVANTIS_STORE_PAGE_URL";

    public static AppRatingReviewController? currentController { get; private set; }

    /// <summary>Reads a setting of this run: the environment unless whoever built the scene gives another source.</summary>
    public Func<string, string?> getSetting = Environment.GetEnvironmentVariable;

    private IInAppReview? _reviewManager;
    private ReviewInfo? _playReviewInfo;

    protected override void OnWake() => currentController = this;

    protected override void OnDestroyed()
    {
        if (currentController == this)
        {
            currentController = null;
        }
    }

    public static bool attemptToShowInAppRateReviewPopup(bool showAlertPopupMsgIfInAppReviewRequestFails, string title, string message,
        Action? rateCallback, Action? cancelCallback, Action? remindLaterCallback)
    {
        if (currentController is { IsAlive: true } controller)
        {
            controller.StartRoutine(controller.launchGooglePlayStoreInAppReviewRequestPopup(showAlertPopupMsgIfInAppReviewRequestFails, title, message,
                rateCallback, cancelCallback, remindLaterCallback));
            return true;
        }
        if (showAlertPopupMsgIfInAppReviewRequestFails)
        {
            showRateUsMessage(title, message, rateCallback, cancelCallback, remindLaterCallback);
        }
        return false;
    }

    public static void showRateUsMessage(string title, string message, Action? rateCallback, Action? cancelCallback, Action? remindLaterCallback)
    {
        if (!string.IsNullOrEmpty(title) && !string.IsNullOrEmpty(message))
        {
            PlatformDialogs.current?.showRateUsMessage(title, message, rateCallback, cancelCallback, remindLaterCallback);
        }
    }

    /// <summary>The store page's address from the configuration, or null when none is set or it is not an absolute http or https address.</summary>
    public static string? storePageAddress(string packageId)
    {
        var prefix = currentController?.getSetting(STORE_PAGE_URL_SETTING)?.Trim();
        return string.IsNullOrEmpty(prefix) ? null : WebAddress.Check(prefix + packageId)?.AbsoluteUri;
    }

    /// <summary>Whether the running game has a store page to open (on a computer: one configured).</summary>
    public static bool hasStorePage() => storePageAddress(GameScene.current?.Device.PackageId ?? string.Empty) != null;

    /// <summary>Opens the game's store page; true only when the system took it (nothing is opened without a configured page).</summary>
    public static bool openStoreRatingPage()
    {
        var scene = GameScene.current;
        var address = storePageAddress(scene?.Device.PackageId ?? string.Empty);
        if (address == null || scene == null)
        {
            GameScene.log.Info($"No store page to open: {STORE_PAGE_URL_SETTING} names no http or https address.");
            return false;
        }
        return PlatformServicesScene.servicesOf(scene).UrlOpener.OpenUrl(address);
    }

    private IEnumerator initGooglePlayStoreInAppReviewRequestPopup()
    {
        _reviewManager ??= PlatformServicesScene.servicesOf(Scene).Review;
        var request = _reviewManager.RequestReviewFlow();
        yield return Wait.Until(() => request.IsDone);
        if (request.Result is { Error: ReviewErrorCode.None, Info: { } info })
        {
            _playReviewInfo = info;
        }
    }

    private IEnumerator launchGooglePlayStoreInAppReviewRequestPopup(bool showAlertPopupMsgIfInAppReviewRequestFails, string title, string message,
        Action? rateCallback, Action? cancelCallback, Action? remindLaterCallback)
    {
        if (_playReviewInfo == null)
        {
            var init = initGooglePlayStoreInAppReviewRequestPopup();
            while (init.MoveNext())
            {
                yield return init.Current;
            }
        }
        var failed = true;
        if (_playReviewInfo != null && _reviewManager != null)
        {
            var launch = _reviewManager.LaunchReviewFlow(_playReviewInfo);
            yield return Wait.Until(() => launch.IsDone);
            failed = launch.Result != ReviewErrorCode.None;
        }
        _playReviewInfo = null;
        if (failed && showAlertPopupMsgIfInAppReviewRequestFails)
        {
            showRateUsMessage(title, message, rateCallback, cancelCallback, remindLaterCallback);
        }
    }
}
