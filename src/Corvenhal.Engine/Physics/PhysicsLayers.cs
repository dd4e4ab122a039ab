namespace Corvenhal.Engine;

/// <summary>
/// The project's physics layers: names to numbers (0 to 31) and to masks for ray casts. The engine
/// knows only "Default"; the game declares its own once, and the table then holds for every scene.
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;
    public const int AllMask = ~0;

    private static readonly string?[] Names = CreateTable();

    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            if (Names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>The layer's number; a name the project does not define is an error.</summary>
    public static int RequireLayer(string name)
    {
        int layer = NameToLayer(name);
        return layer >= 0 ? layer : throw new KeyNotFoundException($"The project defines no physics layer named '{name}'.");
    }

    /// <summary>
    /// Names layer <paramref name="layer"/> and returns its number. Declaring the same name on the same
    /// number again is harmless; giving a number or a name a second meaning is an error.
    /// </summary>
    public static int Define(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (Names)
        {
            int named = NameToLayer(name);
            if (named >= 0 && named != layer) throw new InvalidOperationException($"The physics layer '{name}' is already layer {named}.");
            if (Names[layer] is { } held && held != name) throw new InvalidOperationException($"Physics layer {layer} is already '{held}'.");
            Names[layer] = name;
        }
        return layer;
    }

    public static string? LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : null;

    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names) mask |= 1 << RequireLayer(name);
        return mask;
    }

    public static bool InMask(int layer, int mask) => layer is >= 0 and < Count && (mask & (1 << layer)) != 0;

    private static string?[] CreateTable()
    {
        var names = new string?[Count];
        names[0] = "Default";
        return names;
    }
}
