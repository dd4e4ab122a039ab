/*
 * Tests the mipmap chain, a single byte array holding each level after the larger one before it,
 * at four bytes a pixel. The tests fix its length, its averaging and the inputs it refuses.
 */
namespace Corvenhal.Desktop.Tests.Rendering;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(128, 8)]
    public void A_picture_has_a_level_for_every_halving_down_to_one_pixel(int size, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(size));
        int bytes = 0;
        // For a side of 2 this adds 16 and 4 bytes, making 20 over two levels.
        for (int s = size; s >= 1; s /= 2) bytes += s * s * 4;
        Assert.Equal(bytes, MipChain.Build(new byte[size * size * 4], size).Length);
    }

    [Fact]
    public void Each_level_averages_the_four_pixels_under_it_channel_by_channel()
    {
        // A 4x4 of four 2x2 blocks: each block averages to its own colour, the last level to their mean.
        byte[] block = [10, 20, 30, 40, 200, 100, 0, 255, 0, 0, 0, 0, 255, 255, 255, 255];
        var pixels = new byte[4 * 4 * 4];
        for (int y = 0; y < 4; y++)
        {
            // Picks the block by halving the coordinates: pixel (3, 2) takes block 3, at byte 12.
            for (int x = 0; x < 4; x++) Array.Copy(block, ((y / 2) * 2 + x / 2) * 4, pixels, (y * 4 + x) * 4, 4);
        }
        var chain = MipChain.Build(pixels, 4);
        // The levels take 64, 16 and 4 bytes, hence the cuts at 64, 80 and 84.
        Assert.Equal(pixels, chain[..64]);
        Assert.Equal(block, chain[64..80]);
        // (10+200+0+255)/4 rounds to 116, and so on for each channel.
        Assert.Equal(new byte[] { 116, 94, 71, 138 }, chain[80..84]);
    }

    [Fact]
    public void A_side_that_is_not_a_power_of_two_or_a_short_array_is_refused()
    {
        // Assert.Throws wants the exact type, so the two refusals can't stand in for each other.
        // The second array has 10 bytes where a side of 2 needs 16.
        Assert.Throws<ArgumentOutOfRangeException>(() => MipChain.Build(new byte[3 * 3 * 4], 3));
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[10], 2));
    }
}
