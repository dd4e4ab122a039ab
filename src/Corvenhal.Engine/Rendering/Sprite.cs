namespace Corvenhal.Engine;

/// <summary>A picture drawn by a sprite renderer or a UI image, known to the host by its texture name.</summary>
public sealed record Sprite(string TextureName)
{
    public string TextureName { get; } = TextureName ?? throw new ArgumentNullException(nameof(TextureName));
}
