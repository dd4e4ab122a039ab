using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Corvenhal.Engine;

/// <summary>Which per-frame callbacks a component type overrides, so the loop visits only those.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Start = 1,
    Frame = 2,
    LateFrame = 4,
    FixedStep = 8,

    /// <summary>Not a callback: the type lays out rectangles, which the UI pass asks of every component each frame.</summary>
    LayoutController = 16,

    /// <summary>Not a callback: the type takes trigger reports, which the physics sends only to objects that have one.</summary>
    TriggerHandler = 32,

    /// <summary>Not a callback: the type draws in the UI, whose pass gathers the graphics of every node each frame.</summary>
    Graphic = 64,

    /// <summary>Not a callback: the type is a canvas, which that pass asks every node for.</summary>
    Canvas = 128,
}

internal static class ComponentHookTable
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    private const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    public static ComponentHooks Of([DynamicallyAccessedMembers(Methods)] Type type)
    {
        if (Cache.TryGetValue(type, out var hooks)) return hooks;
        return Cache.GetOrAdd(type, Inspect(type));
    }

    private static ComponentHooks Inspect([DynamicallyAccessedMembers(Methods)] Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, nameof(Component.OnStarted))) hooks |= ComponentHooks.Start;
        if (Overrides(type, nameof(Component.OnFrame))) hooks |= ComponentHooks.Frame;
        if (Overrides(type, nameof(Component.OnLateFrame))) hooks |= ComponentHooks.LateFrame;
        if (Overrides(type, nameof(Component.OnFixedStep))) hooks |= ComponentHooks.FixedStep;
        if (typeof(ILayoutController).IsAssignableFrom(type)) hooks |= ComponentHooks.LayoutController;
        if (typeof(ITriggerHandler).IsAssignableFrom(type) || typeof(ITriggerExitHandler).IsAssignableFrom(type)
            || typeof(ITriggerHandler2D).IsAssignableFrom(type) || typeof(ITriggerExitHandler2D).IsAssignableFrom(type))
            hooks |= ComponentHooks.TriggerHandler;
        if (typeof(Graphic).IsAssignableFrom(type)) hooks |= ComponentHooks.Graphic;
        if (typeof(Canvas).IsAssignableFrom(type)) hooks |= ComponentHooks.Canvas;
        return hooks;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
