/*
 * Turns game progress and counted events into broadcasts on the notification hub and passes them
 * on to the analytics SDK. Game code calls the static mark methods, which pack their values into a
 * dictionary under shared key constants and dispatch it. The bridge component takes its SDK from
 * the scene's services at start, registers a handler per broadcast kind, and unpacks the same keys
 * into progression or design events. Sender and handler agree only through those keys and the
 * runtime types of the values, which the compiler does not check, so change both sides together.
 */
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Services;

namespace Quorvantis.services;

/// <summary>
/// What the game reports to analytics, as broadcasts on the notification hub: level started, level ended and
/// counted events. The analytics bridge is the one listener. Levels are named by position: "C3_L1" is the first
/// level of the third chapter.
/// </summary>
public static class Analytics
{
    public const string LEVEL_STARTED_NOTIFICATION_KEY = "LEVEL_STARTED_NOTIFICATION_KEY";
    public const string LEVEL_COMPLETED_NOTIFICATION_KEY = "LEVEL_COMPLETED_NOTIFICATION_KEY";
    /// <summary>
    /// The text differs from the constant's name, and the value stored under it is the string from
    /// getLevelName. Refer to the constant, not to the literal.
    /// </summary>
    public const string LEVEL_NAME_KEY = "LEVEL_NUM_KEY";
    /// <summary>
    /// Holds a bool, not a number: sendLevelCompletedAnalytics unboxes it with a cast, so an int
    /// stored here would throw and the event would be dropped.
    /// </summary>
    public const string LEVEL_CLEARED_NUM_KEY = "LEVEL_CLEARED_NUM_KEY";

    /// <summary>The same data key as <see cref="LEVEL_CLEARED_NUM_KEY"/>: the level-ended broadcast's solved flag.</summary>
    public const string SUCCESS_KEY = LEVEL_CLEARED_NUM_KEY;
    public const string CUSTOM_EVENT_NOTIFICATION_KEY = "CUSTOM_EVENT_NOTIFICATION_KEY";
    public const string CUSTOM_EVENT_NAME_KEY = "CUSTOM_EVENT_NAME_KEY";
    public const string CUSTOM_EVENT_COUNT_KEY = "CUSTOM_EVENT_COUNT_KEY";
    public const string SOCIAL_SHARE_ATTEMPTED_ANALYTICS_KEY = "SOCIAL_SHARE_ATTEMPTED";
    public const string STORE_REVIEW_PAGE_VISITED_ANALYTICS_KEY = "STORE_REVIEW_PAGE_VISITED";
    public const string IOS_SYSTEM_REVIEW_POPUP_SHOWN_ANALYTICS_KEY = "IOS_SYSTEM_REVIEW_POPUP_SHOWN";
    public const string OTHER_APP_LINK_VISITED_ANALYTICS_KEY = "OTHER_APP_LINK_VISITED";
    public const string GAME_SERVICES_LEADERBOARD_VISITED_ANALYTICS_KEY = "GAME_SERVICES_LEADERBOARD_VISITED";
    public const string GAME_SERVICES_ACHIEVEMENT_VISITED_ANALYTICS_KEY = "GAME_SERVICES_ACHIEVEMENT_VISITED";
    public const string COUNT_ANALYTICS_KEY = "COUNT";
    public const string LANGUAGE_CHANGED_KEY = "LANGUAGE_CHANGED_KEY";
    public const int CLOUD_ANALYTICS_MAX_KEY_LENGTH = 39;

    /// <summary>"C" chapter "_L" level, both from 1 in campaign order; empty when the record's level is not in the campaign.</summary>
    public static string getLevelName(CurrentGameStatistics? record)
    {
        if (record == null || string.IsNullOrEmpty(record.chapterId) || string.IsNullOrEmpty(record.levelId))
        {
            return string.Empty;
        }
        var campaign = GridsData.currentGridsData;
        // A missing campaign and an unknown chapter both end as -1, so one check covers the two
        // cases.
        var chapterIndex = campaign?.getIndexForChapterInfo(record.chapterId) ?? -1;
        if (chapterIndex < 0)
        {
            return string.Empty;
        }
        var levelIndex = campaign!.getChapterInfoAtIndex(chapterIndex)?.getIndexForLevelCreationInfo(record.levelId) ?? -1;
        // The parentheses make the additions numeric before the text is joined: indexes 0 and 4
        // give "C1_L5", whereas without them the chapter part would read "C01".
        return levelIndex < 0 ? string.Empty : "C" + (chapterIndex + 1) + "_L" + (levelIndex + 1);
    }

