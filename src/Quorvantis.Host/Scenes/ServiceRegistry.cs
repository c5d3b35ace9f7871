namespace Quorvantis.Host.Scenes;

/// <summary>
/// The scene's typed slots for host services built elsewhere (stored preferences, resources, the platform's
/// outside services): one instance per type, set when the host is assembled.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    public void Set<T>(T service)
        where T : class => services[typeof(T)] = service;

    /// <summary>The service registered under T, or null.</summary>
    public T? Get<T>()
        where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The service registered under T; throws when there is none.</summary>
    public T Require<T>()
        where T : class => Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered with the scene.");

    public bool Has<T>()
        where T : class => services.ContainsKey(typeof(T));

    public bool Remove<T>()
        where T : class => services.Remove(typeof(T));
}
