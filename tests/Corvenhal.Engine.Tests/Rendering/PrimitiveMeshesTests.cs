/*
 * Checks the engine's built-in primitive meshes and meshes built through Mesh.Create. Two theories
 * run over the shared Sizes table, first comparing bounds and instance identity, then the winding
 * of the triangles against the stored normals. The facts cover vertex budgets, points on the
 * sphere and torus, and normals and index checks for a custom mesh. The tests keep no state of
 * their own and can run in any order.
 */
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Engine.Tests.Rendering;

public sealed class PrimitiveMeshesTests
{
    /// <summary>
    /// Full extents, not half extents. A flat shape has zero on its thin axis: Plane lies in xz and
    /// Quad in xy.
    /// </summary>
    public static TheoryData<PrimitiveShape, Vector3> Sizes => new()
    {
        { PrimitiveShape.Box, new Vector3(1, 1, 1) },
        { PrimitiveShape.Sphere, new Vector3(1, 1, 1) },
        { PrimitiveShape.Cylinder, new Vector3(1, 1, 1) },
        { PrimitiveShape.Capsule, new Vector3(1, 2, 1) },
        { PrimitiveShape.Cone, new Vector3(1, 1, 1) },
        { PrimitiveShape.Torus, new Vector3(1, 0.2f, 1) },
        { PrimitiveShape.Plane, new Vector3(1, 0, 1) },
        { PrimitiveShape.Quad, new Vector3(1, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_primitive_is_generated_once_centred_and_of_unit_size(PrimitiveShape shape, Vector3 size)
    {
        var mesh = PrimitiveMeshes.Get(shape);
        Assert.Same(mesh, PrimitiveMeshes.Get(shape));
        Assert.Equal(Vector3.Zero, mesh.LocalBounds.Center, new Vec3Comparer(1e-4f));
        Assert.Equal(size, mesh.LocalBounds.Size, new Vec3Comparer(1e-4f));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Triangles_face_the_way_their_normals_point(PrimitiveShape shape, Vector3 size)
    {
        // Sizes feeds both theories, so this one receives a size it has no use for.
        _ = size;
        var mesh = PrimitiveMeshes.Get(shape);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        Assert.NotEmpty(mesh.Indices);
        foreach (var normal in n) Assert.Equal(1f, normal.Length(), 3);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            // With the corners in counter-clockwise order as seen from outside, this cross product
            // points outwards; its sum with the corner normals then has a positive dot product.
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            // A collapsed triangle has no direction, so its dot product would be about zero and
            // fail the check below.
            if (face.LengthSquared() < 1e-12f) continue; // pole triangles of a latitude grid
            Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) > 0, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Round_shapes_stay_low_poly()
    {
        Assert.InRange(PrimitiveMeshes.Sphere.Vertices.Length, 100, 130);
        Assert.InRange(PrimitiveMeshes.Cylinder.Vertices.Length, 40, 80);
        // Six faces with four corners of their own give 24 vertices, since corners shared between
        // faces could not hold flat normals; two triangles a face give 36 indices.
        Assert.Equal(24, PrimitiveMeshes.Box.Vertices.Length);
        Assert.Equal(36, PrimitiveMeshes.Box.Indices.Length);
    }

    [Fact]
    public void Points_of_round_shapes_lie_on_their_surfaces()
    {
        foreach (var p in PrimitiveMeshes.Sphere.Vertices) Assert.Equal(0.5f, p.Length(), 4);
        foreach (var p in PrimitiveMeshes.Torus.Vertices)
        {
            // Distance from the y axis. The tube's centre circle has radius 0.4 and the tube
            // radius 0.1, so the outer edge reaches 0.5, matching the unit size.
            float ring = new Vector2(p.X, p.Z).Length();
            Assert.Equal(0.1f, new Vector2(ring - 0.4f, p.Y).Length(), 4);
        }
    }

    [Fact]
    public void A_custom_mesh_gets_smooth_normals_from_its_faces_when_none_are_given()
    {
        // A strip of two quads folded up along its middle, as a path strip might be.
        Vector3[] vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0), new(1, 0, 1), new(2, 1, 0), new(2, 1, 1)];
        ushort[] indices = [0, 1, 3, 0, 3, 2, 2, 3, 5, 2, 5, 4];
        var mesh = Mesh.Create("strip", vertices, indices);
        // Vertex 0 belongs to the flat quad's triangles alone, so no slope is mixed in.
        Assert.Equal(Vector3.UnitY, mesh.Normals[0], new Vec3Comparer(1e-5f));
        var fold = mesh.Normals[2];
        // Between the flat face and the slope: leaning back from the rise, still mostly up.
        Assert.True(fold.X < 0f && fold.Y > MathF.Sqrt(0.5f), $"fold normal {fold}");
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new Vector3(2, 1, 1)), mesh.LocalBounds);
        Assert.Equal(1, mesh.Version);
    }

    [Fact]
    public void A_custom_mesh_refuses_indices_past_its_vertices()
    {
        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        Assert.Throws<ArgumentException>(() => Mesh.Create("bad", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3]));
    }
}
