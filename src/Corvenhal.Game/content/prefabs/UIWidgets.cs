using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>Small makers of UI objects for the scene's panels, in canvas units of the 1080 x 1920 reference screen.</summary>
internal static class UIWidgets
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    public static readonly Color Ink = new(0.22f, 0.2f, 0.3f);

    public static SceneObject Child(Transform parent, string name) => parent.SceneObject.Scene.CreateObject(name, parent);

    /// <summary>A rectangle anchored at one point of its parent, its pivot on that point too.</summary>
    public static RectTransform Place(SceneObject obj, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Of(obj);
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = anchor;
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle covering its parent.</summary>
    public static RectTransform Stretch(SceneObject obj)
    {
        var rect = RectTransform.Of(obj);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.pivot = Center;
        rect.sizeDelta = Vector2.Zero;
        rect.anchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>A rounded plain-colour image; only buttons and shades catch the pointer.</summary>
    public static Image Image(SceneObject obj, Color color, float cornerRadius, bool catchesPointer = false)
    {
        var image = obj.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        image.raycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A picture filling its rectangle, as painted (white leaves its colours as they are).</summary>
    public static Image Icon(SceneObject obj, Sprite sprite)
    {
        var image = obj.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }

    public static TextLabel Label(Transform parent, string name, string text, float fontSize, Color color)
    {
        var obj = Child(parent, name);
        Stretch(obj);
        var label = obj.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A text in a box anchored at one point of its parent.</summary>
    public static TextLabel Text(Transform parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var label = Label(parent, name, text, fontSize, color);
        Place(label.SceneObject, anchor, position, box);
        return label;
    }

    /// <summary>A large pill-shaped button with a white caption.</summary>
    public static Button Button(Transform parent, string name, string caption, Color color, Vector2 anchor, Vector2 position)
    {
        var size = new Vector2(600f, 190f);
        var obj = Child(parent, name);
        var rect = Place(obj, anchor, position, size);
        rect.pivot = Center;
        rect.anchoredPosition = position;
        var (button, face) = Pressable(obj, color, size.Y * 0.5f);
        Label(face, "Caption", caption, 84f, Color.White);
        return button;
    }

    /// <summary>
    /// Makes <paramref name="obj"/> a button with a rounded face of <paramref name="color"/> (put the
    /// caption on the face). The face lightens under the pointer and sinks while held; the button's
    /// own rectangle, which catches the pointer, stays put, so a press near its edge still clicks.
    /// </summary>
    public static (Button Button, Transform Face) Pressable(SceneObject obj, Color color, float cornerRadius)
    {
        Image(obj, Color.Clear, 0f, catchesPointer: true);
        var face = Child(obj.Transform, "Face");
        Stretch(face);
        var faceImage = Image(face, color, cornerRadius);
        var button = obj.AddComponent<Button>();
        button.targetGraphic = faceImage;
        button.highlightedTint = new Color(1.12f, 1.12f, 1.12f);
        button.pressedOffset = new Vector2(0f, -ButtonSink);
        return (button, face.Transform);
    }

    /// <summary>How far a button's face sinks while held, in canvas units.</summary>
    public const float ButtonSink = 12f;
}
