/*
 * Copies an engine mesh into vertex and index buffers recorded in one vertex array, then draws it
 * instanced. The constructor and later Upload calls run the same path: release the old buffers,
 * then load new ones while the new array is bound. Version remembers which state of the mesh was
 * copied, so MeshCache can tell when to call Upload again.
 */
using System.Numerics;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// One engine mesh on the graphics card: its vertex array with positions, normals and colours, its
/// indices; the world matrices of its instances come from an <see cref="InstanceBuffer"/>.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private uint vao;
    private uint positions, normals, colours, elements;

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
        // The count n sizes both copies, so Normals needs at least as many entries as Vertices.
        fixed (Vector3* p = mesh.Vertices) positions = Attribute(0, p, n * 12, 3, GlFloat, false);
        fixed (Vector3* p = mesh.Normals) normals = Attribute(2, p, n * 12, 3, GlFloat, false);
        // At least one colour is allocated because Attribute copies no fewer than 4 bytes, even
        // for a mesh without vertices.
        var rgba = new byte[Math.Max(1, n) * 4];
        for (int i = 0; i < n; i++)
        {
            // Vertices beyond the end of Colors, or all of them when it is null, become white.
            var c = mesh.Colors is { } cs && i < cs.Length ? cs[i] : Engine.Color.White;
            rgba[4 * i] = ToByte(c.R);
            rgba[4 * i + 1] = ToByte(c.G);
            rgba[4 * i + 2] = ToByte(c.B);
            rgba[4 * i + 3] = ToByte(c.A);
        }
        fixed (byte* p = rgba) colours = Attribute(3, p, n * 4, 4, GlUnsignedByte, true);
        fixed (ushort* p = mesh.Indices) elements = Rlgl.LoadVertexBufferElement(p, Math.Max(1, IndexCount) * 2, false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws the mesh once per matrix of the buffer.</summary>
    public void DrawInstanced(InstanceBuffer instances)
    {
        if (instances.Count == 0 || IndexCount == 0) return;
        Rlgl.EnableVertexArray(vao);
        // Bind writes its attribute pointers into the bound vertex array, so it must follow
        // EnableVertexArray.
        instances.Bind();
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, instances.Count);
        Rlgl.DisableVertexArray();
    }

    private static uint Attribute(uint location, void* data, int bytes, int components, int type, bool normalised)
    {
        uint vbo = Rlgl.LoadVertexBuffer(data, Math.Max(bytes, 4), false);
        Rlgl.SetVertexAttribute(location, components, type, normalised, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return vbo;
    }

    /// <summary>
    /// Out-of-range channels saturate: 1.2 gives 306, stored as 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private void Release()
    {
        // A zero vao means nothing is loaded, which makes the first Upload and a repeated Dispose
        // harmless here.
        if (vao == 0) return;
        Rlgl.UnloadVertexArray(vao);
        foreach (var vbo in (ReadOnlySpan<uint>)[positions, normals, colours, elements]) Rlgl.UnloadVertexBuffer(vbo);
        vao = positions = normals = colours = elements = 0;
    }

    public void Dispose() => Release();
}
