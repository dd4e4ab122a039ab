namespace Corvenhal.Engine;

/// <summary>What a follower does at the end of its spline.</summary>
public enum SplineWrap
{
    /// <summary>Stops at the end.</summary>
    Clamp,

    /// <summary>Starts over from the other end.</summary>
    Loop,
}
