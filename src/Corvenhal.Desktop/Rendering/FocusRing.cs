/*
 * Outlines the focused button with a white ring and a thinner dark one inside it, both sized from
 * the button's height with a minimum for small buttons. Nothing is drawn without a focused element
 * that has a target graphic.
 */
using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>Draws a bright ring round the button that has the keyboard focus, so a player without a mouse sees where Enter goes.</summary>
public static class FocusRing
{
    private const int CornerSegments = 12;
    private static readonly Raylib_cs.Color Outer = new(255, 255, 255, 255);
    private static readonly Raylib_cs.Color Inner = new(40, 34, 64, 255);

    public static void Draw(UISystem ui, int height)
    {
        if (ui.Focus.Focused is not { targetGraphic: { } graphic }) return;
        var r = graphic.Rect.ScreenRect;
        float gap = MathF.Max(4f, r.Height * 0.08f);
        float thick = MathF.Max(3f, r.Height * 0.06f);
        // ScreenRect counts y from the bottom and raylib from the top: with height 1000, y 100,
        // button height 200 and gap 16, the top is 1000 - 100 - 200 - 16 = 684.
        var rect = new Rectangle(r.X - gap, height - r.Y - r.Height - gap, r.Width + 2 * gap, r.Height + 2 * gap);
        float radius = graphic is Engine.Image image ? image.PixelCornerRadius + gap : gap;
        // Raylib wants the radius as a share of half the shorter side, at most 1.
        float roundness = MathF.Min(1f, 2f * radius / MathF.Min(rect.Width, rect.Height));
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, CornerSegments, thick, Outer);
        var inner = new Rectangle(rect.X + thick, rect.Y + thick, rect.Width - 2 * thick, rect.Height - 2 * thick);
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, CornerSegments, thick * 0.5f, Inner);
    }
}
