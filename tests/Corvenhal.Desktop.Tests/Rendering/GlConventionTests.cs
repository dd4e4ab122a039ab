/*
 * Pins down the step from the engine's camera space to OpenGL's: depth range, handedness, winding
 * and matrix layout. ToNdc carries a world point through the view and projection matrices to
 * normalised device coordinates, and the first three tests judge where it lands. The last test
 * covers the transposed layout handed to GL.
 */
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Desktop.Tests.Rendering;

public sealed class GlConventionTests
{
    private static Vector3 ToNdc(Vector3 world, Vector3 eye, Quaternion rotation)
    {
        // System.Numerics treats vectors as rows, so the view stands on the left and is applied
        // first. The near and far distances, 0.3 and 100, are the depths the first test probes.
        var viewProjection = ViewConvention.View(eye, rotation) * GlConvention.Projection(ViewConvention.Perspective(60f, 0.5625f, 0.3f, 100f));
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        // The perspective divide: x, y and z only become comparable with the -1 to 1 range once
        // divided by w.
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Fact]
    public void The_near_and_far_planes_land_on_opengl_depth_minus_1_and_plus_1()
    {
        Assert.Equal(-1f, ToNdc(new Vector3(0, 0, 0.3f), Vector3.Zero, Quaternion.Identity).Z, 4);
        Assert.Equal(1f, ToNdc(new Vector3(0, 0, 100f), Vector3.Zero, Quaternion.Identity).Z, 4);
    }

    [Fact]
    public void A_camera_looking_along_z_shows_x_on_its_right_and_y_up_not_mirrored()
    {
        var right = ToNdc(new Vector3(1, 0, 5), Vector3.Zero, Quaternion.Identity);
        var up = ToNdc(new Vector3(0, 1, 5), Vector3.Zero, Quaternion.Identity);
        Assert.True(right.X > 0 && MathF.Abs(right.Y) < 1e-5f);
        Assert.True(up.Y > 0 && MathF.Abs(up.X) < 1e-5f);
    }

    [Fact]
    public void The_engines_outward_faces_wind_clockwise_on_screen_so_gl_front_faces_are_culled()
    {
        // A face towards the camera (normal -z), wound outward by cross(b - a, c - a).
        Vector3 a = new(0, 0, 5), b = new(0, 1, 5), c = new(1, 0, 5);
        // b - a is (0, 1, 0) and c - a is (1, 0, 0), so the cross product is (0, 0, -1), pointing
        // back at the camera.
        Assert.True(Vector3.Cross(b - a, c - a).Z < 0);
        var (sa, sb, sc) = (ToNdc(a, Vector3.Zero, Quaternion.Identity), ToNdc(b, Vector3.Zero, Quaternion.Identity), ToNdc(c, Vector3.Zero, Quaternion.Identity));
        // Twice the triangle's signed area with y up, so a negative value means clockwise. Here a
        // lands at the centre, b above it and c to its right, leaving minus the product of two
        // positive lengths.
        float signedArea = (sb.X - sa.X) * (sc.Y - sa.Y) - (sb.Y - sa.Y) * (sc.X - sa.X);
        Assert.True(signedArea < 0, "clockwise on screen");
    }

    [Fact]
    public void Matrices_for_gl_are_the_transpose_so_column_vectors_give_the_same_point()
    {
        var m = Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f) * Matrix4x4.CreateTranslation(1, 2, 3);
        var p = new Vector4(0.5f, -1f, 2f, 1f);
        var rowVector = Vector4.Transform(p, m);
        var t = GlConvention.ForGl(m);
        // Written out by hand as matrix times column, because Vector4.Transform would apply the
        // row convention again.
        var columnVector = new Vector4(
            t.M11 * p.X + t.M12 * p.Y + t.M13 * p.Z + t.M14 * p.W,
            t.M21 * p.X + t.M22 * p.Y + t.M23 * p.Z + t.M24 * p.W,
            t.M31 * p.X + t.M32 * p.Y + t.M33 * p.Z + t.M34 * p.W,
            t.M41 * p.X + t.M42 * p.Y + t.M43 * p.Z + t.M44 * p.W);
        Assert.True(Vector4.Distance(rowVector, columnVector) < 1e-5f);
    }
}
