using System.Text.RegularExpressions;

namespace Corvenhal.Source;

/// <summary>
/// Reads one localization sheet into the table of texts: comma-separated cells, a header naming
/// the language of each column after the first, then one row per text key. Quoted cells may hold
/// commas and line breaks; "[Newline]" is a line break anywhere, "[comma]" and "[newline]" are a
/// comma and a line break inside a row's cells.
/// </summary>
public static partial class LocalizationSheet
{
    public const string NewlineMarker = "[Newline]";
    public const string CellCommaMarker = "[comma]";
    public const string CellNewlineMarker = "[newline]";

    /// <summary>
    /// Adds the sheet's texts to <paramref name="table"/> (language, then key, then text), row by
    /// row. A faulty row stops the reading there; the rows before it stay in the table.
    /// </summary>
    /// <exception cref="LocalizationSheetException">The sheet is malformed; the message says where and how.</exception>
    public static void ReadInto(Dictionary<string, Dictionary<string, string>> table, string sheetName, string sheetText)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(sheetName);
        ArgumentNullException.ThrowIfNull(sheetText);

        // Sheets saved on another system end lines with CR LF; the line feed alone separates lines here.
        string text = sheetText.Replace("\r\n", "\n", StringComparison.Ordinal);
        CheckQuotes(sheetName, text);
        text = HideQuotedCells(LocalizationManager.ReplaceMarkers(text));

        // A line of blanks is as empty as an empty one; trimming it changes no cell, as cells are trimmed.
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (lines.Length == 0) return;

        string[] languages = Header(sheetName, lines[0]);
        for (int p = 1; p < languages.Length; p++)
        {
            if (!table.ContainsKey(languages[p])) table.Add(languages[p], new Dictionary<string, string>(StringComparer.Ordinal));
        }

        for (int i = 1; i < lines.Length; i++)
        {
            try
            {
                AddRow(table, languages, lines[i]);
            }
            catch (RowFault fault)
            {
                int line = LineOfKey(sheetText.Replace("\r\n", "\n", StringComparison.Ordinal), fault.Key, fault.Repeated);
                throw new LocalizationSheetException(sheetName, (line > 0 ? $"line {line}: " : "") + fault.Message);
            }
        }
    }

    /// <summary>
    /// Every double quote must open or close a quoted cell of at least one character. Quotes pair up
    /// in order, so a doubled quote or an odd one out is the fault; line numbers are those of the file.
    /// </summary>
    private static void CheckQuotes(string sheetName, string text)
    {
        int open = -1;
        for (int i = text.IndexOf('"', StringComparison.Ordinal); i >= 0; i = text.IndexOf('"', i + 1))
        {
            if (open < 0)
            {
                open = i;
                continue;
            }
            if (i == open + 1)
                throw new LocalizationSheetException(sheetName, $"line {LineOf(text, i)}: an empty quoted cell or a double quote inside one; a quoted cell holds at least one character and no double quote.");
            open = -1;
        }
        if (open >= 0)
            throw new LocalizationSheetException(sheetName, $"line {LineOf(text, open)}: a double quote opens a cell that is never closed.");
    }

    /// <summary>Drops the quotes of every quoted cell and writes its commas and line breaks as markers.</summary>
    private static string HideQuotedCells(string text)
    {
        string result = text;
        foreach (Match match in QuotedCell().Matches(text))
        {
            string hidden = match.Value
                .Replace("\"", "", StringComparison.Ordinal)
                .Replace(",", CellCommaMarker, StringComparison.Ordinal)
                .Replace("\n", CellNewlineMarker, StringComparison.Ordinal);
            result = result.Replace(match.Value, hidden, StringComparison.Ordinal);
        }
        return result;
    }

    private static string[] Header(string sheetName, string line)
    {
        string[] cells = line.Split(',', StringSplitOptions.TrimEntries);
        for (int p = 1; p < cells.Length; p++)
        {
            if (cells[p].Length == 0)
                throw new LocalizationSheetException(sheetName, $"line 1: the header's cell {p + 1} names no language.");
            if (Array.IndexOf(cells, cells[p], 1, p - 1) >= 0)
                throw new LocalizationSheetException(sheetName, $"line 1: the header names the language \"{cells[p]}\" twice.");
        }
        return cells;
    }

    private static void AddRow(Dictionary<string, Dictionary<string, string>> table, string[] languages, string line)
    {
        string[] cells = line.Split(',', StringSplitOptions.TrimEntries);
        for (int c = 0; c < cells.Length; c++) cells[c] = RestoreCell(cells[c]);
        string key = cells[0];
        if (cells.Length < languages.Length)
        {
            throw new RowFault(key, false,
                $"the row of key \"{key}\" has {cells.Length} cells and the header {languages.Length}: it gives no \"{languages[cells.Length]}\" text.");
        }
        for (int p = 1; p < languages.Length; p++)
        {
            if (!table[languages[p]].TryAdd(key, cells[p]))
                throw new RowFault(key, true, $"the key \"{key}\" has a \"{languages[p]}\" text already.");
        }
    }

    /// <summary>
    /// The file line of the row that starts with <paramref name="key"/> (the last such row for a
    /// repeated key, which is where the repeat is); 0 when no line starts with it.
    /// </summary>
    private static int LineOfKey(string text, string key, bool last)
    {
        string[] lines = text.Split('\n');
        int found = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            string first = lines[i].Split(',', 2)[0].Trim().Trim('"');
            if (first != key) continue;
            found = i + 1;
            if (!last) break;
        }
        return found;
    }

    /// <summary>A faulty row, before its line in the file is known.</summary>
    private sealed class RowFault(string key, bool repeated, string message) : Exception(message)
    {
        public string Key { get; } = key;
        public bool Repeated { get; } = repeated;
    }

    private static string RestoreCell(string cell) => cell
        .Replace(CellCommaMarker, ",", StringComparison.Ordinal)
        .Replace(CellNewlineMarker, "\n", StringComparison.Ordinal);

    private static int LineOf(string text, int index)
    {
        int line = 1;
        for (int i = text.IndexOf('\n', StringComparison.Ordinal); i >= 0 && i < index; i = text.IndexOf('\n', i + 1)) line++;
        return line;
    }

    /// <summary>A double quote, one or more characters of any kind (line breaks too), as few as possible, a double quote.</summary>
    [GeneratedRegex("\"[\\s\\S]+?\"")]
    private static partial Regex QuotedCell();
}
