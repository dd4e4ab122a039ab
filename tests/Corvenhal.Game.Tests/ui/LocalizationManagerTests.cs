/*
 * Exercises the static localization manager over sheets written to a temporary folder. The first
 * lookup reads the sheets, sets English and then the language chosen for the device, raising a
 * change for both; later lookups use the table already read. The fixture clears the manager when
 * it is made, so a test sets DeviceLanguage or Language after that. The failing cases cover
 * missing columns, missing keys, no sheets at all and a sheet that breaks off midway.
 */
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.ui;

public sealed class LocalizationManagerTests
{
    /// <summary>
    /// The English SCORE text is quoted because it holds a comma; unquoted it would split, and
    /// "well done" would land in the Russian column.
    /// </summary>
    private const string Sheet = "Key,English,Russian\nHELLO,Hello,Привет\nSCORE,\"{0} of {1}, well done\",{0} из {1}\n";

    [Theory]
    [InlineData("Russian", "Russian", "Привет")]
    [InlineData("Ukrainian", "Russian", "Привет")]
    [InlineData("Belarusian", "Russian", "Привет")]
    [InlineData("French", "English", "Hello")]
    [InlineData("Unknown", "English", "Hello")]
    public void The_first_lookup_reads_the_sheets_then_sets_English_and_then_the_device_language(string device, string language, string text)
    {
        using var f = new LocalizationFixture(("Texts", Sheet));
        LocalizationManager.DeviceLanguage = device;

        Assert.Equal(text, LocalizationManager.Localize("HELLO"));
        // A device that resolves to English still gives two changes, English twice, since setting
        // the same language counts as a change.
        Assert.Equal(["English", language], f.Changes);

        LocalizationManager.Localize("HELLO");
        // The count stays at 2, so a second lookup neither reads nor sets the language again.
        Assert.Equal(2, f.Changes.Count);
    }

    [Fact]
    public void A_format_text_takes_the_arguments_in_order()
    {
        using var f = new LocalizationFixture(("Texts", Sheet));

        Assert.Equal("3 of 5, well done", LocalizationManager.Localize("SCORE", [3, 5]));
        LocalizationManager.Language = "Russian";
        Assert.Equal("3 из 5", LocalizationManager.Localize("SCORE", [3, 5]));
    }

    [Fact]
    public void An_unknown_key_or_language_fails_with_a_key_not_found_error_naming_it()
    {
        using var f = new LocalizationFixture(("Texts", "Key,English\nHELLO,Hello"));
        LocalizationManager.DeviceLanguage = "Russian";

        // HELLO exists but the Russian column does not, so the error is about the language and not
        // about the key.
        var noLanguage = Assert.Throws<KeyNotFoundException>(() => LocalizationManager.Localize("HELLO"));
        Assert.Equal("Language(Column) not found: Russian", noLanguage.Message);

        LocalizationManager.Language = "English";
        var noKey = Assert.Throws<KeyNotFoundException>(() => LocalizationManager.Localize("BYE"));
        Assert.Equal("Translation(value) not found: BYE", noKey.Message);

        // The message names the column asked for, not the current language.
        var otherColumn = Assert.Throws<KeyNotFoundException>(() => LocalizationManager.GetValue("HELLO", "German"));
        Assert.Equal("Language(Column) not found: German", otherColumn.Message);
    }

    [Fact]
    public void Without_any_sheet_a_lookup_fails_once_instead_of_reading_again_inside_every_language_change()
    {
        using var f = new LocalizationFixture();
        int nested = 0;
        // A label does this: it looks its text up again on every language change.
        LocalizationManager.LocalizationChanged += () =>
        {
            // Runs inside the change event, while the outer lookup is still setting up. If this
            // lookup began the reading anew, it would raise further changes and call itself again.
            nested++;
            Assert.Throws<KeyNotFoundException>(() => LocalizationManager.Localize("HELLO"));
        };

        var e = Assert.Throws<KeyNotFoundException>(() => LocalizationManager.Localize("HELLO"));

        Assert.Equal("Language(Column) not found: English", e.Message);
        // One call for English and one for the device language, with none added by the nested
        // lookups.
        Assert.Equal(2, nested);
        Assert.Empty(LocalizationManager.Dictionary);
    }

    // A damaged sheet used to throw out of the first label's start, and every later label then
    // reported a misleading "Language(Column) not found".
    [Fact]
    public void A_malformed_sheet_stops_the_reading_for_the_whole_run_with_one_warning_and_keeps_what_came_before()
    {
        using var data = new TempDataFolder();
        using var f = new LocalizationFixture(("A", "Key,English\nHELLO,Hello\nBROKEN"), ("B", "Key,English\nBYE,Bye"));

        Assert.Equal("Hello", LocalizationManager.Localize("HELLO"));
        Assert.False(LocalizationManager.TryLocalize("BYE", out _));
        Assert.True(LocalizationManager.TryLocalize("HELLO", out var hello));

        Assert.Equal("Hello", hello);
        // The language is still set twice after a failed reading, so labels are told to look up
        // what was kept.
        Assert.Equal(["English", "English"], f.Changes);
        // Three lookups were made, but the log holds one line: the damaged sheet is not read
        // again.
        var warning = Assert.Single(data.Log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("Localization sheet \"A\": line 3: the row of key \"BROKEN\" has 1 cells", warning.Line, StringComparison.Ordinal);
    }

    [Fact]
    public void Setting_the_language_raises_the_change_also_when_the_name_is_unchanged()
    {
        using var f = new LocalizationFixture();

        // An explicit language set before any lookup brings no further changes of its own, and a
        // missing column does not make the setter fail without a subscriber.
        LocalizationManager.Language = "English";
        LocalizationManager.Language = "English";

        Assert.Equal(["English", "English"], f.Changes);
    }
}
