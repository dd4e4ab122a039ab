namespace Corvenhal.Engine;

/// <summary>
/// Commands that arrive without a pointer, from the keyboard or any other device the host reads.
/// The host decides which keys give which; the game only sees the commands.
/// </summary>
public enum InputAction
{
    /// <summary>Presses the focused button, or the default one of the panel in front.</summary>
    Submit,
    FocusNext,
    FocusPrevious,
    FocusUp,
    FocusDown,
    FocusLeft,
    FocusRight,

    /// <summary>Opens or closes the pause overlay.</summary>
    Pause,

    /// <summary>Replays the level in play.</summary>
    Restart,

    /// <summary>Puts the path back as the level designed it.</summary>
    ResetPath,
    Undo,
    Redo,

    /// <summary>Picks the next or previous item to nudge (the path's handles).</summary>
    NextItem,
    PreviousItem,

    /// <summary>Moves the picked item a step, as seen on screen.</summary>
    NudgeLeft,
    NudgeRight,
    NudgeUp,
    NudgeDown,
}
