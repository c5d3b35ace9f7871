using System.Numerics;
using System.Runtime.InteropServices;
using Quorvantis.Host.Scenes;

namespace Quorvantis.Host.Transforms;

/// <summary>
/// The pose of a scene object and its place in the hierarchy. Local values are relative to the parent;
/// the world matrix is parent world × T·R·S (on row vectors: S · R · T · parentWorld). Euler angles read back
/// exactly as they were last written; only a rotation given as a quaternion (<see cref="LocalRotation"/>,
/// <see cref="Rotation"/>, a world-keeping reparent) recomputes them, in [0, 360).
/// Subclasses (the UI's rect transform) may change how the local position is found and get told about
/// hierarchy changes through <see cref="OnParentChanged"/> and <see cref="OnChildrenChanged"/>.
/// </summary>
public class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Vector3 localEuler;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    /// <summary>The object this transform belongs to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    // ---- local pose ----

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public float LocalX
    {
        get => LocalPosition.X;
        set => LocalPosition = LocalPosition with { X = value };
    }

    public float LocalY
    {
        get => LocalPosition.Y;
        set => LocalPosition = LocalPosition with { Y = value };
    }

    public float LocalZ
    {
        get => LocalPosition.Z;
        set => LocalPosition = LocalPosition with { Z = value };
    }

    /// <summary>Degrees, exactly as last written (2500, −90 and 7200 read back unchanged).</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEuler;
        set
        {
            localEuler = value;
            localRotation = Rotations.FromEuler(value);
        }
    }

    public float LocalEulerX
    {
        get => localEuler.X;
        set => LocalEulerAngles = localEuler with { X = value };
    }

    public float LocalEulerY
    {
        get => localEuler.Y;
        set => LocalEulerAngles = localEuler with { Y = value };
    }

    public float LocalEulerZ
    {
        get => localEuler.Z;
        set => LocalEulerAngles = localEuler with { Z = value };
    }

    /// <summary>The local rotation; writing it recomputes the Euler angles in [0, 360).</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            localEuler = Rotations.ToEuler(localRotation);
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    public float LocalScaleX
    {
        get => localScale.X;
        set => localScale.X = value;
    }

    public float LocalScaleY
    {
        get => localScale.Y;
        set => localScale.Y = value;
    }

    public float LocalScaleZ
    {
        get => localScale.Z;
        set => localScale.Z = value;
    }

    /// <summary>
    /// Scale, then rotation, then translation, for row vectors. The matrix last made is kept with the pose it was
    /// made from and given again while the pose holds the very same values.
    /// </summary>
    public virtual Matrix4x4 LocalMatrix
    {
        get
        {
            var pose = new LocalPose(localScale, localRotation, LocalPosition);
            if (!madeAny || !MemoryMarshal.AsBytes(new ReadOnlySpan<LocalPose>(in pose)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<LocalPose>(in madeFrom))))
            {
                made = Matrix4x4.CreateScale(pose.scale) * Matrix4x4.CreateFromQuaternion(pose.rotation) * Matrix4x4.CreateTranslation(pose.position);
                madeFrom = pose;
                madeAny = true;
            }
            return made;
        }
    }

    private readonly record struct LocalPose(Vector3 scale, Quaternion rotation, Vector3 position);

    // The local matrix last made, and the pose it was made from.
    private Matrix4x4 made;
    private LocalPose madeFrom;
    private bool madeAny;

    // ---- world pose ----

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = Parent; p != null; p = p.Parent)
            {
                m *= p.LocalMatrix;
            }
            return m;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    /// <summary>World rotation (scales ignored); writing it recomputes the local Euler angles.</summary>
    public Quaternion Rotation
    {
        get
        {
            var q = localRotation;
            for (var p = Parent; p != null; p = p.Parent)
            {
                q = p.localRotation * q;
            }
            return q;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World Euler angles in [0, 360), derived from <see cref="Rotation"/>.</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The world scale along the object's own axes (exact for uniform and axis-aligned scales).</summary>
    public Vector3 LossyScale => ScaleOf(LocalToWorldMatrix, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    private static Vector3 ScaleOf(Matrix4x4 matrix, Quaternion rotation)
    {
        // matrix = S · R · T, so the 3 × 3 part times R⁻¹ leaves the scale on the diagonal.
        var s = matrix * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));
        return new Vector3(s.M11, s.M22, s.M33);
    }

    // ---- hierarchy ----

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the scene's roots), as its last child.
    /// With <paramref name="worldPositionStays"/> the world pose is kept and the local one recomputed;
    /// otherwise the local values are kept. Takes effect at once, also for objects waiting to be destroyed.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        var obj = SceneObject;
        if (!obj.IsAlive || (parent != null && !parent.SceneObject.IsAlive))
        {
            obj.Scene.Log.Warning($"SetParent on a destroyed object ignored ({obj.Name}).");
            return;
        }
        if (parent != null && parent.SceneObject.Scene != obj.Scene)
        {
            obj.Scene.Log.Warning($"SetParent across scenes ignored ({obj.Name}).");
            return;
        }
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                obj.Scene.Log.Warning($"SetParent would put {obj.Name} inside itself; ignored.");
                return;
            }
        }
        if (parent == Parent)
        {
            return;
        }
        var world = worldPositionStays ? LocalToWorldMatrix : default;
        var worldRotation = worldPositionStays ? Rotation : default;
        var old = Parent;
        Unlink();
        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
        }
        else
        {
            obj.Scene.AddRoot(obj);
        }
        if (worldPositionStays)
        {
            KeepWorldPose(world, worldRotation);
        }
        old?.OnChildrenChanged();
        parent?.OnChildrenChanged();
        OnParentChanged();
        obj.Scene.HierarchyChanged(obj);
    }

    private void KeepWorldPose(Matrix4x4 world, Quaternion worldRotation)
    {
        if (Parent == null)
        {
            localPosition = world.Translation;
            LocalRotation = worldRotation;
            localScale = ScaleOf(world, worldRotation);
            return;
        }
        var parentWorld = Parent.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(parentWorld, out var inverseParent))
        {
            inverseParent = Matrix4x4.Identity;
        }
        var local = world * inverseParent;
        var rotation = Quaternion.Inverse(Parent.Rotation) * worldRotation;
        LocalRotation = rotation;
        localScale = ScaleOf(local, localRotation);
        LocalPosition = local.Translation;
    }

    /// <summary>Takes this transform out of its parent's (or the scene's root) list.</summary>
    private void Unlink()
    {
        if (Parent != null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            SceneObject.Scene.RemoveRoot(SceneObject);
        }
        Parent = null;
    }

    /// <summary>Removes a destroyed object from the hierarchy for good.</summary>
    internal void UnlinkForDestruction()
    {
        var old = Parent;
        Unlink();
        old?.OnChildrenChanged();
    }

    /// <summary>Links a fresh transform into a parent without the usual checks (object creation).</summary>
    internal void AttachInitial(Transform? parent)
    {
        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
            parent.OnChildrenChanged();
        }
        else
        {
            SceneObject.Scene.AddRoot(SceneObject);
        }
    }

    /// <summary>Moves pose and hierarchy links over to <paramref name="replacement"/> (same place among siblings).</summary>
    internal void HandOver(Transform replacement)
    {
        replacement.localPosition = localPosition;
        replacement.localEuler = localEuler;
        replacement.localRotation = localRotation;
        replacement.localScale = localScale;
        replacement.Parent = Parent;
        if (Parent != null)
        {
            Parent.children[Parent.children.IndexOf(this)] = replacement;
        }
        foreach (var child in children)
        {
            child.Parent = replacement;
            replacement.children.Add(child);
        }
        children.Clear();
        Parent = null;
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? SceneObject.Scene.RootIndex(SceneObject);

    /// <summary>Moves this transform among its siblings (later siblings draw on top in the UI).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            SceneObject.Scene.MoveRoot(SceneObject, index);
            return;
        }
        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Parent.OnChildrenChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform ancestor)
    {
        for (var p = this; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A descendant by a "/"-separated path of direct-child names ("Gap", "Board/Gap"), or null.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>Called after this transform got a new parent.</summary>
    protected virtual void OnParentChanged()
    {
    }

    /// <summary>Called after a child was added, removed or moved.</summary>
    protected virtual void OnChildrenChanged()
    {
    }
}
