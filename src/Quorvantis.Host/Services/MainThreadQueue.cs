namespace Quorvantis.Host.Services;

/// <summary>
/// Hands work to the main thread: outside services post their answers here, and the scene runs them
/// once a frame (<see cref="RunPending"/>). An answer posted while the queue runs waits for the next
/// frame, so no answer ever arrives inside the call that asked for it. Posting is safe from any thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object gate = new();
    private readonly Log log;
    private List<Action> pending = new();
    private List<Action> running = new();

    public MainThreadQueue(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    /// <summary>Actions waiting for the next <see cref="RunPending"/>.</summary>
    public int PendingCount
    {
        get
        {
            lock (gate)
            {
                return pending.Count;
            }
        }
    }

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate)
        {
            pending.Add(action);
        }
    }

    /// <summary>
    /// Runs, in posting order, every action posted before this call; returns how many ran. An action that
    /// throws is logged with its stack and the rest still run.
    /// </summary>
    public int RunPending()
    {
        lock (gate)
        {
            (pending, running) = (running, pending);
        }
        var count = running.Count;
        try
        {
            foreach (var action in running)
            {
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    log.Error("An outside service's answer failed.", e);
                }
            }
        }
        finally
        {
            running.Clear();
        }
        return count;
    }
}
