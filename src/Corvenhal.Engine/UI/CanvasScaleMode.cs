namespace Corvenhal.Engine;

/// <summary>How a root canvas scales its reference resolution onto the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>The whole reference rectangle fits on the screen; the longer side gains room.</summary>
    Fit,

    /// <summary>The reference width fills the screen's width.</summary>
    MatchWidth,

    /// <summary>The reference height fills the screen's height.</summary>
    MatchHeight,
}
