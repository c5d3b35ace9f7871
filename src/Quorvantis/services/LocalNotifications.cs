using System.Collections;
using System.Globalization;
using Quorvantis.core;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Services;
using Quorvantis.Host.Timing;

namespace Quorvantis.services;

public enum RepeatInterval
{
    NO_REPEAT = 0,
    REPEAT_HOUR = 5,
    REPEAT_DAY = 10,
    REPEAT_MONTH = 20,
    REPEAT_YEAR = 25,
}

public static class RepeatIntervalTimeSpan
{
    public static readonly TimeSpan NO_REPEAT_TIME_SPAN = TimeSpan.Zero;
    public static readonly TimeSpan HOUR_TIME_SPAN = TimeSpan.FromSeconds(3600);
    public static readonly TimeSpan DAY_TIME_SPAN = TimeSpan.FromSeconds(86400);
    public static readonly TimeSpan MONTH_TIME_SPAN = TimeSpan.FromSeconds(2592000);
    public static readonly TimeSpan YEAR_TIME_SPAN = TimeSpan.FromSeconds(31536000);

    public static TimeSpan getTimeSpanForRepeatInterval(RepeatInterval interval) => interval switch
    {
        RepeatInterval.REPEAT_HOUR => HOUR_TIME_SPAN,
        RepeatInterval.REPEAT_DAY => DAY_TIME_SPAN,
        RepeatInterval.REPEAT_MONTH => MONTH_TIME_SPAN,
        RepeatInterval.REPEAT_YEAR => YEAR_TIME_SPAN,
        _ => NO_REPEAT_TIME_SPAN,
    };
}

/// <summary>The device side of the reminders.</summary>
public interface ILocalNotification
{
    void cancelAllNotifications();
    void cancelNotificationById(string notificationId);
    void requestLocalNotificationPermissions();
    void scheduleNotification(int timeFromNow, string title, string notificationMessageBody, string notificationId, int badgeCountToShow,
        string? additionalData, TimeSpan? repeatInterval = null);
    void scheduleBigPictureNotification(int timeFromNowInSeconds, string imagePath, string title, string notificationMessageBody, string notificationId,
        int badgeCountToShow, TimeSpan? repeatInterval = null);
    void setApplicationIconBadgeCount(int count);
}

/// <summary>Reminders through the platform's notification scheduler, on the game's one channel.</summary>
public sealed class AndroidLocalNotification : ILocalNotification
{
    public static Color NOTIFICATION_COLOR = new(1f, 0f, 0f, 1f);
    public static string ANDROID_NOTIFICATION_CHANNEL_ID = "channel_id";
    public static NotificationChannel? notificationChannel;
    public static bool isChannelRegistered;

    private readonly ILocalNotificationScheduler scheduler;
    private readonly Func<DateTime> now;

    public AndroidLocalNotification(ILocalNotificationScheduler scheduler, Color color, string channelId, Func<DateTime> now)
    {
        this.scheduler = scheduler;
        this.now = now;
        NOTIFICATION_COLOR = color;
        ANDROID_NOTIFICATION_CHANNEL_ID = channelId;
        CreateNotificationChannel();
    }

    private void CreateNotificationChannel()
    {
        if (isChannelRegistered)
        {
            return;
        }
        scheduler.RegisterChannelGroup("main", "Main notifications");
        notificationChannel = new NotificationChannel(ANDROID_NOTIFICATION_CHANNEL_ID, "Game Notifications",
            "Occasional game reminder + offers notifications.", "main");
        scheduler.RegisterChannel(notificationChannel);
        isChannelRegistered = true;
    }

    public void cancelAllNotifications() => scheduler.CancelAll();

