/*
 * Tests the reader that turns a comma-separated sheet into a table of language, then key, then
 * text. Read passes one or more sheets in order into a shared table, so the tests can check both
 * the parsing of a row and the merging of sheets. A fault throws an exception that carries the
 * sheet's name and the line, and rows stored before it stay in the table.
 */
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.ui;

public sealed class LocalizationSheetTests
{
    private const string Header = "Key,English,Russian\n";

    /// <summary>
    /// Sheets are named by position, "Sheet1", "Sheet2", which the error checks rely on. When a
    /// sheet is refused the exception leaves here and the table is lost to the caller.
    /// </summary>
    private static Dictionary<string, Dictionary<string, string>> Read(params string[] sheets)
    {
        var table = new Dictionary<string, Dictionary<string, string>>();
        for (int i = 0; i < sheets.Length; i++) LocalizationSheet.ReadInto(table, "Sheet" + (i + 1), sheets[i]);
        return table;
    }

    /// <summary>
    /// Cells are trimmed outside and inside their quotes, cells beyond the header's columns are
    /// ignored, blank lines are skipped, and an empty unquoted cell gives an empty text.
    /// </summary>
    [Theory]
    [InlineData("K,\"Hello, you\nthere\",Привет", "Hello, you\nthere", "Привет")]
    [InlineData("K,one[comma] two,a[newline]b", "one, two", "a\nb")]
    [InlineData("K,\"line[Newline]break\",x", "line\nbreak", "x")]
    [InlineData("K,Only English,", "Only English", "")]
    [InlineData("  K  ,  \"  two words  \"  ,  три слова\t", "two words", "три слова")]
    [InlineData("K,\"a\",\"b\",ignored,\"also, ignored\"", "a", "b")]
    [InlineData("\n\n   \nK,left,right\n\n", "left", "right")]
    public void A_row_gives_each_language_its_cell_with_quotes_and_markers_resolved(string row, string english, string russian)
    {
        var table = Read(Header + row);

        Assert.Equal(english, table["English"]["K"]);
        Assert.Equal(russian, table["Russian"]["K"]);
    }

    [Fact]
    public void An_unquoted_Newline_marker_ends_the_row_and_a_sheet_saved_with_CR_LF_reads_the_same()
    {
        // The capitalized marker becomes a line break before rows are split, so B starts a row of
        // its own. Inside quotes it stays in the cell, and the lower-case marker stays there even
        // unquoted.
        var table = Read("Key,English\r\nA,one[Newline]B,two\r\n\r\n");

        Assert.Equal(new Dictionary<string, string> { ["A"] = "one", ["B"] = "two" }, table["English"]);
    }

    [Fact]
    public void Sheets_with_the_same_language_merge_and_a_key_both_give_stops_at_the_second()
    {
        // The second sheet swaps its language columns: cells follow the header's names, not their
        // position in an earlier sheet.
        var table = Read(Header + "A,a,а", "Key,Russian,English\nB,б,b");
        Assert.Equal(["A", "B"], table["English"].Keys.Order());
        Assert.Equal("б", table["Russian"]["B"]);

        var e = Assert.Throws<LocalizationSheetException>(() => Read("Key,English\nA,a", "Key,English\nB,b\nA,again\nC,c"));
        Assert.Equal("Sheet2", e.Sheet);
        Assert.Contains("\"A\" has a \"English\" text already", e.Message);
    }

    [Fact]
    public void A_faulty_row_stops_the_reading_there_and_keeps_the_rows_before_it()
    {
        var table = new Dictionary<string, Dictionary<string, string>>();

        // Calls the reader directly, because the table must still be at hand after the exception.
        Assert.Throws<LocalizationSheetException>(() => LocalizationSheet.ReadInto(table, "Texts", Header + "A,a,а\nB,b\nC,c,ц"));

        // B has an English cell but is absent here too: a row is checked as a whole before any of
        // its cells is stored.
        Assert.Equal(["A"], table["English"].Keys);
        Assert.Equal(["A"], table["Russian"].Keys);
    }

    [Theory]
    [InlineData(Header + "A,a,а\nB,only English", "line 3: the row of key \"B\" has 2 cells and the header 3: it gives no \"Russian\" text")]
    [InlineData(Header + "A,a,а\nA,again,снова", "line 3: the key \"A\" has a \"English\" text already")]
    [InlineData(Header + "A,a,а\nB,\"open, б\nC,c,ц", "line 3: a double quote opens a cell that is never closed")]
    [InlineData(Header + "A,\"\",а\nB,\"b\",б", "line 2: an empty quoted cell or a double quote inside one")]
    [InlineData(Header + "A,\"say \"\"hi\"\"\",а", "line 2: an empty quoted cell or a double quote inside one")]
    [InlineData("Key,English,,Russian\nA,a,,а", "line 1: the header's cell 3 names no language")]
    [InlineData("Key,English,English\nA,a,b", "line 1: the header names the language \"English\" twice")]
    public void A_malformed_sheet_is_refused_with_its_name_and_what_is_wrong(string sheet, string problem)
    {
        var e = Assert.Throws<LocalizationSheetException>(() => Read(sheet));

        Assert.StartsWith("Localization sheet \"Sheet1\": " + problem, e.Message);
    }
}
