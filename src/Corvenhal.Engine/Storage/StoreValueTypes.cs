/*
 * Decides which types a store accepts and how each looks as text. StoreWriter checks IsSupported
 * before it queues a value; StoreTextFormat pairs NameOf with Format when writing and hands both
 * strings to TryParse when reading. A new type needs a row in All and a case in both Format and
 * TryParse, or its values cannot make the round trip.
 */
using System.Globalization;

namespace Corvenhal.Engine;

/// <summary>The value types a store file can hold, with their names in the text format and codes in the binary one.</summary>
internal static class StoreValueTypes
{
    public static readonly (string Name, byte Code, Type Type)[] All =
    [
        ("int", 1, typeof(int)),
        ("long", 2, typeof(long)),
        ("float", 3, typeof(float)),
        ("double", 4, typeof(double)),
        ("bool", 5, typeof(bool)),
        ("string", 6, typeof(string)),
    ];

    public static bool IsSupported(Type type) => Array.Exists(All, e => e.Type == type);

    /// <summary>
    /// Find returns a default tuple when no row matches, so a null Name marks an unsupported type.
    /// </summary>
    public static string NameOf(Type type) =>
        Array.Find(All, e => e.Type == type).Name ?? throw new NotSupportedException($"A store cannot hold a {type.Name}.");

    public static string Format(object value) => value switch
    {
        int i => i.ToString(CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        string s => s,
        _ => throw new NotSupportedException($"A store cannot hold a {value.GetType().Name}."),
    };

    public static bool TryParse(string typeName, string text, out object? value)
    {
        const NumberStyles num = NumberStyles.Float | NumberStyles.AllowThousands;
        var inv = CultureInfo.InvariantCulture;
        value = null;
        switch (typeName)
        {
            // A failed guard ends in the default case just as an unknown name does: "3000000000"
            // overflows int and returns false, which StoreTextFormat.Read reports as a format
            // error.
            case "int" when int.TryParse(text, NumberStyles.Integer, inv, out int i): value = i; return true;
            case "long" when long.TryParse(text, NumberStyles.Integer, inv, out long l): value = l; return true;
            case "float" when float.TryParse(text, num, inv, out float f): value = f; return true;
            case "double" when double.TryParse(text, num, inv, out double d): value = d; return true;
            case "bool" when text is "true" or "false": value = text == "true"; return true;
            case "string": value = text; return true;
            default: return false;
        }
    }
}
