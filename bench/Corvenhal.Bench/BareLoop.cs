/*
 * Draws a scene's mesh renderers in immediate raylib calls, keeping one uploaded copy of each
 * engine mesh between frames. Draw reads the scene's camera and renderers afresh each time and
 * calls Upload the first time it meets a mesh; Dispose releases the copies. The window must be
 * open from construction until after Dispose.
 */
using System.Numerics;
using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Bench;

/// <summary>
/// The yardstick: the scene's mesh renderers drawn the plain Raylib-cs way, through raylib's own
/// mesh upload and one DrawMesh call per object with the default material, in the scene's camera.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    /// <summary>
    /// Keyed by reference, so two mesh objects with equal contents get an upload each, and changes
    /// to a mesh after its first draw do not reach the card.
    /// </summary>
    private readonly Dictionary<Corvenhal.Engine.Mesh, Raylib_cs.Mesh> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Raylib_cs.Material material = Raylib.LoadMaterialDefault();

    public void Draw(Scene scene)
    {
        var cam = scene.FindFirst<Corvenhal.Engine.Camera>()!;
        var t = cam.Transform;
        var camera = new Camera3D(t.Position, t.Position + t.Forward, t.Up, cam.FieldOfView, CameraProjection.Perspective);
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.BeginMode3D(camera);
        foreach (var r in scene.GetOrAddSystem<RenderWorld>().MeshRenderers)
        {
            if (r.mesh is not { } mesh || mesh.Indices.Length == 0) continue;
            if (!uploaded.TryGetValue(mesh, out var gpu)) uploaded.Add(mesh, gpu = Upload(mesh));
            // System.Numerics keeps translation in the last row and raylib expects it in the last
            // column, hence the transpose.
            Raylib.DrawMesh(gpu, material, Matrix4x4.Transpose(r.Transform.LocalToWorld));
        }
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        foreach (var m in uploaded.Values) Raylib.UnloadMesh(m);
    }

    private static Raylib_cs.Mesh Upload(Corvenhal.Engine.Mesh source)
    {
        // Three indices make a triangle, so 36 indices give 12.
        var mesh = new Raylib_cs.Mesh(source.Vertices.Length, source.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < source.Vertices.Length; i++)
        {
            v[i] = source.Vertices[i];
            n[i] = source.Normals[i];
        }
        source.Indices.CopyTo(idx);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
