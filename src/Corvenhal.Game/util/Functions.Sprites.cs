using Corvenhal.Engine;

namespace Corvenhal.Source;

public static partial class Functions
{
    /// <summary>Adds <paramref name="increment"/> to the sorting order of each sprite renderer.</summary>
    public static void ChangeLayerForAll(IEnumerable<SpriteRenderer> renders, int increment)
    {
        foreach (var r in renders) r.sortingOrder += increment;
    }

    /// <summary>Sets the sorting layer name of every sprite renderer on <paramref name="obj"/> and below it, inactive ones included.</summary>
    public static void SetSortingLayerRecursively(SceneObject obj, string layer)
    {
        foreach (var r in obj.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) r.sortingLayerName = layer;
    }
}
