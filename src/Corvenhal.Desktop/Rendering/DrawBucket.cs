using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Desktop;

/// <summary>Everything drawn with one mesh and one material this frame: one instanced draw call.</summary>
public sealed class DrawBucket(Mesh mesh, Material material, bool castShadows, bool receiveShadows) : IDisposable
{
    private Matrix4x4[] worlds = new Matrix4x4[16];

    public Mesh Mesh { get; } = mesh;
    public Material Material { get; } = material;
    public bool CastShadows { get; } = castShadows;
    public bool ReceiveShadows { get; } = receiveShadows;
    public int Count { get; private set; }
    public ReadOnlySpan<Matrix4x4> Worlds => worlds.AsSpan(0, Count);

    public InstanceBuffer Instances { get; } = new();

    public void Clear() => Count = 0;

    /// <summary>Sends this frame's matrices to the graphics card, once for all passes.</summary>
    public void Upload() => Instances.Upload(Worlds);

    public void Dispose() => Instances.Dispose();

    public void Add(in Matrix4x4 world)
    {
        if (Count == worlds.Length) Array.Resize(ref worlds, worlds.Length * 2);
        worlds[Count++] = world;
    }
}
