/*
 * Creates scene objects already parented and posed in their parent's space, so the builders can
 * compose a figure from empty pivots and the meshes hung below them.
 */
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>Small helpers the builders share: an object under a parent, placed, with a mesh drawn in a material.</summary>
internal static class BuilderKit
{
    public static SceneObject Group(Scene scene, string name, Transform? parent, Vector3 localPosition = default)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    /// <summary>
    /// The scale goes on the mesh's own object, so a child placed under it would be stretched too.
    /// Hang further parts from a group instead.
    /// </summary>
    public static SceneObject Mesh(Scene scene, string name, Transform parent, Mesh mesh, Material material,
        Vector3 localPosition, Vector3 localScale, Vector3 localEuler = default)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = localScale;
        obj.Transform.LocalEulerAngles = localEuler;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        return obj;
    }

    public static Vector3 Uniform(float s) => new(s, s, s);
}
