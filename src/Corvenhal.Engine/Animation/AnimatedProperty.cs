namespace Corvenhal.Engine;

/// <summary>The transform values a clip can key.</summary>
public enum AnimatedProperty
{
    LocalPosition,

    /// <summary>Degrees, applied z, then x, then y.</summary>
    LocalEulerAngles,
    LocalScale,
}
