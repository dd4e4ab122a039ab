namespace Corvenhal.Engine;

/// <summary>
/// A font the game names by resource path ("Fonts/Main"). The host decides which real font
/// draws it, by <see cref="Path"/> or from <see cref="FilePath"/> when a file backs it.
/// </summary>
public sealed class FontAsset
{
    internal FontAsset(string path, string? filePath)
    {
        Path = path;
        FilePath = filePath;
    }

    /// <summary>The resource path, with forward slashes and no extension.</summary>
    internal string Path { get; }

    /// <summary>The last part of the path.</summary>
    internal string Name => Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>The font file under the content root, when there is one.</summary>
    internal string? FilePath { get; }

    public override string ToString() => Path;
}
