using System.Numerics;
using System.Runtime.InteropServices;
using Corvenhal.Engine;

namespace Corvenhal.Desktop;

/// <summary>
/// Follows the live renderers from frame to frame, so the shadow map and the picture of the still
/// world are drawn again only when something in them changed, a frame where nothing changed at all
/// need not be drawn, and graphics memory is given back when nothing draws a mesh any more.
/// A renderer that has kept its place, mesh and look for <see cref="FramesToSettle"/> frames is
/// settled: it is drawn once into the cached map and the cached picture. The others are moving and
/// are drawn every frame. A renderer that joins counts as settled at once: a level appears all
/// together and is mostly still.
/// </summary>
public sealed class RendererTracker
{
    public const int FramesToSettle = 30;

    // Past this many casters come to rest, drawing the kept map whole is as cheap as adding them.
    private const int MostJoinedSettled = 64;

    private readonly Dictionary<Renderer, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Mesh, int> meshUsers = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> settled = [];
    private readonly List<MeshRenderer> moving = [];
    private readonly List<MeshRenderer> joinedSettled = [];
    private readonly List<MeshRenderer> stillMeshes = [];
    private readonly List<MeshRenderer> changingMeshes = [];
    private readonly List<SplineRenderer> stillStrips = [];
    private readonly List<SplineRenderer> changingStrips = [];
    private readonly List<Mesh> released = [];
    private readonly List<Renderer> left = [];
    private readonly Predicate<Mesh> isInUse;
    private int frame;
    private int stillChangedAt;

    public RendererTracker() => isInUse = IsInUse;

    /// <summary>Settled casters, drawn into the cached map.</summary>
    public ReadOnlySpan<MeshRenderer> Settled => CollectionsMarshal.AsSpan(settled);

    /// <summary>Casters that moved lately, drawn every frame.</summary>
    public ReadOnlySpan<MeshRenderer> Moving => CollectionsMarshal.AsSpan(moving);

    /// <summary>Mesh renderers of any kind that kept still, drawn into the cached picture.</summary>
    public ReadOnlySpan<MeshRenderer> StillMeshes => CollectionsMarshal.AsSpan(stillMeshes);

    /// <summary>Mesh renderers that changed lately, drawn every frame.</summary>
    public ReadOnlySpan<MeshRenderer> ChangingMeshes => CollectionsMarshal.AsSpan(changingMeshes);

    public ReadOnlySpan<SplineRenderer> StillStrips => CollectionsMarshal.AsSpan(stillStrips);
    public ReadOnlySpan<SplineRenderer> ChangingStrips => CollectionsMarshal.AsSpan(changingStrips);

    /// <summary>Meshes that lost their last live renderer in the last update.</summary>
    public ReadOnlySpan<Mesh> Released => CollectionsMarshal.AsSpan(released);

    /// <summary>Renderers that left in the last update.</summary>
    public ReadOnlySpan<Renderer> Left => CollectionsMarshal.AsSpan(left);

    /// <summary>The settled casters changed since <see cref="SettledDrawn"/> was last called.</summary>
    public bool SettledChanged { get; private set; }

    /// <summary>
    /// Some settled caster left, moved or changed since <see cref="SettledDrawn"/>: the kept map
    /// must be drawn whole. Otherwise casters only joined it, listed in <see cref="JoinedSettled"/>.
    /// </summary>
    public bool SettledLeft { get; private set; }

    /// <summary>Casters that became settled since <see cref="SettledDrawn"/>, while none left.</summary>
    public ReadOnlySpan<MeshRenderer> JoinedSettled => CollectionsMarshal.AsSpan(joinedSettled);

    /// <summary>The still renderers changed since <see cref="StillDrawn"/> was last called.</summary>
    public bool StillChanged { get; private set; }

    /// <summary>Updates in a row, the last one included, in which the still renderers did not change.</summary>
    public int StillStoodFrames => frame - stillChangedAt;

    /// <summary>Some renderer joined, left or changed in the last update.</summary>
    public bool AnyChanged { get; private set; }

    /// <summary>The box around every caster, settled or moving; null when there is none.</summary>
    public Bounds? CasterBounds { get; private set; }

    public int TrackedCount => entries.Count;

    /// <summary>How many live renderers draw the mesh; 0 for one nobody draws.</summary>
    public int UsersOf(Mesh mesh) => meshUsers.GetValueOrDefault(mesh);

    /// <summary>The cached map now holds the settled casters.</summary>
    public void SettledDrawn()
    {
        SettledChanged = false;
        SettledLeft = false;
        joinedSettled.Clear();
    }

    /// <summary>The cached picture now holds the still renderers.</summary>
    public void StillDrawn() => StillChanged = false;

