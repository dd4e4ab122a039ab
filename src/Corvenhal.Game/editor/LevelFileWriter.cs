using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Corvenhal.Source;

/// <summary>
/// Writes a level document in the layout of the shipped files: two-space indentation, one field
/// of the level per line, lists of objects one item per line, and every other value on one line
/// unless that line would grow past <see cref="Width"/> characters. Fields keep their order, and
/// numbers and strings read from a file are written as they were read.
/// </summary>
public static class LevelFileWriter
{
    public const int Width = 100;

    private static readonly JsonSerializerOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(JsonObject level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var text = new StringBuilder();
        Block(text, level, 0);
        text.Append('\n');
        return text.ToString();
    }

    /// <summary>A value on one line: <c>{ "a": 1, "b": [2, 3] }</c>.</summary>
    public static string Inline(JsonNode? node) => node switch
    {
        JsonObject o when o.Count == 0 => "{}",
        JsonObject o => "{ " + string.Join(", ", o.Select(p => Key(p.Key) + Inline(p.Value))) + " }",
        JsonArray a => "[" + string.Join(", ", a.Select(Inline)) + "]",
        null => "null",
        _ => node.ToJsonString(Options),
    };

    private static string Key(string name) => JsonSerializer.Serialize(name, Options) + ": ";

    private static void Block(StringBuilder text, JsonObject obj, int indent)
    {
        text.Append("{\n");
        int i = 0;
        foreach (var (name, value) in obj)
        {
            text.Append(' ', indent + 2).Append(Key(name));
            bool last = ++i == obj.Count;
            Value(text, value, indent + 2, indent + 2 + Key(name).Length + (last ? 0 : 1));
            if (!last) text.Append(',');
            text.Append('\n');
        }
        text.Append(' ', indent).Append('}');
    }

    /// <param name="used">Characters the line holds besides the value: indentation, key and comma.</param>
    private static void Value(StringBuilder text, JsonNode? value, int indent, int used)
    {
        if (value is JsonArray list && list.Count > 0 && list.All(item => item is JsonObject))
        {
            text.Append("[\n");
            for (int i = 0; i < list.Count; i++)
            {
                bool last = i == list.Count - 1;
                text.Append(' ', indent + 2);
                Value(text, list[i], indent + 2, indent + 2 + (last ? 0 : 1));
                if (!last) text.Append(',');
                text.Append('\n');
            }
            text.Append(' ', indent).Append(']');
            return;
        }
        string inline = Inline(value);
        if (value is JsonObject obj && used + inline.Length > Width) Block(text, obj, indent);
        else text.Append(inline);
    }
}
