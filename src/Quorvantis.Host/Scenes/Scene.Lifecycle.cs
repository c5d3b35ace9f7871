/*
 * Drives component callbacks from state flags held on each component. RefreshComponent compares a
 * component's current activity with what it was last told and runs wake, enable or disable at
 * once, or queues the wake while a build is open. Waking puts a component in the unstarted list;
 * the start stage moves those that override OnUpdate into the updaters list, which the update
 * stage walks. Destroy only marks and queues; the destruction stage later runs the final
 * callbacks, clears IsAlive and prunes the lists. All callbacks go through Invoke, which turns an
 * exception into a report so that the stage carries on.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvantis.Host.Scenes;

/// <summary>Waking, enabling, starting, updating and destroying components.</summary>
public sealed partial class Scene
{
    /// <summary>
    /// Static, so scenes share it and the reflection lookup is normally done once per type; the
    /// concurrent dictionary allows scenes on different threads.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, bool> UpdateOverrides = new();

    private readonly List<Component> pendingWakes = new();
    /// <summary>
    /// Woken components that have not started, appended in wake order. A disabled one stays here
    /// until a start stage finds it active and enabled.
    /// </summary>
    private readonly List<Component> unstarted = new();
    /// <summary>
    /// Kept sorted by WakeIndex through InsertByWakeOrder, since components can start in a
    /// different order than they woke.
    /// </summary>
    private readonly List<Component> updaters = new();
    /// <summary>
    /// Working copy the start and update stages iterate, so callbacks can change the live lists
    /// meanwhile.
    /// </summary>
    private readonly List<Component> stageSnapshot = new();
    /// <summary>
    /// Holds SceneObject and Component entries in the order they were marked.
    /// </summary>
    private readonly List<object> destroyQueue = new();
    private int buildDepth;
    private long nextWakeIndex;
    private bool listsNeedCompacting;

    /// <summary>
    /// The names matter: Invoke puts them after "On" in its failure message, so Wake is logged as
    /// OnWake.
    /// </summary>
    private enum Callback
    {
        Wake,
        Enabled,
        Start,
        Update,
        Disabled,
        Destroyed,
    }

    private void BeginBuild() => buildDepth++;

    /// <summary>
    /// Builds nest, for example an Instantiate inside a Build. Only the outermost close, where the
    /// depth returns to 0, runs the queued wakes.
    /// </summary>
    private void EndBuild()
    {
        buildDepth--;
        if (buildDepth > 0 || pendingWakes.Count == 0)
        {
            return;
        }
        // Copied and cleared first, because a wake callback may open a build of its own that fills
        // and drains the same list.
        var wakes = pendingWakes.ToArray();
        pendingWakes.Clear();
        foreach (var c in wakes)
        {
            c.WakePending = false;
            // A component that an earlier wake in this loop marked for destruction is left
            // unwoken, so it gets no OnDestroyed either.
            if (!c.IsDestroyPending)
            {
                RefreshComponent(c);
            }
        }
    }

    internal void ComponentAdded(Component c)
    {
        var type = c.GetType();
        if (!UpdateOverrides.TryGetValue(type, out var hasUpdate))
        {
            hasUpdate = UpdateOverrides[type] = overridesUpdate(type);
        }
        // Must be set before the component starts, as RunStarts reads it once to decide whether
        // the component joins the updaters.
        c.HasUpdate = hasUpdate;
        using var call = EnterHost();
        RefreshComponent(c);
    }

    /// <summary>Whether a component type has an update callback of its own (a component's non-public
    /// methods stay visible to reflection in a trimmed build: <see cref="Component"/> asks for it).</summary>
    private static bool overridesUpdate([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type) =>
        type.GetMethod("OnUpdate", BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    /// <summary>The object's activity changed (SetActive, reparenting): wake, enable or disable its subtree.</summary>
    internal void HierarchyChanged(SceneObject obj)
    {
        using var call = EnterHost();
        RefreshSubtree(obj);
    }

    private void RefreshSubtree(SceneObject obj)
    {
        if (!obj.IsAlive)
        {
            return;
        }
        if (obj.ComponentList.Count > 0)
        {
            // Iterates a copy because callbacks may add or remove components. Parents are
            // refreshed before their children.
            foreach (var c in obj.ComponentList.ToArray())
            {
                RefreshComponent(c);
            }
        }
        var children = obj.Transform.Children;
        if (children.Count == 0)
        {
            return;
        }
        foreach (var child in children.ToArray())
        {
            // A callback may have moved the child elsewhere meanwhile.
            if (child.Parent == obj.Transform)
            {
                RefreshSubtree(child.SceneObject);
            }
        }
    }

    /// <summary>
    /// Brings one component's callbacks in line with its state: wakes it the first time its object is active
    /// in the hierarchy (deferred to the end of a build), then runs OnEnabled or OnDisabled when
    /// <see cref="Component.IsActiveAndEnabled"/> differs from what it was last told.
    /// </summary>
    internal void RefreshComponent(Component c)
    {
        // Objects under removal get their last callbacks from RemoveObject, so a state change made
        // inside those callbacks must not trigger more here.
        if (!c.IsAlive || c.SceneObject.Removing)
        {
            return;
        }
        var activeInHierarchy = c.SceneObject.ActiveInHierarchy;
        if (!c.WakeRan)
        {
            if (!activeInHierarchy)
            {
                return;
            }
            if (buildDepth > 0)
            {
                if (!c.WakePending)
                {
                    c.WakePending = true;
                    pendingWakes.Add(c);
                }
                return;
            }
            // Set before the callback runs: OnWake may change Enabled or the object's activity,
            // which re-enters this method and must not wake the component twice.
            c.WakeRan = true;
            c.WakeIndex = nextWakeIndex++;
            unstarted.Add(c);
            Invoke(c, Callback.Wake);
            if (!c.IsAlive || c.SceneObject.Removing)
            {
                return;
            }
            // Read again because OnWake may have deactivated the object.
            activeInHierarchy = c.SceneObject.ActiveInHierarchy;
        }
        // Routines stop when the object becomes inactive; setting only Enabled to false leaves
        // them running.
        if (!activeInHierarchy)
        {
            Routines.StopAll(c);
        }
        var wanted = activeInHierarchy && c.Enabled;
        if (wanted == c.EnabledNotified)
        {
            return;
        }
        // Recorded before the callback, so a nested change inside it compares against the new
        // state. If OnEnabled disables its own component, the nested call sees true against false
        // and runs OnDisabled.
        c.EnabledNotified = wanted;
        Invoke(c, wanted ? Callback.Enabled : Callback.Disabled);
    }

    private void Invoke(Component c, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Wake:
                    c.CallWake();
                    break;
                case Callback.Enabled:
                    c.CallEnabled();
                    break;
                case Callback.Start:
                    c.CallStart();
                    break;
                case Callback.Update:
                    c.CallUpdate();
                    break;
                case Callback.Disabled:
                    c.CallDisabled();
                    break;
                case Callback.Destroyed:
                    c.CallDestroyed();
                    break;
            }
        }
        catch (Exception e)
        {
            ReportFailure(e, $"{c.GetType().Name}.On{callback} on {c.SceneObject.Name} failed");
        }
    }

    /// <summary>The start stage: every woken component active and enabled now that has not started, in wake order.</summary>
    private void RunStarts()
    {
        if (unstarted.Count == 0)
        {
            return;
        }
        // Components woken by a start callback are not in this copy, so they start next frame.
        stageSnapshot.Clear();
        stageSnapshot.AddRange(unstarted);
        var any = false;
        foreach (var c in stageSnapshot)
        {
            if (c.StartRan || !c.IsActiveAndEnabled || c.IsDestroyPending)
            {
                continue;
            }
            // Set before the call, so a start that throws is not retried; the component still
            // updates, beginning in this same frame.
            c.StartRan = true;
            any = true;
            if (c.HasUpdate)
            {
                InsertByWakeOrder(updaters, c);
            }
            Invoke(c, Callback.Start);
        }
        stageSnapshot.Clear();
        if (any)
        {
            unstarted.RemoveAll(static c => c.StartRan || !c.IsAlive);
        }
    }

    /// <summary>
    /// Binary search for the first entry with a WakeIndex not below c's. With indexes 2, 5, 9 and a
    /// new 7, lo moves to 2, hi drops to 2, and 7 goes in before 9.
    /// </summary>
    private static void InsertByWakeOrder(List<Component> list, Component c)
    {
        var lo = 0;
        var hi = list.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (list[mid].WakeIndex < c.WakeIndex)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        list.Insert(lo, c);
    }

    /// <summary>The update stage: every started, active and enabled component, in wake order.</summary>
    private void RunUpdates()
    {
        stageSnapshot.Clear();
        stageSnapshot.AddRange(updaters);
        foreach (var c in stageSnapshot)
        {
            // Checked at each turn, so a component disabled or marked by an earlier update in this
            // frame is skipped.
            if (c.IsActiveAndEnabled && !c.IsDestroyPending)
            {
                Invoke(c, Callback.Update);
            }
        }
        stageSnapshot.Clear();
    }

    // ---- destruction ----

    /// <summary>Marks an object and its subtree for removal at this frame's deferred destruction.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || !obj.IsAlive)
        {
            Log.Warning($"Destroy of a {(obj == null ? "missing" : "destroyed")} object ignored.");
            return;
        }
        if (obj.DestroyMarked)
        {
            return;
        }
        // The object stays alive until the destruction stage. A mark made after that stage, such
        // as in an end-of-frame routine, waits for the next frame's.
        obj.DestroyMarked = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Marks a single component for removal at this frame's deferred destruction.</summary>
    public void Destroy(Component? component)
    {
        if (component == null || !component.IsAlive)
        {
            Log.Warning($"Destroy of a {(component == null ? "missing" : "destroyed")} component ignored.");
            return;
        }
        if (component.DestroyMarked)
        {
            return;
        }
        component.DestroyMarked = true;
        destroyQueue.Add(component);
    }

    /// <summary>The destruction stage: removes everything marked, including what its callbacks mark.</summary>
    private void RunDestruction()
    {
        // An index loop that rereads Count, because callbacks may append to the queue while it
        // runs.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject obj:
                    RemoveObject(obj);
                    break;
                case Component c:
                    RemoveComponent(c);
                    break;
            }
        }
        destroyQueue.Clear();
        CompactLists();
    }

    /// <summary>Disables (depth-first pre-order), then destroys the subtree's components, then unlinks it.</summary>
    private void RemoveObject(SceneObject obj)
    {
        // An object queued separately may already have gone with its ancestor.
        if (!obj.IsAlive || obj.Removing)
        {
            return;
        }
        var subtree = new List<SceneObject>();
        Collect(obj, subtree);
        // The whole subtree is flagged before any callback, which keeps RefreshComponent and
        // RemoveComponent away from it.
        foreach (var o in subtree)
        {
            o.Removing = true;
        }
        foreach (var o in subtree)
        {
            foreach (var c in o.ComponentList.ToArray())
            {
                Routines.StopAll(c);
                if (c.IsAlive && c.EnabledNotified)
                {
                    c.EnabledNotified = false;
                    Invoke(c, Callback.Disabled);
                }
            }
        }
        // A second pass, so every OnDisabled in the collected subtree comes before the first
        // OnDestroyed.
        foreach (var o in subtree)
        {
            foreach (var c in o.ComponentList.ToArray())
            {
                if (c.IsAlive && c.WakeRan)
                {
                    Invoke(c, Callback.Destroyed);
                }
                // Stops again whatever routines the callbacks started.
                Routines.StopAll(c);
            }
        }
        obj.Transform.UnlinkForDestruction();
        subtree.Clear();
        // Collected again because callbacks may have changed the children; whatever hangs below
        // the object now is marked dead.
        Collect(obj, subtree);
        foreach (var o in subtree)
        {
            o.IsAlive = false;
            foreach (var c in o.ComponentList)
            {
                c.IsAlive = false;
            }
        }
        listsNeedCompacting = true;
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.Transform.Children)
        {
            Collect(child.SceneObject, into);
        }
    }

    private void RemoveComponent(Component c)
    {
        if (!c.IsAlive || c.SceneObject.Removing)
        {
            return;
        }
        Routines.StopAll(c);
        if (c.EnabledNotified)
        {
            // Cleared before the callback, so OnDisabled is not sent a second time if the callback
            // changes Enabled.
            c.EnabledNotified = false;
            Invoke(c, Callback.Disabled);
        }
        if (c.WakeRan)
        {
            Invoke(c, Callback.Destroyed);
        }
        Routines.StopAll(c);
        c.IsAlive = false;
        c.SceneObject.ComponentList.Remove(c);
        listsNeedCompacting = true;
    }

    /// <summary>
    /// Dead components may linger in the lists until this runs; the stages skip them through
    /// IsActiveAndEnabled, which needs IsAlive.
    /// </summary>
    private void CompactLists()
    {
        if (!listsNeedCompacting)
        {
            return;
        }
        listsNeedCompacting = false;
        unstarted.RemoveAll(static c => !c.IsAlive);
        updaters.RemoveAll(static c => !c.IsAlive);
        pendingWakes.RemoveAll(static c => !c.IsAlive);
    }
}
