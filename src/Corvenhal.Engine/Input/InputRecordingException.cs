namespace Corvenhal.Engine;

/// <summary>A recording that cannot be replayed; the message names the file and the line.</summary>
public sealed class InputRecordingException : Exception
{
    public InputRecordingException(string file, int line, string problem)
        : base(line > 0 ? $"{file}:{line}: {problem}" : $"{file}: {problem}")
    {
    }

    public InputRecordingException()
    {
    }

    public InputRecordingException(string message)
        : base(message)
    {
    }

    public InputRecordingException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
