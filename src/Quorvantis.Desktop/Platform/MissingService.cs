using Quorvantis.Host;
using Quorvantis.Host.Services;

namespace Quorvantis.Desktop;

/// <summary>
/// Common ground of the desktop's answers for the outside services a computer does not have: each drop
/// is logged the first time per operation and quietly after that; answers go through the main-thread
/// queue so that they arrive at a later frame, as a real service's would.
/// </summary>
public abstract class MissingService
{
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    protected MissingService(Log log, MainThreadQueue queue)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(queue);
        Log = log;
        Queue = queue;
    }

    protected Log Log { get; }

    protected MainThreadQueue Queue { get; }

    /// <summary>What is missing, as the log says it ("no game services on this computer").</summary>
    protected abstract string Missing { get; }

    /// <summary>Notes that an operation was dropped (logged once per operation).</summary>
    protected void Drop(string operation)
    {
        if (reported.Add(operation))
        {
            Log.Info($"{operation}: {Missing}; ignored from now on.");
        }
    }

    /// <summary>Drops the operation and answers the callback at a later frame.</summary>
    protected void DropAndAnswer<T>(string operation, Action<T>? callback, T answer)
    {
        Drop(operation);
        if (callback != null)
        {
            Queue.Post(() => callback(answer));
        }
    }

    /// <summary>Drops the operation and returns a request answered at a later frame.</summary>
    protected ServiceRequest<T> DropAndRequest<T>(string operation, T answer)
    {
        Drop(operation);
        var request = new ServiceRequest<T>();
        Queue.Post(() => request.Complete(answer));
        return request;
    }
}
