using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Corvenhal.Source;

/// <summary>
/// Writes a level document in the layout of the shipped files: two-space indentation, one field
/// of the level per line, lists of objects one item per line, and every other value on one line,
/// except objects the file had spread over several lines (<see cref="LevelFileLayout"/>). Fields
/// keep their order, and numbers and strings read from a file are written as they were read.
/// </summary>
public static class LevelFileWriter
{
    private static readonly JsonSerializerOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(JsonObject level, LevelFileLayout? layout = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        var text = new StringBuilder();
        Block(text, level, 0, layout);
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

    private static string Key(string name) => JsonValue.Create(name).ToJsonString(Options) + ": ";

    private static void Block(StringBuilder text, JsonObject obj, int indent, LevelFileLayout? layout)
    {
        text.Append("{\n");
        int i = 0;
        foreach (var (name, value) in obj)
        {
            text.Append(' ', indent + 2).Append(Key(name));
            bool last = ++i == obj.Count;
            Value(text, value, indent + 2, layout);
            if (!last) text.Append(',');
            text.Append('\n');
        }
        text.Append(' ', indent).Append('}');
    }

    private static void Value(StringBuilder text, JsonNode? value, int indent, LevelFileLayout? layout)
    {
        if (value is JsonArray list && list.Count > 0 && list.All(item => item is JsonObject))
        {
            text.Append("[\n");
            for (int i = 0; i < list.Count; i++)
            {
                bool last = i == list.Count - 1;
                text.Append(' ', indent + 2);
                Value(text, list[i], indent + 2, layout);
                if (!last) text.Append(',');
                text.Append('\n');
            }
            text.Append(' ', indent).Append(']');
            return;
        }
        if (value is JsonObject obj && layout is not null && layout.IsSpread(obj)) Block(text, obj, indent, layout);
        else text.Append(Inline(value));
    }
}
