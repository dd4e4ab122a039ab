/*
 * Checks the icons painted in code as raw pixels, four bytes each with alpha last.
 * IconPainter.Paint gives one picture, or null for an unknown name, and PaintedIcons.MipChainOf
 * gives the shared mipmap chain built from it. The key test uses the distance function
 * IconPainter.Key to decide which pixels ought to be filled.
 */
using System.Numerics;
using Corvenhal.Source;

namespace Corvenhal.Desktop.Tests.Rendering;

public sealed class IconPainterTests
{
    [Fact]
    public void Every_icon_the_panels_name_is_painted_and_an_unknown_name_is_not()
    {
        Assert.All(UIIcons.All, sprite =>
        {
            var pixels = IconPainter.Paint(sprite.TextureName);
            Assert.NotNull(pixels);
            Assert.Equal(IconPainter.Size * IconPainter.Size * 4, pixels.Length);
            // Every fourth byte from index 3 is alpha. Needing both 255 and 0 rules out a blank
            // picture and a fully covered square.
            Assert.Contains(pixels.Where((_, i) => i % 4 == 3), a => a == 255);
            Assert.Contains(pixels.Where((_, i) => i % 4 == 3), a => a == 0);
        });
        Assert.Null(IconPainter.Paint("Icons/Nothing Like It"));
    }

    [Fact]
    public void Asked_at_once_from_many_threads_each_icon_is_painted_once_with_its_mipmaps()
    {
        var name = UIIcons.Gem.TextureName;
        var chains = new byte[]?[8];
        Parallel.For(0, chains.Length, i => chains[i] = PaintedIcons.MipChainOf(name));
        // Same compares references, so eight equal but separately painted arrays would fail. The
        // callers have to share one array, even when they ask together.
        Assert.All(chains, c => Assert.Same(chains[0], c));
        Assert.Equal(MipChain.Build(IconPainter.Paint(name)!, IconPainter.Size), chains[0]);
        Assert.Null(PaintedIcons.MipChainOf("Icons/Nothing Like It"));
    }

    [Fact]
    public void The_hollow_key_has_the_gold_keys_outline_but_not_its_filling()
    {
        var gold = IconPainter.Paint(UIIcons.Key.TextureName)!;
        var hollow = IconPainter.Paint(UIIcons.KeyOutline.TextureName)!;
        int deepInside = 0, onTheEdge = 0, outside = 0;
        for (int y = 0; y < IconPainter.Size; y++)
        {
            for (int x = 0; x < IconPainter.Size; x++)
            {
                // Sampled at the pixel's centre. The distance is negative inside the key's shape
                // and grows outwards.
                float d = IconPainter.Key(new Vector2(x + 0.5f, y + 0.5f));
                int a = (y * IconPainter.Size + x) * 4 + 3;
                // The bands leave gaps, from -7 to -5 and from -2 to 1, where edges blend and no
                // exact alpha can be expected.
                if (d < -7f)
                {
                    deepInside++;
                    Assert.Equal(255, gold[a]);
                    Assert.True(hollow[a] < 80, $"the hollow key is filled at {x},{y}");
                }
                else if (d is > -5f and < -2f)
                {
                    onTheEdge++;
                    Assert.Equal(255, gold[a]);
                    Assert.Equal(255, hollow[a]);
                }
                else if (d > 1f)
                {
                    outside++;
                    Assert.Equal(0, gold[a]);
                    Assert.Equal(0, hollow[a]);
                }
            }
        }
        // Without these minimum counts, a distance function that never reached a band would let
        // the loop pass with nothing checked.
        Assert.True(deepInside > 100 && onTheEdge > 500 && outside > 5000, $"{deepInside} inside, {onTheEdge} on the edge, {outside} outside");
    }
}
