/*
 * Paints a small image in memory, back to front since each shape covers the last, and sets it as
 * the icon of the Raylib window, which must already be open.
 */
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>The window's icon, drawn in code: a ring handle on a path, on a warm rounded tile.</summary>
public static class WindowIcon
{
    public const int Size = 64;

    public static void Apply()
    {
        var image = Raylib.GenImageColor(Size, Size, new Raylib_cs.Color(0, 0, 0, 0));
        try
        {
            var tile = new Raylib_cs.Color(245, 133, 97, 255);
            var path = new Raylib_cs.Color(255, 244, 224, 255);
            var ring = new Raylib_cs.Color(255, 204, 56, 255);
            // The two rectangles form a cross that leaves a 6-pixel square empty at each corner.
            Raylib.ImageDrawRectangle(ref image, 6, 0, Size - 12, Size, tile);
            Raylib.ImageDrawRectangle(ref image, 0, 6, Size, Size - 12, tile);
            // Size - 7 is 57, the mirror of 6 across pixels 0 to 63.
            foreach (var (x, y) in (ReadOnlySpan<(int, int)>)[(6, 6), (Size - 7, 6), (6, Size - 7), (Size - 7, Size - 7)])
                Raylib.ImageDrawCircle(ref image, x, y, 6, tile);
            Raylib.ImageDrawRectangle(ref image, 28, 8, 8, Size - 16, path);
            Raylib.ImageDrawCircle(ref image, Size / 2, Size / 2, 15, ring);
            // Covers the path too, leaving a band 15 - 8 = 7 pixels thick.
            Raylib.ImageDrawCircle(ref image, Size / 2, Size / 2, 8, tile);
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            // Pixels are native memory the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
    }
}