    /// <summary>
    /// Null stats still broadcast a start, with an empty level name, unlike markEndGameAnalytics,
    /// which needs the record for its solved flag and sends nothing without it.
    /// </summary>
    public static void markStartGameAnalytics(CurrentGameStatistics? stats) =>
        SynchronousNotificationCenter.dispatchNotification(LEVEL_STARTED_NOTIFICATION_KEY,
            new Dictionary<string, object?> { [LEVEL_NAME_KEY] = getLevelName(stats) });

    public static void markEndGameAnalytics(CurrentGameStatistics? stats)
    {
        if (stats == null)
        {
            return;
        }
        SynchronousNotificationCenter.dispatchNotification(LEVEL_COMPLETED_NOTIFICATION_KEY,
            new Dictionary<string, object?> { [LEVEL_NAME_KEY] = getLevelName(stats), [LEVEL_CLEARED_NUM_KEY] = stats.isCompletedSuccessfully });
    }

    /// <summary>
    /// The count is boxed as an int and must stay one, because sendCustomEvent unboxes it with an
    /// exact cast; a long would throw there and lose the event.
    /// </summary>
    public static void markCountEvent(string key, int count)
    {
        sendCloudAnalyticEvent(key, count, null);
        SynchronousNotificationCenter.dispatchNotification(CUSTOM_EVENT_NOTIFICATION_KEY,
            new Dictionary<string, object?> { [CUSTOM_EVENT_NAME_KEY] = key, [CUSTOM_EVENT_COUNT_KEY] = count });
    }

    public static void markStoreReviewPageVisited() => markCountEvent(STORE_REVIEW_PAGE_VISITED_ANALYTICS_KEY, 1);

    public static void markIOSSystemReviewPopupShown() => markCountEvent(IOS_SYSTEM_REVIEW_POPUP_SHOWN_ANALYTICS_KEY, 1);

    public static void markSocialShareAttempted() => markCountEvent(SOCIAL_SHARE_ATTEMPTED_ANALYTICS_KEY, 1);

    public static void markOtherAppLinkVisited() => markCountEvent(OTHER_APP_LINK_VISITED_ANALYTICS_KEY, 1);

    /// <summary>Screen names are not reported.</summary>
    public static void setScreenNameForAnalytics(string screenName)
    {
    }

    /// <summary>The second channel is never available, so nothing is sent.</summary>
    public static void sendCloudAnalyticEvent(string key, int count, string? secondaryKey)
    {
        if (!CloudAnalyticsManager.isCloudAnalyticsAvailable())
        {
            return;
        }
    }
}

/// <summary>The second analytics channel: never available.</summary>
public static class CloudAnalyticsManager
{
    public const string CLOUD_ANALYTICS_DEPENDENCY_CHECK_COMPLETE_NOTIFICATION = "CLOUD_ANALYTICS_DEPENDENCY_CHECK_COMPLETE_NOTIFICATION";

    /// <summary>
    /// The one assignment to this flag sets false, which is also its default, so
    /// sendCloudAnalyticEvent returns at its check.
    /// </summary>
    private static bool _isCloudAnalyticsAvailable;

    public static bool isCloudAnalyticsAvailable() => _isCloudAnalyticsAvailable;

    public static void initializeCloudAnalytics()
    {
        if (ApplicationConstants.isApplicationUsesGoogleApi())
        {
            return;
        }
        _isCloudAnalyticsAvailable = false;
        SynchronousNotificationCenter.dispatchNotification(CLOUD_ANALYTICS_DEPENDENCY_CHECK_COMPLETE_NOTIFICATION);
    }
}

