namespace Corvenhal.Engine;

/// <summary>
/// What 3D and 2D colliders share: the trigger flag, the layer of their object, and the cached
/// world shape the physics world keeps in its broad phase while the collider is live.
/// </summary>
public abstract class ColliderBase : Component
{
    /// <summary>A trigger reports overlaps and is never pushed; every collider here is kinematic anyway.</summary>
    public bool isTrigger;

    private int shapeVersion = -1;
    // Set by the transform when it (or a parent) moves or changes parent, so the world's step
    // passes by colliders that stood still without reading their transforms.
    private bool transformChanged = true;
    private int bodyVersion = -1;
    private int bodyHierarchyVersion = -1;
    private Component? attachedBody;
    internal WorldShape Shape;

    /// <summary>The physics layer, taken from the object.</summary>
    internal int Layer => SceneObject.PhysicsLayer;

    /// <summary>The world box around the shape as of the last refresh.</summary>
    internal Bounds WorldBounds
    {
        get
        {
            RefreshShape();
            return Shape.Bounds;
        }
    }

    internal abstract bool Is2D { get; }

    /// <summary>Unique while registered; a new one on every registration, so a re-enabled collider meets its neighbours anew.</summary>
    internal int Id { get; set; }

    internal bool IsRegistered => Id != 0;

    /// <summary>Index in the world's collider list, for removal in constant time.</summary>
    internal int WorldIndex { get; set; } = -1;

    /// <summary>The world this collider is registered with; nothing while it is not live.</summary>
    internal PhysicsWorld? RegisteredWorld { get; set; }

    /// <summary>The transform moved or changed parent since the world last looked up the attached body.</summary>
    internal bool BodyStale { get; set; } = true;

    /// <summary>The next collider the same transform tells of its moves.</summary>
    internal ColliderBase? NextOnTransform { get; set; }

    /// <summary>The attached body as of the last lookup, if that body has been destroyed since.</summary>
    internal bool AttachedBodyDestroyed => attachedBody is { IsDestroyed: true };

    // Kept so the per-step checks reach the transform without going through the object.
    private Transform? transform;

    protected internal override void OnEnabled()
    {
        transform = Transform;
        transform.AddCollider(this);
        shapeVersion = -1;
        RefreshShape();
        Scene.GetOrAddSystem<PhysicsWorld>().Register(this);
    }

    protected internal override void OnDisabled()
    {
        RegisteredWorld?.Unregister(this);
        transform?.RemoveCollider(this);
    }

    /// <summary>Recomputes the world shape when the transform moved or a setting changed; returns whether it did.</summary>
    internal bool RefreshShape()
    {
        int version = (transform ??= Transform).Version;
        if (version == shapeVersion && !SettingsChanged()) return false;
        Rebuild(version);
        return true;
    }

    /// <summary>
    /// <see cref="RefreshShape"/> for a live collider, which its transform tells of every move:
    /// one that stood still is checked for changed settings only.
    /// </summary>
    internal bool RefreshShapeIfChanged()
    {
        if (!transformChanged && !SettingsChanged()) return false;
        Rebuild(transform!.Version);
        return true;
    }

    /// <summary>Starts fetching the transform and body a refresh of this collider will read, when it moved.</summary>
    internal void FetchWhatRefreshReads()
    {
        if (!transformChanged) return;
        CacheHint.Fetch(transform, PhysicsWorld.TransformLines);
        CacheHint.Fetch(attachedBody, 1);
    }

    internal void OnTransformChanged()
    {
        transformChanged = true;
        BodyStale = true;
    }

    private void Rebuild(int version)
    {
        shapeVersion = version;
        transformChanged = false;
        RememberSettings();
        ComputeShape(ref Shape);
        RegisteredWorld?.TakeNewShape(this);
    }

    /// <summary>The nearest rigid body of kind <typeparamref name="TBody"/> on this object or an ancestor, cached until bodies or parents change.</summary>
    internal TBody? FindAttachedBody<TBody>() where TBody : Component
    {
        // Off the physics there is no body version to trust: look it up afresh.
        if (RegisteredWorld is not { } world) return SceneObject.GetComponentInParent<TBody>();
        int worldBodies = world.BodyVersion;
        // Moves leave the body where it is; only another parent can bring a different one.
        int hierarchy = (transform ??= Transform).HierarchyVersion;
        if (bodyVersion != worldBodies || bodyHierarchyVersion != hierarchy || attachedBody is { IsDestroyed: true })
        {
            attachedBody = SceneObject.GetComponentInParent<TBody>();
            bodyVersion = worldBodies;
            bodyHierarchyVersion = hierarchy;
        }
        return (TBody?)attachedBody;
    }

    internal bool HasAttachedBody => Is2D ? FindAttachedBody<RigidBody2D>() is not null : FindAttachedBody<RigidBody>() is not null;

    internal Component? AttachedBodyComponent => Is2D ? FindAttachedBody<RigidBody2D>() : FindAttachedBody<RigidBody>();

    private protected abstract void ComputeShape(ref WorldShape shape);

    /// <summary>True when a public setting differs from the values the shape was last built from.</summary>
    private protected abstract bool SettingsChanged();

    private protected abstract void RememberSettings();
}
