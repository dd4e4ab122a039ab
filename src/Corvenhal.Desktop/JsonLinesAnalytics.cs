using System.Globalization;
using System.Text.Json;
using Corvenhal.Engine;

namespace Corvenhal.Desktop;

/// <summary>Appends each analytics event as one JSON line to a file of the data folder.</summary>
public sealed class JsonLinesAnalytics(string path) : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    public string Path { get; } = path;

    public void LevelStarted(int level) => Append(RecordingAnalytics.Started, level);
    public void LevelRestarted(int level) => Append(RecordingAnalytics.Restarted, level);
    public void LevelCompleted(int level) => Append(RecordingAnalytics.Completed, level);

    private void Append(string name, int level)
    {
        var line = JsonSerializer.Serialize(new AnalyticsEvent(name, level, DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture)),
            AnalyticsJsonContext.Default.AnalyticsEvent);
        try
        {
            File.AppendAllText(Path, line + "\n");
        }
        catch (IOException e)
        {
            // Losing an analytics line must never stop the game.
            EngineLog.Warning($"Could not append to {Path}: {e.Message}");
        }
    }
}
