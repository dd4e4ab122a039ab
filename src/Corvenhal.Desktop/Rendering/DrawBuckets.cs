using Corvenhal.Engine;

namespace Corvenhal.Desktop;

/// <summary>
/// The buckets of one kind of drawing (the still world, or what moves), kept from frame to frame
/// so their buffers are reused; refilled every frame from the visible renderers.
/// </summary>
public sealed class DrawBuckets : IDisposable
{
    private readonly Dictionary<(Mesh, Material, bool, bool), DrawBucket> byKey = [];
    private readonly List<DrawBucket> list = [];

    public int Count => list.Count;

    public DrawBucket this[int index] => list[index];

    public void Clear()
    {
        for (int i = 0; i < list.Count; i++) list[i].Clear();
    }

    public void Add(MeshRenderer r)
    {
        var key = (r.mesh!, r.material!, r.castShadows, r.receiveShadows);
        if (!byKey.TryGetValue(key, out var bucket))
        {
            bucket = new DrawBucket(r.mesh!, r.material!, r.castShadows, r.receiveShadows);
            byKey.Add(key, bucket);
            list.Add(bucket);
        }
        bucket.Add(r.Transform.LocalToWorld);
    }

    public void Upload()
    {
        for (int i = 0; i < list.Count; i++) list[i].Upload();
    }

    /// <summary>Frees the buckets of a mesh nothing draws any more.</summary>
    public void Forget(Mesh mesh)
    {
        for (int b = list.Count - 1; b >= 0; b--)
        {
            var bucket = list[b];
            if (!ReferenceEquals(bucket.Mesh, mesh)) continue;
            byKey.Remove((bucket.Mesh, bucket.Material, bucket.CastShadows, bucket.ReceiveShadows));
            list.RemoveAt(b);
            bucket.Dispose();
        }
    }

    public void Dispose()
    {
        foreach (var b in list) b.Dispose();
        list.Clear();
        byKey.Clear();
    }
}
