using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// The rectangle of a UI object, beside its Transform. Anchors are fractions of the parent's
/// rectangle; the pivot is the point of this rectangle that sits at the anchor reference plus
/// <see cref="anchoredPosition"/>. The Transform holds the resulting local position, so moving the
/// Transform (a drag, a tween) moves the rectangle and the anchored position follows it.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100f, 100f);

    private Vector2 anchored;
    private Vector2 writtenLocal;
    private bool written;

    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            Sync();
            return anchored;
        }
        set
        {
            anchored = value;
            written = true;
            writtenLocal = new Vector2(float.NaN);
            Sync();
        }
    }

    /// <summary>The rectangle transform of the parent object, if it has one.</summary>
    internal RectTransform? ParentRect => Transform.Parent?.SceneObject.Rect;

    /// <summary>Width and height in local units: the anchors' share of the parent plus the size delta.</summary>
    internal Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            return parent is null ? sizeDelta : parent.Size * (anchorMax - anchorMin) + sizeDelta;
        }
    }

    /// <summary>This rectangle in its own local space (the pivot at the origin).</summary>
    internal UIRect LocalRect => RectOfSize(Size);

    private UIRect RectOfSize(Vector2 size)
    {
        var min = -pivot * size;
        return new UIRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>
    /// The rectangle on screen in pixels, (0, 0) at the bottom-left: the box around the four
    /// corners after the world transform (for a canvas drawn over the screen, world units are pixels).
    /// </summary>
    public UIRect ScreenRect
    {
        get
        {
            Sync();
            var local = LocalRect;
            var m = Transform.LocalToWorld;
            var a = Corner(local.X, local.Y, m);
            var b = Corner(local.X + local.Width, local.Y, m);
            var c = Corner(local.X, local.Y + local.Height, m);
            var d = Corner(local.X + local.Width, local.Y + local.Height, m);
            return UIRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>Gives the rectangle this size whatever its anchors (the size delta takes up the difference).</summary>
    internal void SetSize(Vector2 size)
    {
        var parent = ParentRect;
        sizeDelta = parent is null ? size : size - parent.Size * (anchorMax - anchorMin);
    }

    /// <summary>
    /// Brings Transform and anchored position into agreement: a Transform moved from outside gives
    /// the new anchored position, otherwise the Transform is placed from the anchored position
    /// (which follows changes of the anchors or of the parent's size).
    /// </summary>
    internal void Sync()
    {
        var parent = ParentRect;
        Sync(parent, parent?.Size ?? default);
    }

    /// <summary><see cref="Sync()"/> with the parent's rectangle and its size already known, as a walk down the tree knows them.</summary>
    internal void Sync(RectTransform? parent, Vector2 parentSize)
    {
        var reference = AnchorReference(parent, parentSize);
        var local = Transform.LocalPosition;
        var localXY = new Vector2(local.X, local.Y);
        if (!written || (localXY != writtenLocal && !float.IsNaN(writtenLocal.X))) anchored = localXY - reference;
        var want = reference + anchored;
        if (want != localXY) Transform.LocalPosition = new Vector3(want, local.Z);
        writtenLocal = want;
        written = true;
    }

    /// <summary>Where in the parent's local space the pivot sits when the anchored position is zero.</summary>
    private Vector2 AnchorReference(RectTransform? parent, Vector2 parentSize)
    {
        if (parent is null) return Vector2.Zero;
        var parentRect = parent.RectOfSize(parentSize);
        return parentRect.Min + parentRect.Size * (anchorMin + (anchorMax - anchorMin) * pivot);
    }

    /// <summary><see cref="Size"/> given the parent's size.</summary>
    internal Vector2 SizeIn(RectTransform? parent, Vector2 parentSize) => parent is null ? sizeDelta : parentSize * (anchorMax - anchorMin) + sizeDelta;

    private static Vector2 Corner(float x, float y, Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The object's rectangle, added when it has none.</summary>
    public static RectTransform Of(SceneObject obj) => obj.Rect ?? obj.AddComponent<RectTransform>();
}
