/*
 * Draws sprites and particles as plain coloured triangles and quads between Begin and End. Begin
 * swaps rlgl's matrices for the camera's and turns off culling and depth writes; Sprite and
 * Particles then queue vertices already moved into world space, and End draws them and puts the
 * state back. The two drawing methods are static and rely on that state, so they belong inside the
 * pair. There is one slot for the saved matrices, so pairs must not be nested.
 */
using System.Numerics;
using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// Flat coloured quads in the world through rlgl's batch: sprites in their own plane and particles
/// facing the camera. They test depth but do not write it, so they never hide one another.
/// </summary>
public sealed class BillboardBatch
{
    private Matrix4x4 savedProjection;
    private Matrix4x4 savedModelView;

    public void Begin(Matrix4x4 view, Matrix4x4 glProjection)
    {
        // Whatever is already queued must be drawn with the old matrices before they change. The
        // projection passed in must already have OpenGL's depth range, as ForGl only transposes.
        Rlgl.DrawRenderBatchActive();
        savedProjection = Rlgl.GetMatrixProjection();
        savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(GlConvention.ForGl(glProjection));
        Rlgl.SetMatrixModelView(GlConvention.ForGl(view));
        // A sprite may be seen from behind or mirrored by a negative scale, and culling would drop
        // it then.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
    }

    public static void Sprite(SpriteRenderer sprite)
    {
        var m = sprite.Transform.LocalToWorld;
        // A texture name with a known shape is drawn as that shape's triangles; a sprite with no
        // picture or an unknown name becomes a plain rectangle of its size.
        if (sprite.sprite is { } picture && SpriteShapes.Find(picture.TextureName) is { } shape)
        {
            Shape(shape, m, sprite.size, sprite.color);
            return;
        }
        var h = sprite.size * 0.5f;
        Quad(Vector3.Transform(new Vector3(-h.X, -h.Y, 0), m), Vector3.Transform(new Vector3(h.X, -h.Y, 0), m),
            Vector3.Transform(new Vector3(h.X, h.Y, 0), m), Vector3.Transform(new Vector3(-h.X, h.Y, 0), m), sprite.color);
    }

    public static void Particles(ParticleSystem system, Quaternion cameraRotation)
    {
        // The camera's own right and up axes span each quad, so particles face the view however it
        // turns.
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        var particles = system.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            // Half the size each way from the centre: size 2 reaches 1 left and 1 right, a quad 2
            // wide.
            var r = right * (p.Size * 0.5f);
            var u = up * (p.Size * 0.5f);
            Quad(p.Position - r - u, p.Position + r - u, p.Position + r + u, p.Position - r + u, p.Color);
        }
    }

    public void End()
    {
        // The queued quads must go out while the camera matrices are set and depth writes are off.
        // The saved matrices came from rlgl, so they go back without transposing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    /// <summary>Triangles given in the sprite's unit square, scaled to its size.</summary>
    private static void Shape(ReadOnlySpan<Vector2> triangles, Matrix4x4 m, Vector2 size, Engine.Color color)
    {
        var rc = ColorConvert.ToRaylib(color);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        foreach (var corner in triangles)
        {
            var p = Vector3.Transform(new Vector3(corner.X * size.X, corner.Y * size.Y, 0f), m);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
        Rlgl.End();
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Engine.Color color)
    {
        var rc = ColorConvert.ToRaylib(color);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }
}
