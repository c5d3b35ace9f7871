
namespace Quorvantis.Host.Services;

/// <summary>State of the permission to notify.</summary>
public enum NotificationPermission
{
    Pending,
    Granted,
    Denied,
}

public enum NotificationStyle
{
    BigText,
    BigPicture,
}

/// <summary>A notification channel as the scheduler registers it.</summary>
public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    string GroupId,
    bool HighImportance = true,
    bool CanBypassDoNotDisturb = false,
    bool ShowsBadge = true,
    bool EnablesLights = false,
    bool EnablesVibration = true,
    bool PublicOnLockScreen = true);

/// <summary>One notification to send, under an explicit integer id.</summary>
public sealed record ScheduledNotification(
    int Id,
    string ChannelId,
    string Title,
    string Text,
    DateTime FireTime,
    TimeSpan? RepeatInterval = null,
    string? SmallIcon = null,
    string? LargeIcon = null,
    NotificationStyle Style = NotificationStyle.BigText,
    string? PictureFile = null,
    Color? Color = null,
    bool AutoCancel = true,
    bool ShowInForeground = true);

/// <summary>The device's local-notification scheduler.</summary>
public interface ILocalNotificationScheduler
{
    /// <summary>Sets up the notification centre with its default channel.</summary>
    void Initialize(string defaultChannelId);

    void RegisterChannelGroup(string id, string name);

    void RegisterChannel(NotificationChannel channel);

    /// <summary>Asks for the permission to notify; the request stays <see cref="NotificationPermission.Pending"/> until answered.</summary>
    ServiceRequest<NotificationPermission> RequestPermission();

    void Send(ScheduledNotification notification);

    /// <summary>Removes every shown notification.</summary>
    void CancelAllDelivered();

    /// <summary>Removes every notification, scheduled and shown.</summary>
    void CancelAll();

    void Cancel(int id);
}
