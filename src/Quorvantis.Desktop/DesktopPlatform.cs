using System.Globalization;
using Quorvantis.core;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Services;
using Quorvantis.Host.Storage;
using Quorvantis.services;

namespace Quorvantis.Desktop;

/// <summary>
/// This computer's outside services: reminders handed to the desktop's user scheduler when the game closes, an
/// offline game service that keeps the reported scores and shows them in the game's own panel, analytics appended
/// to a file in the state folder, and the store page opened with the desktop's web-address opener. Everything a
/// computer cannot do (vibration, store review, ads, sharing, recording, consent) gets the desktop's answer for a
/// missing service (<see cref="DesktopServices"/>), "not here" at a later frame. Helper programs run through the scene's <see cref="IProcessRunner"/>
/// and the scheduler found by <see cref="UserScheduler.find"/> unless the scene's services hold others (tests).
/// The front end builds them and hands them to the game's composition.
/// </summary>
public static class DesktopPlatform
{
    /// <summary>The analytics file in the state folder.</summary>
    public const string ANALYTICS_FILE_NAME = "analytics.log";

    /// <summary>Set to "no" to play signed out of the offline game services (the leaderboard buttons then say so).</summary>
    public const string SIGN_IN_SETTING = "QUORVANTIS_GAME_SERVICES_SIGN_IN";

    public static PlatformServices create(Scene scene)
    {
        var queue = scene.Services.Get<MainThreadQueue>() ?? SceneServices.InstallMainThreadQueue(scene, new MainThreadQueue(scene.Log));
        var runner = scene.Services.Get<IProcessRunner>() ?? new SystemProcessRunner(scene.Log);
        var missing = DesktopServices.create(scene.Log, queue, new DesktopUrlOpener(scene.Log, info => runner.Start(info.FileName, info.ArgumentList.ToList())));
        var reminders = new DesktopReminderScheduler(scene.Log, queue, runner, scene.Services.Get<UserScheduler>() ?? UserScheduler.find(),
            () => GameScene.preferences?.plainStore, askPermission, () => DateTime.Now);
        // Reminders are for a player who is away: they leave with the game, never show while it runs.
        scene.TornDown += _ => reminders.handOver();
        return missing with
        {
            Notifications = reminders,
            GameServices = new OfflineGameServices(queue, scene)
            {
                signInAnswer = !string.Equals(Environment.GetEnvironmentVariable(SIGN_IN_SETTING)?.Trim(), "no", StringComparison.OrdinalIgnoreCase),
            },
            Analytics = new AnalyticsLogFile(Path.Combine(scene.Device.Paths.StateRoot, ANALYTICS_FILE_NAME), scene.Log, UnixFiles.ForThisSystem),
        };
    }

    /// <summary>The game's own yes/no question whether to remind the player after the game is closed; no dialogs, no answer.</summary>
    private static void askPermission(Action<bool> answer)
    {
        var dialogs = Quorvantis.ui.dialogs.DialogManager.currentDialogManager;
        if (dialogs == null)
        {
            answer(false);
            return;
        }
        dialogs.showDialogBox(
            LocalizationManager.getLocalizedTextWrappedInCorrectFont(LocalizationKeys.GAME_NAME),
            LocalizationManager.getLocalizedTextWrappedInCorrectFont(LocalizationKeys.REMINDERS_QUESTION),
            LocalizationManager.getLocalizedTextWrappedInCorrectFont(LocalizationKeys.YES),
            LocalizationManager.getLocalizedTextWrappedInCorrectFont(LocalizationKeys.NO),
            () => answer(true), () => answer(false));
    }
}

/// <summary>
/// The desktop session's user scheduler: systemd's user manager (its control socket in the runtime folder), with
/// systemd-run and systemctl to set and stop transient timers and notify-send to show a reminder. A part missing
/// is named in <see cref="missing"/>, and reminders are then off.
/// </summary>
public sealed record UserScheduler(string? systemdRun, string? systemctl, string? notifySend, bool userManagerRunning)
{
    public static UserScheduler find()
    {
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        var running = !string.IsNullOrEmpty(runtime) && File.Exists(Path.Combine(runtime, "systemd", "private"));
        return new UserScheduler(SystemProcessRunner.FindOnPath("systemd-run"), SystemProcessRunner.FindOnPath("systemctl"),
            SystemProcessRunner.FindOnPath("notify-send"), running);
    }

    /// <summary>What is missing for reminders after the game is closed, or null when nothing is.</summary>
    public string? missing =>
        systemdRun == null || systemctl == null ? "systemd-run and systemctl are not installed"
        : !userManagerRunning ? "this session has no systemd user manager"
        : notifySend == null ? "notify-send is not installed (package libnotify-bin)"
        : null;
}

/// <summary>
/// Reminders on a computer. While the game runs they are only kept (a player who is playing needs no "come back");
/// when the game closes each one still ahead becomes a transient timer of the user's scheduler that runs
/// notify-send at its time, under the unit "quorvantis-reminder-ID". Cancelling everything, as every launch does,
/// stops all of those timers. The permission is the player's answer to the game's own question, asked once and
/// kept; without a user scheduler or notify-send reminders are off, the permission denied, and the log says why once.
/// </summary>
public sealed class DesktopReminderScheduler : ILocalNotificationScheduler
{
    public const string UNIT_PREFIX = "quorvantis-reminder-";

    /// <summary>The player's answer to the reminder question in the plain store: 1 yes, 0 no, absent when not asked.</summary>
    public const string PERMISSION_ANSWER_KEY = "desktopRemindersAnswer";

