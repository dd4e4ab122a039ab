using System.Numerics;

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

    private readonly List<ColliderBase> colliders = [];
    private readonly List<RigidBody> bodies = [];
    private readonly List<RigidBody2D> bodies2D = [];
    private readonly SpatialGrid grid3D = new(CellSize);
    private readonly SpatialGrid grid2D = new(CellSize);
    private readonly List<ColliderBase> candidates = [];
    private readonly TriggerTracker triggers = new();
    private int nextId;

    public override SystemPhase Phase => SystemPhase.FixedStep;

    internal int ColliderCount => colliders.Count;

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
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i] is not Collider c) continue;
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
        var probe = new Bounds(new Vector3(point, 0f), Vector3.Zero);
        if (!grid2D.Query(probe, candidates)) return null;
        Collider2D? best = null;
        float bestZ = float.PositiveInfinity;
        int bestId = -1;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = (Collider2D)candidates[i];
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
        var probe = new Bounds(new Vector3(point, 0f), Vector3.Zero);
        if (!grid2D.Query(probe, candidates)) return;
        int first = into.Count;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = (Collider2D)candidates[i];
            if (PhysicsLayers.InMask(c.Layer, layerMask) && ShapeQueries.ContainsPoint2D(in c.Shape, point)) into.Add(c);
        }
        candidates.Clear();
        into.Sort(first, into.Count - first, ViewerOrder.Instance);
    }

    protected internal override void Run(float delta) => Step();

    /// <summary>One physics step: queued moves, shapes, overlaps, reports.</summary>
    internal void Step()
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].ApplyPendingMove();
        for (int i = 0; i < bodies2D.Count; i++) bodies2D[i].ApplyPendingMove();
        SyncShapesAndBodies();
        FindOverlaps();
        triggers.Report();
    }

    internal void Register(ColliderBase c)
    {
        if (c.IsRegistered) return;
        c.Id = ++nextId;
        c.RegisteredWorld = this;
        c.WorldIndex = colliders.Count;
        colliders.Add(c);
        (c.Is2D ? grid2D : grid3D).Insert(c);
    }

    internal void Unregister(ColliderBase c)
    {
        if (!c.IsRegistered) return;
        (c.Is2D ? grid2D : grid3D).Remove(c);
        int last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[c.WorldIndex] = moved;
        moved.WorldIndex = c.WorldIndex;
        colliders.RemoveAt(last);
        c.WorldIndex = -1;
        c.Id = 0;
        c.RegisteredWorld = null;
        c.StepBody = null;
    }

    internal void Register(RigidBody body)
    {
        if (!bodies.Contains(body)) bodies.Add(body);
        BodyVersion++;
    }

    internal void Unregister(RigidBody body)
    {
        bodies.Remove(body);
        BodyVersion++;
    }

    internal void Register(RigidBody2D body)
    {
        if (!bodies2D.Contains(body)) bodies2D.Add(body);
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
        bodies.Clear();
        bodies2D.Clear();
        triggers.Clear();
    }

    private void SyncShapes()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.RefreshShape()) (c.Is2D ? grid2D : grid3D).Update(c);
        }
    }

    /// <summary>Both in one pass, so a large field of colliders is brought through the cache once a step.</summary>
    private void SyncShapesAndBodies()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.RefreshShape()) (c.Is2D ? grid2D : grid3D).Update(c);
            c.StepBody = c.AttachedBodyComponent;
        }
    }

    private void FindOverlaps()
    {
        triggers.BeginStep();
        for (int i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            var bodyA = a.StepBody;
            if (bodyA is null) continue;
            candidates.Clear();
            var grid = a.Is2D ? grid2D : grid3D;
            if (!grid.Query(a.Shape.Bounds, candidates)) ScanAll(a, candidates);
            for (int j = 0; j < candidates.Count; j++)
            {
                var b = candidates[j];
                if (b == a || !(a.isTrigger || b.isTrigger)) continue;
                var bodyB = b.StepBody;
                // Pairs of two bodies are found from both sides; keep one. Parts of one body never meet.
                if (bodyB is not null && (bodyB == bodyA || b.Id < a.Id)) continue;
                if (ShapeOverlap.Test(in a.Shape, in b.Shape)) triggers.Add(new ContactPair(a, b));
            }
        }
        candidates.Clear();
    }

    private void ScanAll(ColliderBase a, List<ColliderBase> into)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Is2D == a.Is2D && c.Shape.Bounds.Intersects(a.Shape.Bounds)) into.Add(c);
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
