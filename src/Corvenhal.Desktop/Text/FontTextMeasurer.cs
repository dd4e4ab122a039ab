using System.Numerics;
using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// Text sizes for the engine's layout, measured with the real font. Every font asset of the game
/// maps to the one family the host loads, so the asset does not change the measure.
/// </summary>
public sealed unsafe class FontTextMeasurer(FontLibrary fonts, NativeText texts) : ITextMeasurer
{
    private const float MeasureSize = 48f;

    public Vector2 Measure(string text, FontAsset? font, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0 || fontSize <= 0) return Vector2.Zero;
        Raylib.SetTextLineSpacing((int)(fontSize * UiRenderer.LineGap));
        return Raylib.MeasureTextEx(fonts.Get(MeasureSize), texts.Get(text), fontSize, 0f);
    }
}
