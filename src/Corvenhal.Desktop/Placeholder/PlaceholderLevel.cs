/*
 * Builds a small fixed scene under one root object and supplies the controller that stands in for
 * a level's. Create makes the root and its controller first, because the panel built last needs
 * the controller for its button. Shape hangs each mesh object under the root, so the returned root
 * holds the light, floor, shapes and panel. A click comes back through OnButtonClicked, whose
 * count the panel then reads for its caption.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Desktop;

/// <summary>
/// The one level the host shows until level content exists: a floor with a few lit shapes, a
/// light from the upper left, a sky, and a panel with a button.
/// </summary>
public static class PlaceholderLevel
{
    public static readonly SkyMaterial Sky = SkyMaterial.ThreeColor("Placeholder Sky",
        Color.FromRgb(120, 160, 230), Color.FromRgb(250, 200, 215), Color.FromRgb(255, 232, 200));

    public static SceneObject Create(Scene scene)
    {
        var root = scene.CreateObject("Placeholder Level");
        var controller = root.AddComponent<PlaceholderLevelController>();
        root.AddComponent<PlaceholderWatcher>();

        var light = scene.CreateObject("Light", root.Transform);
        light.Transform.EulerAngles = new Vector3(50f, 35f, 0f);
        var sun = light.AddComponent<DirectionalLight>();
        sun.color = new Color(1f, 0.95f, 0.85f);
        sun.ambientColor = new Color(0.42f, 0.42f, 0.5f);

        // For a box mesh one unit high and centred on its origin, a centre at y -0.25 with height
        // 0.5 puts the floor's top at y 0. Box, sphere, cylinder and cone below use half their
        // height as y (0.75 for 1.5, 0.9 for 1.8), so they stand on it; keep the two numbers in
        // step.
        var floor = Shape(scene, root, "Floor", PrimitiveMeshes.Box, new Material("Floor", Color.FromRgb(170, 215, 160)),
            new Vector3(0f, -0.25f, 2f), new Vector3(10f, 0.5f, 16f));
        floor.Layer = PhysicsLayers.RequireLayer("Floor");

        var shapes = new Material[]
        {
            new("Coral", Color.FromRgb(250, 140, 120)),
            new("Sky Blue", Color.FromRgb(120, 180, 245)),
            new("Butter", Color.FromRgb(250, 215, 110)),
            new("Lilac", Color.FromRgb(190, 150, 235)),
        };
        Shape(scene, root, "Box", PrimitiveMeshes.Box, shapes[0], new Vector3(-2.5f, 0.75f, 0f), new Vector3(1.5f));
        Shape(scene, root, "Sphere", PrimitiveMeshes.Sphere, shapes[1], new Vector3(2.2f, 0.9f, 1f), new Vector3(1.8f));
        Shape(scene, root, "Cylinder", PrimitiveMeshes.Cylinder, shapes[2], new Vector3(-1.5f, 1f, 5f), new Vector3(1.4f, 2f, 1.4f));
        Shape(scene, root, "Cone", PrimitiveMeshes.Cone, shapes[3], new Vector3(2f, 0.75f, 6f), new Vector3(1.6f, 1.5f, 1.6f));
        var ring = Shape(scene, root, "Ring", PrimitiveMeshes.Torus, new Material("Gold", Color.FromRgb(255, 200, 60)) { Emission = new Color(0.1f, 0.08f, 0f) },
            new Vector3(0f, 1.4f, 3f), new Vector3(2.5f));
        ring.Transform.EulerAngles = new Vector3(70f, 0f, 0f);

        PlaceholderPanel.Create(scene, root, controller);
        return root;
    }

    /// <summary>
    /// Position and scale are set after the object has its parent, and the root keeps its default
    /// transform, so these numbers serve as scene coordinates.
    /// </summary>
    private static SceneObject Shape(Scene scene, SceneObject root, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var obj = scene.CreateObject(name, root.Transform);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        return obj;
    }
}

/// <summary>A level controller with no level to run: it binds itself and counts what happened to it.</summary>
public sealed class PlaceholderLevelController : SceneComponent, ILevelController
{
    public const string ClickedLine = "Placeholder button clicked";

    public int TimesMadeCurrent { get; private set; }
    public int ButtonClicks { get; private set; }

    /// <summary>
    /// Binds this controller into the default layer again on each call; the count includes repeats.
    /// </summary>
    public void SetAsCurrent()
    {
        LayerDefault.Default.Bind(this);
        TimesMadeCurrent++;
    }

    /// <summary>
    /// The count rises in every build, and only the log line depends on development mode. The panel
    /// reads ButtonClicks straight after this call, so the increment must stay in here.
    /// </summary>
    public void OnButtonClicked()
    {
        ButtonClicks++;
        if (Scene.Platform.IsDevelopment) EngineLog.Info(ClickedLine);
    }
}
