namespace Quorvantis.Host.Services;

/// <summary>
/// Message-by-name delivery: native code answers by naming a scene object, a method and a text
/// argument. Scene objects register under their fixed names; a message is delivered on the main
/// thread at a later frame.
/// </summary>
public interface INativeMessages
{
    /// <summary>Registers (or replaces) the receiver of messages for an object name.</summary>
    void Register(string objectName, Action<string, string> receiver);

    void Unregister(string objectName);

    /// <summary>Queues a message (method name, argument) for the named object; callable from any thread.</summary>
    void Send(string objectName, string method, string argument);
}

/// <summary>
/// The router for native messages. Nothing native sends any on the desktop, but the routing is real:
/// a message reaches its receiver at the next frame, and one for an unknown name is logged and dropped.
/// </summary>
public sealed class NativeMessageRouter : INativeMessages
{
    private readonly Log log;
    private readonly MainThreadQueue queue;
    private readonly Dictionary<string, Action<string, string>> receivers = new(StringComparer.Ordinal);

    public NativeMessageRouter(Log log, MainThreadQueue queue)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(queue);
        this.log = log;
        this.queue = queue;
    }

    public void Register(string objectName, Action<string, string> receiver)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentNullException.ThrowIfNull(receiver);
        receivers[objectName] = receiver;
    }

    public void Unregister(string objectName) => receivers.Remove(objectName);

    public void Send(string objectName, string method, string argument) => queue.Post(() =>
    {
        if (receivers.TryGetValue(objectName, out var receiver))
        {
            receiver(method, argument);
        }
        else
        {
            log.Warning($"Native message {method} for \"{objectName}\" has no receiver; dropped.");
        }
    });
}
