using Raylib_cs;

namespace Corvenhal.Desktop.Tests.Support;

/// <summary>How much of a region of a screenshot is close to a colour: a shown panel or button, seen as a person would.</summary>
public static class ScreenshotColours
{
    /// <summary>The share of pixels within <paramref name="tolerance"/> of (r, g, b) in the region given as fractions of the image (top-left origin).</summary>
    public static unsafe float Share(string path, (byte R, byte G, byte B) colour, float left, float top, float right, float bottom, int tolerance = 12)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, $"{path} is not an image");
            var pixels = Raylib.LoadImageColors(image);
            int x0 = (int)(left * image.Width), x1 = (int)(right * image.Width);
            int y0 = (int)(top * image.Height), y1 = (int)(bottom * image.Height);
            int near = 0, all = 0;
            for (int y = y0; y < y1; y++)
            {
                for (int x = x0; x < x1; x++)
                {
                    var c = pixels[y * image.Width + x];
                    all++;
                    if (Math.Abs(c.R - colour.R) <= tolerance && Math.Abs(c.G - colour.G) <= tolerance && Math.Abs(c.B - colour.B) <= tolerance) near++;
                }
            }
            Raylib.UnloadImageColors(pixels);
            return all == 0 ? 0f : near / (float)all;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
