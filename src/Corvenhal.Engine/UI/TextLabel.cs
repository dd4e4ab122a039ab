using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>Text drawn in its rectangle with a font asset; line feeds break lines.</summary>
public sealed class TextLabel : Graphic, ILayoutElement
{
    public string text = "";

    /// <summary>The font; none draws with the host's default font.</summary>
    public FontAsset? font;

    /// <summary>Size in canvas units.</summary>
    public float fontSize = 36f;

    public TextAlignment alignment = TextAlignment.Center;

    /// <summary>The font size on screen, in pixels.</summary>
    public float PixelFontSize => fontSize * PixelScale;

    /// <summary>Size of the text laid out on one line per line feed.</summary>
    public Vector2 PreferredSize => TextMeasurer.Current.Measure(text ?? "", font, fontSize);
}
