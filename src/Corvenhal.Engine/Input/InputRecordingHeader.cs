namespace Corvenhal.Engine;

/// <summary>The start options a recorded run was made with, which its replay starts with again.</summary>
public sealed record InputRecordingHeader
{
    public int ScreenWidth { get; init; }
    public int ScreenHeight { get; init; }

    /// <summary>The 1-based level the run started at; null when it started where the save left it.</summary>
    public int? Level { get; init; }

    /// <summary>The fixed time step of the run, when it had one.</summary>
    public float? FixedDelta { get; init; }

    /// <summary>The levels folder the run read, relative to the recording's own folder; null for the shipped levels.</summary>
    public string? LevelsDir { get; init; }
}
