/*
 * Addresses one value in a level's JSON tree by walking field names and list indexes down from the
 * root object. Paths are immutable: Then returns a longer one, Get follows it, and Set uses Get on
 * all but the last segment to find the parent it changes.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Corvenhal.Source;

/// <summary>
/// Where a value sits in a level document, as names of fields and positions in lists; written as
/// the file reader names fields in its messages (<c>boss.route[1]</c>).
/// </summary>
public sealed record JsonPath(IReadOnlyList<object> Segments)
{
    public static readonly JsonPath Root = new([]);

    public JsonPath Then(string field) => new([.. Segments, field]);

    public JsonPath Then(int index) => new([.. Segments, index]);

    public JsonNode? Get(JsonObject root)
    {
        JsonNode? node = root;
        foreach (var s in Segments)
        {
            // A segment that does not fit its node, such as a name on a list or an index past the
            // end, ends the walk with null instead of an exception.
            node = s switch
            {
                string name when node is JsonObject o => o[name],
                int i when node is JsonArray a && i >= 0 && i < a.Count => a[i],
                _ => null,
            };
            if (node is null) return null;
        }
        return node;
    }

    /// <summary>Sets the value, or removes the field when <paramref name="value"/> is null.</summary>
    public void Set(JsonObject root, JsonNode? value)
    {
        // The parent must already exist: setting boss.route[1] in a level without a boss is
        // refused, not filled in.
        var parent = new JsonPath(Segments.Take(Segments.Count - 1).ToArray()).Get(root);
        switch (Segments[^1])
        {
            case string name when parent is JsonObject o:
                if (value is null) o.Remove(name);
                else o[name] = value;
                break;
            case int i when parent is JsonArray a && i >= 0 && i < a.Count:
                a[i] = value ?? throw new EditRefusedException(this + ": a list item cannot be left empty");
                break;
            default:
                throw new EditRefusedException(this + ": no such place in the level");
        }
    }

    /// <summary>
    /// The equality a record generates would compare the lists by reference, so equal paths built
    /// separately would differ.
    /// </summary>
    public bool Equals(JsonPath? other) => other is not null && Segments.SequenceEqual(other.Segments);

    public override int GetHashCode() => ToString().GetHashCode(StringComparison.Ordinal);

    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var s in Segments)
        {
            if (s is int i) text.Append('[').Append(i.ToString(CultureInfo.InvariantCulture)).Append(']');
            else text.Append(text.Length == 0 ? "" : ".").Append((string)s);
        }
        return text.ToString();
    }
}
