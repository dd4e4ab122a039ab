namespace Corvenhal.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Where engine log lines go.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}

/// <summary>
/// The engine's log. Lines reach the sink in every build; game code that writes only in
/// development builds checks <see cref="DevelopmentBuild"/> first.
/// </summary>
public static class EngineLog
{
    public static ILogSink Sink { get; set; } = NullLogSink.Instance;

    /// <summary>Set by the host: true when this run is a development build.</summary>
    public static bool DevelopmentBuild { get; set; }

    public static void Write(LogLevel level, string line) => Sink.Write(level, line);
    public static void Info(string line) => Sink.Write(LogLevel.Info, line);
    public static void Warning(string line) => Sink.Write(LogLevel.Warning, line);
    public static void Error(string line) => Sink.Write(LogLevel.Error, line);
}

internal sealed class NullLogSink : ILogSink
{
    internal static readonly NullLogSink Instance = new();

    public void Write(LogLevel level, string line) { }
}

/// <summary>Keeps the lines in memory, for tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<(LogLevel Level, string Line)> Lines { get; } = [];

    public void Write(LogLevel level, string line) => Lines.Add((level, line));

    internal bool Contains(string fragment) => Lines.Exists(l => l.Line.Contains(fragment, StringComparison.Ordinal));
}

/// <summary>Writes lines to the console: information to standard output, the rest to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(level == LogLevel.Info ? line : $"{level}: {line}");
    }
}
