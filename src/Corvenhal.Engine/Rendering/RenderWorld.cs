namespace Corvenhal.Engine;

/// <summary>
/// What the host draws this frame: the live renderers, lights and particle systems of the scene.
/// Components join in their enable callback and leave in their disable callback, so the lists
/// change only when something is switched; the host walks them as spans without allocating.
/// Joining and leaving take constant time, so switching a whole level on stays linear.
/// </summary>
public sealed class RenderWorld : SceneSystem
{
    private readonly OrderedSet<Renderer> renderers = new();
    private readonly OrderedSet<MeshRenderer> meshRenderers = new();
    private readonly OrderedSet<SpriteRenderer> spriteRenderers = new();
    private readonly OrderedSet<DirectionalLight> lights = new();
    private readonly OrderedSet<ParticleSystem> particleSystems = new();
    private readonly List<string> sortingLayers = [DefaultSortingLayer];
    private long nextSequence;

    public const string DefaultSortingLayer = "Default";

    public override SystemPhase Phase => SystemPhase.LateFrame;

    /// <summary>Every live renderer, of any kind, in the order they went live.</summary>
    public ReadOnlySpan<Renderer> Renderers => renderers.Items;
    public ReadOnlySpan<MeshRenderer> MeshRenderers => meshRenderers.Items;
    public ReadOnlySpan<SpriteRenderer> SpriteRenderers => spriteRenderers.Items;
    internal ReadOnlySpan<DirectionalLight> Lights => lights.Items;
    public ReadOnlySpan<ParticleSystem> ParticleSystems => particleSystems.Items;

    /// <summary>The light the scene is lit by: the first live one.</summary>
    public DirectionalLight? MainLight => lights.Count > 0 ? lights.Items[0] : null;

    /// <summary>Sorting layer names, drawn first to last.</summary>
    internal IReadOnlyList<string> SortingLayers => sortingLayers;

    /// <summary>Sets the sorting layers in drawing order; "Default" is kept, first unless placed.</summary>
    internal void SetSortingLayers(params string[] names)
    {
        sortingLayers.Clear();
        foreach (var name in names)
        {
            if (!sortingLayers.Contains(name)) sortingLayers.Add(name);
        }
        if (!sortingLayers.Contains(DefaultSortingLayer)) sortingLayers.Insert(0, DefaultSortingLayer);
    }

    /// <summary>Position of a sorting layer in drawing order; an unknown name sorts as "Default".</summary>
    public int SortingLayerIndex(string? name)
    {
        int i = name is null ? -1 : sortingLayers.IndexOf(name);
        return i >= 0 ? i : sortingLayers.IndexOf(DefaultSortingLayer);
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the live sprites in drawing order: by sorting layer, then
    /// sorting order, then the order they went live. The list is reused by the caller.
    /// </summary>
    public void GetSpritesInDrawOrder(List<SpriteRenderer> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var sprite in spriteRenderers.Items) into.Add(sprite);
        for (int i = 0; i < into.Count; i++) into[i].DrawLayerIndex = SortingLayerIndex(into[i].sortingLayerName);
        into.Sort(DrawOrder);
    }

    internal void Add(Renderer renderer)
    {
        if (!renderers.Add(renderer)) return;
        renderer.LiveSequence = nextSequence++;
        if (renderer is MeshRenderer mesh) meshRenderers.Add(mesh);
        else if (renderer is SpriteRenderer sprite) spriteRenderers.Add(sprite);
    }

    internal void Remove(Renderer renderer)
    {
        if (!renderers.Remove(renderer)) return;
        if (renderer is MeshRenderer mesh) meshRenderers.Remove(mesh);
        else if (renderer is SpriteRenderer sprite) spriteRenderers.Remove(sprite);
    }

    internal void Add(DirectionalLight light)
    {
        lights.Add(light);
    }

    internal void Remove(DirectionalLight light) => lights.Remove(light);

    internal void Add(ParticleSystem system)
    {
        particleSystems.Add(system);
    }

    internal void Remove(ParticleSystem system) => particleSystems.Remove(system);

    protected internal override void Run(float delta) { }

    protected internal override void OnSceneDisposed()
    {
        renderers.Clear();
        meshRenderers.Clear();
        spriteRenderers.Clear();
        lights.Clear();
        particleSystems.Clear();
    }

    // A cached delegate: sorting through an IComparer would wrap it in a new delegate on every call.
    private static readonly Comparison<SpriteRenderer> DrawOrder = CompareDrawOrder;

    private static int CompareDrawOrder(SpriteRenderer a, SpriteRenderer b)
    {
        int c = a.DrawLayerIndex.CompareTo(b.DrawLayerIndex);
        if (c != 0) return c;
        c = a.sortingOrder.CompareTo(b.sortingOrder);
        return c != 0 ? c : a.LiveSequence.CompareTo(b.LiveSequence);
    }
}
