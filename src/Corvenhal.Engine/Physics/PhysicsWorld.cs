using System.Numerics;
using System.Runtime.CompilerServices;

namespace Corvenhal.Engine;

/// <summary>
/// The scene's kinematic physics. Each physics step applies the queued body moves, refreshes the
/// world shapes of colliders that moved, finds the pairs that overlap (one a trigger, one with a
/// rigid body attached) and reports the pairs that began or ended since the last step to the
/// handlers on both colliders' objects. Also answers ray casts and 2D point queries.
/// </summary>
public sealed class PhysicsWorld : SceneSystem
{
    /// <summary>Side of a broad-phase cell in world units; about the size of a typical level object.</summary>
    public const float CellSize = 2f;

    // How far ahead a pass over the colliders fetches them, and how much of each.
    private const int FetchAhead = 8, ColliderLines = 4, BodyLines = 2, BodiesAhead = 2;

    /// <summary>Cache lines of a transform the physics reads: its placement and world matrix.</summary>
    internal const int TransformLines = 3;

    private readonly ColliderTable colliders = new();
    private readonly OrderedSet<RigidBody> bodies = new();
    private readonly OrderedSet<RigidBody2D> bodies2D = new();
    private readonly SpatialGrid grid3D;
    private readonly SpatialGrid grid2D;
    private readonly List<int> candidates = [];
    private readonly TriggerTracker triggers = new();
    private int nextId;
    private int nextBodyKey;
    private int bodiesLookedUp = -1;

    public PhysicsWorld()
    {
        grid3D = new SpatialGrid(colliders, CellSize);
        grid2D = new SpatialGrid(colliders, CellSize);
    }

    public override SystemPhase Phase => SystemPhase.FixedStep;

    internal int ColliderCount => colliders.Count;

    /// <summary>
    /// From this many colliders on, the passes of a step fetch items ahead of use. Below it what a
    /// step reads stays in the caches and the hints only add work; on the bench's field of triggers
    /// and moving bodies they start to pay between 5,000 and 7,000 colliders.
    /// </summary>
    internal int LookAheadFrom { get; set; } = 6000;

    /// <summary>Pairs overlapping as of the last physics step.</summary>
    internal int ContactCount => triggers.Count;

    internal int BodyVersion { get; private set; }

