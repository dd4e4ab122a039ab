using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// Triangle mesh data the host uploads and draws. Generated primitives are shared between
/// renderers; a mesh whose data changes bumps <see cref="Version"/> so the host uploads it again.
/// Triangles wind so that cross(b - a, c - a) points out of the surface, the way its normals point.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name) => Name = name;

    public string Name { get; }
    public Vector3[] Vertices { get; private set; } = [];
    public Vector3[] Normals { get; private set; } = [];
    internal Vector2[] Uvs { get; private set; } = [];
    public Color[]? Colors { get; private set; }
    public ushort[] Indices { get; private set; } = [];
    public int Version { get; private set; }

    /// <summary>Bounds of the vertices in the mesh's own space.</summary>
    public Bounds LocalBounds { get; private set; }

    /// <summary>A mesh from vertices and triangles; without normals it gets smooth ones from its faces.</summary>
    internal static Mesh Create(string name, Vector3[] vertices, ushort[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        var mesh = new Mesh(name);
        mesh.SetData(vertices, normals ?? SmoothNormals(vertices, indices), indices, uvs, colors);
        return mesh;
    }

    /// <summary>Per-vertex normals averaged from the faces around each vertex, weighted by their area.</summary>
    internal static Vector3[] SmoothNormals(Vector3[] vertices, ushort[] indices)
    {
        var normals = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if (a >= vertices.Length || b >= vertices.Length || c >= vertices.Length) continue;
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
        return normals;
    }

    internal void SetData(Vector3[] vertices, Vector3[] normals, ushort[] indices, Vector2[]? uvs = null, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length) throw new ArgumentException("One normal per vertex is needed.", nameof(normals));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in triangles.", nameof(indices));
        foreach (var i in indices)
        {
            if (i >= vertices.Length) throw new ArgumentException($"Index {i} is beyond the {vertices.Length} vertices.", nameof(indices));
        }
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Uvs = uvs ?? new Vector2[vertices.Length];
        Colors = colors;
        LocalBounds = ComputeBounds(vertices);
        Version++;
    }

    private static Bounds ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0) return default;
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return Bounds.FromMinMax(min, max);
    }
}
