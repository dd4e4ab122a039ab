using System.Globalization;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The debug log. Lines are written in development builds only: local date and time, the source's
/// text form and the message, joined by " ::: ". The operations work before the service exists.
/// </summary>
public sealed class ProcessorDebug : LayerService
{
    public const string Separator = " ::: ";

    public ProcessorDebug(SceneLayer layer) : base(layer)
    {
    }

    public static void Log(object? source, string message) => Write(LogLevel.Info, source, message);

    public static void LogWarning(object? source, string message) => Write(LogLevel.Warning, source, message);

    public static void LogError(object? source, string message) => Write(LogLevel.Error, source, message);

    /// <summary>One log line in the game's format.</summary>
    public static string FormatLine(object? source, string message) =>
        DateTime.Now.ToString(CultureInfo.CurrentCulture) + Separator + source + Separator + message;

    private static void Write(LogLevel level, object? source, string message)
    {
        if (!EngineLog.DevelopmentBuild) return;
        EngineLog.Write(level, FormatLine(source, message));
    }
}