    public void cancelNotificationById(string notificationId)
    {
        if (int.TryParse(notificationId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            scheduler.Cancel(id);
        }
    }

    public void requestLocalNotificationPermissions()
    {
    }

    public void scheduleNotification(int timeFromNow, string title, string notificationMessageBody, string notificationId, int badgeCountToShow,
        string? additionalData, TimeSpan? repeatInterval = null) =>
        send(notificationId, timeFromNow, title, notificationMessageBody, repeatInterval, "notify_icon_big", NotificationStyle.BigText, null);

    public void scheduleBigPictureNotification(int timeFromNowInSeconds, string imagePath, string title, string notificationMessageBody,
        string notificationId, int badgeCountToShow, TimeSpan? repeatInterval = null) =>
        send(notificationId, timeFromNowInSeconds, title, notificationMessageBody, repeatInterval, imagePath, NotificationStyle.BigPicture, imagePath);

    private void send(string idText, long delayInSeconds, string title, string message, TimeSpan? repeat, string largeIcon, NotificationStyle style, string? picture)
    {
        if (delayInSeconds < 0 || !int.TryParse(idText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            return;
        }
        scheduler.Send(new ScheduledNotification(id, ANDROID_NOTIFICATION_CHANNEL_ID, title, message, now().AddSeconds(delayInSeconds), repeat,
            "notify_icon_small", largeIcon, style, picture, NOTIFICATION_COLOR));
    }

    public void setApplicationIconBadgeCount(int count)
    {
        if (count == 0)
        {
            cancelAllNotifications();
        }
    }
}

/// <summary>The reminder texts in the player's language, the notification colour and the set-up gate.</summary>
public sealed class NotificationsData : Component
{
    public static NotificationsData? currentNotificationsData { get; private set; }

    public Color androidNotificationColor = new(0.5254902f, 0.01960784f, 0.8000001f, 1f);

    /// <summary>The language the texts are taken in: the first language with reminders that is current.</summary>
    public Func<string?> currentReminderLanguage = () =>
        ReminderTexts.languagesWithReminders.FirstOrDefault(LocalizationManager.isCurrentLanguage);

    /// <summary>The generator of each list's shuffle; a new one per list unless a test sets one.</summary>
    public Func<Random> newRandom = () => GameScene.random.Fork();

    protected override void OnWake() => currentNotificationsData = this;

    protected override void OnDestroyed()
    {
        if (currentNotificationsData == this)
        {
            currentNotificationsData = null;
        }
    }

    public Color getAndroidNotificationColor() => androidNotificationColor;

    public string getAndroidNotificationChannelId() => "channel_id";

    public List<string>? getGenericMessages() => shuffled(ReminderTexts.getMessages(currentReminderLanguage()));

    public List<string>? getGenericTitles() => shuffled(ReminderTexts.getTitles(currentReminderLanguage()));

    public List<string[]> getTitleMessageCombos() => new();

    public List<string> getImageNamesList() => new();

    private List<T>? shuffled<T>(List<T>? list)
    {
        RandomExtensions.Shuffle(newRandom(), list);
        return list;
    }

    public bool isLocalNotificationsSetupAllowed() =>
        !ApplicationConstants.isApplicationForAndroidTV()
        && getGenericMessages() is { Count: > 0 }
        && StatisticsManager.currentStatisticsManager is { } statistics
        && statistics.getTotalCountOfPuzzlesSolvedSuccessfullyIncludingSolutionViewed() > 2;
}

/// <summary>
/// Sixty reminders over thirty days, one in the morning and one in the evening of each day, in the player's
/// language, set up once the player has solved more than two puzzles. Every launch cancels all reminders; once a
/// permission request has completed, later launches set them up again by themselves.
/// </summary>
public sealed class LocalNotificationsManager : Component
{
    public static LocalNotificationsManager? currentLocalNotificationsManager;

    public const int DEFAULT_NOTIFICATION_START_ID = 50000;
    public const int NOTIFICATION_START_ID_END = 90000000;
    public const int NOTIFICATIONS_PER_BATCH = 60;
    public const int IDS_CANCELLED_PER_BATCH = 100;

    public NotificationsData? nData;
    public ILocalNotification? localNotificationService;
    private ILocalNotificationScheduler? scheduler;

    public int _previousNotificationStartId = DEFAULT_NOTIFICATION_START_ID;
    public readonly string previousNotificationStartIdSaveKey = "previousNotificationStartIdSaveKey";
    public bool isNotificationsSetup;
    public readonly string permissionRequestCompleteSaveKey = "permissionRequestCompleteSaveKey";
    public readonly string dateSaveKey = "notificationDateSaveKey";

    private List<string>? _messages, _titles;
    private List<string[]>? _combos;
    private int messagesIndex, titlesIndex, combosIndex;

    /// <summary>Local time now; tests set a fixed clock.</summary>
    public Func<DateTime> now = () => DateTime.Now;

    /// <summary>The random draws, from (inclusive) to (exclusive); the scene's random source unless a test sets one.</summary>
    public Func<int, int, int>? randomRange;

    /// <summary>A manager made outside a scene is current only while no scene's manager is; it schedules nothing.</summary>
    public LocalNotificationsManager()
    {
        if (currentLocalNotificationsManager is not { isAttached: true })
        {
            currentLocalNotificationsManager = this;
        }
    }

    private bool isAttached => (object?)SceneObject != null && IsAlive;

    protected override void OnWake()
    {
        currentLocalNotificationsManager = this;
        nData ??= Get<NotificationsData>() ?? NotificationsData.currentNotificationsData;
        getPreviousNotificationStartId();
    }

    protected override void OnStart()
    {
        localNotificationService = null;
        scheduler = PlatformServicesScene.servicesOf(Scene).Notifications;
        scheduler.Initialize("channel_id");
        localNotificationService = new AndroidLocalNotification(scheduler,
            nData?.getAndroidNotificationColor() ?? new Color(1f, 0f, 0f, 1f), "channel_id", () => now());
        scheduler.CancelAllDelivered();
        clearApplicationIconBadgeNumber();
        if (isPermissionRequestComplete)
        {
            setupNotifications(true);
        }
    }

    protected override void OnDestroyed()
    {
        if (currentLocalNotificationsManager == this)
        {
            currentLocalNotificationsManager = null;
        }
    }

    public bool isPermissionRequestComplete
    {
        get => GameScene.preferences?.encryptedPreferences.GetBool(permissionRequestCompleteSaveKey) ?? false;
        set
        {
            var prefs = GameScene.preferences?.encryptedPreferences;
            prefs?.SetBool(permissionRequestCompleteSaveKey, value);
            prefs?.Save();
        }
    }

    public void setupNotifications(bool showRequestPermissionPopup)
    {
        if (!isAttached || nData == null || !nData.isLocalNotificationsSetupAllowed())
        {
            return;
        }
        StartRoutine(setupNotificationsAfterNotificationPermissionsRequest(showRequestPermissionPopup));
    }

    private IEnumerator setupNotificationsAfterNotificationPermissionsRequest(bool showRequestPermissionPopup)
    {
        if (showRequestPermissionPopup)
        {
            yield return Wait.Seconds(1f);
            var request = scheduler?.RequestPermission();
            if (request != null)
            {
                yield return Wait.Until(() => request.IsDone && request.Result != NotificationPermission.Pending);
            }
            isPermissionRequestComplete = true;
        }
        if (isNotificationsSetup)
        {
            yield break;
        }
        cancelAllNotifications();
        StartRoutine(delayedFutureNotificationsSetup());
        isNotificationsSetup = true;
    }

    private IEnumerator delayedFutureNotificationsSetup()
    {
        yield return Wait.Seconds(2f);
        setupFutureNotifications();
    }

    public void cancelAllNotifications()
    {
        if (localNotificationService == null)
        {
            return;
        }
        localNotificationService.cancelAllNotifications();
        for (var id = _previousNotificationStartId; id < _previousNotificationStartId + IDS_CANCELLED_PER_BATCH; id++)
        {
            localNotificationService.cancelNotificationById(id.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void clearApplicationIconBadgeNumber() => localNotificationService?.setApplicationIconBadgeCount(0);

    public void getPreviousNotificationStartId() =>
        _previousNotificationStartId = GameScene.preferences?.plainStore.GetInt(previousNotificationStartIdSaveKey, DEFAULT_NOTIFICATION_START_ID) ?? DEFAULT_NOTIFICATION_START_ID;

    public void savePreviousNotificationStartId()
    {
        var store = GameScene.preferences?.plainStore;
        store?.SetInt(previousNotificationStartIdSaveKey, _previousNotificationStartId);
        store?.Save();
    }

    private int draw(int from, int toExclusive) => (randomRange ?? Scene.Random.NextInt)(from, toExclusive);

    /// <summary>Schedules this run's batch; returns how many reminders were handed to the service.</summary>
    public int setupFutureNotifications()
    {
        if (localNotificationService == null)
        {
            return 0;
        }
        _previousNotificationStartId = draw(DEFAULT_NOTIFICATION_START_ID, NOTIFICATION_START_ID_END);
        var start = now();
        var morningHour = 8 + draw(0, 2);
        var eveningHour = 19 + draw(0, 2);
        long morningDelay = (long)(start.Date.AddHours(morningHour) - start).TotalSeconds;
        long eveningDelay = (long)(start.Date.AddHours(eveningHour) - start).TotalSeconds;
        var repeat = RepeatIntervalTimeSpan.getTimeSpanForRepeatInterval(RepeatInterval.REPEAT_MONTH);
        var scheduled = 0;
        for (var day = 0; day < NOTIFICATIONS_PER_BATCH / 2; day++)
        {
            var i = 2 * day;
            var dayOfYear = start.AddSeconds(morningDelay).DayOfYear;
            scheduled += scheduleNotification(_previousNotificationStartId + i, morningDelay, dayOfYear % 2 == 0, repeat) ? 1 : 0;
            scheduled += scheduleNotification(_previousNotificationStartId + i + 1, eveningDelay, dayOfYear % 2 == 1, repeat) ? 1 : 0;
            morningDelay += 86400;
            eveningDelay += 86400;
        }
        savePreviousNotificationStartId();
        return scheduled;
    }

    private bool scheduleNotification(int notificationIdCounter, long timeIntervalFromNowInSeconds, bool addImage, TimeSpan? repeatInterval)
    {
        if (timeIntervalFromNowInSeconds < 0 || localNotificationService == null)
        {
            return false;
        }
        if (getTitleAndMessageBody() is not var (title, message))
        {
            // The language changed since the gate to one without texts: nothing of this batch is scheduled.
            return false;
        }
        var id = notificationIdCounter.ToString(CultureInfo.InvariantCulture);
        // The shipped data has no picture reminders, so addImage never finds a picture to attach.
        _ = addImage;
        localNotificationService.scheduleNotification((int)timeIntervalFromNowInSeconds, title, message, id, 1, null, repeatInterval);
        return true;
    }

    /// <summary>The next title and message; null when the lists loaded for this run are missing or empty.</summary>
    public (string title, string message)? getTitleAndMessageBody()
    {
        if (_messages == null && _titles == null && _combos == null)
        {
            _messages = nData?.getGenericMessages();
            _titles = nData?.getGenericTitles();
            _combos = nData?.getTitleMessageCombos();
            messagesIndex = titlesIndex = combosIndex = 0;
        }
        messagesIndex = Math.Max(0, messagesIndex);
        titlesIndex = Math.Max(0, titlesIndex);
        combosIndex = Math.Max(0, combosIndex);
        if (_combos != null && combosIndex < _combos.Count && _combos[combosIndex] is { Length: >= 2 } pair)
        {
            combosIndex++;
            return (pair[0], pair[1]);
        }
        if (_messages is not { Count: > 0 } || _titles is not { Count: > 0 })
        {
            return null;
        }
        if (messagesIndex >= _messages.Count)
        {
            messagesIndex = 0;
        }
        if (titlesIndex >= _titles.Count)
        {
            titlesIndex = 0;
        }
        var result = (_titles[titlesIndex], _messages[messagesIndex]);
        titlesIndex++;
        messagesIndex++;
        return result;
    }
}
