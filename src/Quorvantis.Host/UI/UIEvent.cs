using Quorvantis.Host.Scenes;

namespace Quorvantis.Host.UI;

/// <summary>
/// Listeners called in the order they were added. Listeners added or removed while the event runs take
/// effect from the next call. A listener that throws is reported through the owner's scene and the
/// remaining listeners still run.
/// </summary>
public abstract class ListenerList<TListener>
    where TListener : Delegate
{
    private readonly List<TListener> listeners = new();
    private readonly Component? owner;

    protected ListenerList(Component? owner) => this.owner = owner;

    public int ListenerCount => listeners.Count;

    public void AddListener(TListener listener) => listeners.Add(listener);

    public void RemoveListener(TListener listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    protected void Run(Action<TListener> call)
    {
        if (listeners.Count == 0)
        {
            return;
        }
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                call(listener);
            }
            catch (Exception e) when (owner != null)
            {
                owner.Scene.ReportFailure(e, $"A listener of {owner.Name} threw");
            }
        }
    }
}

/// <summary>An event without a value (a button's click).</summary>
public sealed class UIEvent : ListenerList<Action>
{
    public UIEvent(Component? owner = null)
        : base(owner)
    {
    }

    public void Invoke() => Run(static l => l());
}

/// <summary>An event passing a value (a drop-down's new index).</summary>
public sealed class UIEvent<T> : ListenerList<Action<T>>
{
    public UIEvent(Component? owner = null)
        : base(owner)
    {
    }

    public void Invoke(T value) => Run(l => l(value));
}
