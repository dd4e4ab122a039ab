namespace Corvenhal.Source;

/// <summary>
/// The level files of the game: every *.json under the levels folder, in play order by file name.
/// All of them are read and checked before any is used, so a bad file stops the game at start-up
/// rather than half way through a level.
/// </summary>
public static class LevelLibrary
{
    /// <summary>The levels folder next to the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <exception cref="LevelFormatException">The folder or one of its files cannot be read or is not a valid level.</exception>
    public static IReadOnlyList<LevelData> Load(string folder, int keyIndicators)
    {
        var files = List(folder);
        var levels = new List<LevelData>(files.Length);
        foreach (var file in files) levels.Add(LevelLimits.Check(LevelParser.Parse(Path.GetFileName(file), Read(file), keyIndicators)));
        return levels;
    }

    private static string[] List(string folder)
    {
        if (File.Exists(folder)) throw new LevelFormatException(folder, "", "this is a file, not a folder of level files");
        if (!Directory.Exists(folder)) throw new LevelFormatException(folder, "", "the levels folder does not exist");
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(folder, "", "the levels folder cannot be listed: " + e.Message);
        }
        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0) throw new LevelFormatException(folder, "", "no level files (*.json) in the levels folder");
        return files;
    }

    /// <summary>The file's text; one that cannot be read, or is far too large to be a level, is refused like a malformed one.</summary>
    private static string Read(string file)
    {
        string name = Path.GetFileName(file);
        try
        {
            var info = new FileInfo(file);
            if (info.Exists && info.Length > LevelLimits.MaxFileBytes)
                throw new LevelFormatException(name, "", $"the file holds {info.Length} bytes; a level file may hold at most {LevelLimits.MaxFileBytes}");
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string reason = e is FileNotFoundException && new FileInfo(file).LinkTarget is { } target
                ? $"it is a link to {target}, which does not exist"
                : e.Message;
            throw new LevelFormatException(name, "", "the file cannot be read: " + reason);
        }
    }
}
