using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Corvenhal.Source;

/// <summary>
/// Which objects of a level file were written over several lines. Level files are laid out by
/// hand (a boss spread one field a line, a long track kept on one), so the writer keeps each
/// object's layout as it was read; objects the editor makes are written on one line.
/// </summary>
public sealed class LevelFileLayout
{
    private readonly HashSet<JsonNode> spread = new(ReferenceEqualityComparer.Instance);

    public bool IsSpread(JsonNode node) => spread.Contains(node);

    /// <summary>Reads the layout of <paramref name="text"/> onto the objects of <paramref name="root"/>, parsed from the same text.</summary>
    public static LevelFileLayout Read(string text, JsonObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var paths = SpreadObjects(text);
        var layout = new LevelFileLayout();
        Mark(root, "", paths, layout.spread);
        return layout;
    }

    /// <summary>The paths of the objects whose text runs over more than one line.</summary>
    private static HashSet<string> SpreadObjects(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 16 });
        var found = new HashSet<string>(StringComparer.Ordinal);
        var open = new Stack<(string Path, long Start)>();
        var indexes = new Stack<int>();
        string? property = null;
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    property = reader.GetString();
                    continue;
                case JsonTokenType.StartObject:
                case JsonTokenType.StartArray:
                    string path = Child(open, indexes, property);
                    if (reader.TokenType == JsonTokenType.StartObject) open.Push((path, reader.TokenStartIndex));
                    else open.Push((path, -1));
                    indexes.Push(0);
                    property = null;
                    continue;
                case JsonTokenType.EndObject:
                case JsonTokenType.EndArray:
                    var (done, start) = open.Pop();
                    indexes.Pop();
                    if (start >= 0 && Array.IndexOf(bytes, (byte)'\n', (int)start, (int)(reader.TokenStartIndex - start)) >= 0) found.Add(done);
                    Advance(indexes);
                    continue;
                default:
                    if (property is null) Advance(indexes);
                    property = null;
                    continue;
            }
        }
        return found;
    }

    private static string Child(Stack<(string Path, long Start)> open, Stack<int> indexes, string? property)
    {
        if (open.Count == 0) return "";
        string parent = open.Peek().Path;
        return property is not null ? parent + "." + property : parent + "[" + indexes.Peek() + "]";
    }

    /// <summary>An item of the list being read has ended: the next one has the next index.</summary>
    private static void Advance(Stack<int> indexes)
    {
        if (indexes.Count > 0) indexes.Push(indexes.Pop() + 1);
    }

    private static void Mark(JsonNode? node, string path, HashSet<string> paths, HashSet<JsonNode> spread)
    {
        switch (node)
        {
            case JsonObject o:
                if (paths.Contains(path)) spread.Add(o);
                foreach (var (name, value) in o) Mark(value, path + "." + name, paths, spread);
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++) Mark(a[i], path + "[" + i + "]", paths, spread);
                break;
        }
    }
}
