using System.Numerics;
using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// Draws the UI canvases over the world in their drawing order: images as their sprite's picture
/// or as filled (rounded) rectangles, text labels with the window's fonts. The engine's screen counts y from the bottom,
/// the window from the top; the flip happens here for drawing and in the input for the pointer.
/// </summary>
public sealed unsafe class UiRenderer(FontLibrary fonts, NativeText texts, IconTextures icons)
{
    /// <summary>Extra space between lines, as a share of the font size (lines are 1.2 sizes apart).</summary>
    public const float LineGap = 0.2f;
    private const int CornerSegments = 8;

    private UISystem? prepared;
    private int preparedHeight;
    private int drawnLook;
    private bool hasDrawn;

    /// <summary>Lays the interface out for the next frame; false when it would look exactly as the last one drawn.</summary>
    public bool Prepare(Scene scene, int height)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var ui = scene.GetOrAddSystem<UISystem>();
        ui.Refresh();
        bool changed = !hasDrawn || !ReferenceEquals(ui, prepared) || height != preparedHeight || Look(ui) != drawnLook;
        prepared = ui;
        preparedHeight = height;
        return changed;
    }

    /// <summary>Draws the interface last prepared: only within <paramref name="parts"/> (window pixels from the bottom-left) unless that is empty.</summary>
    public void Draw(ReadOnlySpan<PixelBox> parts = default)
    {
        if (prepared is null) throw new InvalidOperationException("Prepare the interface before drawing it.");
        drawnLook = Look(prepared);
        hasDrawn = true;
        if (parts.IsEmpty)
        {
            DrawGraphics(null);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        foreach (var r in parts)
        {
            Rlgl.Scissor(r.Left, r.Bottom, r.Width, r.Height);
            DrawGraphics(r);
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.DisableScissorTest();
    }

    /// <summary>The pixels a graphic may paint: its rectangle, and for text a margin of a font size, as glyphs may overhang.</summary>
    private static PixelBox Reach(Graphic g, UIRect r)
    {
        int pad = 2 + (g is TextLabel label ? (int)MathF.Ceiling(label.PixelFontSize) : 0);
        return new PixelBox((int)MathF.Floor(r.X) - pad, (int)MathF.Floor(r.Y) - pad, (int)MathF.Ceiling(r.X + r.Width) + pad, (int)MathF.Ceiling(r.Y + r.Height) + pad);
    }

    /// <summary>Draws the live graphics, or only those that reach into <paramref name="within"/>.</summary>
    private void DrawGraphics(PixelBox? within)
    {
        int height = preparedHeight;
        var graphics = prepared!.Graphics;
        for (int i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (!g.IsLive) continue;
            var r = g.Rect.ScreenRect;
            if (within is { } clip && !clip.Overlaps(Reach(g, r))) continue;
            var rect = new Rectangle(r.X, height - r.Y - r.Height, r.Width, r.Height);
            if (g is Engine.Image image) DrawImage(image, rect);
            else if (g is TextLabel label) DrawLabel(label, rect);
        }
        FocusRing.Draw(prepared, height);
    }

    /// <summary>What the live graphics show, folded into one number: equal numbers draw the same picture.</summary>
    private static int Look(UISystem ui)
    {
        var look = new HashCode();
        var graphics = ui.Graphics;
        for (int i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (!g.IsLive) continue;
            look.Add(g.Rect.ScreenRect);
            look.Add(g.DrawColor);
            if (g is Engine.Image image)
            {
                look.Add(image.PixelCornerRadius);
                look.Add(image.sprite);
            }
            else if (g is TextLabel label)
            {
                look.Add(label.text);
                look.Add(label.PixelFontSize);
                look.Add(label.alignment);
            }
            else
            {
                look.Add(g);
            }
        }
        look.Add(ui.Focus.Focused);
        return look.ToHashCode();
    }

    private void DrawImage(Engine.Image image, Rectangle rect)
    {
        var color = ColorConvert.ToRaylib(image.DrawColor);
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        if (image.sprite is { } sprite && icons.TryGet(sprite, out var texture))
        {
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0f, color);
            return;
        }
        float radius = image.PixelCornerRadius;
        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleRec(rect, color);
            return;
        }
        float roundness = MathF.Min(1f, 2f * radius / MathF.Min(rect.Width, rect.Height));
        Raylib.DrawRectangleRounded(rect, roundness, CornerSegments, color);
    }

    private void DrawLabel(TextLabel label, Rectangle rect)
    {
        if (string.IsNullOrEmpty(label.text)) return;
        float size = label.PixelFontSize;
        if (size < 1f) return;
        var font = fonts.Get(size);
        var text = texts.Get(label.text);
        Raylib.SetTextLineSpacing((int)(size * LineGap));
        var measured = Raylib.MeasureTextEx(font, text, size, 0f);
        var at = Align(label.alignment, rect, measured);
        Raylib.DrawTextEx(font, text, at, size, 0f, ColorConvert.ToRaylib(label.DrawColor));
    }

    /// <summary>Top-left corner of the text block inside the rectangle (window coordinates, y down).</summary>
    public static Vector2 Align(TextAlignment alignment, Rectangle rect, Vector2 size)
    {
        int column = (int)alignment % 3; // left, centre, right
        int row = (int)alignment / 3;    // top, middle, bottom
        float x = rect.X + (rect.Width - size.X) * column * 0.5f;
        float y = rect.Y + (rect.Height - size.Y) * row * 0.5f;
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }
}
