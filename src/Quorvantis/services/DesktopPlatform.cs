using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Quorvantis.core;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Services;

namespace Quorvantis.services;

/// <summary>
/// This computer's outside services: reminders kept in memory and shown while the game runs, an offline game
/// service that keeps the reported scores and shows them in the game's own panel, and analytics appended to a
/// file in the state folder. Everything a computer cannot do (vibration, store review, ads, sharing, recording,
/// consent) stays with the host's stand-ins, which answer "not here" at a later frame.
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
        var stand = PlatformServices.Desktop(scene.Log, queue);
        var reminders = new DesktopReminderScheduler(queue, new NotifySendPopup(scene.Log));
        scene.AddStageHandler(FrameStage.Routines, _ => reminders.showDue(DateTime.Now));
        return stand with
        {
            Notifications = reminders,
            GameServices = new OfflineGameServices(queue, scene)
            {
                signInAnswer = !string.Equals(Environment.GetEnvironmentVariable(SIGN_IN_SETTING)?.Trim(), "no", StringComparison.OrdinalIgnoreCase),
            },
            Analytics = new AnalyticsLogFile(Path.Combine(scene.Device.Paths.StateRoot, ANALYTICS_FILE_NAME), scene.Log),
        };
    }
}

/// <summary>Shows one notification on the desktop now.</summary>
public interface INotificationPopup
{
    void show(string title, string text);
}

/// <summary>
/// The freedesktop notification through Debian's notify-send, run with an argument list (never a shell) and
/// only when the program is on the search path; without it reminders are only logged.
/// </summary>
public sealed class NotifySendPopup : INotificationPopup
{
    private readonly Log log;
    private readonly string? program;
    private bool reportedMissing;

    public NotifySendPopup(Log log, string? program = null)
    {
        this.log = log;
        this.program = program ?? findOnPath("notify-send");
    }

    public static string? findOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path) || !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
        {
            return null;
        }
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    public void show(string title, string text)
    {
        if (program == null)
        {
            if (!reportedMissing)
            {
                reportedMissing = true;
                log.Info("Reminders are logged only: notify-send is not installed.");
            }
            log.Info($"Reminder: {title} / {text}");
            return;
        }
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add("--app-name=Quorvantis");
        info.ArgumentList.Add(title);
        info.ArgumentList.Add(text);
        try
        {
            using var process = Process.Start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Warning($"notify-send could not show a reminder: {e.Message}");
        }
    }
}

/// <summary>
/// Reminders on a computer: the schedule is kept in memory (a computer cannot wake a closed game days later, and
/// every launch cancels all reminders anyway); due ones are shown while the game runs, repeating ones come back
/// after their interval. The permission is granted at the next frame.
/// </summary>
public sealed class DesktopReminderScheduler : ILocalNotificationScheduler
{
    private readonly MainThreadQueue queue;
    private readonly INotificationPopup popup;
    private readonly SortedDictionary<int, ScheduledNotification> scheduled = new();

    // The earliest fire time pending, so that the check every frame costs nothing until a reminder is due.
    private DateTime nextDue = DateTime.MaxValue;

    public DesktopReminderScheduler(MainThreadQueue queue, INotificationPopup popup)
    {
        this.queue = queue;
        this.popup = popup;
    }

    public IReadOnlyDictionary<int, ScheduledNotification> pending => scheduled;

    public void Initialize(string defaultChannelId)
    {
    }

    public void RegisterChannelGroup(string id, string name)
    {
    }

    public void RegisterChannel(NotificationChannel channel)
    {
    }

    public ServiceRequest<NotificationPermission> RequestPermission()
    {
        var request = new ServiceRequest<NotificationPermission>();
        queue.Post(() => request.Complete(NotificationPermission.Granted));
        return request;
    }

    public void Send(ScheduledNotification notification)
    {
        scheduled[notification.Id] = notification;
        if (notification.FireTime < nextDue)
        {
            nextDue = notification.FireTime;
        }
    }

    public void CancelAllDelivered()
    {
    }

    public void CancelAll() => scheduled.Clear();

    public void Cancel(int id) => scheduled.Remove(id);

    /// <summary>Shows every reminder due by <paramref name="now"/>; returns how many were shown.</summary>
    public int showDue(DateTime now)
    {
        if (now < nextDue)
        {
            return 0;
        }
        var shown = 0;
        foreach (var id in scheduled.Keys.ToList())
        {
            var reminder = scheduled[id];
            if (reminder.FireTime > now)
            {
                continue;
            }
            popup.show(reminder.Title, reminder.Text);
            shown++;
            if (reminder.RepeatInterval is { } every && every > TimeSpan.Zero)
            {
                var next = reminder.FireTime;
                while (next <= now)
                {
                    next += every;
                }
                scheduled[id] = reminder with { FireTime = next };
            }
            else
            {
                scheduled.Remove(id);
            }
        }
        nextDue = scheduled.Count == 0 ? DateTime.MaxValue : scheduled.Values.Min(r => r.FireTime);
        return shown;
    }
}

/// <summary>Analytics that never leave the computer: one tab-separated line per event, appended to a file.</summary>
public sealed class AnalyticsLogFile : IAnalyticsSdk
{
    private readonly string path;
    private readonly Log log;
    private bool failed;

    public AnalyticsLogFile(string path, Log log)
    {
        this.path = path;
        this.log = log;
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
            File.AppendAllText(path, DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture) + "\t" + string.Join("\t", fields) + "\n");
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
