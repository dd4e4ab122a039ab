using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>The pictures the panels carry, known to the host by their names; each is square.</summary>
public static class UIIcons
{
    /// <summary>A key in gold: a key slot once its key is found.</summary>
    public static readonly Sprite Key = new("Icons/Key");

    /// <summary>The outline of the same key, hollow: a key slot still waiting for its key.</summary>
    public static readonly Sprite KeyOutline = new("Icons/Key Outline");

    /// <summary>A cut gem: the treasure counter.</summary>
    public static readonly Sprite Gem = new("Icons/Gem");

    public static IReadOnlyList<Sprite> All { get; } = [Key, KeyOutline, Gem];
}
