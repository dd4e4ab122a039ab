using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Desktop;

/// <summary>
/// Shadow casters grouped by mesh alone (depth does not care about materials): one instanced
/// draw per mesh into a shadow map. The groups and their buffers are reused from pass to pass.
/// </summary>
public sealed class CasterBatches : IDisposable
{
    private readonly Dictionary<Mesh, Batch> byMesh = new(ReferenceEqualityComparer.Instance);
    private readonly List<Batch> batches = [];

    /// <summary>Groups the casters and sends their matrices to the graphics card.</summary>
    public void Fill(ReadOnlySpan<MeshRenderer> casters)
    {
        for (int i = 0; i < batches.Count; i++) batches[i].Count = 0;
        for (int i = 0; i < casters.Length; i++)
        {
            var mesh = casters[i].mesh!;
            if (!byMesh.TryGetValue(mesh, out var batch))
            {
                batch = new Batch(mesh);
                byMesh.Add(mesh, batch);
                batches.Add(batch);
            }
            batch.Add(casters[i].Transform.LocalToWorld);
        }
        for (int i = 0; i < batches.Count; i++) batches[i].Upload();
    }

    /// <summary>Draws every group with the bound depth shader; the number of draw calls.</summary>
    public int Draw(MeshCache meshes)
    {
        int calls = 0;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Count == 0) continue;
            meshes.Get(b.Mesh).DrawInstanced(b.Instances);
            calls++;
        }
        return calls;
    }

    /// <summary>Drops the group of a mesh nothing draws any more.</summary>
    public void Forget(Mesh mesh)
    {
        if (!byMesh.Remove(mesh, out var batch)) return;
        batches.Remove(batch);
        batch.Instances.Dispose();
    }

    public void Dispose()
    {
        foreach (var b in batches) b.Instances.Dispose();
        batches.Clear();
        byMesh.Clear();
    }

    private sealed class Batch(Mesh mesh)
    {
        private Matrix4x4[] worlds = new Matrix4x4[16];

        public Mesh Mesh { get; } = mesh;
        public int Count { get; set; }
        public InstanceBuffer Instances { get; } = new();

        public void Add(in Matrix4x4 world)
        {
            if (Count == worlds.Length) Array.Resize(ref worlds, worlds.Length * 2);
            worlds[Count++] = world;
        }

        public void Upload() => Instances.Upload(worlds.AsSpan(0, Count));
    }
}
