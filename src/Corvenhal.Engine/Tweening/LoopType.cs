namespace Corvenhal.Engine;

/// <summary>What a looping tween does at the end of each pass.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play forward again.</summary>
    Restart,

    /// <summary>Play back to the start, then forward again, and so on.</summary>
    Yoyo,
}