    /// <summary>The nearest 3D collider the ray meets within <paramref name="maxDistance"/> on a layer of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllMask, bool hitTriggers = true)
    {
        hit = default;
        if (!(maxDistance >= 0f)) return false;
        SyncShapes();
        Collider? best = null;
        float bestDistance = maxDistance;
        var bestNormal = Vector3.Zero;
        var owners = colliders.Owners;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (owners[i] is not Collider c) continue;
            if (!PhysicsLayers.InMask(c.Layer, layerMask) || (!hitTriggers && c.isTrigger)) continue;
            if (!ShapeRaycast.HitsBounds(c.Shape.Bounds, ray, bestDistance)) continue;
            if (!ShapeRaycast.Cast(in c.Shape, ray, bestDistance, out float d, out var n)) continue;
            if (best is not null && d >= bestDistance) continue;
            best = c;
            bestDistance = d;
            bestNormal = n;
        }
        if (best is null) return false;
        hit = new RaycastHit(ray.GetPoint(bestDistance), bestNormal, bestDistance, best);
        return true;
    }

    /// <summary>
    /// The 2D collider under the point: of all on a layer of the mask that contain it, the one
    /// whose object is nearest the viewer (smallest z); on a tie, the one enabled last.
    /// </summary>
    internal Collider2D? OverlapPoint2D(Vector2 point, int layerMask = PhysicsLayers.AllMask)
    {
        SyncShapes();
        candidates.Clear();
        var probe = new Vector3(point, 0f);
        if (!grid2D.Query(probe, probe, candidates)) return null;
        Collider2D? best = null;
        float bestZ = float.PositiveInfinity;
        int bestId = -1;
        var owners = colliders.Owners;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = (Collider2D)owners[candidates[i]];
            if (!PhysicsLayers.InMask(c.Layer, layerMask) || !ShapeQueries.ContainsPoint2D(in c.Shape, point)) continue;
            float z = c.Transform.Position.Z;
            if (z < bestZ || (z == bestZ && c.Id > bestId))
            {
                best = c;
                bestZ = z;
                bestId = c.Id;
            }
        }
        candidates.Clear();
        return best;
    }

    /// <summary>Every 2D collider on a layer of the mask containing the point, nearest the viewer first.</summary>
    internal void OverlapPoint2DAll(Vector2 point, List<Collider2D> into, int layerMask = PhysicsLayers.AllMask)
    {
        ArgumentNullException.ThrowIfNull(into);
        SyncShapes();
        candidates.Clear();
        var probe = new Vector3(point, 0f);
        if (!grid2D.Query(probe, probe, candidates)) return;
        int first = into.Count;
        var owners = colliders.Owners;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = (Collider2D)owners[candidates[i]];
            if (PhysicsLayers.InMask(c.Layer, layerMask) && ShapeQueries.ContainsPoint2D(in c.Shape, point)) into.Add(c);
        }
        candidates.Clear();
        into.Sort(first, into.Count - first, ViewerOrder.Instance);
    }

    protected internal override void Run(float delta) => Step();

    /// <summary>One physics step: queued moves, shapes, overlaps, reports.</summary>
    internal void Step()
    {
        if (colliders.Count >= LookAheadFrom)
        {
            ApplyMovesLookingAhead();
            SyncShapesAndBodiesLookingAhead();
            FindOverlapsLookingAhead();
        }
        else
        {
            foreach (var body in bodies.Items) body.ApplyPendingMove();
            foreach (var body in bodies2D.Items) body.ApplyPendingMove();
            SyncShapesAndBodies();
            FindOverlaps();
        }
        triggers.Report();
    }

    private void ApplyMovesLookingAhead()
    {
        var moving = bodies.Items;
        for (int i = 0; i < moving.Length; i++)
        {
            // The body first, then, once it has come in, its transform: both lie anywhere on the heap.
            if (i + FetchAhead < moving.Length) CacheHint.Fetch(moving[i + FetchAhead], BodyLines);
            if (i + FetchAhead / 2 < moving.Length) CacheHint.Fetch(moving[i + FetchAhead / 2].Transform, TransformLines);
            moving[i].ApplyPendingMove();
        }
        foreach (var body in bodies2D.Items) body.ApplyPendingMove();
    }

    internal void Register(ColliderBase c)
    {
        if (c.IsRegistered) return;
        c.Id = ++nextId;
        c.RegisteredWorld = this;
        c.BodyStale = true;
        int at = colliders.Add(c);
        c.WorldIndex = at;
        ref var slot = ref colliders[at];
        slot.Id = c.Id;
        slot.Is2D = c.Is2D;
        slot.IsTrigger = c.isTrigger;
        slot.SetBox(c.Shape.Bounds);
        GridOf(c).Insert(at);
    }

    internal void Unregister(ColliderBase c)
    {
        if (!c.IsRegistered) return;
        int at = c.WorldIndex;
        GridOf(c).Remove(at);
        int movedFrom = colliders.RemoveAt(at);
        if (movedFrom >= 0)
        {
            var moved = colliders.Owners[at];
            moved.WorldIndex = at;
            GridOf(moved).Renumber(movedFrom, at);
        }
        c.WorldIndex = -1;
        c.Id = 0;
        c.RegisteredWorld = null;
    }

    internal void Register(RigidBody body)
    {
        bodies.Add(body);
        BodyVersion++;
    }

    internal void Unregister(RigidBody body)
    {
        bodies.Remove(body);
        BodyVersion++;
    }

    internal void Register(RigidBody2D body)
    {
        bodies2D.Add(body);
        BodyVersion++;
    }

    internal void Unregister(RigidBody2D body)
    {
        bodies2D.Remove(body);
        BodyVersion++;
    }

    protected internal override void OnSceneDisposed()
    {
        colliders.Clear();
        grid3D.Clear();
        grid2D.Clear();
        bodies.Clear();
        bodies2D.Clear();
        triggers.Clear();
    }

    private SpatialGrid GridOf(ColliderBase c) => c.Is2D ? grid2D : grid3D;

    private void SyncShapes()
    {
        var owners = colliders.Owners;
        for (int i = 0; i < colliders.Count; i++)
        {
            owners[i].RefreshShapeIfChanged();
        }
    }

    /// <summary>
    /// Both in one pass, so a large field of colliders is brought through the cache once a step.
    /// Colliders that stood still have only their settings read; bodies are looked up again only
    /// where bodies came or went, a body was destroyed or the hierarchy above a collider changed.
    /// </summary>
    private void SyncShapesAndBodies()
    {
        bool allBodies = bodiesLookedUp != BodyVersion;
        bodiesLookedUp = BodyVersion;
        var owners = colliders.Owners;
        var slots = colliders.Slots;
        for (int i = 0; i < slots.Length; i++) Sync(owners[i], ref slots[i], allBodies);
    }

    private void SyncShapesAndBodiesLookingAhead()
    {
        bool allBodies = bodiesLookedUp != BodyVersion;
        bodiesLookedUp = BodyVersion;
        var owners = colliders.Owners;
        var slots = colliders.Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            if (i + FetchAhead < slots.Length) CacheHint.Fetch(owners[i + FetchAhead], ColliderLines);
            if (i + FetchAhead / 2 < slots.Length) owners[i + FetchAhead / 2].FetchWhatRefreshReads();
            Sync(owners[i], ref slots[i], allBodies);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Sync(ColliderBase c, ref ColliderSlot slot, bool allBodies)
    {
        c.RefreshShapeIfChanged();
        slot.IsTrigger = c.isTrigger;
        if (!allBodies && !c.BodyStale && !c.AttachedBodyDestroyed) return;
        c.BodyStale = false;
        slot.BodyKey = KeyOf(c.AttachedBodyComponent);
    }

    /// <summary>Brings the collider's box in the table and its cells in the grid up to its new shape.</summary>
    internal void TakeNewShape(ColliderBase c)
    {
        colliders.Shapes[c.WorldIndex] = c.Shape;
        colliders[c.WorldIndex].SetBox(c.Shape.Bounds);
        GridOf(c).Update(c.WorldIndex);
    }

    /// <summary>A number naming the body within this world, given on first use; 0 for none.</summary>
    private int KeyOf(Component? body)
    {
        switch (body)
        {
            case RigidBody b:
                if (b.PhysicsKey == 0) b.PhysicsKey = ++nextBodyKey;
                return b.PhysicsKey;
            case RigidBody2D b:
                if (b.PhysicsKey == 0) b.PhysicsKey = ++nextBodyKey;
                return b.PhysicsKey;
            default:
                return 0;
        }
    }

    private void FindOverlaps()
    {
        triggers.BeginStep();
        var slots = colliders.Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i].BodyKey != 0) SearchFrom(i);
        }
        candidates.Clear();
    }

    private void FindOverlapsLookingAhead()
    {
        triggers.BeginStep();
        var slots = colliders.Slots;
        // The buckets of the bodies a few places ahead are fetched while this one is searched.
        int ahead = NextBodySlot(slots, 0);
        for (int d = 0; d < BodiesAhead; d++) ahead = PrefetchNextBody(slots, ahead);
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i].BodyKey == 0) continue;
            ahead = PrefetchNextBody(slots, ahead);
            SearchFrom(i);
        }
        candidates.Clear();
    }

    /// <summary>Adds the pairs the body collider in slot <paramref name="i"/> makes with the colliders its cells hold.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SearchFrom(int i)
    {
        var owners = colliders.Owners;
        var shapes = colliders.Shapes;
        var slots = colliders.Slots;
        ref var a = ref slots[i];
        candidates.Clear();
        var grid = a.Is2D ? grid2D : grid3D;
        if (!grid.Query(a.Min, a.Max, candidates)) ScanAll(i, candidates);
        for (int j = 0; j < candidates.Count; j++)
        {
            int k = candidates[j];
            ref var b = ref slots[k];
            if (k == i || !(a.IsTrigger || b.IsTrigger)) continue;
            // Pairs of two bodies are found from both sides; keep one. Parts of one body never meet.
            if (b.BodyKey != 0 && (b.BodyKey == a.BodyKey || b.Id < a.Id)) continue;
            if (ShapeOverlap.Test(in shapes[i], in shapes[k])) triggers.Add(new ContactPair(owners[i], a.Id, owners[k], b.Id));
        }
    }

    /// <summary>Prefetches the grid cells of the first body after slot <paramref name="after"/>; returns its slot.</summary>
    private int PrefetchNextBody(Span<ColliderSlot> slots, int after)
    {
        int next = NextBodySlot(slots, after + 1);
        if (next >= slots.Length) return slots.Length;
        ref var n = ref slots[next];
        (n.Is2D ? grid2D : grid3D).Prefetch(n.Min, n.Max);
        return next;
    }

    private static int NextBodySlot(Span<ColliderSlot> slots, int from)
    {
        while (from < slots.Length && slots[from].BodyKey == 0) from++;
        return from;
    }

    private void ScanAll(int index, List<int> into)
    {
        var slots = colliders.Slots;
        ref var a = ref slots[index];
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i].Is2D == a.Is2D && slots[i].Intersects(in a)) into.Add(i);
        }
    }

    private sealed class ViewerOrder : IComparer<Collider2D>
    {
        public static readonly ViewerOrder Instance = new();

        public int Compare(Collider2D? x, Collider2D? y)
        {
            float zx = x!.Transform.Position.Z, zy = y!.Transform.Position.Z;
            if (zx != zy) return zx.CompareTo(zy);
            return y.Id.CompareTo(x.Id);
        }
    }
}
