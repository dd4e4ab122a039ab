using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// Runs the layout of a rectangle and everything below it at once, instead of waiting for the
/// frame's UI pass: layout controllers children first (horizontal, then vertical), then the
/// rectangles are placed again top down from their anchors.
/// </summary>
internal static class LayoutRebuilder
{
    internal static void ForceRebuild(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        RunControllers(rect.SceneObject);
        Place(rect.SceneObject);
    }

    /// <summary>Layout controllers of the live objects in the subtree, children before parents.</summary>
    internal static void RunControllers(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) RunControllers(t.GetChild(i).SceneObject);
        if (obj.LayoutControllerCount == 0) return;
        var components = obj.Components;
        // Most objects have no controller: one look at the type flags instead of an interface test each.
        for (int i = 0; i < components.Count; i++)
        {
            if (IsLiveController(components[i])) ((ILayoutController)components[i]).SetLayoutHorizontal();
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (IsLiveController(components[i])) ((ILayoutController)components[i]).SetLayoutVertical();
        }
    }

    private static bool IsLiveController(Component c) => (c.Hooks & ComponentHooks.LayoutController) != 0 && c.IsLive;

    /// <summary>Places the live rectangles of the subtree from their anchors, top down.</summary>
    internal static void Place(SceneObject obj)
    {
        var parent = obj.Transform.Parent?.SceneObject.Rect;
        Place(obj, parent, parent?.Size ?? default);
    }

    // Each rectangle hands its size down, where asking it of every child again would climb the
    // whole chain of parents once per node.
    private static void Place(SceneObject obj, RectTransform? parent, Vector2 parentSize)
    {
        if (!obj.ActiveInHierarchy) return;
        var rect = obj.Rect;
        var size = default(Vector2);
        if (rect is not null)
        {
            rect.Sync(parent, parentSize);
            size = rect.SizeIn(parent, parentSize);
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Place(t.GetChild(i).SceneObject, rect, size);
    }
}
