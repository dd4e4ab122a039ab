using System.Collections.Concurrent;
using Corvenhal.Source;

namespace Corvenhal.Desktop;

/// <summary>
/// The painted icons with their mipmaps, made once in the process, so a worker can paint them
/// while the window opens; whoever asks first paints, anyone asking meanwhile waits for that.
/// </summary>
public static class PaintedIcons
{
    private static readonly ConcurrentDictionary<string, Lazy<byte[]?>> Chains = new(StringComparer.Ordinal);

    /// <summary>The icon's RGBA mip chain (see <see cref="MipChain"/>), or null for a name there is no painting for.</summary>
    public static byte[]? MipChainOf(string textureName) =>
        Chains.GetOrAdd(textureName, static name => new Lazy<byte[]?>(() => IconPainter.Paint(name) is { } pixels ? MipChain.Build(pixels, IconPainter.Size) : null)).Value;

    /// <summary>Paints every icon the panels name.</summary>
    public static void PaintAll()
    {
        foreach (var sprite in UIIcons.All) MipChainOf(sprite.TextureName);
    }
}
