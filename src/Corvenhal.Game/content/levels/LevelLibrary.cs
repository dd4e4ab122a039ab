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

    public static IReadOnlyList<LevelData> Load(string folder, int keyIndicators)
    {
        if (!Directory.Exists(folder)) throw new LevelFormatException(folder, "", "the levels folder does not exist");
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0) throw new LevelFormatException(folder, "", "no level files (*.json) in the levels folder");
        var levels = new List<LevelData>(files.Length);
        foreach (var file in files) levels.Add(LevelParser.Parse(Path.GetFileName(file), File.ReadAllText(file), keyIndicators));
        return levels;
    }
}