    public void Update(RenderWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        frame++;
        released.Clear();
        left.Clear();
        settled.Clear();
        moving.Clear();
        stillMeshes.Clear();
        changingMeshes.Clear();
        stillStrips.Clear();
        changingStrips.Clear();
        AnyChanged = false;
        Bounds? around = null;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (!entries.TryGetValue(r, out var e))
            {
                e = new Entry();
                entries.Add(r, e);
                Observe(r, e);
                e.stillFrames = FramesToSettle;
                e.inSettled = e.casts;
                e.inStill = true;
                if (e.casts) JoinSettled((MeshRenderer)r);
                AnyChanged = true;
                MarkStillChanged();
            }
            else
            {
                bool changed = Observe(r, e);
                e.stillFrames = changed ? 0 : Math.Min(e.stillFrames + 1, FramesToSettle);
                bool still = e.stillFrames >= FramesToSettle;
                bool nowSettled = e.casts && still;
                // A settled caster that changed leaves the map, which must be drawn again; the same
                // goes for the cached picture and a still renderer.
                if (e.inSettled && (!nowSettled || changed)) LeaveSettled();
                else if (nowSettled && !e.inSettled) JoinSettled((MeshRenderer)r);
                if (still != e.inStill || (changed && e.inStill)) MarkStillChanged();
                if (changed) AnyChanged = true;
                e.inSettled = nowSettled;
                e.inStill = still;
            }
            e.seen = frame;
            if (r is MeshRenderer meshRenderer) (e.inStill ? stillMeshes : changingMeshes).Add(meshRenderer);
            else if (r is SplineRenderer strip) (e.inStill ? stillStrips : changingStrips).Add(strip);
            if (!e.casts) continue;
            var caster = (MeshRenderer)r;
            (e.inSettled ? settled : moving).Add(caster);
            around = around is { } a ? a.Encapsulate(e.bounds) : e.bounds;
        }
        CasterBounds = around;
        if (entries.Count > renderers.Length) DropUnseen();
        // A mesh one renderer let go of and another took up in the same frame is still in use.
        if (released.Count > 0) released.RemoveAll(isInUse);
    }

    /// <summary>Reads the renderer's placement, mesh and casting; true when any of them changed.</summary>
    private bool Observe(Renderer r, Entry e)
    {
        var mesh = r switch
        {
            MeshRenderer m => m.mesh,
            SplineRenderer s => s.Mesh,
            _ => null,
        };
        bool changed = false;
        if (!ReferenceEquals(mesh, e.mesh))
        {
            if (e.mesh is not null) Release(e.mesh);
            if (mesh is not null) meshUsers[mesh] = UsersOf(mesh) + 1;
            e.mesh = mesh;
            changed = true;
        }
        int meshVersion = mesh?.Version ?? -1;
        if (meshVersion != e.meshVersion)
        {
            e.meshVersion = meshVersion;
            changed = true;
        }
        var t = r.Transform;
        if (t.Version != e.transformVersion)
        {
            e.transformVersion = t.Version;
            // Code that sets the same place every frame does not make a caster move.
            var world = t.LocalToWorld;
            if (world != e.world)
            {
                e.world = world;
                changed = true;
            }
        }
        bool casts = r is MeshRenderer { castShadows: true, mesh.Indices.Length: > 0, material.Unlit: false };
        if (casts != e.casts)
        {
            e.casts = casts;
            changed = true;
        }
        var look = Look.Of(r);
        if (look != e.look)
        {
            e.look = look;
            changed = true;
        }
        if (changed && casts) e.bounds = r.WorldBounds;
        return changed;
    }

    private void JoinSettled(MeshRenderer caster)
    {
        SettledChanged = true;
        if (SettledLeft) return;
        if (joinedSettled.Count == MostJoinedSettled) LeaveSettled();
        else joinedSettled.Add(caster);
    }

    private void LeaveSettled()
    {
        SettledChanged = true;
        SettledLeft = true;
        joinedSettled.Clear();
    }

    private void MarkStillChanged()
    {
        StillChanged = true;
        stillChangedAt = frame;
    }

    private bool IsInUse(Mesh mesh) => meshUsers.ContainsKey(mesh);

    private void DropUnseen()
    {
        foreach (var (r, e) in entries)
        {
            if (e.seen == frame) continue;
            left.Add(r);
            AnyChanged = true;
            if (e.inSettled) LeaveSettled();
            if (e.inStill) MarkStillChanged();
            if (e.mesh is not null) Release(e.mesh);
        }
        for (int i = 0; i < left.Count; i++) entries.Remove(left[i]);
    }

    private void Release(Mesh mesh)
    {
        int users = UsersOf(mesh) - 1;
        if (users > 0)
        {
            meshUsers[mesh] = users;
            return;
        }
        meshUsers.Remove(mesh);
        released.Add(mesh);
    }

    private sealed class Entry
    {
        public Mesh? mesh;
        public int meshVersion = -1;
        public int transformVersion = -1;
        public Matrix4x4 world;
        public bool casts;
        public Bounds bounds;
        public int stillFrames;
        public bool inSettled;
        public bool inStill;
        public Look look;
        public int seen;
    }

    /// <summary>Everything besides place and mesh that shows on screen.</summary>
    private readonly record struct Look(object? Material, Color Color, Color Emission, Vector2 Size, int Flags)
    {
        public static Look Of(Renderer r) => r switch
        {
            MeshRenderer m => new(m.material, m.material?.Color ?? default, m.material?.Emission ?? default, default,
                (m.receiveShadows ? 1 : 0) | (m.material is { Unlit: true } ? 2 : 0)),
            SplineRenderer s => new(null, s.Color, default, default, s.IsDrawn ? 1 : 0),
            SpriteRenderer p => new(p.sprite, p.color, default, p.size, p.sortingOrder),
            _ => default,
        };
    }
}
