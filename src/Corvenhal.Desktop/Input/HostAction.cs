namespace Corvenhal.Desktop;

/// <summary>What the host's keys do. All but fullscreen reach the game as its input commands.</summary>
public enum HostAction
{
    /// <summary>Presses the focused button, or the default button of the panel in front.</summary>
    Submit,

    /// <summary>Opens and closes the pause overlay (Esc never quits at once).</summary>
    Pause,

    Fullscreen,

    /// <summary>Replays the level.</summary>
    Restart,

    /// <summary>Puts the path back as designed.</summary>
    ResetPath,
    Undo,
    Redo,
    FocusNext,
    FocusPrevious,
    FocusUp,
    FocusDown,
    FocusLeft,
    FocusRight,

    /// <summary>Picks the next or previous handle of the path.</summary>
    NextHandle,
    PreviousHandle,

    /// <summary>Nudges the picked handle across the floor.</summary>
    NudgeLeft,
    NudgeRight,
    NudgeAway,
    NudgeNear,
}
