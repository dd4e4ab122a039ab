using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// Place, turn and size of a scene object, relative to its parent; the hierarchy lives here.
/// The world matrix is cached and rebuilt on the first read after a change above or at this node.
/// </summary>
public sealed class Transform
{
    private static readonly List<Transform> NoChildren = [];

    // Made with the first child: most nodes are leaves, and a move then marks them dirty without
    // touching a list.
    private List<Transform>? children;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private bool worldDirty = true;
    // The live colliders on this node, linked through the colliders; told of every move so the
    // physics refreshes only colliders that moved.
    private ColliderBase? colliders;
    // Children or colliders to tell of a move. Kept beside the dirty flag, so marking a bare leaf
    // reads one cache line of this node, not the two its lists may sit on.
    private bool hasDependents;
    // Beside it for the same reason: setting a root's position need not read the parent's field.
    private bool hasParent;
    private Transform? parent;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent
    {
        get => parent;
        private set
        {
            parent = value;
            hasParent = value is not null;
        }
    }
    public int ChildCount => children?.Count ?? 0;
    public IReadOnlyList<Transform> Children => children ?? NoChildren;

    /// <summary>Grows by one at every change of this node's world placement.</summary>
    public int Version { get; private set; }

    /// <summary>Its object is destroyed; kept here for per-frame checks that hold only the transform.</summary>
    internal bool OwnerDestroyed { get; set; }

    /// <summary>Grows by one whenever this node or an ancestor is given another parent.</summary>
    internal int HierarchyVersion { get; private set; }

    public Transform GetChild(int index) => (children ?? NoChildren)[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    /// <summary>
    /// Place, turn and size as one change, so the nodes below are marked once instead of once per
    /// value; the turn is taken as it is, already normalised.
    /// </summary>
    internal void SetLocalPose(Vector3 position, Quaternion normalizedRotation, Vector3 scale)
    {
        localPosition = position;
        localRotation = normalizedRotation;
        localScale = scale;
        MarkDirty();
    }

    internal Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                localToWorld = Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
                worldDirty = false;
            }
            return localToWorld;
        }
    }

    internal Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = hasParent ? Vector3.Transform(value, parent!.WorldToLocal) : value;
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    internal Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    internal Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    internal void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>True when <paramref name="other"/> is this node or lies below it.</summary>
    internal bool IsSelfOrAncestorOf(Transform other)
    {
        for (var t = other; t is not null; t = t.Parent)
        {
            if (t == this) return true;
        }
        return false;
    }

    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        if (parent is not null && IsSelfOrAncestorOf(parent))
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent.SceneObject.Name}'.");
        if (parent is not null && parent.SceneObject.Scene != SceneObject.Scene)
            throw new InvalidOperationException("A transform can only be parented within its own scene.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        Parent?.RemoveChild(this);
        Parent = parent;
        parent?.AddChild(this);
        if (keepWorldPosition)
        {
            localPosition = parent is null ? worldPos : Vector3.Transform(worldPos, parent.WorldToLocal);
            localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkDirty();
        MarkHierarchyChanged();
        SceneObject.OnParentChanged();
    }

    internal void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            SceneObject.Scene.SetRootIndex(SceneObject, index);
            return;
        }
        var siblings = Parent.children!;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    internal void DetachFromParent()
    {
        Parent?.RemoveChild(this);
        Parent = null;
        MarkHierarchyChanged();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void AddCollider(ColliderBase collider)
    {
        for (var c = colliders; c is not null; c = c.NextOnTransform)
        {
            if (c == collider) return;
        }
        collider.NextOnTransform = colliders;
        colliders = collider;
        hasDependents = true;
    }

    internal void RemoveCollider(ColliderBase collider)
    {
        if (colliders == collider)
        {
            colliders = collider.NextOnTransform;
        }
        else
        {
            for (var c = colliders; c is not null; c = c.NextOnTransform)
            {
                if (c.NextOnTransform != collider) continue;
                c.NextOnTransform = collider.NextOnTransform;
                break;
            }
        }
        collider.NextOnTransform = null;
        RefreshDependents();
    }

    private void AddChild(Transform child)
    {
        (children ??= []).Add(child);
        hasDependents = true;
    }

    private void RemoveChild(Transform child)
    {
        children!.Remove(child);
        RefreshDependents();
    }

    private void RefreshDependents() => hasDependents = colliders is not null || children is { Count: > 0 };

    private void MarkDirty()
    {
        Version++;
        worldDirty = true;
        if (!hasDependents) return;
        for (var c = colliders; c is not null; c = c.NextOnTransform) c.OnTransformChanged();
        if (children is null) return;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // Most children are bare leaves (the meshes of a part): marked here, without a call each.
            if (!child.hasDependents)
            {
                child.Version++;
                child.worldDirty = true;
            }
            else
            {
                child.MarkDirty();
            }
        }
    }

    private void MarkHierarchyChanged()
    {
        HierarchyVersion++;
        if (children is null) return;
        for (int i = 0; i < children.Count; i++) children[i].MarkHierarchyChanged();
    }
}
