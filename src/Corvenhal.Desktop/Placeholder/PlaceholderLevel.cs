using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Desktop;

/// <summary>
/// The one level the host shows until level content exists: a floor and a controller that
/// only becomes current.
/// </summary>
public static class PlaceholderLevel
{
    public static SceneObject Create(Scene scene)
    {
        var root = scene.CreateObject("Placeholder Level");
        root.AddComponent<PlaceholderLevelController>();
        root.AddComponent<PlaceholderWatcher>();
        var floor = scene.CreateObject("Floor", root.Transform);
        floor.Layer = PhysicsLayers.RequireLayer("Floor");
        return root;
    }
}

/// <summary>A level controller with no level to run: it binds itself and counts how often it became current.</summary>
public sealed class PlaceholderLevelController : SceneComponent, ILevelController
{
    public int TimesMadeCurrent { get; private set; }

    public void SetAsCurrent()
    {
        LayerDefault.Default.Bind(this);
        TimesMadeCurrent++;
    }
}
