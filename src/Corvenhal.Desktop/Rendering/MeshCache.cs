using Corvenhal.Engine;

namespace Corvenhal.Desktop;

/// <summary>Each engine mesh uploaded once and shared; a mesh whose version moved on is uploaded again.</summary>
public sealed class MeshCache : IDisposable
{
    private readonly Dictionary<Mesh, GpuMesh> uploaded = new(ReferenceEqualityComparer.Instance);

    public int Count => uploaded.Count;

    public GpuMesh Get(Mesh mesh)
    {
        if (uploaded.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version != mesh.Version) gpu.Upload(mesh);
            return gpu;
        }
        gpu = new GpuMesh(mesh);
        uploaded.Add(mesh, gpu);
        return gpu;
    }

    /// <summary>Frees a mesh that will not be drawn again (a destroyed strip's own mesh).</summary>
    public void Forget(Mesh mesh)
    {
        if (uploaded.Remove(mesh, out var gpu)) gpu.Dispose();
    }

    public void Dispose()
    {
        foreach (var gpu in uploaded.Values) gpu.Dispose();
        uploaded.Clear();
    }
}
