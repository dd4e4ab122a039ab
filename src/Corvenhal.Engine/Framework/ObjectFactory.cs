using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>Makes copies of template objects for a layer and takes them back.</summary>
public sealed class ObjectFactory
{
    private readonly Scene scene;

    internal ObjectFactory(Scene scene) => this.scene = scene;

    /// <summary>A copy of the template's subtree under <paramref name="parent"/>, at the parent's origin unless placed.</summary>
    public SceneObject Spawn(SceneObject template, Transform? parent = null, Vector3? position = null, Quaternion? rotation = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.Scene != scene) throw new InvalidOperationException("The template belongs to another scene.");
        return ObjectCloner.Clone(template, parent, position, rotation);
    }

    public T Spawn<T>(T template, Transform? parent = null) where T : Component
    {
        var copy = Spawn(template.SceneObject, parent);
        return copy.GetComponent<T>() ?? throw new InvalidOperationException($"The copy of '{template.Name}' has no {typeof(T).Name}.");
    }

    /// <summary>Gives an object back; it is destroyed at the end of the frame. Pools are not kept: every pool number destroys.</summary>
    public void Release(SceneObject obj, int pool = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(pool);
        scene.Destroy(obj);
    }
}
