/*
 * Checks, without opening a window, where UiRenderer.Align places text in a rectangle and that
 * GlyphSet lists its code points without repeats.
 */
using System.Numerics;
using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop.Tests.Rendering;

public sealed class UiLayoutTests
{
    /// <summary>
    /// The text is 20 by 10 in a box of 100 by 60 at (10, 20), which leaves 80 by 50 to spare.
    /// Centred takes half of it, giving (50, 45); bottom right takes it all, giving (90, 70).
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 10, 20)]
    [InlineData(TextAlignment.Center, 50, 45)]
    [InlineData(TextAlignment.BottomRight, 90, 70)]
    [InlineData(TextAlignment.Left, 10, 45)]
    [InlineData(TextAlignment.Bottom, 50, 70)]
    public void Text_sits_in_its_rectangle_as_aligned(TextAlignment alignment, float x, float y) =>
        Assert.Equal(new Vector2(x, y), UiRenderer.Align(alignment, new Rectangle(10, 20, 100, 60), new Vector2(20, 10)));

    [Fact]
    public void The_glyph_set_holds_ascii_cyrillic_dashes_quotes_and_the_numero_sign_once_each()
    {
        var set = GlyphSet.CodePoints;
        Assert.Equal(set.Length, set.Distinct().Count());
        // The escapes include U+0401 and U+0451, which lie outside the unbroken Cyrillic run from
        // U+0410 to U+044F and are easily missed.
        foreach (char c in "AZaz09?!.,-\u0401\u0410\u044f\u0451\u2013\u2014\u00ab\u00bb\u201c\u201d\u2116")
            Assert.Contains((int)c, set);
    }
}
