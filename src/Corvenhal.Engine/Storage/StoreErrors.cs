namespace Corvenhal.Engine;

/// <summary>A store file that cannot be read: it names the file and, where known, the line.</summary>
public sealed class StoreFormatException(string file, string problem, int line = 0)
    : IOException(line > 0 ? $"{file}, line {line}: {problem}" : $"{file}: {problem}")
{
    public string File { get; } = file;
    public int Line { get; } = line;
}

/// <summary>A tag that holds a value of another type than the one asked for.</summary>
public sealed class StoreTypeException(string file, string tag, Type stored, Type wanted)
    : InvalidOperationException($"{file}: tag '{tag}' holds a {stored.Name}, not a {wanted.Name}.")
{
    public string File { get; } = file;
}

/// <summary>
/// The data folder or one of its files cannot be reached (read-only, full, not a folder, a folder
/// where a file belongs): the message names the place and the reason the system gave.
/// </summary>
public sealed class StoreAccessException(string place, string reason, Exception inner)
    : IOException($"{place}: {reason}", inner)
{
    public string Place { get; } = place;
    public string Reason { get; } = reason;
}