/// <summary>Hands the hub's analytics broadcasts to the analytics SDK; a bad broadcast or an SDK failure drops the event.</summary>
public sealed class AnalyticsEventBridge : Component
{
    /// <summary>
    /// Null until OnStart has run. The handlers may use it with "!" because guarded checks it
    /// before calling them.
    /// </summary>
    private IAnalyticsSdk? sdk;

    protected override void OnStart()
    {
        sdk = PlatformServicesScene.servicesOf(Scene).Analytics;
        try
        {
            // The field is already set here, so if initialising throws, the handlers are still
            // registered below and later events are still tried.
            sdk.Initialize();
        }
        catch (Exception)
        {
            // Analytics never stop the game.
        }
        CloudAnalyticsManager.initializeCloudAnalytics();
        // On PC and WebGL the SDK has been initialised by now, but no handler is registered, so
        // the hub's broadcasts do not reach it through this component.
        if (ApplicationConstants.isBuildForPC() || ApplicationConstants.isBuildForWebGL())
        {
            return;
        }
        SynchronousNotificationCenter.registerForNotification(this, Analytics.LEVEL_STARTED_NOTIFICATION_KEY, sendLevelStartedAnalytics);
        SynchronousNotificationCenter.registerForNotification(this, Analytics.LEVEL_COMPLETED_NOTIFICATION_KEY, sendLevelCompletedAnalytics);
        SynchronousNotificationCenter.registerForNotification(this, Analytics.CUSTOM_EVENT_NOTIFICATION_KEY, sendCustomEvent);
    }

    /// <summary>
    /// Mirrors the three registrations in OnStart; a key added there needs its counterpart here, or
    /// the hub could keep a handler of a destroyed component.
    /// </summary>
    protected override void OnDestroyed()
    {
        SynchronousNotificationCenter.deregisterForNotification(this, Analytics.LEVEL_STARTED_NOTIFICATION_KEY);
        SynchronousNotificationCenter.deregisterForNotification(this, Analytics.LEVEL_COMPLETED_NOTIFICATION_KEY);
        SynchronousNotificationCenter.deregisterForNotification(this, Analytics.CUSTOM_EVENT_NOTIFICATION_KEY);
    }

    /// <summary>
    /// A null level name is sent as an empty string, but a missing key makes the indexer throw, and
    /// guarded then drops the event.
    /// </summary>
    public void sendLevelStartedAnalytics(Notification? n) => guarded(n, data =>
        sdk!.ProgressionEvent(ProgressionStatus.Start, data[Analytics.LEVEL_NAME_KEY]?.ToString() ?? string.Empty));

    public void sendLevelCompletedAnalytics(Notification? n) => guarded(n, data =>
    {
        var name = data[Analytics.LEVEL_NAME_KEY]?.ToString() ?? string.Empty;
        var cleared = (bool)data[Analytics.LEVEL_CLEARED_NUM_KEY]!;
        sdk!.ProgressionEvent(cleared ? ProgressionStatus.Complete : ProgressionStatus.Fail, name);
    });

    public void sendCustomEvent(Notification? n) => guarded(n, data =>
    {
        var name = (string)data[Analytics.CUSTOM_EVENT_NAME_KEY]!;
        var count = (int)data[Analytics.CUSTOM_EVENT_COUNT_KEY]!;
        // A count of 1 is a plain occurrence and goes out without a value, as do zero and negative
        // counts; a count of 3 is sent with the value 3.
        if (count < 2)
        {
            sdk!.DesignEvent(name);
        }
        else
        {
            sdk!.DesignEvent(name, count);
        }
    });

    /// <summary>
    /// Shared wrapper of the three handlers: the unpacking runs inside the lambda, and so inside
    /// the try, which keeps cast and lookup errors from reaching the code that dispatched the
    /// broadcast.
    /// </summary>
    private void guarded(Notification? n, Action<Dictionary<string, object?>> send)
    {
        if (n?.data == null || sdk == null)
        {
            return;
        }
        try
        {
            send(n.data);
        }
        catch (Exception)
        {
            // A missing key, a value of the wrong type or an SDK failure drops the event.
        }
    }
}
