/*
 * Wraps one JSON value so that level parsers can walk a document and turn it into checked values.
 * A parser calls Object first to fix the allowed fields, steps down with Required, Optional or
 * Items, and ends at a typed reader such as Number or Color. Each step down extends the path, and
 * Error puts that path into the exception a failed check throws. The wrapped element reads from
 * its JsonDocument, so fields must be used before that document is disposed.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// A JSON value with the path that led to it, so every refusal can say which field was wrong.
/// Objects are read strictly: a missing required field, an unknown field and a field given twice are all errors.
/// </summary>
internal readonly struct LevelJsonField
{
    private readonly string file;

    public LevelJsonField(string file, JsonElement value, string path)
    {
        this.file = file;
        Value = value;
        Path = path;
    }

    public JsonElement Value { get; }
    public string Path { get; }

    public LevelFormatException Error(string problem) => new(file, Path, problem);

    /// <summary>Checks this is an object holding only the given fields.</summary>
    public LevelJsonField Object(params string[] allowed)
    {
        if (Value.ValueKind != JsonValueKind.Object) throw Error("expected an object, found " + Describe(Value));
        // Names are compared by exact characters, so "Speed" is not "speed" and is refused as
        // unknown.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in Value.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
                throw Child(property.Name, property.Value).Error("unknown field (allowed: " + string.Join(", ", allowed) + ")");
            // A reader would silently keep one of the two values; which one was meant cannot be known.
            if (!seen.Add(property.Name)) throw Child(property.Name, property.Value).Error("the field is given twice");
        }
        return this;
    }

    /// <summary>
    /// Call Object first: TryGetProperty throws InvalidOperationException on a value that is not an
    /// object. The default element here just carries the missing field's path into the error.
    /// </summary>
    public LevelJsonField Required(string name) =>
        Value.TryGetProperty(name, out var v) ? Child(name, v) : throw Child(name, default).Error("missing field");

    /// <summary>
    /// Null means the field is absent. A field written as JSON null is present, so the typed reader
    /// called on it refuses it.
    /// </summary>
    public LevelJsonField? Optional(string name) =>
        Value.TryGetProperty(name, out var v) ? Child(name, v) : null;

    public IReadOnlyList<LevelJsonField> Items()
    {
        if (Value.ValueKind != JsonValueKind.Array) throw Error("expected an array, found " + Describe(Value));
        var items = new List<LevelJsonField>();
        int i = 0;
        foreach (var item in Value.EnumerateArray())
        {
            // The index becomes part of the path, so the second floor tile is reported as
            // "floor[1]".
            items.Add(new LevelJsonField(file, item, Path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]"));
            i++;
        }
        return items;
    }

    public string String()
    {
        if (Value.ValueKind != JsonValueKind.String) throw Error("expected a string, found " + Describe(Value));
        return Value.GetString()!;
    }

    public string NonEmptyString()
    {
        var s = String();
        // Blank text such as "  " is refused, but accepted text is returned untrimmed.
        return s.Trim().Length == 0 ? throw Error("must not be empty") : s;
    }

    public float Number()
    {
        if (Value.ValueKind != JsonValueKind.Number) throw Error("expected a number, found " + Describe(Value));
        double d = Value.GetDouble();
        // Exactly 1000000 and -1000000 still pass. The finite check catches literals too big for a
        // double, which can be read as infinity.
        if (!double.IsFinite(d) || System.Math.Abs(d) > 1e6) throw Error("number out of range");
        return (float)d;
    }

    public float Positive()
    {
        float f = Number();
        // Tests the value after it is narrowed to float, so 1e-60, which narrows to 0, is refused
        // too.
        return f > 0 ? f : throw Error("must be greater than 0, found " + f.ToString(CultureInfo.InvariantCulture));
    }

    public float NonNegative()
    {
        float f = Number();
        return f >= 0 ? f : throw Error("must not be negative, found " + f.ToString(CultureInfo.InvariantCulture));
    }

    public bool Boolean() => Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error("expected true or false, found " + Describe(Value)),
    };

    /// <summary>One of the names of <typeparamref name="TEnum"/>, spelt exactly.</summary>
    public TEnum Enum<TEnum>(string what)
        where TEnum : struct, System.Enum
    {
        var name = String();
        foreach (var value in System.Enum.GetValues<TEnum>())
        {
            // Comparing names keeps out numeric text such as "1", which Enum.TryParse would
            // accept.
            if (value.ToString() == name) return value;
        }
        throw Error("unknown " + what + " \"" + name + "\" (known: " + string.Join(", ", System.Enum.GetNames<TEnum>()) + ")");
    }

    public int Integer()
    {
        // TryGetInt32 fails on fractions such as 2.5 and on values outside the int range.
        if (Value.ValueKind != JsonValueKind.Number || !Value.TryGetInt32(out int i))
            throw Error("expected a whole number, found " + Describe(Value));
        return i;
    }

    /// <summary>A floor position or size: [x, z].</summary>
    public Vector2 Vector2()
    {
        // The length is checked first, so both indexes below exist.
        if (Value.ValueKind != JsonValueKind.Array || Value.GetArrayLength() != 2)
            throw Error("expected an array of 2 numbers [x, z], found " + Describe(Value));
        var items = Items();
        return new Vector2(items[0].Number(), items[1].Number());
    }

    /// <summary>A colour written "#RRGGBB".</summary>
    public Color Color()
    {
        var s = String();
        // The specifier allows hex digits alone, with no sign, spaces or 0x prefix. Six digits
        // reach at most 0xFFFFFF, which fits an int.
        if (s.Length != 7 || s[0] != '#' || !int.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int rgb))
            throw Error("expected a colour \"#RRGGBB\", found \"" + s + "\"");
        // For "#FF8A1F" the shifts give 0xFF, 0xFF8A and 0xFF8A1F, and each byte cast keeps the
        // low eight bits: FF, 8A, 1F.
        return Engine.Color.FromRgb((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    }

    /// <summary>
    /// The root has an empty path, so its children get no leading dot: "path", then "path.points".
    /// </summary>
    private LevelJsonField Child(string name, JsonElement value) =>
        new(file, value, Path.Length == 0 ? name : Path + "." + name);

    /// <summary>
    /// An undefined element, as opposed to a JSON null, falls through to "nothing".
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array of " + value.GetArrayLength().ToString(CultureInfo.InvariantCulture),
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
