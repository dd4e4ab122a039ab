using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Desktop;

/// <summary>
/// Paints the interface's icons into RGBA pixels (rows from the top, straight alpha), each from
/// its shapes' distances. The hollow key has the gold key's outline, so the two differ by shape,
/// not by colour alone. Transparent pixels keep the colour of the edge next to them, so a scaled
/// icon has no dark fringe.
/// </summary>
public static class IconPainter
{
    public const int Size = 128;

    private static readonly Vector2 Centre = new(Size * 0.5f);
    private const float KeyTurn = -40f;
    private const float Scale = Size / 128f;

    private static readonly Color Gold = Color.FromRgb(0xFF, 0xD0, 0x4A);
    private static readonly Color GoldDeep = Color.FromRgb(0xF0, 0xA0, 0x1C);
    private static readonly Color GoldEdge = Color.FromRgb(0x8A, 0x56, 0x00);
    private static readonly Color Ink = Color.FromRgb(0x38, 0x33, 0x4D);
    private static readonly Color GemLight = Color.FromRgb(0x9C, 0xDC, 0xFF);
    private static readonly Color GemMid = Color.FromRgb(0x4F, 0xA8, 0xF0);
    private static readonly Color GemDark = Color.FromRgb(0x2A, 0x74, 0xC4);
    private static readonly Color GemEdge = Color.FromRgb(0x17, 0x41, 0x78);

    /// <summary>The icon's pixels, or null for a name this host has no painting for.</summary>
    public static byte[]? Paint(string textureName)
    {
        if (textureName == UIIcons.Key.TextureName) return Paint(FilledKey);
        if (textureName == UIIcons.KeyOutline.TextureName) return Paint(HollowKey);
        if (textureName == UIIcons.Gem.TextureName) return Paint(Gem);
        return null;
    }

    /// <summary>The key's distance: a ring for the bow, a shaft and two teeth, turned to lie on the diagonal.</summary>
    public static float Key(Vector2 pixel)
    {
        var p = (Sdf.Turn(pixel, Centre, -KeyTurn) - Centre) / Scale;
        float bow = Sdf.Subtract(Sdf.Circle(p, new Vector2(-30f, 0f), 28f), Sdf.Circle(p, new Vector2(-30f, 0f), 11f));
        float shaft = Sdf.Box(p, new Vector2(16f, 0f), new Vector2(36f, 10f));
        float teeth = Sdf.Union(Sdf.Box(p, new Vector2(42f, 16f), new Vector2(7f, 11f)), Sdf.Box(p, new Vector2(22f, 14f), new Vector2(5f, 8f)));
        return Sdf.Union(bow, Sdf.Union(shaft, teeth)) * Scale;
    }

    private static (Color, float) FilledKey(Vector2 p)
    {
        float d = Key(p);
        // Lit from above: a little deeper in tone towards the bottom, with a dark rim.
        var fill = Color.Lerp(Gold, GoldDeep, Math.Clamp(p.Y / Size, 0f, 1f));
        return (d > -3.5f * Scale ? GoldEdge : fill, Sdf.Coverage(d));
    }

    private static (Color, float) HollowKey(Vector2 p)
    {
        const float band = 5.5f;
        float d = Key(p);
        // A white line along the key's edge with thin dark rims, readable on light and dark skies alike;
        // inside it, only a faint veil.
        float line = Sdf.Coverage(d) * Math.Clamp(d + band * Scale + 0.5f, 0f, 1f);
        float rim = MathF.Min(-d, d + band * Scale);
        var colour = rim < 1.6f * Scale ? Ink : Color.White;
        float veil = 0.22f * Sdf.Coverage(d);
        return line >= veil ? (colour, line) : (Color.White, veil);
    }

    private static readonly Vector2[] GemCorners =
    [
        new(-28f, -38f), new(28f, -38f), new(50f, -16f), new(0f, 46f), new(-50f, -16f),
    ];

    /// <summary>A cut gem: a light crown over the girdle, the pavilion below in a lit and a shaded half.</summary>
    private static (Color, float) Gem(Vector2 pixel)
    {
        var p = (pixel - Centre) / Scale;
        float d = Sdf.Convex(p, GemCorners) * Scale;
        Color fill = p.Y < -16f ? GemLight : p.X < 0f ? GemMid : GemDark;
        bool facetLine = MathF.Abs(p.Y + 16f) < 1.6f || (p.Y > -16f && MathF.Abs(p.X) < 1.4f);
        if (Sdf.Circle(p, new Vector2(-14f, -27f), 6f) < 0f) fill = Color.White;
        return (d > -3f * Scale || facetLine ? GemEdge : fill, Sdf.Coverage(d));
    }

    private static byte[] Paint(Func<Vector2, (Color Colour, float Alpha)> shade)
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var (colour, alpha) = shade(new Vector2(x + 0.5f, y + 0.5f));
                int i = (y * Size + x) * 4;
                pixels[i] = Byte(colour.R);
                pixels[i + 1] = Byte(colour.G);
                pixels[i + 2] = Byte(colour.B);
                pixels[i + 3] = Byte(alpha * colour.A);
            }
        }
        return pixels;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
