using System.Numerics;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// World matrices on the graphics card for one bucket, written once a frame and read by both the
/// shadow pass and the lit pass. Rewriting one shared buffer between the passes made the driver
/// wait for the earlier draws every time.
/// </summary>
public sealed unsafe class InstanceBuffer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int MatrixBytes = 64;

    private uint vbo;
    private int capacity;

    public int Count { get; private set; }

    public void Upload(ReadOnlySpan<Matrix4x4> worlds)
    {
        Count = worlds.Length;
        if (Count == 0) return;
        if (Count > capacity)
        {
            if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
            capacity = Math.Max(Count, capacity * 2);
            vbo = Rlgl.LoadVertexBuffer(null, capacity * MatrixBytes, true);
        }
        // A row-major row-vector matrix is, byte for byte, the column-major column-vector one GLSL reads.
        fixed (Matrix4x4* p = worlds) Rlgl.UpdateVertexBuffer(vbo, p, Count * MatrixBytes, 0);
    }

    /// <summary>Points the instance attributes of the bound vertex array at this buffer.</summary>
    public void Bind()
    {
        Rlgl.EnableVertexBuffer(vbo);
        for (uint i = 0; i < 4; i++)
        {
            uint location = Shaders.InstanceLocation + i;
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, MatrixBytes, (int)(i * 16));
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
    }

    public void Dispose()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vbo = 0;
        capacity = 0;
    }
}
