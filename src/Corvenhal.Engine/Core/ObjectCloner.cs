using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace Corvenhal.Engine;

/// <summary>
/// Copies a subtree of scene objects. Components are made anew and get the public fields of their
/// originals; a reference to an object, transform or component inside the copied subtree points to
/// its copy, one outside keeps pointing outside. Lists and arrays are copied element by element,
/// [Serializable] records deeply; anything else (meshes, clips, curves) is shared.
/// </summary>
/// <remarks>
/// The game is compiled ahead of time, where no list type can be made from a type found at run
/// time: a list is copied into the one the new component's own field initializer made, so a
/// component's list field starts with a list of its own, never one shared between instances.
/// </remarks>
internal static class ObjectCloner
{
    public static SceneObject Clone(SceneObject source, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var scene = source.Scene;
        // Built inactive so no callback sees a half-copied component.
        var components = new List<(Component Original, Component Copy)>();
        var root = CopyTree(scene, source, null, map, components, isRoot: true);
        foreach (var (original, copy) in components) CopyFields(original.GetType(), original, copy, map);
        if (parent is not null) root.Transform.SetParent(parent, keepWorldPosition: false);
        if (position is { } p) root.Transform.Position = p;
        if (rotation is { } r) root.Transform.Rotation = r;
        root.SetActive(source.ActiveSelf);
        return root;
    }

    private static SceneObject CopyTree(Scene scene, SceneObject source, Transform? parent, Dictionary<object, object> map,
        List<(Component Original, Component Copy)> components, bool isRoot)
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
            components.Add((component, made));
        }
        for (int i = 0; i < st.ChildCount; i++) CopyTree(scene, st.GetChild(i).SceneObject, copy.Transform, map, components, isRoot: false);
        return copy;
    }

    private static void CopyFields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type, object from, object to, Dictionary<object, object> map)
    {
        // Public instance fields, the inherited ones included.
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (field.IsInitOnly || typeof(Delegate).IsAssignableFrom(field.FieldType)) continue;
            field.SetValue(to, CopyValue(field.GetValue(from), field.GetValue(to), map));
        }
    }

    /// <param name="fresh">What the copy holds in that place before copying, made by its own initializers; null when nothing holds it.</param>
    private static object? CopyValue(object? value, object? fresh, Dictionary<object, object> map)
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
            var copy = Array.CreateInstanceFromArrayType(type, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), null, map), i);
            return copy;
        }
        // Only the copy's own object of the same type is filled: one shared with the original is not its own.
        bool ownFresh = fresh is not null && fresh.GetType() == type && !ReferenceEquals(fresh, value);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (!ownFresh)
                throw new NotSupportedException($"A copied {type} is filled into the list the copy starts with; give the field a list of its own as its initial value.");
            var list = (IList)fresh!;
            list.Clear();
            foreach (var item in (IList)value) list.Add(CopyValue(item, null, map));
            return list;
        }
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false)) return CopyRecord(value, ownFresh ? fresh : null, map);
        return value;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The records held by components are types of the game's own assemblies, which the published game keeps whole (TrimmerRootAssembly); a library record is filled into the one the copy already holds.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "As above: the fields of a kept type are kept.")]
    private static object CopyRecord(object value, object? fresh, Dictionary<object, object> map)
    {
        var type = value.GetType();
        if (type.GetConstructor(Type.EmptyTypes) is null) return value;
        fresh ??= Activator.CreateInstance(type)!;
        CopyFields(type, value, fresh, map);
        return fresh;
    }
}
