/*
 * Tests how the game starts and plays on with damaged saves, damaged preferences and folders that
 * refuse writes. Each test prepares a temporary data folder first, because the game reads its save
 * during launch, and then checks the level chosen, the logged warnings and the files left behind.
 * A file that cannot be accepted is set aside under a .corrupt name and defaults take its place.
 * An index outside the level list is milder: the game falls back to level 0 without a warning or a
 * copy.
 */
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.services;

/// <summary>Saves and data folders the game must survive: it starts, says once what is wrong, and loses nothing.</summary>
public sealed class BadSaveTests
{
    /// <summary>
    /// Each line after the header holds a key, a type and a value separated by tabs; rows leave out
    /// the header only to make a file that is not a store at all.
    /// </summary>
    private const string Header = "# corvenhal store v1\n";

    /// <summary>Name, save file text, the warning expected (empty: none), the level the game starts at.</summary>
    public static TheoryData<string, string, string, int> Saves => new()
    {
        { "garbage", "\u0001\u0002 not a save", "kept as saves.txt.corrupt", 0 },
        { "an index below the list", Header + "SaveFileVersion\tint\t1\nLastLevelIndex\tint\t-1\n", "", 0 },
        { "the smallest index", Header + "SaveFileVersion\tint\t1\nLastLevelIndex\tint\t-2147483648\n", "", 0 },
        { "an index past the list", Header + "SaveFileVersion\tint\t1\nLastLevelIndex\tint\t7\n", "", 0 },
        { "a good index", Header + "SaveFileVersion\tint\t1\nLastLevelIndex\tint\t2\n", "", 2 },
        { "a negative version", Header + "SaveFileVersion\tint\t-3\nLastLevelIndex\tint\t2\n", "'SaveFileVersion' holds -3, which this game cannot have written", 0 },
        { "a version from a newer game", Header + "SaveFileVersion\tint\t99\nLastLevelIndex\tint\t2\n", "'SaveFileVersion' holds 99, which this game cannot have written", 0 },
        { "an index of the wrong type", Header + "SaveFileVersion\tint\t1\nLastLevelIndex\tstring\tthree\n", "holds a String, not a Int32", 0 },
        { "a file far too large", Header + string.Concat(Enumerable.Range(0, 70_000).Select(i => $"Tag{i}\tint\t{i}\n")), "more than a store file may", 0 },
    };

