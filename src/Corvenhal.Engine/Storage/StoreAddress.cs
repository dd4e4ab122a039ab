namespace Corvenhal.Engine;

/// <summary>
/// Where a value lives: "file?tag=KEY" names tag KEY of a file; a bare name is the whole file
/// (or, for the preferences, the key itself). File names are plain names inside the data folder.
/// </summary>
internal readonly record struct StoreAddress(string FileName, string? Tag)
{
    private const string TagMarker = "?tag=";

    internal static StoreAddress Parse(string address)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        int at = address.IndexOf(TagMarker, StringComparison.Ordinal);
        string file = at < 0 ? address : address[..at];
        string? tag = at < 0 ? null : address[(at + TagMarker.Length)..];
        if (tag is { Length: 0 }) throw new ArgumentException($"'{address}' names an empty tag.", nameof(address));
        return new StoreAddress(CheckFileName(file), tag);
    }

    /// <summary>Refuses names that would leave the data folder.</summary>
    internal static string CheckFileName(string file)
    {
        if (file.Length == 0 || file is "." or ".." || file.IndexOfAny(['/', '\\', ':', '\0']) >= 0 || Path.IsPathRooted(file))
            throw new ArgumentException($"'{file}' is not a plain file name inside the data folder.", nameof(file));
        return file;
    }

    public override string ToString() => Tag is null ? FileName : FileName + TagMarker + Tag;
}
