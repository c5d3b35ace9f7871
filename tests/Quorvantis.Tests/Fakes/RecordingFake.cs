using Quorvantis.Host;
using Quorvantis.Host.Services;

namespace Quorvantis.Tests.Fakes;

/// <summary>One call a fake saw: when (by the fake's clock), which operation, with what.</summary>
public sealed record ServiceCall(double Time, string Operation, IReadOnlyList<object?> Arguments)
{
    public object? this[int i] => Arguments[i];
}

/// <summary>
/// Common ground of the recording fakes: every call is kept with the time of the injected clock, and
/// answers go through the main-thread queue, so they arrive at a later frame as real ones would.
/// </summary>
public abstract class RecordingFake
{
    private readonly List<ServiceCall> calls = new();
    private readonly Func<double> clock;

    protected RecordingFake(MainThreadQueue queue, Func<double>? clock)
    {
        ArgumentNullException.ThrowIfNull(queue);
        Queue = queue;
        this.clock = clock ?? (() => 0.0);
    }

    protected MainThreadQueue Queue { get; }

    public IReadOnlyList<ServiceCall> Calls => calls;

    /// <summary>The calls of one operation, oldest first.</summary>
    public IReadOnlyList<ServiceCall> CallsTo(string operation) => calls.Where(c => c.Operation == operation).ToList();

    public void ClearCalls() => calls.Clear();

    protected void Record(string operation, params object?[] arguments) => calls.Add(new ServiceCall(clock(), operation, arguments));

    /// <summary>Calls back at a later frame; <paramref name="arrive"/> first updates the fake's own state, as the service's would.</summary>
    protected void Answer<T>(Action<T>? callback, T value, Action<T>? arrive = null)
    {
        if (callback != null || arrive != null)
        {
            Queue.Post(() =>
            {
                arrive?.Invoke(value);
                callback?.Invoke(value);
            });
        }
    }

    /// <summary>A request answered at a later frame with the value, or left pending for the test when there is none.</summary>
    protected ServiceRequest<T> Pending<T>(T? value) where T : struct
    {
        var request = new ServiceRequest<T>();
        if (value is { } v)
        {
            Queue.Post(() => request.Complete(v));
        }
        return request;
    }

    /// <summary>As <see cref="Pending{T}(T?)"/> for answers that are objects.</summary>
    protected ServiceRequest<T> PendingObject<T>(T? value) where T : class
    {
        var request = new ServiceRequest<T>();
        if (value != null)
        {
            Queue.Post(() => request.Complete(value));
        }
        return request;
    }
}
