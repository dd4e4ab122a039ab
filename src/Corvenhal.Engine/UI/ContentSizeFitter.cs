using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// Sizes its rectangle to its content: a layout element on the same object (a text label) when
/// there is one, otherwise the box around its live children's rectangles, plus padding.
/// </summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    public FitMode horizontalFit = FitMode.PreferredSize;
    public FitMode verticalFit = FitMode.PreferredSize;

    /// <summary>Added to the content size on each axis (the sum of both sides).</summary>
    public Vector2 padding;

    public void SetLayoutHorizontal()
    {
        if (horizontalFit != FitMode.PreferredSize) return;
        var rect = RectTransform.Of(SceneObject);
        rect.SetSize(new Vector2(ContentSize().X + padding.X, rect.Size.Y));
    }

    public void SetLayoutVertical()
    {
        if (verticalFit != FitMode.PreferredSize) return;
        var rect = RectTransform.Of(SceneObject);
        rect.SetSize(new Vector2(rect.Size.X, ContentSize().Y + padding.Y));
    }

    /// <summary>The preferred size of the content, in this rectangle's units.</summary>
    internal Vector2 ContentSize()
    {
        var components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement element && components[i].IsLive) return element.PreferredSize;
        }
        return ChildrenBox();
    }

    private Vector2 ChildrenBox()
    {
        bool any = false;
        var min = Vector2.Zero;
        var max = Vector2.Zero;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!child.SceneObject.ActiveInHierarchy) continue;
            var rect = child.SceneObject.Rect;
            if (rect is null) continue;
            var local = rect.LocalRect;
            var scale = new Vector2(child.LocalScale.X, child.LocalScale.Y);
            var at = new Vector2(child.LocalPosition.X, child.LocalPosition.Y);
            var lo = at + local.Min * scale;
            var hi = at + local.Max * scale;
            min = any ? Vector2.Min(min, Vector2.Min(lo, hi)) : Vector2.Min(lo, hi);
            max = any ? Vector2.Max(max, Vector2.Max(lo, hi)) : Vector2.Max(lo, hi);
            any = true;
        }
        return any ? max - min : Vector2.Zero;
    }
}
