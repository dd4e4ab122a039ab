using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>Measures laid-out text; the host plugs in one that knows its real fonts.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of the widest line and height of all lines, in the units of <paramref name="fontSize"/>.</summary>
    Vector2 Measure(string text, FontAsset? font, float fontSize);
}

/// <summary>The measurer in use; an estimate until the host sets one.</summary>
public static class TextMeasurer
{
    public static ITextMeasurer Current { get; set; } = EstimatedTextMeasurer.Instance;
}

/// <summary>
/// An estimate without fonts: every character is 0.55 of the font size wide and a line is 1.2
/// font sizes high. Good enough for headless layout.
/// </summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public const float CharacterWidth = 0.55f;
    public const float LineHeight = 1.2f;

    public static readonly EstimatedTextMeasurer Instance = new();

    public Vector2 Measure(string text, FontAsset? font, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0) return Vector2.Zero;
        int lines = 1;
        int longest = 0;
        int current = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }
            if (c == '\r') continue;
            current++;
            if (current > longest) longest = current;
        }
        return new Vector2(longest * CharacterWidth * fontSize, lines * LineHeight * fontSize);
    }
}
