using System.Numerics;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// The one place where the engine's view convention meets OpenGL's. The engine's view is
/// left-handed (+x right, +y up, +z ahead) with clip depth in [0, 1]; OpenGL wants clip depth in
/// [-1, 1], and with +z ahead the engine's outward faces wind clockwise on screen, the opposite of
/// OpenGL's default front face. Nothing else in the host corrects for handedness.
/// </summary>
public static class GlConvention
{
    private const int CullFrontFaces = 0; // rlgl: RL_CULL_FACE_FRONT
    private const int CullBackFaces = 1;  // rlgl: RL_CULL_FACE_BACK

    /// <summary>Clip depth z' = 2z - w, as a row-vector matrix applied after the engine's projection.</summary>
    private static readonly Matrix4x4 DepthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    /// <summary>The engine's projection made OpenGL's.</summary>
    public static Matrix4x4 Projection(Matrix4x4 engineProjection) => engineProjection * DepthToGl;

    /// <summary>System.Numerics matrices act on row vectors; GLSL and rlgl on column vectors.</summary>
    public static Matrix4x4 ForGl(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Culls what faces away from the camera: OpenGL's "front" (counter-clockwise) is the engine's back.</summary>
    public static void BeginWorld()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFrontFaces);
    }

    /// <summary>Back to rlgl's own setting for 2D drawing.</summary>
    public static void EndWorld() => Rlgl.SetCullFace(CullBackFaces);
}
