/*
 * Writes small level files to a temporary folder and checks how LevelLibrary.Load treats the
 * folder as a whole: the order, which files count and when the set is refused. Each test gets its
 * own instance, hence its own GUID-named folder, which the constructor creates and Dispose deletes
 * with its contents.
 */
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.content.levels;

public sealed class LevelLibraryTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cv-levels-" + Guid.NewGuid().ToString("N"));

    public LevelLibraryTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Files_are_read_in_play_order_by_name()
    {
        // Written out of name order, so the order of creation cannot pass for the order of names.
        Write("02-second.json", "Second");
        Write("10-last.json", "Last");
        Write("01-first.json", "First");
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a level");

        var levels = LevelLibrary.Load(folder, keyIndicators: 3);

        Assert.Equal(["First", "Second", "Last"], levels.Select(l => l.Name));
        Assert.Equal("01-first.json", levels[0].FileName);
    }

    [Fact]
    public void One_bad_file_refuses_the_whole_set_naming_that_file()
    {
        Write("01-first.json", "First");
        // An empty object is valid JSON but lacks the required fields, so this refusal comes from
        // the level format.
        File.WriteAllText(Path.Combine(folder, "02-broken.json"), "{}");
        Write("03-third.json", "Third");

        var e = Assert.Throws<LevelFormatException>(() => LevelLibrary.Load(folder, keyIndicators: 3));

        Assert.Equal("02-broken.json", e.File);
    }

    [Fact]
    public void An_empty_levels_folder_is_refused()
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelLibrary.Load(folder, keyIndicators: 3));

        Assert.Contains("no level files", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and only the doubled ones are filled in.
    /// </summary>
    private void Write(string file, string name) => File.WriteAllText(Path.Combine(folder, file), $$"""
        {
          "name": "{{name}}",
          "sky": ["#aabbcc", "#ffffff"],
          "floor": [{ "center": [0, 5], "size": [8, 12] }],
          "path": { "points": [[0, 0], [0, 5], [0, 10]] },
          "keys": [],
          "gate": { "keyHoles": 0 },
          "solution": []
        }
        """);
}
