namespace Corvenhal.Engine;

/// <summary>
/// One keyed axis of one transform value. <see cref="Path"/> names the transform below the
/// player by child names ("Body/Head"); the empty path is the player's own object.
/// </summary>
internal sealed class AnimationChannel
{
    public AnimationChannel(string path, AnimatedProperty property, int axis, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        if (axis is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(axis), axis, "The axis is 0 (x), 1 (y) or 2 (z).");
        Path = path;
        Property = property;
        Axis = axis;
        Curve = curve;
    }

    internal string Path { get; }
    internal AnimatedProperty Property { get; }
    internal int Axis { get; }
    internal AnimationCurve Curve { get; }
}
