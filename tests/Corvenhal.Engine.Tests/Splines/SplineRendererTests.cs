/*
 * Checks the strip mesh that a SplineRenderer builds along a spline: its shape, when it is
 * rebuilt, the space it lives in and when it is drawn. Make puts a spline and a renderer on one
 * object, and the test owns the returned scene and disposes it. With width 2 and 4 sections per
 * segment, vertex and index counts follow directly from the number of points.
 */
using System.Numerics;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Splines;

public class SplineRendererTests
{
    private static (TestScene scene, Spline spline, SplineRenderer renderer) Make(params Vector3[] points)
    {
        var scene = new TestScene();
        var obj = scene.CreateObject("path");
        var spline = obj.AddComponent<Spline>();
        spline.SetPoints(points);
        var renderer = obj.AddComponent<SplineRenderer>();
        renderer.Spline = spline;
        renderer.Width = 2f;
        renderer.SectionsPerSegment = 4;
        return (scene, spline, renderer);
    }

    [Fact]
    public void Builds_a_flat_strip_of_the_width_along_the_spline_facing_up()
    {
        var (scene, spline, renderer) = Make(new(0, 0, 0), new(0, 0, 5), new(5, 0, 10));
        using (scene)
        {
            var mesh = renderer.Mesh;
            // Three points make 2 segments of 4 sections, so 8 sections need 9 rows of 2 vertices,
            // 18 in all, and 8 quads of 6 indices, 48 in all.
            Assert.Equal(2 * (2 * 4 + 1), mesh.Vertices.Length);
            Assert.Equal(6 * 2 * 4, mesh.Indices.Length);
            for (int r = 0; r < mesh.Vertices.Length / 2; r++)
            {
                // Vertices come in pairs, one pair per row, with the left one at the even index.
                var left = mesh.Vertices[2 * r];
                var right = mesh.Vertices[2 * r + 1];
                Assert.Equal(2f, Vector3.Distance(left, right), 1e-4f);
                // Row r sits at r/8 of the spline. Local vertices can be compared with world
                // samples here because the path object stands at the origin.
                var sample = spline.Evaluate(r / 8.0);
                SplineAssert.Near(sample.Position, (left + right) * 0.5f);
                Assert.Equal(0f, Vector3.Dot(right - left, sample.Direction), 1e-4f);
                // Up crossed with the direction points right: for travel along +Z it gives +X.
                Assert.True(Vector3.Cross(Vector3.UnitY, sample.Direction).X * (right - left).X >= 0, "right lies to the right");
                Assert.Equal(Vector3.UnitY, mesh.Normals[2 * r]);
            }
            for (int i = 0; i < mesh.Indices.Length; i += 3)
            {
                var a = mesh.Vertices[mesh.Indices[i]];
                var b = mesh.Vertices[mesh.Indices[i + 1]];
                var c = mesh.Vertices[mesh.Indices[i + 2]];
                // The winding order gives the facing, so a positive Y means the triangle is seen
                // from above.
                Assert.True(Vector3.Cross(b - a, c - a).Y > 0, $"triangle {i / 3} faces down");
            }
        }
    }

    [Fact]
    public void A_changed_point_rebuilds_the_strip_and_an_unchanged_spline_does_not()
    {
        var (scene, spline, renderer) = Make(new(0, 0, 0), new(0, 0, 5), new(0, 0, 10));
        using (scene)
        {
            // The number is stored rather than the mesh, since a rebuild may reuse the same mesh
            // object.
            int version = renderer.Mesh.Version;
            Assert.Equal(version, renderer.Mesh.Version);
            spline.SetPoint(2, new Vector3(0, 0, 20));
            Assert.True(renderer.Mesh.Version > version);
            Assert.Equal(20f, renderer.WorldBounds.Max.Z, 1e-3f);
            renderer.Width = 4f;
            // The strip runs along Z, so a width of 4 reaches 2 to the side; the bounds must
            // follow without Mesh being read first.
            Assert.Equal(2f, renderer.WorldBounds.Max.X, 1e-3f);
        }
    }

    [Fact]
    public void The_mesh_is_local_to_the_path_object()
    {
        var (scene, spline, renderer) = Make(new(0, 0, 0), new(0, 0, 10));
        using (scene)
        {
            renderer.Transform.Position = new Vector3(100, 0, 0);
            var firstLeft = renderer.Transform.TransformPoint(renderer.Mesh.Vertices[0]);
            // The spline's points stay in world space, so the moved object must not carry the
            // strip along: the local vertex makes up for the offset of 100 and lands at x = -1,
            // half the width left.
            SplineAssert.Near(new Vector3(-1, 0, 0), firstLeft);
            Assert.True(renderer.WorldBounds.Contains(spline.GetPoint(1)));
        }
    }

    [Fact]
    public void Drawn_only_with_its_own_flag_and_the_path_objects_mesh_renderer_on()
    {
        var (scene, spline, renderer) = Make(new(0, 0, 0), new(0, 0, 10));
        using (scene)
        {
            Assert.True(renderer.IsDrawn);
            renderer.Enabled = false;
            Assert.False(renderer.IsDrawn);
            renderer.Enabled = true;
            spline.MeshRendererEnabled = false;
            Assert.False(renderer.IsDrawn);
            spline.MeshRendererEnabled = true;
            Assert.True(renderer.IsDrawn);

            // One point has no segment, so there is nothing to draw even with both flags on.
            spline.SetPoints([new(1, 1, 1)]);
            Assert.Empty(renderer.Mesh.Indices);
            Assert.False(renderer.IsDrawn);
        }
    }
}
