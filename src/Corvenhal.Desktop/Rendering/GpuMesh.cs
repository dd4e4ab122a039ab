using System.Numerics;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// One engine mesh on the graphics card: its vertex array with positions, normals and colours, its
/// indices, and a per-instance buffer of world matrices at attribute <see cref="Shaders.InstanceLocation"/>.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const int MatrixBytes = 64;

    private uint vao;
    private uint positions, normals, colours, elements, instances;
    private int instanceCapacity;

    public GpuMesh(Engine.Mesh mesh) => Upload(mesh);

    public int Version { get; private set; }
    public int IndexCount { get; private set; }

    /// <summary>Replaces the data with the mesh's current one (a strip whose points moved).</summary>
    public void Upload(Engine.Mesh mesh)
    {
        Release();
        Version = mesh.Version;
        IndexCount = mesh.Indices.Length;
        int n = mesh.Vertices.Length;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vector3* p = mesh.Vertices) positions = Attribute(0, p, n * 12, 3, GlFloat, false);
        fixed (Vector3* p = mesh.Normals) normals = Attribute(2, p, n * 12, 3, GlFloat, false);
        var rgba = new byte[Math.Max(1, n) * 4];
        for (int i = 0; i < n; i++)
        {
            var c = mesh.Colors is { } cs && i < cs.Length ? cs[i] : Engine.Color.White;
            rgba[4 * i] = ToByte(c.R);
            rgba[4 * i + 1] = ToByte(c.G);
            rgba[4 * i + 2] = ToByte(c.B);
            rgba[4 * i + 3] = ToByte(c.A);
        }
        fixed (byte* p = rgba) colours = Attribute(3, p, n * 4, 4, GlUnsignedByte, true);
        fixed (ushort* p = mesh.Indices) elements = Rlgl.LoadVertexBufferElement(p, Math.Max(1, IndexCount) * 2, false);
        GrowInstances(64);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws the mesh once per matrix (engine world matrices, sent as they lie in memory).</summary>
    public void DrawInstanced(ReadOnlySpan<Matrix4x4> worlds)
    {
        if (worlds.Length == 0 || IndexCount == 0) return;
        Rlgl.EnableVertexArray(vao);
        if (worlds.Length > instanceCapacity) GrowInstances(Math.Max(worlds.Length, instanceCapacity * 2));
        // A row-major row-vector matrix is, byte for byte, the column-major column-vector one GLSL reads.
        fixed (Matrix4x4* p = worlds) Rlgl.UpdateVertexBuffer(instances, p, worlds.Length * MatrixBytes, 0);
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, worlds.Length);
        Rlgl.DisableVertexArray();
    }

    private static uint Attribute(uint location, void* data, int bytes, int components, int type, bool normalised)
    {
        uint vbo = Rlgl.LoadVertexBuffer(data, Math.Max(bytes, 4), false);
        Rlgl.SetVertexAttribute(location, components, type, normalised, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return vbo;
    }

    /// <summary>Called with the vertex array bound.</summary>
    private void GrowInstances(int capacity)
    {
        if (instances != 0) Rlgl.UnloadVertexBuffer(instances);
        instanceCapacity = capacity;
        instances = Rlgl.LoadVertexBuffer(null, capacity * MatrixBytes, true);
        for (uint i = 0; i < 4; i++)
        {
            uint location = Shaders.InstanceLocation + i;
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, MatrixBytes, (int)(i * 16));
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private void Release()
    {
        if (vao == 0) return;
        Rlgl.UnloadVertexArray(vao);
        foreach (var vbo in (ReadOnlySpan<uint>)[positions, normals, colours, elements, instances]) Rlgl.UnloadVertexBuffer(vbo);
        vao = positions = normals = colours = elements = instances = 0;
        instanceCapacity = 0;
    }

    public void Dispose() => Release();
}
