namespace Corvenhal.Engine;

/// <summary>The transform values a clip can key.</summary>
internal enum AnimatedProperty
{
    LocalPosition,

    /// <summary>Degrees, applied z, then x, then y.</summary>
    LocalEulerAngles,
    LocalScale,
}
