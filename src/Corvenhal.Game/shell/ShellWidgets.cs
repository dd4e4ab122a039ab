using System.Numerics;
using Corvenhal.Engine;
using static Corvenhal.Source.UIWidgets;

namespace Corvenhal.Source;

/// <summary>Makers of the front end's pieces, in canvas units of the 1080 x 1920 reference screen.</summary>
internal static class ShellWidgets
{
    public static readonly Color CardColor = new(0.99f, 0.97f, 0.93f);
    public static readonly Color ShadeColor = new(0.12f, 0.1f, 0.2f, 0.6f);
    public static readonly Color MainColor = new(0.36f, 0.76f, 0.5f);
    public static readonly Color PlainColor = new(0.42f, 0.5f, 0.78f);
    public static readonly Color QuietColor = new(0.6f, 0.58f, 0.66f);
    public static readonly Color WarnColor = new(0.9f, 0.42f, 0.36f);
    public static readonly Color ChosenColor = new(0.96f, 0.62f, 0.26f);
    public static readonly Color GemColor = new(0.45f, 0.78f, 0.98f);

    /// <summary>A panel over the whole screen: a shade that catches the pointer and a card in the middle.</summary>
    public static (ShellPanel Panel, Transform Card) Dialog(Transform canvas, string name, Vector2 cardSize, string titleKey, string title)
    {
        var obj = Child(canvas, name);
        Stretch(obj);
        var panel = obj.AddComponent<ShellPanel>();
        var shade = Child(obj.Transform, "Shade");
        Stretch(shade);
        Image(shade, ShadeColor, 0f, catchesPointer: true);
        var card = Child(obj.Transform, "Card");
        Place(card, Center, Vector2.Zero, cardSize);
        Image(card, CardColor, 64f, catchesPointer: true);
        Text(card.Transform, "Title", title, 96f, Ink, Top, new Vector2(0f, -60f), new Vector2(cardSize.X - 80f, 130f)).Localized(titleKey);
        obj.SetActive(false);
        return (panel, card.Transform);
    }

    /// <summary>
    /// A rounded button of any size with a white caption, made as the game's panels make theirs: a
    /// still, clear area catches the pointer and a face inside it lights up and sinks when pressed.
    /// <paramref name="captionKey"/> localizes the caption.
    /// </summary>
    public static Button Button(Transform parent, string name, string caption, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 64f, string? captionKey = null, float? cornerRadius = null)
    {
        var obj = Child(parent, name);
        var rect = Place(obj, anchor, position, size);
        rect.pivot = Center;
        rect.anchoredPosition = position;
        var (button, face) = Pressable(obj, color, cornerRadius ?? MathF.Min(size.X, size.Y) * 0.5f);
        var label = Label(face, "Caption", caption, fontSize, Color.White);
        if (captionKey is not null) label.Localized(captionKey);
        return button;
    }

    /// <summary>The face a button of <see cref="Button"/> is drawn with.</summary>
    public static Image Face(Button button) => (Image)button.targetGraphic!;

    public static TextLabel Caption(Button button) =>
        button.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true) ?? throw new InvalidOperationException($"{button} has no caption.");
}
