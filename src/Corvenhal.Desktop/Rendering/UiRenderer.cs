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

    public void Draw(Scene scene, int height)
    {
        var ui = scene.GetOrAddSystem<UISystem>();
        ui.Refresh();
        var graphics = ui.Graphics;
        for (int i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (!g.IsLive) continue;
            var r = g.Rect.ScreenRect;
            var rect = new Rectangle(r.X, height - r.Y - r.Height, r.Width, r.Height);
            if (g is Engine.Image image) DrawImage(image, rect);
            else if (g is TextLabel label) DrawLabel(label, rect);
        }
        FocusRing.Draw(ui, height);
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
