using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// Generators of indexed low-poly shapes, centred on the origin with y up. Each call makes a new
/// mesh; <see cref="PrimitiveMeshes"/> keeps the shared ones renderers use.
/// </summary>
internal static class MeshShapes
{
    /// <summary>A box with flat faces: 24 vertices, 12 triangles.</summary>
    internal static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Face(b, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, h);
        Face(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, h);
        return b.ToMesh(name);
    }

    /// <summary>A flat square in the x-z plane facing up.</summary>
    internal static Mesh Plane(float width, float depth, string name = "Plane")
    {
        var b = new MeshBuilder();
        Face(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, new Vector3(width * 0.5f, 0f, depth * 0.5f));
        return b.ToMesh(name);
    }

    /// <summary>A flat square in the x-y plane facing -z, towards a camera that looks along +z.</summary>
    internal static Mesh Quad(float width, float height, string name = "Quad")
    {
        var b = new MeshBuilder();
        Face(b, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, new Vector3(width * 0.5f, height * 0.5f, 0f));
        return b.ToMesh(name);
    }

    /// <summary>A sphere of latitude rings: (stacks + 1) x (slices + 1) vertices, 117 by default.</summary>
    internal static Mesh Sphere(float radius, int stacks = 8, int slices = 12, string name = "Sphere")
    {
        Check(stacks, 2, slices, 3);
        var b = new MeshBuilder();
        b.Grid(stacks, slices, (u, v) =>
        {
            float lat = (v - 0.5f) * MathF.PI;
            var n = Around(u) * MathF.Cos(lat) + Vector3.UnitY * MathF.Sin(lat);
            return (n * radius, n);
        });
        return b.ToMesh(name);
    }

    /// <summary>An upright cylinder with smooth sides and flat caps.</summary>
    internal static Mesh Cylinder(float radius, float height, int slices = 16, string name = "Cylinder")
    {
        Check(1, 1, slices, 3);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        b.Grid(1, slices, (u, v) => (Around(u) * radius + Vector3.UnitY * (v * height - h), Around(u)));
        Cap(b, radius, h, slices, up: true);
        Cap(b, radius, -h, slices, up: false);
        return b.ToMesh(name);
    }

    /// <summary>An upright cone, its base at the bottom and its tip at the top.</summary>
    internal static Mesh Cone(float radius, float height, int slices = 16, string name = "Cone")
    {
        Check(1, 1, slices, 3);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        for (int i = 0; i < slices; i++)
        {
            float u0 = (float)i / slices, u1 = (float)(i + 1) / slices, um = (u0 + u1) * 0.5f;
            int a = b.Vertex(Around(u0) * radius - Vector3.UnitY * h, SlopeNormal(u0, radius, height), new Vector2(u0, 0));
            int c = b.Vertex(Around(u1) * radius - Vector3.UnitY * h, SlopeNormal(u1, radius, height), new Vector2(u1, 0));
            int tip = b.Vertex(Vector3.UnitY * h, SlopeNormal(um, radius, height), new Vector2(um, 1));
            b.Triangle(a, c, tip);
        }
        Cap(b, radius, -h, slices, up: false);
        return b.ToMesh(name);
    }

    /// <summary>An upright capsule: two half spheres joined by a cylinder, <paramref name="height"/> tall in all.</summary>
    internal static Mesh Capsule(float radius, float height, int capStacks = 4, int slices = 12, string name = "Capsule")
    {
        Check(capStacks, 1, slices, 3);
        var b = new MeshBuilder();
        float reach = MathF.Max(0f, height * 0.5f - radius);
        int rows = capStacks * 2 + 1;
        b.Grid(rows, slices, (u, v) =>
        {
            int row = (int)MathF.Round(v * rows);
            bool top = row > capStacks;
            float lat = top ? (row - capStacks - 1) / (float)capStacks * MathF.PI * 0.5f : (row / (float)capStacks - 1f) * MathF.PI * 0.5f;
            var n = Around(u) * MathF.Cos(lat) + Vector3.UnitY * MathF.Sin(lat);
            return (n * radius + Vector3.UnitY * (top ? reach : -reach), n);
        });
        return b.ToMesh(name);
    }

    /// <summary>A ring lying in the x-z plane: its tube of <paramref name="tubeRadius"/> runs round at <paramref name="ringRadius"/>.</summary>
    internal static Mesh Torus(float ringRadius, float tubeRadius, int ringSegments = 24, int tubeSegments = 8, string name = "Torus")
    {
        Check(tubeSegments, 3, ringSegments, 3);
        var b = new MeshBuilder();
        b.Grid(tubeSegments, ringSegments, (u, v) =>
        {
            var radial = Around(u);
            float tube = v * 2f * MathF.PI;
            var n = radial * MathF.Cos(tube) + Vector3.UnitY * MathF.Sin(tube);
            return (radial * ringRadius + n * tubeRadius, n);
        });
        return b.ToMesh(name);
    }

    /// <summary>A unit direction in the x-z plane, a fraction <paramref name="u"/> of a turn round y.</summary>
    private static Vector3 Around(float u)
    {
        float a = u * 2f * MathF.PI;
        return new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
    }

    private static Vector3 SlopeNormal(float u, float radius, float height) =>
        Vector3.Normalize(Around(u) * height + Vector3.UnitY * radius);

    private static void Face(MeshBuilder b, Vector3 normal, Vector3 t1, Vector3 t2, Vector3 half)
    {
        var c = normal * half;
        var e1 = t1 * half;
        var e2 = t2 * half;
        int v0 = b.Vertex(c - e1 - e2, normal, new Vector2(0, 0));
        int v1 = b.Vertex(c + e1 - e2, normal, new Vector2(1, 0));
        int v2 = b.Vertex(c + e1 + e2, normal, new Vector2(1, 1));
        int v3 = b.Vertex(c - e1 + e2, normal, new Vector2(0, 1));
        b.Quad(v0, v1, v2, v3);
    }

    private static void Cap(MeshBuilder b, float radius, float y, int slices, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i <= slices; i++)
        {
            var d = Around((float)i / slices);
            b.Vertex(d * radius + new Vector3(0, y, 0), normal, new Vector2(0.5f + d.X * 0.5f, 0.5f - d.Z * 0.5f));
        }
        for (int i = 0; i < slices; i++)
        {
            if (up) b.Triangle(centre, first + i, first + i + 1);
            else b.Triangle(centre, first + i + 1, first + i);
        }
    }

    private static void Check(int rows, int minRows, int columns, int minColumns)
    {
        if (rows < minRows) throw new ArgumentOutOfRangeException(nameof(rows), rows, $"At least {minRows} needed.");
        if (columns < minColumns) throw new ArgumentOutOfRangeException(nameof(columns), columns, $"At least {minColumns} needed.");
    }
}
