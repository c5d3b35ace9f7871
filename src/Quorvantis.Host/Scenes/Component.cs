using System.Diagnostics.CodeAnalysis;
using System.Collections;
using Quorvantis.Host.Timing;
using Quorvantis.Host.Transforms;

namespace Quorvantis.Host.Scenes;

/// <summary>
/// A behaviour attached to a scene object. The callbacks are optional:
/// <see cref="OnWake"/> once, the first time the object is active in the hierarchy (also when the
/// component is disabled); <see cref="OnEnabled"/>/<see cref="OnDisabled"/> whenever
/// <see cref="IsActiveAndEnabled"/> changes, inside the call that changed it; <see cref="OnStart"/> once,
/// in the start stage of the first frame after waking in which the component is active and enabled;
/// <see cref="OnUpdate"/> every frame after that while active and enabled; <see cref="OnDestroyed"/> once
/// for a component that woke, when it is removed (after <see cref="OnDisabled"/>).
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component : Quorvantis.Host.Tweening.ITweenTarget
{
    private bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Scene Scene => SceneObject.Scene;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>False once the component (or its object) has been removed at deferred destruction or teardown.</summary>
    public bool IsAlive { get; internal set; } = true;

    internal bool DestroyMarked { get; set; }

    internal bool WakeRan { get; set; }

    internal bool StartRan { get; set; }

    /// <summary>Whether OnEnabled was the last of the two enable callbacks to run.</summary>
    internal bool EnabledNotified { get; set; }

    /// <summary>Position in the scene's wake order; starts and updates follow it.</summary>
    internal long WakeIndex { get; set; } = -1;

    internal bool HasUpdate { get; set; }

    /// <summary>Set while the component waits in the scene's list of wakes deferred to the end of a build.</summary>
    internal bool WakePending { get; set; }

    /// <summary>Number of running routines this component owns.</summary>
    internal int RoutineCount { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            if (!IsAlive)
            {
                Scene.Log.Warning($"Enabled set on a destroyed component {GetType().Name} of {Name}; ignored.");
                return;
            }
            enabled = value;
            Scene.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, and the object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && IsAlive && SceneObject.ActiveInHierarchy;

    /// <summary>True when this component, its object or an ancestor waits for deferred destruction.</summary>
    public bool IsDestroyPending => DestroyMarked || SceneObject.IsDestroyPending;

    protected virtual void OnWake()
    {
    }

    protected virtual void OnEnabled()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    internal void CallWake() => OnWake();

    internal void CallEnabled() => OnEnabled();

    internal void CallStart() => OnStart();

    internal void CallUpdate() => OnUpdate();

    internal void CallDisabled() => OnDisabled();

    internal void CallDestroyed() => OnDestroyed();

    // ---- shortcuts to the object and scene ----

    public T? Get<T>()
        where T : class => SceneObject.Get<T>();

    public T? Find<T>(bool includeInactive = false)
        where T : class => SceneObject.Find<T>(includeInactive);

    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class => SceneObject.FindAll<T>(includeInactive);

    public T AddComponent<T>()
        where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Marks an object for removal at the end of the frame.</summary>
    public void Destroy(SceneObject? target) => Scene.Destroy(target);

    /// <summary>Marks a component (this one or another) for removal at the end of the frame.</summary>
    public void Destroy(Component? target) => Scene.Destroy(target);

    // ---- timed routines ----

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first wait at once, then resumes it in the routine stage of
    /// later frames. It stops when this component is destroyed or its object deactivated.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Scene.Routines.StopAll(this);
}
