namespace Corvenhal.Engine;

/// <summary>The publisher's analytics events, each with the 1-based level number.</summary>
public interface IAnalytics
{
    void LevelStarted(int level);
    void LevelRestarted(int level);
    void LevelCompleted(int level);
}

public sealed class NullAnalytics : IAnalytics
{
    public static readonly NullAnalytics Instance = new();

    public void LevelStarted(int level) { }
    public void LevelRestarted(int level) { }
    public void LevelCompleted(int level) { }
}

/// <summary>Keeps every event in order, for tests and for hosts that write them out later.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public const string Started = "level_started";
    public const string Restarted = "level_restarted";
    public const string Completed = "level_completed";

    public List<(string Event, int Level)> Events { get; } = [];

    public void LevelStarted(int level) => Events.Add((Started, level));
    public void LevelRestarted(int level) => Events.Add((Restarted, level));
    public void LevelCompleted(int level) => Events.Add((Completed, level));
}
