using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>Collects vertices and triangles while a shape is generated, then makes the mesh.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<ushort> indices = [];

    public int VertexCount => vertices.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (vertices.Count >= ushort.MaxValue) throw new InvalidOperationException("A mesh holds at most 65535 vertices.");
        vertices.Add(position);
        normals.Add(Vector3.Normalize(normal));
        uvs.Add(uv);
        return vertices.Count - 1;
    }

    /// <summary>A triangle whose face, by cross(b - a, c - a), points outwards.</summary>
    public void Triangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>Two triangles over a quad given in order around its outward face.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// A grid of (rows + 1) x (columns + 1) vertices from <paramref name="at"/>(u, v) in [0, 1]^2, with
    /// triangles facing the side that cross(d/du, d/dv) points to.
    /// </summary>
    public void Grid(int rows, int columns, Func<float, float, (Vector3 Position, Vector3 Normal)> at)
    {
        int first = VertexCount;
        for (int r = 0; r <= rows; r++)
        {
            float v = (float)r / rows;
            for (int c = 0; c <= columns; c++)
            {
                float u = (float)c / columns;
                var (p, n) = at(u, v);
                Vertex(p, n, new Vector2(u, v));
            }
        }
        int stride = columns + 1;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                int i = first + r * stride + c;
                Quad(i, i + 1, i + 1 + stride, i + stride);
            }
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetData([.. vertices], [.. normals], [.. indices], [.. uvs]);
        return mesh;
    }
}
