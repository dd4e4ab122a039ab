/*
 * Half-open pixel rectangles with the overlap, union and clamping that PixelRegions and
 * KeptFrameCheck build on.
 */
namespace Corvenhal.Desktop;

/// <summary>A rectangle of pixels, counted from the bottom-left corner as OpenGL counts them; the far edges are excluded.</summary>
public readonly record struct PixelBox(int Left, int Bottom, int Right, int Top)
{
    public int Width => Right - Left;
    public int Height => Top - Bottom;
    public bool IsEmpty => Right <= Left || Top <= Bottom;
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public static PixelBox Screen(int width, int height) => new(0, 0, width, height);

    /// <summary>
    /// Touching edges share no pixel: spans 0 to 4 and 4 to 8 do not overlap.
    /// </summary>
    public bool Overlaps(PixelBox other) =>
        !IsEmpty && !other.IsEmpty && Left < other.Right && other.Left < Right && Bottom < other.Top && other.Bottom < Top;

    public PixelBox Union(PixelBox other)
    {
        // An empty box is skipped so its corners cannot stretch the result.
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        return new(Math.Min(Left, other.Left), Math.Min(Bottom, other.Bottom), Math.Max(Right, other.Right), Math.Max(Top, other.Top));
    }

    /// <summary>
    /// A box wholly outside collapses to an empty one: -10 to -5 becomes 0 to 0.
    /// </summary>
    public PixelBox ClampTo(int width, int height) =>
        new(Math.Clamp(Left, 0, width), Math.Clamp(Bottom, 0, height), Math.Clamp(Right, 0, width), Math.Clamp(Top, 0, height));
}
