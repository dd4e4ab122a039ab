namespace Corvenhal.Desktop;

/// <summary>What the host's own keys do; the game never sees the keyboard, only these.</summary>
public enum HostAction
{
    /// <summary>Presses the button of the panel in front.</summary>
    Submit,

    /// <summary>Opens the pause overlay (Esc never quits at once).</summary>
    Pause,

    Fullscreen,

    /// <summary>Development only: restarts the level.</summary>
    Restart,
}
