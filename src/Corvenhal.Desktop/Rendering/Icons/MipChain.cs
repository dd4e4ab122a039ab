namespace Corvenhal.Desktop;

/// <summary>
/// The smaller pictures of a square RGBA picture, each the 2x2 average of the one before, all in
/// one array from the largest down to 1x1, as the graphics card takes them. Made here rather than
/// by the card: the software renderer builds its mipmap code on first use, which cost start-up a
/// tenth of a second for three small icons.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a picture of <paramref name="size"/> pixels square has, itself included.</summary>
    public static int Levels(int size)
    {
        int levels = 1;
        for (; size > 1; size /= 2) levels++;
        return levels;
    }

    /// <param name="pixels">RGBA rows of a picture <paramref name="size"/> pixels square, a power of two.</param>
    public static byte[] Build(byte[] pixels, int size)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (size < 1 || (size & (size - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(size), size, "the side must be a power of two");
        if (pixels.Length != size * size * 4) throw new ArgumentException($"{size}x{size} RGBA takes {size * size * 4} bytes, not {pixels.Length}", nameof(pixels));
        int total = 0;
        for (int s = size; s >= 1; s /= 2) total += s * s * 4;
        var chain = new byte[total];
        pixels.CopyTo(chain, 0);
        int from = 0, to = size * size * 4;
        for (int s = size / 2; s >= 1; s /= 2)
        {
            int wide = s * 2;
            for (int y = 0; y < s; y++)
            {
                for (int x = 0; x < s; x++)
                {
                    int a = from + ((2 * y * wide) + 2 * x) * 4;
                    int b = a + wide * 4;
                    int o = to + (y * s + x) * 4;
                    for (int c = 0; c < 4; c++)
                        chain[o + c] = (byte)((chain[a + c] + chain[a + 4 + c] + chain[b + c] + chain[b + 4 + c] + 2) / 4);
                }
            }
            from = to;
            to += s * s * 4;
        }
        return chain;
    }
}
