/*
 * Reduces an image file to a few numbers, so that a test can judge a picture without a second one
 * to compare it with. Read walks the pixels once, filling a set of colours and a brightness
 * histogram, and Percentile then draws the spread from that histogram. The image and its colour
 * array are native memory, which Read releases by hand.
 */
using Raylib_cs;

namespace Corvenhal.Desktop.Tests.Support;

/// <summary>What a screenshot holds, in numbers: its size, how many colours, how spread its brightness is.</summary>
public sealed record ScreenshotStats(int Width, int Height, int DistinctColours, float BrightnessSpread, float DarkestShare)
{
    /// <summary>Reads a PNG (no window needed: the image is decoded on the CPU).</summary>
    public static unsafe ScreenshotStats Read(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, $"{path} is not an image");
            var colours = Raylib.LoadImageColors(image);
            var seen = new HashSet<int>();
            var histogram = new int[256];
            int n = image.Width * image.Height;
            for (int i = 0; i < n; i++)
            {
                var c = colours[i];
                // Alpha is left out, so pixels that differ only in alpha count as one colour.
                seen.Add(c.R << 16 | c.G << 8 | c.B);
                // The weights add up to 1000, so white gives 255 and the index stays within the
                // 256 slots.
                histogram[(c.R * 299 + c.G * 587 + c.B * 114) / 1000]++;
            }
            Raylib.UnloadImageColors(colours);
            // Percentiles instead of the extremes keep a few stray pixels from widening the
            // spread.
            int p5 = Percentile(histogram, n, 0.05f), p95 = Percentile(histogram, n, 0.95f);
            int darkest = 0;
            for (int i = 0; i < 64; i++) darkest += histogram[i];
            return new ScreenshotStats(image.Width, image.Height, seen.Count, (p95 - p5) / 255f, darkest / (float)n);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static int Percentile(int[] histogram, int total, float share)
    {
        // With 1000 pixels and a share of 0.05 the goal is 50, and the level holding the 51st
        // darkest pixel is returned.
        int goal = (int)(total * share), sum = 0;
        for (int i = 0; i < histogram.Length; i++)
        {
            sum += histogram[i];
            if (sum > goal) return i;
        }
        return 255;
    }
}
