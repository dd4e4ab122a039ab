/*
 * Loads the same sizes through two font libraries, one prepared with LoadAhead and one loading on
 * the first Get, and demands equal results. The metrics are compared first, then each glyph as a
 * line of text, then the atlas bytes read back from the texture. The fixture's window must be
 * open, since textures need its graphics context.
 */
using Raylib_cs;

namespace Corvenhal.Desktop.Tests.Text;

/// <summary>Fonts whose glyphs were rasterised ahead on workers against fonts loaded whole on first use, in a hidden window.</summary>
public sealed class FontLibraryTests(HiddenWindow window) : IClassFixture<HiddenWindow>
{
    [WindowFact]
    public void A_size_rasterised_ahead_is_the_font_a_first_use_loads_glyph_for_glyph_and_pixel_for_pixel()
    {
        Assert.True(window.Opened);
        using var ahead = new FontLibrary(FontLocator.Find());
        using var whole = new FontLibrary(FontLocator.Find());
        Assert.True(ahead.HasTrueType);
        // 33 rounds to 32, which is never asked for: it is freed unused.
        ahead.LoadAhead([20.4f, 14f, 33f, 14.2f]);

        // The requests for 20.4, 14 and 14.2 are fetched here as 20 and 14, the sizes they round
        // to.
        foreach (float size in new[] { 20f, 14f })
        {
            var a = ahead.Get(size);
            var w = whole.Get(size);
            Assert.Equal((w.BaseSize, w.GlyphCount, w.GlyphPadding), (a.BaseSize, a.GlyphCount, a.GlyphPadding));
            Assert.Equal(Glyphs(w), Glyphs(a));
            Assert.Equal(Atlas(w), Atlas(a));
            // An equal texture id shows that a second Get returns the loaded font and does not
            // build another.
            Assert.Equal(a.Texture.Id, ahead.Get(size).Texture.Id);
        }
    }

    private static unsafe List<string> Glyphs(Font font)
    {
        var glyphs = new List<string>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            // One text line per glyph lets a failed comparison show which glyph and which value
            // differ.
            glyphs.Add($"{g.Value} {g.OffsetX} {g.OffsetY} {g.AdvanceX} {g.Image.Width}x{g.Image.Height} at {r.X},{r.Y} {r.Width}x{r.Height}");
        }
        return glyphs;
    }

    private static unsafe byte[] Atlas(Font font)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        try
        {
            // The length depends on the texture's pixel format; a wrong one would cut the atlas
            // short or read past its end.
            int bytes = Raylib.GetPixelDataSize(image.Width, image.Height, image.Format);
            return new ReadOnlySpan<byte>(image.Data, bytes).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
