using System.Globalization;
using System.Text.Json;
using Corvenhal.Engine;

namespace Corvenhal.Desktop;

/// <summary>
/// Writes each analytics event as one JSON line to a file of the data folder, off the frame: the
/// event is stamped and queued, and a background writer turns it into text and appends it.
/// Analytics never stop play; a file that cannot be written costs one warning and the events.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly BackgroundLineWriter<Stamped> writer;

    public JsonLinesAnalytics(string path) =>
        writer = new BackgroundLineWriter<Stamped>(path, static e => JsonSerializer.Serialize(e.ToEvent(), AnalyticsJsonContext.Default.AnalyticsEvent), "analytics writer");

    public string Path => writer.Path;

    /// <summary>The analytics of a run: none when the data folder is already known to be unusable, which the player has been told.</summary>
    public static IAnalytics Open(string dataDir) =>
        KeyedFileStore.HasCurrent && KeyedFileStore.Current.Fault is not null
            ? NullAnalytics.Instance
            : new JsonLinesAnalytics(System.IO.Path.Combine(dataDir, FileName));

    public void LevelStarted(int level) => Append(RecordingAnalytics.Started, level);
    public void LevelRestarted(int level) => Append(RecordingAnalytics.Restarted, level);
    public void LevelCompleted(int level) => Append(RecordingAnalytics.Completed, level);

    /// <summary>Waits until every event so far is in the file (or dropped).</summary>
    public void Flush() => writer.Flush();

    /// <summary>Writes what is still queued, then stops the writer.</summary>
    public void Dispose() => writer.Dispose();

    // Only the moment is taken in the frame; the event and its text are made by the writer.
    private void Append(string name, int level) => writer.Enqueue(new Stamped(name, level, DateTime.UtcNow));

    private readonly record struct Stamped(string Name, int Level, DateTime At)
    {
        public AnalyticsEvent ToEvent() => new(Name, Level, At.ToString("O", CultureInfo.InvariantCulture));
    }
}
