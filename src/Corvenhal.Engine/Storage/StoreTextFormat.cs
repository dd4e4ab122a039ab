/*
 * Turns a store image into text and back. Write lays out one line per tag in the order the image
 * enumerates them, and Read rebuilds the image, throwing StoreFormatException at the first line it
 * cannot accept. Both leave type names and value text to StoreValueTypes. Escaping is what lets
 * Read cut on line breaks and tabs before it decodes anything: a raw tab or newline in the text is
 * a separator, not data.
 */
using System.Text;

namespace Corvenhal.Engine;

/// <summary>
/// The text layout of a store file: a header line, then one "tag, type, value" line per entry,
/// tab-separated, with tabs, line breaks and backslashes escaped.
/// </summary>
internal static class StoreTextFormat
{
    public const string Header = "# corvenhal store v1";

    public static string Write(StoreData data)
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (var (tag, value) in data)
        {
            sb.Append(Escape(tag)).Append('\t')
              .Append(StoreValueTypes.NameOf(value.GetType())).Append('\t')
              .Append(Escape(StoreValueTypes.Format(value))).Append('\n');
        }
        return sb.ToString();
    }

    public static StoreData Read(string fileName, string text)
    {
        var data = new StoreData();
        var lines = text.Split('\n');
        if (lines.Length == 0 || lines[0].TrimEnd('\r') != Header)
            throw new StoreFormatException(fileName, "this is not a store file (its first line is not the store header)", 1);
        for (int i = 1; i < lines.Length; i++)
        {
            // A value's own carriage return is stored escaped, so this trim takes only line-ending
            // characters, and text with CRLF endings still loads.
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            var parts = line.Split('\t');
            if (parts.Length != 3) throw new StoreFormatException(fileName, "expected a tag, a type and a value separated by tabs", i + 1);
            var tag = Unescape(fileName, parts[0], i + 1);
            if (!StoreValueTypes.TryParse(parts[1], Unescape(fileName, parts[2], i + 1), out var value))
                throw new StoreFormatException(fileName, $"'{parts[2]}' is not a valid {parts[1]} value for tag '{tag}'", i + 1);
            // The indexer accepts a repeated tag: the value on the last such line wins.
            data[tag] = value!;
        }
        return data;
    }

    /// <summary>
    /// Backslashes must be replaced first. Done last, the backslash just added for a tab would
    /// itself be doubled, and Unescape would give back a backslash and a "t".
    /// </summary>
    private static string Escape(string s) =>
        s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal)
         .Replace("\n", "\\n", StringComparison.Ordinal).Replace("\r", "\\r", StringComparison.Ordinal);

    private static string Unescape(string fileName, string s, int line)
    {
        if (!s.Contains('\\', StringComparison.Ordinal)) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '\\') { sb.Append(s[i]); continue; }
            if (++i == s.Length) throw new StoreFormatException(fileName, "a line ends inside an escape", line);
            sb.Append(s[i] switch
            {
                '\\' => '\\',
                't' => '\t',
                'n' => '\n',
                'r' => '\r',
                _ => throw new StoreFormatException(fileName, $"unknown escape '\\{s[i]}'", line),
            });
        }
        return sb.ToString();
    }
}
