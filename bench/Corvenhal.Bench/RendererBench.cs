using System.Diagnostics;
using System.Numerics;
using Corvenhal.Desktop;
using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Bench;

/// <summary>
/// The window renderer on 300 objects at 540 x 960, against the 60 Hz frame budget with and
/// without shadows, and against a bare Raylib-cs loop drawing the same meshes one call each.
/// Needs a display (xvfb-run); vsync is off so frames run as fast as they can.
/// </summary>
internal static class RendererBench
{
    private const int Objects = 300;
    private const int WarmUp = 30;
    private const int Frames = 200;
    private const double BudgetMs = 1000.0 / 60.0;

    public static void Run()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("renderer: skipped, " + DisplayCheck.NoDisplayMessage);
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(WindowSettings.Width, WindowSettings.Height, "Corvenhal bench");
        Raylib.SetTargetFPS(0);
        try
        {
            using var scene = BuildScene();
            double shadowed = MeasureOurs(scene, shadows: true);
            double flat = MeasureOurs(scene, shadows: false);
            double bare = MeasureBare(scene);
            Console.WriteLine($"renderer, {Objects} objects at 540x960, shadows: {shadowed:F2} ms/frame = {shadowed / BudgetMs:P0} of the 60 Hz budget");
            Console.WriteLine($"renderer, {Objects} objects, no shadows:       {flat:F2} ms/frame = {flat / BudgetMs:P0} of the budget");
            Console.WriteLine($"bare Raylib-cs loop, same meshes, one draw each, unlit: {bare:F2} ms/frame");
            Console.WriteLine($"ratio ours (no shadows) / bare: {flat / bare:F2}; ours (shadows) / bare: {shadowed / bare:F2}");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static Scene BuildScene()
    {
        var scene = new Scene(new SceneContext { Platform = new WindowPlatform(SystemLanguage.English, false) });
        var cam = scene.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0f, 14f, -12f);
        cam.Transform.EulerAngles = new Vector3(45f, 0f, 0f);
        cam.AddComponent<Corvenhal.Engine.Camera>();
        var light = scene.CreateObject("Light");
        light.Transform.EulerAngles = new Vector3(50f, 35f, 0f);
        light.AddComponent<DirectionalLight>();
        Corvenhal.Engine.Mesh[] meshes = [PrimitiveMeshes.Box, PrimitiveMeshes.Sphere, PrimitiveMeshes.Cylinder, PrimitiveMeshes.Cone, PrimitiveMeshes.Torus, PrimitiveMeshes.Capsule];
        var materials = new Corvenhal.Engine.Material[6];
        for (int i = 0; i < materials.Length; i++) materials[i] = new Corvenhal.Engine.Material("m" + i, new Corvenhal.Engine.Color(0.4f + 0.1f * i, 0.8f - 0.1f * i, 0.6f));
        for (int i = 0; i < Objects; i++)
        {
            var obj = scene.CreateObject("o" + i);
            obj.Transform.Position = new Vector3(i % 15 * 0.6f - 4.2f, 0.3f, i / 15 * 0.6f - 3.5f);
            obj.Transform.LocalScale = new Vector3(0.45f);
            var r = obj.AddComponent<MeshRenderer>();
            r.mesh = meshes[i % meshes.Length];
            r.material = materials[i / 7 % materials.Length];
        }
        scene.Step(1f / 60f);
        return scene;
    }

    private static double MeasureOurs(Scene scene, bool shadows)
    {
        using var renderer = new WorldRenderer(shadows);
        return Time(() =>
        {
            scene.Step(1f / 60f);
            renderer.Draw(scene, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        });
    }

    /// <summary>The same meshes through raylib's own mesh upload and one DrawMesh call per object.</summary>
    private static double MeasureBare(Scene scene)
    {
        var uploaded = new Dictionary<Corvenhal.Engine.Mesh, Raylib_cs.Mesh>();
        var material = Raylib.LoadMaterialDefault();
        var renderers = scene.System<RenderWorld>().MeshRenderers.ToArray();
        foreach (var r in renderers)
        {
            if (!uploaded.ContainsKey(r.mesh!)) uploaded.Add(r.mesh!, Upload(r.mesh!));
        }
        var camera = new Camera3D(new Vector3(0f, 14f, -12f), new Vector3(0f, 0f, 2f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        try
        {
            return Time(() =>
            {
                scene.Step(1f / 60f);
                Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
                Raylib.BeginMode3D(camera);
                foreach (var r in renderers) Raylib.DrawMesh(uploaded[r.mesh!], material, Matrix4x4.Transpose(r.Transform.LocalToWorld));
                Raylib.EndMode3D();
            });
        }
        finally
        {
            foreach (var m in uploaded.Values) Raylib.UnloadMesh(m);
        }
    }

    private static Raylib_cs.Mesh Upload(Corvenhal.Engine.Mesh source)
    {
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

    private static double Time(Action frame)
    {
        for (int i = 0; i < WarmUp; i++) Frame(frame);
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) Frame(frame);
        return watch.Elapsed.TotalMilliseconds / Frames;
    }

    private static void Frame(Action draw)
    {
        Raylib.BeginDrawing();
        draw();
        Raylib.EndDrawing();
    }
}
