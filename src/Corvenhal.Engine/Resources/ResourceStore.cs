namespace Corvenhal.Engine;

/// <summary>
/// Reads the game's content from a folder on disk: text resources by path or by folder, and font
/// assets by path. Paths are relative to the content root, use forward slashes and may leave out
/// the extension; a path that leads outside the root is refused.
/// </summary>
internal sealed class ResourceStore
{
    private readonly Dictionary<string, FontAsset> registeredFonts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FontAsset> fileFonts = new(StringComparer.Ordinal);
    private readonly Lock fontLock = new();
    private string root;

    public ResourceStore(string contentRoot)
    {
        root = Normalise(contentRoot);
    }

    /// <summary>The content folder beside the executable.</summary>
    internal static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    internal string ContentRoot
    {
        get => root;
        set
        {
            root = Normalise(value);
            // Fonts found as files belong to the old root; registered ones stay.
            lock (fontLock) fileFonts.Clear();
        }
    }

    /// <summary>
    /// Every file in the folder and below it, ordered by path (ordinal), named without extension.
    /// A missing folder gives an empty list; hidden files (a leading dot) are left out.
    /// </summary>
    internal IReadOnlyList<TextResource> LoadAllText(string folder)
    {
        var dir = Resolve(folder);
        if (!Directory.Exists(dir)) return [];
        var files = new List<string>();
        foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
        {
            if (!Path.GetFileName(file).StartsWith('.')) files.Add(file);
        }
        files.Sort(StringComparer.Ordinal);
        var result = new List<TextResource>(files.Count);
        foreach (var file in files) result.Add(new TextResource(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file)));
        return result;
    }

    /// <summary>The text of one file, or null when there is none.</summary>
    internal string? LoadText(string path)
    {
        var file = FindFile(path);
        return file is null ? null : File.ReadAllText(file);
    }

    /// <summary>Makes a font known by path, so it loads even without a file (the host maps it to a real font).</summary>
    internal FontAsset RegisterFont(string path)
    {
        var key = Key(path);
        lock (fontLock)
        {
            if (!registeredFonts.TryGetValue(key, out var font))
            {
                font = fileFonts.Remove(key, out var found) ? found : new FontAsset(key, FindFile(key));
                registeredFonts.Add(key, font);
            }
            return font;
        }
    }

    /// <summary>The font at this path: a registered one, or one backed by a file there; null when neither exists.</summary>
    internal FontAsset? LoadFont(string path)
    {
        var key = Key(path);
        lock (fontLock)
        {
            if (registeredFonts.TryGetValue(key, out var font) || fileFonts.TryGetValue(key, out font)) return font;
            var file = FindFile(key);
            if (file is null) return null;
            font = new FontAsset(key, file);
            fileFonts.Add(key, font);
            return font;
        }
    }

    /// <summary>The file the path names: the exact name, or else the first (ordinal) with that name and any extension.</summary>
    private string? FindFile(string path)
    {
        var full = Resolve(path);
        if (File.Exists(full)) return full;
        var dir = Path.GetDirectoryName(full);
        if (dir is null || !Directory.Exists(dir)) return null;
        string? best = null;
        var name = Path.GetFileName(full);
        foreach (var file in Directory.EnumerateFiles(dir, name + ".*"))
        {
            if (Path.GetFileNameWithoutExtension(file) != name) continue;
            if (best is null || string.CompareOrdinal(file, best) < 0) best = file;
        }
        return best;
    }

    /// <summary>The full path under the root; throws when the path is rooted or climbs out of it.</summary>
    private string Resolve(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var relative = path.Replace('\\', '/').TrimStart('/');
        if (Path.IsPathRooted(path) || Path.IsPathRooted(relative))
            throw new ArgumentException($"Resource path '{path}' must be relative to the content root.", nameof(path));
        var full = Path.GetFullPath(Path.Combine(root, relative));
        if (full != root && !full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"Resource path '{path}' leads outside the content root.", nameof(path));
        return full;
    }

    private static string Key(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Replace('\\', '/').Trim('/');
    }

    private static string Normalise(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        return Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
    }
}
