using Corvenhal.Engine;

namespace Corvenhal.Source;

public static partial class Functions
{
    /// <summary>
    /// Every component of kind T on <paramref name="obj"/> and below it, depth first, parents before
    /// children, inactive objects included. T may be an interface: every component implementing it
    /// is listed. T = <see cref="Transform"/> lists the transforms of the subtree.
    /// </summary>
    public static List<T> GetAllComponents<T>(SceneObject obj) where T : class
    {
        ArgumentNullException.ThrowIfNull(obj);
        var list = new List<T>();
        if (typeof(T) == typeof(Transform)) CollectTransforms(obj.Transform, (List<Transform>)(object)list);
        else obj.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    /// <summary>Enables or disables every behaviour on <paramref name="content"/> and below it, inactive objects included.</summary>
    public static void SetActiveAllComponents(SceneObject content, bool active)
    {
        foreach (var component in GetAllComponents<Component>(content))
        {
            // Renderers and colliders are parts of the object's look and shape, not behaviours.
            if (component is Renderer or ColliderBase) continue;
            component.Enabled = active;
        }
    }

    /// <summary>Sets the physics layer of <paramref name="obj"/> and of everything below it.</summary>
    public static void SetLayerRecursively(SceneObject obj, int layer)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.PhysicsLayer = layer;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetLayerRecursively(t.GetChild(i).SceneObject, layer);
    }

    /// <summary>Removes, in place and keeping the order of the rest, every null entry and every destroyed engine object.</summary>
    public static void RemoveNull<T>(List<T> list) where T : class?
    {
        ArgumentNullException.ThrowIfNull(list);
        list.RemoveAll(static item => item switch
        {
            null => true,
            Component c => c.IsDestroyed,
            SceneObject o => o.IsDestroyed,
            Transform t => t.SceneObject.IsDestroyed,
            _ => false,
        });
    }

    /// <summary>Templates under a resource path: the game ships none, so the list is always empty.</summary>
    public static List<SceneObject> GetAllTemplates(string path)
    {
        _ = path;
        return [];
    }

    public static List<T> GetAllTemplatesWithComponent<T>(string path)
    {
        GetAllTemplates(path);
        return [];
    }

    /// <summary>
    /// <paramref name="quantity"/> copies of the template's object made by the layer's factory as
    /// children of <paramref name="holder"/>, and the T of each, in creation order. The layer is the
    /// scene's first when none is given.
    /// </summary>
    public static List<T> SpawnMass<T>(Transform holder, T template, int quantity, SceneLayer? layer = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(template);
        var factory = LayerOf(holder.SceneObject.Scene, layer).Factory;
        var list = new List<T>(Math.Max(0, quantity));
        for (int i = 0; i < quantity; i++) list.Add(factory.Spawn(template, holder));
        return list;
    }

    /// <summary>Disposes the holder if it is disposable, then gives its entity back to the framework.</summary>
    public static void Release(IEntityHolder holder, SceneLayer? layer = null)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (holder is IDisposable disposable) disposable.Dispose();
        var entity = holder.Entity;
        if (entity is null) return;
        LayerOf(entity.Scene, layer).Factory.Release(entity);
    }

    /// <summary>Disposes the component if it is disposable, then gives its object back to the framework (pool 0).</summary>
    public static void Release(SceneComponent component, SceneLayer? layer = null)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is IDisposable disposable) disposable.Dispose();
        LayerOf(component.Scene, layer ?? component.Layer).Factory.Release(component.SceneObject, 0);
    }

    /// <summary>
    /// Releases every direct child of <paramref name="transform"/> not in <paramref name="exclude"/>:
    /// first the entity holders on those children and below them, then the children themselves.
    /// Excluded children and everything under them are left alone.
    /// </summary>
    public static void ReleaseAllChilds(Transform transform, params Transform[]? exclude)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var holders = new List<IEntityHolder>();
        var children = new List<Transform>();
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (IsExcluded(child, exclude)) continue;
            holders.AddRange(GetAllComponents<IEntityHolder>(child.SceneObject));
            children.Add(child);
        }
        var layer = LayerOf(transform.SceneObject.Scene, null);
        foreach (var holder in holders) Release(holder, layer);
        foreach (var child in children) layer.Factory.Release(child.SceneObject, 0);
    }

    private static void CollectTransforms(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (int i = 0; i < t.ChildCount; i++) CollectTransforms(t.GetChild(i), into);
    }

    private static SceneLayer LayerOf(Scene scene, SceneLayer? layer) =>
        layer ?? scene.FindFirst<SceneLayer>(includeInactive: true)
        ?? throw new InvalidOperationException("The scene has no scene layer to make or release objects through.");
}