    private readonly Log log;
    private readonly MainThreadQueue queue;
    private readonly IProcessRunner runner;
    private readonly UserScheduler tools;
    private readonly Func<PreferenceStore?> store;
    private readonly Action<Action<bool>> askPlayer;
    private readonly Func<DateTime> now;
    private readonly SortedDictionary<int, ScheduledNotification> scheduled = new();
    private bool reportedOff;
    private bool stoppedAll;

    public DesktopReminderScheduler(Log log, MainThreadQueue queue, IProcessRunner runner, UserScheduler tools, Func<PreferenceStore?> store,
        Action<Action<bool>> askPlayer, Func<DateTime> now)
    {
        this.log = log;
        this.queue = queue;
        this.runner = runner;
        this.tools = tools;
        this.store = store;
        this.askPlayer = askPlayer;
        this.now = now;
    }

    public IReadOnlyDictionary<int, ScheduledNotification> pending => scheduled;

    private bool available
    {
        get
        {
            if (tools.missing is not { } why)
            {
                return true;
            }
            if (!reportedOff)
            {
                reportedOff = true;
                log.Info($"Reminders are off: {why}.");
            }
            return false;
        }
    }

    private bool? storedAnswer => store()?.GetInt(PERMISSION_ANSWER_KEY, -1) switch
    {
        1 => true,
        0 => false,
        _ => null,
    };

    public void Initialize(string defaultChannelId) => _ = available;

    public void RegisterChannelGroup(string id, string name)
    {
    }

    public void RegisterChannel(NotificationChannel channel)
    {
    }

    public ServiceRequest<NotificationPermission> RequestPermission()
    {
        var request = new ServiceRequest<NotificationPermission>();
        if (!available)
        {
            queue.Post(() => request.Complete(NotificationPermission.Denied));
        }
        else if (storedAnswer is { } known)
        {
            queue.Post(() => request.Complete(known ? NotificationPermission.Granted : NotificationPermission.Denied));
        }
        else
        {
            askPlayer(yes =>
            {
                store()?.SetInt(PERMISSION_ANSWER_KEY, yes ? 1 : 0);
                store()?.Save();
                request.Complete(yes ? NotificationPermission.Granted : NotificationPermission.Denied);
            });
        }
        return request;
    }

    public void Send(ScheduledNotification notification) => scheduled[notification.Id] = notification;

    public void CancelAllDelivered()
    {
    }

    /// <summary>Forgets the reminders of this run and stops every reminder timer an earlier run left.</summary>
    public void CancelAll()
    {
        scheduled.Clear();
        if (!stoppedAll && available)
        {
            stoppedAll = true;
            runner.Start(tools.systemctl!, ["--user", "stop", UNIT_PREFIX + "*.timer"]);
        }
    }

    /// <summary>Forgets one reminder; its timer from an earlier run is stopped unless everything was already.</summary>
    public void Cancel(int id)
    {
        scheduled.Remove(id);
        if (!stoppedAll && available)
        {
            runner.Start(tools.systemctl!, ["--user", "stop", unitName(id) + ".timer"]);
        }
    }

    public static string unitName(int id) => UNIT_PREFIX + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The game is closing: every reminder still ahead becomes a timer of the user's scheduler, when the player said
    /// yes. Repeats are not carried over: the batch covers the month ahead and the next launch sets a new one.
    /// </summary>
    public int handOver()
    {
        if (scheduled.Count == 0 || !available || storedAnswer != true)
        {
            scheduled.Clear();
            return 0;
        }
        var at = now();
        var handed = 0;
        foreach (var reminder in scheduled.Values)
        {
            if (reminder.FireTime <= at)
            {
                continue;
            }
            string[] arguments =
            [
                "--user", "--quiet", "--collect",
                "--unit=" + unitName(reminder.Id),
                "--on-calendar=" + reminder.FireTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
                "--timer-property=AccuracySec=1min",
                tools.notifySend!, "--app-name=Quorvantis", reminder.Title, reminder.Text,
            ];
            if (runner.Start(tools.systemdRun!, arguments))
            {
                handed++;
            }
        }
        scheduled.Clear();
        log.Info($"Reminders handed to the user scheduler: {handed}.");
        return handed;
    }
}

/// <summary>
/// Analytics that never leave the computer: one tab-separated line per event, appended to a file in one write
/// (a symbolic link at its name is replaced by a file of its own, never followed; see <see cref="AppendOnlyFile"/>).
/// </summary>
public sealed class AnalyticsLogFile : IAnalyticsSdk
{
    private readonly string path;
    private readonly Log log;
    private readonly IFileSystemCalls? fileCalls;
    private bool failed;

    public AnalyticsLogFile(string path, Log log, IFileSystemCalls? fileCalls)
    {
        this.path = path;
        this.log = log;
        this.fileCalls = fileCalls;
    }

    public string filePath => path;

    public void Initialize() => append("session", "start");

    public void ProgressionEvent(ProgressionStatus status, string levelName) => append("progression", status.ToString(), levelName);

    public void DesignEvent(string eventName, float? value = null) =>
        append("design", eventName, value?.ToString(CultureInfo.InvariantCulture) ?? string.Empty);

    private void append(params string[] fields)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var replacedLink = AppendOnlyFile.AppendText(path, DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture) + "\t" + string.Join("\t", fields) + "\n", fileCalls);
            if (replacedLink != null)
            {
                log.Warning($"Analytics file {path} was a symbolic link to {replacedLink}; a file of its own took its place.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failed)
            {
                failed = true;
                log.Warning($"Analytics could not be written to {path}: {e.Message}");
            }
        }
    }
}
