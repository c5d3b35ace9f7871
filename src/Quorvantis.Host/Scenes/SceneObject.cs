using Quorvantis.Host.Transforms;

namespace Quorvantis.Host.Scenes;

/// <summary>
/// An object of a scene: a name, an active flag, exactly one transform (plain, or a subclass such as the
/// UI's rect transform) and an ordered list of components. Objects are removed only at the frame's
/// deferred destruction (or teardown); until then they stay in the hierarchy and are found by lookups.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();

    /// <summary>Creates an active object under <paramref name="parent"/>, or as a root of the scene.</summary>
    public SceneObject(Scene scene, string name = "", Transform? parent = null)
        : this(scene, name, new Transform(), parent)
    {
    }

    internal SceneObject(Scene scene, string name, Transform transform, Transform? parent)
    {
        Scene = scene;
        Name = name;
        Transform = transform;
        transform.SceneObject = this;
        if (parent != null && (parent.SceneObject.Scene != scene || !parent.SceneObject.IsAlive))
        {
            scene.Log.Warning($"{name} cannot go under {parent.SceneObject.Name}; it becomes a root.");
            parent = null;
        }
        transform.AttachInitial(parent);
    }

    public Scene Scene { get; }

    /// <summary>Kept verbatim; clones keep their template's name.</summary>
    public string Name { get; set; }

    public Transform Transform { get; private set; }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>This object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.SceneObject.ActiveSelf)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>False once removed by deferred destruction or teardown.</summary>
    public bool IsAlive { get; internal set; } = true;

    internal bool DestroyMarked { get; set; }

    /// <summary>Set while its disable and destroy callbacks run; nothing re-enables it then.</summary>
    internal bool Removing { get; set; }

    /// <summary>True when this object or an ancestor waits for deferred destruction.</summary>
    public bool IsDestroyPending
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (t.SceneObject.DestroyMarked)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public IReadOnlyList<Component> Components => components;

    internal List<Component> ComponentList => components;

    public Transform? Parent => Transform.Parent;

    /// <summary>
    /// Adds a new component. On an object active in the hierarchy it wakes (and enables) inside this call,
    /// unless a scene build or template instantiation is under way, which wakes everything at its end.
    /// </summary>
    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component made by the caller (for components whose constructor takes arguments).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        if (!IsAlive)
        {
            Scene.Log.Warning($"AddComponent<{typeof(T).Name}> on destroyed object {Name} ignored.");
            component.IsAlive = false;
            return component;
        }
        if (component.SceneObject != null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to {component.SceneObject.Name}.");
        }
        component.SceneObject = this;
        components.Add(component);
        Scene.ComponentAdded(component);
        return component;
    }

    /// <summary>Turns the object on or off; enable and disable callbacks of the subtree run inside this call.</summary>
    public void SetActive(bool active)
    {
        if (!IsAlive)
        {
            Scene.Log.Warning($"SetActive on destroyed object {Name} ignored.");
            return;
        }
        if (ActiveSelf == active)
        {
            return;
        }
        ActiveSelf = active;
        Scene.HierarchyChanged(this);
    }

    /// <summary>Marks this object and its subtree for removal at the frame's deferred destruction.</summary>
    public void Destroy() => Scene.Destroy(this);

    /// <summary>The first component of type T on this object (class, base class or interface), or null.</summary>
    public T? Get<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T found && c.IsAlive)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// The first T on this object, then on its descendants depth-first in pre-order. Without
    /// <paramref name="includeInactive"/>, objects not active in the hierarchy are skipped (a component's own
    /// Enabled flag is not consulted).
    /// </summary>
    public T? Find<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        return FindIn<T>(this, includeInactive);
    }

    private static T? FindIn<T>(SceneObject obj, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !obj.ActiveSelf)
        {
            return null;
        }
        var found = obj.Get<T>();
        if (found != null)
        {
            return found;
        }
        foreach (var child in obj.Transform.Children)
        {
            found = FindIn<T>(child.SceneObject, includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every T on this object and its descendants, in the order of <see cref="Find{T}"/>.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        FindAll(results, includeInactive);
        return results;
    }

    /// <summary>Appends every T on this object and its descendants to <paramref name="results"/>.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        CollectIn(this, results, includeInactive);
    }

    private static void CollectIn<T>(SceneObject obj, List<T> results, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !obj.ActiveSelf)
        {
            return;
        }
        foreach (var c in obj.components)
        {
            if (c is T found && c.IsAlive)
            {
                results.Add(found);
            }
        }
        foreach (var child in obj.Transform.Children)
        {
            CollectIn(child.SceneObject, results, includeInactive);
        }
    }

    /// <summary>A descendant by a "/"-separated path of direct-child names, or null.</summary>
    public SceneObject? FindChild(string path) => Transform.Find(path)?.SceneObject;

    /// <summary>
    /// Gives the object a transform of kind T (the UI's rect transform), keeping its pose, parent, place
    /// among siblings and children. Returns the existing transform when it already is a T.
    /// </summary>
    public T ConvertTransform<T>()
        where T : Transform, new()
    {
        if (Transform is T existing)
        {
            return existing;
        }
        var replacement = new T { SceneObject = this };
        Transform.HandOver(replacement);
        Transform = replacement;
        return replacement;
    }

    public override string ToString() => Name;
}