    /// <summary>
    /// The two bad version rows carry a valid index of 2 yet start at 0, so a refused file is
    /// dropped whole. In the oversized row each line is well formed, leaving its size as the only
    /// cause for refusal.
    /// </summary>
    [Theory]
    [MemberData(nameof(Saves))]
    public void A_bad_save_starts_the_game_with_its_warning_and_the_file_kept(string name, string save, string warning, int level)
    {
        using var folder = new TempDataFolder();
        File.WriteAllText(folder.SavesPath, save);

        // Three levels make 0 to 2 the valid indexes, which is why 2 is kept and 7 is not.
        using var h = new GameHarness(levels: 3, folder).Launch();
        h.Frames(3);

        // Assert.True is used for its message, which tells which row failed.
        Assert.True(level == h.Layer.CurLevelIndex, name);
        // The corrected index must also be written back, not just used in memory.
        Assert.Equal(level, h.SavedLevelIndex());
        Assert.Equal(1, KeyedFileStore.Current.Load<int>("saves.txt?tag=SaveFileVersion"));
        var warnings = folder.Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Line).ToList();
        // An empty warning means the file was acceptable: nothing may be logged above Info, and
        // the check for a set-aside copy is skipped.
        if (warning.Length == 0)
        {
            Assert.Empty(warnings);
            return;
        }
        Assert.Contains(warnings, l => l.Contains(warning, StringComparison.Ordinal));
        Assert.Equal(save, File.ReadAllText(folder.SavesPath + ".corrupt"));
    }

    // A second damaged save used to overwrite the first damaged copy.
    [Fact]
    public void A_second_damaged_save_keeps_the_first_copy_too()
    {
        using var folder = new TempDataFolder();
        File.WriteAllText(folder.SavesPath + ".corrupt", "first");
        File.WriteAllText(folder.SavesPath, "second");

        using var h = new GameHarness(levels: 2, folder).Launch();

        // The taken name is left untouched and the new copy gets a numbered suffix, so neither
        // damaged file is lost.
        Assert.Equal("first", File.ReadAllText(folder.SavesPath + ".corrupt"));
        Assert.Equal("second", File.ReadAllText(folder.SavesPath + ".corrupt.2"));
    }

    [Fact]
    public void Damaged_preferences_are_kept_aside_and_the_save_is_left_alone()
    {
        using var folder = new TempDataFolder();
        string preferences = Path.Combine(folder.Path, KeyedFileStore.PreferencesFileName);
        File.WriteAllText(preferences, "\u0000 not preferences");
        // No game is started here; the save and the preferences are separate files in the same
        // folder, and this value shows that one being damaged does not disturb the other.
        ProcessorSaveLoad.Save<int>(LayerDefault.SaveKeyLastLevelIndex, 1);

        // The first load meets the damaged file, sets it aside and returns the caller's default.
        Assert.Equal(7, ProcessorSaveLoad.LoadPP("Anything", 7));
        ProcessorSaveLoad.SavePP("Anything", 8);

        Assert.Equal("\u0000 not preferences", File.ReadAllText(preferences + ".corrupt"));
        // The default is now 0, so reading 8 proves that the saved value was stored.
        Assert.Equal(8, ProcessorSaveLoad.LoadPP("Anything", 0));
        Assert.Equal(1, ProcessorSaveLoad.Load<int>(LayerDefault.SaveKeyLastLevelIndex, 0));
        Assert.Contains(folder.Log.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("kept as preferences.txt.corrupt", StringComparison.Ordinal));
    }

    /// <summary>Name, and what to put in the data folder so that the save cannot be written.</summary>
    /// <remarks>The full disk is a link to the full device, where the system has one.</remarks>
    public static TheoryData<string> Folders
    {
        get
        {
            var folders = new TheoryData<string> { "saves.txt is a folder", "its temporary file is a folder" };
            // Writes to this device fail for lack of space; where it does not exist, the case is
            // left out rather than failing.
            if (File.Exists("/dev/full")) folders.Add("the disk is full");
            return folders;
        }
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_folder_that_cannot_take_the_save_is_reported_once_and_the_game_plays_on_with_a_line_on_screen(string fault)
    {
        using var folder = new TempDataFolder();
        // The save goes through a temporary file beside saves.txt, so a fault on either path stops
        // it. The default branch serves the full disk; a name added to Folders needs its own
        // branch or it will get that fault.
        switch (fault)
        {
            case "saves.txt is a folder": Directory.CreateDirectory(folder.SavesPath); break;
            case "its temporary file is a folder": Directory.CreateDirectory(folder.SavesPath + ".tmp"); break;
            default: File.CreateSymbolicLink(folder.SavesPath + ".tmp", "/dev/full"); break;
        }

        using var h = new GameHarness(levels: 2, folder).Launch();
        h.Frames(2);
        // Winning and restarting brings further saves that fail as well, which gives a repeated
        // warning the chance to appear.
        h.EndLevel(win: true);
        h.Layer.Restart();
        h.Frames(2);

        // Progress continues in memory even though it cannot reach the disk.
        Assert.Equal(1, h.Layer.CurLevelIndex);
        var warnings = folder.Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Line).ToList();
        var warning = Assert.Single(warnings);
        Assert.Contains(folder.Path, warning, StringComparison.Ordinal);
        Assert.Contains("progress is not being saved", warning, StringComparison.Ordinal);
        // This is how lines of a .NET stack trace begin; the warning must stay readable to a
        // player.
        Assert.DoesNotContain("   at ", warning, StringComparison.Ordinal);
        var notice = h.Scene.FindFirst<MonoSaveNotice>()!;
        Assert.True(notice.line.ActiveInHierarchy);
    }

    [Fact]
    public void The_line_about_saving_stays_hidden_while_saves_work()
    {
        using var h = new GameHarness(levels: 1).Launch();
        h.Frames(2);

        Assert.False(h.Scene.FindFirst<MonoSaveNotice>()!.line.ActiveSelf);
    }
}
