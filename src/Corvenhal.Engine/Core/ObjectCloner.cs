using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Corvenhal.Engine;

/// <summary>
/// Copies a subtree of scene objects. Components are made anew and get the public fields of their
/// originals; a reference to an object, transform or component inside the copied subtree points to
/// its copy, one outside keeps pointing outside. Lists and arrays are copied element by element,
/// [Serializable] records deeply; anything else (meshes, clips, curves) is shared.
/// </summary>
internal static class ObjectCloner
{
    public static SceneObject Clone(SceneObject source, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var scene = source.Scene;
        // Built inactive so no callback sees a half-copied component.
        var root = CopyTree(scene, source, null, map, isRoot: true);
        foreach (var (original, copy) in map)
        {
            if (original is Component c) CopyFields(c, (Component)copy, map);
        }
        if (parent is not null) root.Transform.SetParent(parent, keepWorldPosition: false);
        if (position is { } p) root.Transform.Position = p;
        if (rotation is { } r) root.Transform.Rotation = r;
        root.SetActive(source.ActiveSelf);
        return root;
    }

    private static SceneObject CopyTree(Scene scene, SceneObject source, Transform? parent, Dictionary<object, object> map, bool isRoot)
    {
        var copy = scene.CreateObject(source.Name);
        if (isRoot) copy.SetActive(false);
        else copy.SetActive(source.ActiveSelf);
        if (parent is not null) copy.Transform.SetParent(parent, keepWorldPosition: false);
        copy.Tag = source.Tag;
        copy.PhysicsLayer = source.PhysicsLayer;
        var st = source.Transform;
        copy.Transform.LocalPosition = st.LocalPosition;
        copy.Transform.LocalRotation = st.LocalRotation;
        copy.Transform.LocalScale = st.LocalScale;
        map[source] = copy;
        map[st] = copy.Transform;
        foreach (var component in source.Components)
        {
            var made = (Component)Activator.CreateInstance(component.GetType())!;
            made.Enabled = component.Enabled;
            copy.AddComponent(made);
            map[component] = made;
        }
        for (int i = 0; i < st.ChildCount; i++) CopyTree(scene, st.GetChild(i).SceneObject, copy.Transform, map, isRoot: false);
        return copy;
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        for (var type = from.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || typeof(Delegate).IsAssignableFrom(field.FieldType)) continue;
                field.SetValue(to, CopyValue(field.GetValue(from), map));
            }
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string:
                return value;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value) list.Add(CopyValue(item, map));
            return list;
        }
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(type)!;
            CopyFields(value, copy, map);
            return copy;
        }
        return value;
    }
}
