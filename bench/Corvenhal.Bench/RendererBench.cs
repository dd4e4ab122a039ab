/*
 * Opens a hidden window, builds one scene and times four ways of drawing it, then prints the best
 * mean of each and their ratios to the bare loop. Run hands each case to Time as a delegate, and
 * Time wraps it in BeginDrawing and EndDrawing through Frame. All cases share the same scene and
 * step it once per frame, so the cost of stepping is in every figure. BareLoop holds its own
 * uploads of the scene's meshes and a fixed camera that has to agree with the one in BuildScene.
 */
using System.Diagnostics;
using System.Numerics;
using Corvenhal.Desktop;
using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Bench;

/// <summary>
/// The window renderer on 300 objects at 540 x 960, against the 60 Hz frame budget: with shadows
/// while everything stands still, with shadows while a few objects keep moving (as the character
/// and spinning keys do), without shadows, and a bare Raylib-cs loop drawing the same meshes one call
/// each. The cases take turns over several rounds and each keeps its best round, so start-up and
/// code warming up late do not count against whichever runs first. Needs a display (xvfb-run);
/// vsync is off so frames run as fast as they can.
/// </summary>
internal static class RendererBench
{
    private const int Objects = 300;
    private const int Moving = 8;
    private const int Rounds = 8;
    /// <summary>
    /// Untimed frames at the start of every turn, which give work caused by switching cases a
    /// chance to finish before the watch starts.
    /// </summary>
    private const int WarmUp = 40;
    private const int Frames = 80;
    private const double BudgetMs = 1000.0 / 60.0;

