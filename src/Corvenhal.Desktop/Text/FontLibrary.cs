using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// The window's fonts: one atlas per pixel size, loaded on first use with <see cref="GlyphSet"/>.
/// Without a TTF file every size falls back to the built-in font (Latin only), with one warning.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private readonly Dictionary<int, Font> bySize = [];
    private readonly string? file;

    public FontLibrary(string? fontFile)
    {
        file = fontFile;
        if (file is null) EngineLog.Warning($"No {FontLocator.FamilyName} font found; texts use the built-in font, which has no Cyrillic letters.");
    }

    public bool HasTrueType => file is not null;

    /// <summary>The font for a size in pixels; sizes are rounded to even pixels so few atlases are made.</summary>
    public Font Get(float pixelSize)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize / 2f) * 2, 8, 256);
        if (bySize.TryGetValue(size, out var font)) return font;
        font = Load(size);
        bySize.Add(size, font);
        return font;
    }

    private Font Load(int size)
    {
        if (file is null) return Raylib.GetFontDefault();
        var font = Raylib.LoadFontEx(file, size, GlyphSet.CodePoints, GlyphSet.CodePoints.Length);
        if (!Raylib.IsFontValid(font))
        {
            EngineLog.Warning($"Could not load the font {file} at {size} px; using the built-in font.");
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault();
        foreach (var font in bySize.Values)
        {
            if (font.Texture.Id != builtIn.Texture.Id) Raylib.UnloadFont(font);
        }
        bySize.Clear();
    }
}
