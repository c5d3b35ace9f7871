namespace Quorvantis.Host.Services;

/// <summary>
/// An answer an outside service gives later. It completes once, on the main thread; a timed routine
/// can wait on <see cref="IsDone"/>, other code registers a callback with <see cref="OnCompleted"/>.
/// </summary>
public sealed class ServiceRequest<T>
{
    private List<Action<T>>? callbacks;

    public bool IsDone { get; private set; }

    /// <summary>The answer; default(T) while not done.</summary>
    public T Result { get; private set; } = default!;

    /// <summary>A request that is already answered.</summary>
    public static ServiceRequest<T> FromResult(T result)
    {
        var request = new ServiceRequest<T>();
        request.Complete(result);
        return request;
    }

    /// <summary>Calls back with the answer when it comes (at once when it already has).</summary>
    public void OnCompleted(Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsDone)
        {
            callback(Result);
            return;
        }
        (callbacks ??= new List<Action<T>>()).Add(callback);
    }

    /// <summary>Gives the answer; a second answer is ignored and returns false.</summary>
    public bool Complete(T result)
    {
        if (IsDone)
        {
            return false;
        }
        Result = result;
        IsDone = true;
        var toCall = callbacks;
        callbacks = null;
        toCall?.ForEach(c => c(result));
        return true;
    }
}
