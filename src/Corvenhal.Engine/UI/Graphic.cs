namespace Corvenhal.Engine;

/// <summary>
/// Something a canvas draws: it fills its rectangle. Graphics are drawn in tree order (a later
/// sibling over an earlier one) and, when <see cref="raycastTarget"/> is set, catch the pointer.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    public RectTransform Rect { get; private set; } = null!;

    /// <summary>Multiplied into the colour when drawn; a button tints its graphic while pressed.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>Screen pixels per local unit of this graphic: the canvas scale times any scaling above it.</summary>
    internal float PixelScale => Transform.LossyScale.Y;

    public Color DrawColor => new(color.R * Tint.R, color.G * Tint.G, color.B * Tint.B, color.A * Tint.A);

    /// <summary>The canvas that draws this graphic: the nearest live one on the object or above it.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = t.SceneObject.Canvas;
                if (c is not null && c.IsLive) return c;
            }
            return null;
        }
    }

    protected internal override void OnCreated()
    {
        Rect = RectTransform.Of(SceneObject);
        Scene.GetOrAddSystem<UISystem>().AddKnownGraphic();
    }

    protected internal override void OnDestroyed() => Scene.GetOrAddSystem<UISystem>().RemoveKnownGraphic();
}
