using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>Small stateless operations on scene objects.</summary>
public static partial class Functions
{
    /// <summary>
    /// The transform in <paramref name="objects"/> nearest to the point, skipping <paramref name="exclude"/>
    /// (by identity); the first in the list wins a tie. Nothing when none is left.
    /// </summary>
    public static Transform? FindNearest(Vector3 pointFrom, List<Transform> objects, params Transform[]? exclude)
    {
        ArgumentNullException.ThrowIfNull(objects);
        Transform? nearest = null;
        float nearestDistance = float.PositiveInfinity;
        for (int i = 0; i < objects.Count; i++)
        {
            var element = objects[i];
            if (IsExcluded(element, exclude)) continue;
            if (IsNothing(nearest))
            {
                nearest = element;
                nearestDistance = IsNothing(element) ? float.PositiveInfinity : Vector3.Distance(pointFrom, element.Position);
                continue;
            }
            if (IsNothing(element)) continue;
            float distance = Vector3.Distance(pointFrom, element.Position);
            if (distance < nearestDistance)
            {
                nearest = element;
                nearestDistance = distance;
            }
        }
        return IsNothing(nearest) ? null : nearest;
    }

    /// <summary>The nearest search from the point (x, y, 0).</summary>
    public static Transform? FindNearest(Vector2 pointFrom, List<Transform> objects, params Transform[]? exclude) =>
        FindNearest(new Vector3(pointFrom, 0f), objects, exclude);

    /// <summary>The nearest search from <paramref name="obj"/>'s world position, skipping <paramref name="obj"/> itself too.</summary>
    public static Transform? FindNearest(Transform obj, List<Transform> objects, params Transform[]? exclude)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return FindNearest(obj.Position, objects, WithSelf(obj, exclude));
    }

    /// <summary>
    /// As <see cref="FindNearest(Transform, List{Transform}, Transform[])"/>, but nothing when the one
    /// found lies farther than <paramref name="maxSearchDistance"/> from <paramref name="obj"/> in the
    /// x-y plane (z is not counted; exactly the limit is accepted).
    /// </summary>
    public static Transform? FindNearest(Transform obj, List<Transform> objects, float maxSearchDistance, params Transform[]? exclude)
    {
        var found = FindNearest(obj, objects, exclude);
        if (found is null) return null;
        var a = obj.Position;
        var b = found.Position;
        float planar = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        return planar > maxSearchDistance ? null : found;
    }

    /// <summary>The nearest search over the components' transforms; returns the T on the object found.</summary>
    public static T? FindNearest<T>(Transform obj, List<T> objects, params Component[]? exclude) where T : Component
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(objects);
        var transforms = new List<Transform>(objects.Count);
        foreach (var c in objects) transforms.Add(c is null ? null! : c.Transform);
        var skip = new Transform[(exclude?.Length ?? 0) + 1];
        for (int i = 0; i < skip.Length - 1; i++) skip[i] = exclude![i]?.Transform!;
        skip[^1] = obj;
        var found = FindNearest(obj.Position, transforms, skip);
        return found?.SceneObject.GetComponent<T>();
    }

    /// <summary>The first object named exactly <paramref name="name"/> at or under <paramref name="parent"/>, depth first, inactive ones included.</summary>
    public static SceneObject? FindObject(SceneObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (string.Equals(parent.Name, name, StringComparison.Ordinal)) return parent;
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindObject(t.GetChild(i).SceneObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The object's path: its ancestors' names, root first, and its own, joined by "/".</summary>
    public static string GetFullName(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var names = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>A missing or destroyed object counts as nothing.</summary>
    private static bool IsNothing(Transform? t) => t is null || t.SceneObject.IsDestroyed;

    private static bool IsExcluded(Transform element, Transform[]? exclude)
    {
        if (exclude is null) return false;
        for (int i = 0; i < exclude.Length; i++)
        {
            if (ReferenceEquals(exclude[i], element)) return true;
        }
        return false;
    }

    private static Transform[] WithSelf(Transform self, Transform[]? exclude)
    {
        var all = new Transform[(exclude?.Length ?? 0) + 1];
        exclude?.CopyTo(all, 0);
        all[^1] = self;
        return all;
    }
}
