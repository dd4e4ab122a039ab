using System.Numerics;
using System.Text.Json.Nodes;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The scene the editor draws: the level as the game's builders make it (nothing of it runs: no
/// layer binds it), the editor's camera, a marker on every element with a place on the floor
/// (brighter on the selection, red on elements a check found at fault) and the overlay.
/// </summary>
public sealed class EditorStage : IDisposable
{
    public const float MarkerHeight = 0.06f;

    private static readonly Material MarkerPlain = new("Editor Marker", new Color(1f, 1f, 1f)) { Unlit = true };
    private static readonly Material MarkerSelected = new("Editor Selected", new Color(1f, 0.8f, 0.2f)) { Unlit = true };
    private static readonly Material MarkerFault = new("Editor Fault", new Color(1f, 0.25f, 0.25f)) { Unlit = true };

    private readonly List<SceneObject> built = [];

    public EditorStage(SceneContext context)
    {
        Scene = new Scene(context);
        var cameraObject = Scene.CreateObject("Editor Camera");
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = CameraPlacement.FieldOfView;
        Overlay = new EditorOverlay(Scene);
    }

    public Scene Scene { get; }
    public Camera Camera { get; }
    public EditorOverlay Overlay { get; }

    /// <summary>The markers of the last build, by element.</summary>
    public Dictionary<ElementRef, MeshRenderer> Markers { get; } = [];

    /// <summary>Where the level's start camera stands for this level.</summary>
    public static Vector3 StartCamera(LevelData level) => CameraPlacement.Frame(LevelBuilder.FramedPoints(level));

    /// <summary>Replaces what is shown with a new build of <paramref name="level"/>.</summary>
    public void Show(LevelData level, JsonObject root, ElementRef? selected, IReadOnlyCollection<ElementRef> faulted)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(faulted);
        foreach (var obj in built)
        {
            obj.SetActive(false);
            Scene.Destroy(obj);
        }
        built.Clear();
        Markers.Clear();
        var parts = LevelBuilder.Build(Scene, level, 1);
        built.Add(parts.Root);
        built.Add(parts.HandleTemplate.Root);
        // Shown, not played: without colliders no hazard meets the character and nothing is picked up.
        foreach (var obj in built)
        {
            foreach (var collider in obj.GetComponentsInChildren<ColliderBase>(true)) collider.Enabled = false;
        }
        Scene.GetOrAddSystem<RenderSettings>().Sky = parts.Sky;

        var markers = Scene.CreateObject("Editor Markers");
        built.Add(markers);
        foreach (var (element, at) in LevelElements.Placed(root))
        {
            var material = element == selected ? MarkerSelected : faulted.Contains(element) ? MarkerFault : MarkerPlain;
            float size = element == selected || faulted.Contains(element) ? 0.9f : 0.35f;
            var marker = Scene.CreateObject(LevelElements.Describe(element), markers.Transform);
            marker.Transform.Position = new Vector3(at.X, MarkerHeight, at.Y);
            marker.Transform.LocalScale = element == selected || faulted.Contains(element) ? new Vector3(size, 0.6f, size) : new Vector3(size, 0.04f, size);
            var renderer = marker.AddComponent<MeshRenderer>();
            renderer.mesh = element == selected || faulted.Contains(element) ? PrimitiveMeshes.Torus : PrimitiveMeshes.Cylinder;
            renderer.material = material;
            Markers[element] = renderer;
        }
    }

    /// <summary>The point of the floor (height 0) under the pointer, if the pointer is over the floor's plane.</summary>
    public Vector2? FloorAt(Vector2 pointer)
    {
        var ray = Camera.ScreenPointToRay(pointer);
        if (ray.Direction.Y >= -1e-4f) return null;
        float t = -ray.Origin.Y / ray.Direction.Y;
        var hit = ray.GetPoint(t);
        return new Vector2(hit.X, hit.Z);
    }

    public void Dispose() => Scene.Dispose();
}
