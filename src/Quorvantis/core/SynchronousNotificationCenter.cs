using Quorvantis.Host.Scenes;

namespace Quorvantis.core;

/// <summary>One broadcast as its listeners receive it: the name and the sender's data, passed on uncopied.</summary>
public sealed class Notification
{
    public Notification(string notificationType, Dictionary<string, object?>? data)
    {
        this.notificationType = notificationType;
        this.data = data;
    }

    public string notificationType { get; }

    public Dictionary<string, object?>? data { get; }
}

/// <summary>One registration: the listening object (its identity for deregistration) and its callback.</summary>
public sealed class Observer
{
    public Observer(object? observerObject, Action<Notification>? callbackFunction)
    {
        this.observerObject = observerObject;
        this.callbackFunction = callbackFunction;
    }

    public object? observerObject { get; }

    public Action<Notification>? callbackFunction { get; }
}

/// <summary>
/// The game's publish-subscribe hub, for broadcasts that several unrelated parts answer. Delivery is
/// synchronous and in registration order; an object registered twice is called twice; deregistration
/// removes every entry of that object under the name. While the hub has not woken or is gone, all three
/// operations do nothing. The first listener that throws ends that delivery: the failure is logged as an
/// error with its stack and the dispatch returns normally.
/// </summary>
public sealed class SynchronousNotificationCenter : Component
{
    /// <summary>The hub of the running scene; null before it wakes and once it is destroyed.</summary>
    public static SynchronousNotificationCenter? defaultNotificationCenter { get; private set; }

    /// <summary>Listeners per notification name; a name's list is made at its first registration and kept.</summary>
    public Dictionary<string, List<Observer>> registry { get; } = new(StringComparer.Ordinal);

    protected override void OnWake() => defaultNotificationCenter = this;

    protected override void OnDestroyed()
    {
        if (defaultNotificationCenter == this)
        {
            defaultNotificationCenter = null;
        }
    }

    public static void registerForNotification(object? observerObject, string notificationName, Action<Notification>? callbackFunction)
    {
        var hub = defaultNotificationCenter;
        if (hub == null || notificationName == null)
        {
            return;
        }
        if (!hub.registry.TryGetValue(notificationName, out var observers))
        {
            observers = new List<Observer>();
            hub.registry[notificationName] = observers;
        }
        observers.Add(new Observer(observerObject, callbackFunction));
    }

    public static void deregisterForNotification(object? observerObject, string notificationName)
    {
        var hub = defaultNotificationCenter;
        if (hub == null || observerObject == null || notificationName == null
            || !hub.registry.TryGetValue(notificationName, out var observers))
        {
            return;
        }
        observers.RemoveAll(o => ReferenceEquals(o.observerObject, observerObject));
    }

    public static void dispatchNotification(string notificationName, Dictionary<string, object?>? data = null)
    {
        var hub = defaultNotificationCenter;
        if (hub == null || notificationName == null)
        {
            return;
        }
        // Nothing is made for a broadcast nobody listens to (some are sent every frame).
        if (!hub.registry.TryGetValue(notificationName, out var observers) || observers.Count == 0)
        {
            return;
        }
        var notification = new Notification(notificationName, data);
        // The length is read again before each step: a listener never changes the list in practice,
        // and when one does, the walk neither skips past the end nor fails.
        for (var i = 0; i < observers.Count; i++)
        {
            var observer = observers[i];
            if (observer.observerObject == null || observer.callbackFunction == null)
            {
                continue;
            }
            try
            {
                observer.callbackFunction(notification);
            }
            catch (Exception e)
            {
                hub.Scene.Log.Error($"A listener of {notificationName} failed; the listeners after it miss this notification: {e.Message}", e);
                return;
            }
        }
    }
}
