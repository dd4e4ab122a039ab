/*
 * Opens each level file of the default folder in an editor session, saves it without an edit and
 * compares the bytes, so a change in the writer's layout, line ends or encoding shows up here.
 */
using Corvenhal.Game.Tests.Support;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.editor;

/// <summary>Every shipped level, opened in the editor and saved unchanged, is its own file byte for byte.</summary>
public sealed class LevelRoundTripTests
{
    public static TheoryData<string> ShippedLevels()
    {
        var files = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(LevelLibrary.DefaultFolder, "*.json").Order(StringComparer.Ordinal)) files.Add(Path.GetFileName(file));
        return files;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_saved_unchanged_is_byte_identical(string file)
    {
        using var s = new EditorSession(file, asShipped: true);
        var original = File.ReadAllBytes(s.Path);
        // With the file gone, a save that skips an unchanged level cannot pass.
        File.Delete(s.Path);

        s.Key(EditorKey.Control, EditorKey.S);

        Assert.Equal(original, File.ReadAllBytes(s.Path));
        Assert.False(s.Editor.Unsaved);
    }
}
