using System.Runtime.InteropServices;
using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// The window's fonts: one atlas per pixel size, loaded on first use with <see cref="GlyphSet"/>.
/// Sizes known to be needed soon can have their glyphs rasterised ahead on worker threads
/// (<see cref="LoadAhead"/>); only the upload of the atlas then waits for first use.
/// Without a TTF file every size falls back to the built-in font (Latin only), with one warning.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>The space round each glyph in an atlas, as the font loader leaves it.</summary>
    private const int GlyphPadding = 4;

    private readonly Dictionary<int, Font> bySize = [];
    private readonly Dictionary<int, Task<RasterisedFont>> ahead = [];
    private readonly string? file;
    private byte* fileData;
    private int fileLength;

    public FontLibrary(string? fontFile)
    {
        file = fontFile;
        if (file is null) EngineLog.Warning($"No {FontLocator.FamilyName} font found; texts use the built-in font, which has no Cyrillic letters.");
    }

    public bool HasTrueType => file is not null;

    /// <summary>The font for a size in pixels; sizes are rounded to even pixels so few atlases are made.</summary>
    public Font Get(float pixelSize)
    {
        int size = SizeFor(pixelSize);
        if (bySize.TryGetValue(size, out var font)) return font;
        font = ahead.Remove(size, out var rasterising) ? Upload(rasterising.GetAwaiter().GetResult()) : Load(size);
        bySize.Add(size, font);
        return font;
    }

    /// <summary>Starts rasterising the glyphs of these sizes on worker threads, for sizes not loaded yet.</summary>
    public void LoadAhead(IEnumerable<float> pixelSizes)
    {
        ArgumentNullException.ThrowIfNull(pixelSizes);
        if (file is null || !ReadFile()) return;
        foreach (float pixelSize in pixelSizes)
        {
            int size = SizeFor(pixelSize);
            if (bySize.ContainsKey(size) || ahead.ContainsKey(size)) continue;
            nint data = (nint)fileData;
            int length = fileLength;
            ahead.Add(size, Task.Run(() => Rasterise((byte*)data, length, size)));
        }
    }

    private static int SizeFor(float pixelSize) => Math.Clamp((int)MathF.Round(pixelSize / 2f) * 2, 8, 256);

    private Font Load(int size)
    {
        if (file is null) return Raylib.GetFontDefault();
        var font = Raylib.LoadFontEx(file, size, GlyphSet.CodePoints, GlyphSet.CodePoints.Length);
        return Checked(font, size);
    }

    private Font Checked(Font font, int size)
    {
        if (!Raylib.IsFontValid(font))
        {
            EngineLog.Warning($"Could not load the font {file} at {size} px; using the built-in font.");
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private bool ReadFile()
    {
        if (fileData is not null) return true;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Loading on first use reports it.
            return false;
        }
        fileData = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(fileData, bytes.Length));
        fileLength = bytes.Length;
        return true;
    }

    /// <summary>The glyphs and their atlas picture, made without the graphics card, as the font loader makes them.</summary>
    private static RasterisedFont Rasterise(byte* data, int length, int size)
    {
        fixed (int* codePoints = GlyphSet.CodePoints)
        {
            int count = GlyphSet.CodePoints.Length;
            var glyphs = Raylib.LoadFontData(data, length, size, codePoints, count, FontType.Default);
            if (glyphs is null) return new RasterisedFont(size, null, null, default, 0);
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, size, GlyphPadding, 0);
            // Each glyph keeps its part of the atlas as its picture, as a font loaded whole does.
            for (int i = 0; i < count; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            return new RasterisedFont(size, glyphs, recs, atlas, count);
        }
    }

    private Font Upload(RasterisedFont raster)
    {
        if (raster.Glyphs is null) return Load(raster.Size);
        var font = new Font
        {
            BaseSize = raster.Size,
            GlyphCount = raster.Count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(raster.Atlas),
            Recs = raster.Recs,
            Glyphs = raster.Glyphs,
        };
        Raylib.UnloadImage(raster.Atlas);
        return Checked(font, raster.Size);
    }

    public void Dispose()
    {
        foreach (var rasterising in ahead.Values)
        {
            var raster = rasterising.GetAwaiter().GetResult();
            if (raster.Glyphs is null) continue;
            Raylib.UnloadFontData(raster.Glyphs, raster.Count);
            Raylib.MemFree(raster.Recs);
            Raylib.UnloadImage(raster.Atlas);
        }
        ahead.Clear();
        var builtIn = Raylib.GetFontDefault();
        foreach (var font in bySize.Values)
        {
            if (font.Texture.Id != builtIn.Texture.Id) Raylib.UnloadFont(font);
        }
        bySize.Clear();
        if (fileData is not null) NativeMemory.Free(fileData);
        fileData = null;
    }

    private readonly struct RasterisedFont(int size, GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image atlas, int count)
    {
        public int Size { get; } = size;
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public Raylib_cs.Image Atlas { get; } = atlas;
        public int Count { get; } = count;
    }
}
