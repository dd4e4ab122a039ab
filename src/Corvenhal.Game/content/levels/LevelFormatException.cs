namespace Corvenhal.Source;

/// <summary>
/// A level file the game refuses to start with. The message names the file, the field as a JSON
/// path (for example <c>keys[2].position</c>) and what is wrong with it.
/// </summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, string field, string problem)
        : base($"{file}: {(field.Length == 0 ? "$" : field)}: {problem}")
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public LevelFormatException()
        : this("", "", "invalid level")
    {
    }

    public LevelFormatException(string message)
        : this("", "", message)
    {
    }

    public LevelFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
        File = "";
        Field = "";
        Problem = message;
    }

    /// <summary>The file name, without its folder.</summary>
    public string File { get; }

    /// <summary>The JSON path of the faulty field; empty for the document itself.</summary>
    public string Field { get; }

    public string Problem { get; }
}