    public static void Run()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("renderer: skipped, " + DisplayCheck.NoDisplayMessage);
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Window flags take effect only if set before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(WindowSettings.Width, WindowSettings.Height, "Corvenhal bench");
        Raylib.SetTargetFPS(0);
        // The using variables inside this block are disposed before the finally closes the window,
        // so graphics resources are released while their context still exists.
        try
        {
            using var scene = BuildScene();
            // Copied once, so the same eight objects move in every round; Objects must not be less
            // than Moving or the slice throws.
            var movers = scene.GetOrAddSystem<RenderWorld>().MeshRenderers[..Moving].ToArray();
            using var shadowed = new WorldRenderer(shadows: true);
            using var flat = new WorldRenderer(shadows: false);
            using var bare = new BareLoop(scene);
            // Slots: 0 shadows and still, 1 shadows and moving, 2 no shadows, 3 bare loop. They
            // start at the largest double so the first round always replaces them.
            var best = new double[4];
            Array.Fill(best, double.MaxValue);
            // Runs on across rounds, so the movers continue from where the last moving turn left
            // them. In the other three cases they rest there.
            float time = 0f;
            for (int round = 0; round < Rounds; round++)
            {
                Keep(best, 0, Time(() => DrawOurs(scene, shadowed)));
                Keep(best, 1, Time(() =>
                {
                    time += 1f / 60f;
                    Move(movers, time);
                    DrawOurs(scene, shadowed);
                }));
                Keep(best, 2, Time(() => DrawOurs(scene, flat)));
                Keep(best, 3, Time(bare.Draw));
            }
            Console.WriteLine($"renderer, {Objects} objects at 540x960, shadows, all still: {best[0]:F2} ms/frame = {best[0] / BudgetMs:P0} of the 60 Hz budget");
            Console.WriteLine($"renderer, {Objects} objects, shadows, {Moving} moving:     {best[1]:F2} ms/frame = {best[1] / BudgetMs:P0} of the budget");
            Console.WriteLine($"renderer, {Objects} objects, no shadows:            {best[2]:F2} ms/frame = {best[2] / BudgetMs:P0} of the budget");
            Console.WriteLine($"bare Raylib-cs loop, same meshes, one draw each, unlit: {best[3]:F2} ms/frame");
            // Two of the four cases use the shadowed renderer, so the total is 8 * 2 * (40 + 80) =
            // 1920 frames.
            Console.WriteLine($"map of still casters drawn {shadowed.SettledShadowPasses} times in {Rounds * 2 * (WarmUp + Frames)} shadowed frames (once as movers start, once as they settle, each round)");
            Console.WriteLine($"ratio to bare: no shadows {best[2] / best[3]:F2}; shadows still {best[0] / best[3]:F2}; shadows moving {best[1] / best[3]:F2}");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Keep(double[] best, int index, double ms) => best[index] = Math.Min(best[index], ms);

    private static void DrawOurs(Scene scene, WorldRenderer renderer)
    {
        scene.Step(1f / 60f);
        renderer.Draw(scene, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>Spins and bobs the movers, as keys and the walking character change every frame.</summary>
    private static void Move(MeshRenderer[] movers, float time)
    {
        for (int i = 0; i < movers.Length; i++)
        {
            var t = movers[i].Transform;
            // Everything is computed from time and index, not added to the last pose, so no error
            // builds up. Neighbours are 40 degrees apart, and the height stays between 0.1 and
            // 0.5.
            t.LocalEulerAngles = new Vector3(0f, time * 90f + i * 40f, 0f);
            var p = t.Position;
            t.Position = new Vector3(p.X, 0.3f + 0.2f * MathF.Sin(time * 3f + i), p.Z);
        }
    }

    private static Scene BuildScene()
    {
        var scene = new Scene(new SceneContext { Platform = new WindowPlatform(SystemLanguage.English, false) });
        var cam = scene.CreateObject("Camera");
        // BareLoop's camera repeats this position. Its target follows from the 45 degree tilt:
        // from height 14 the view meets the ground 14 further along, at z = -12 + 14 = 2. Change
        // both together.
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
            // Fifteen columns and, for 300 objects, twenty rows, 0.6 apart. Object 299 is column
            // 14, row 19, and stands at x = 4.2, z = 7.9.
            obj.Transform.Position = new Vector3(i % 15 * 0.6f - 4.2f, 0.3f, i / 15 * 0.6f - 3.5f);
            obj.Transform.LocalScale = new Vector3(0.45f);
            var r = obj.AddComponent<MeshRenderer>();
            r.mesh = meshes[i % meshes.Length];
            // The shape changes with every object and the material after every seven, so each
            // material meets all six shapes; object 6 is a box in material 0, object 7 a sphere in
            // material 1.
            r.material = materials[i / 7 % materials.Length];
        }
        scene.Step(1f / 60f);
        return scene;
    }

    /// <summary>
    /// Returns the mean milliseconds of the timed frames; Keep then takes the lowest mean over the
    /// rounds.
    /// </summary>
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

/// <summary>The same meshes through raylib's own mesh upload and one DrawMesh call per object.</summary>
internal sealed class BareLoop : IDisposable
{
    private readonly Scene scene;
    private readonly Dictionary<Corvenhal.Engine.Mesh, Raylib_cs.Mesh> uploaded = [];
    private readonly Raylib_cs.Material material = Raylib.LoadMaterialDefault();
    /// <summary>
    /// A snapshot from construction: renderers added to the scene later are not drawn.
    /// </summary>
    private readonly MeshRenderer[] renderers;
    private readonly Camera3D camera = new(new Vector3(0f, 14f, -12f), new Vector3(0f, 0f, 2f), Vector3.UnitY, 60f, CameraProjection.Perspective);

    public BareLoop(Scene scene)
    {
        this.scene = scene;
        renderers = scene.GetOrAddSystem<RenderWorld>().MeshRenderers.ToArray();
        foreach (var r in renderers)
        {
            // Objects share meshes, so the 300 of them need only six uploads. Each renderer must
            // already have its mesh here.
            if (!uploaded.ContainsKey(r.mesh!)) uploaded.Add(r.mesh!, Upload(r.mesh!));
        }
    }

    public void Draw()
    {
        // Steps the scene as DrawOurs does, so the ratios compare drawing on top of equal
        // simulation work.
        scene.Step(1f / 60f);
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.BeginMode3D(camera);
        // Turns the row-vector matrix of System.Numerics into the column layout raylib reads.
        foreach (var r in renderers) Raylib.DrawMesh(uploaded[r.mesh!], material, Matrix4x4.Transpose(r.Transform.LocalToWorld));
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        // Must run while the window is open, since unloading frees buffers on the graphics card.
        foreach (var m in uploaded.Values) Raylib.UnloadMesh(m);
    }

    private static Raylib_cs.Mesh Upload(Corvenhal.Engine.Mesh source)
    {
        var mesh = new Raylib_cs.Mesh(source.Vertices.Length, source.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        // Indices are 16 bits wide, so a mesh can address at most 65,536 vertices.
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
