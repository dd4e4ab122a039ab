using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>A point of a spline: where it is, which way the spline runs there, and at what fraction.</summary>
internal readonly record struct SplineSample(Vector3 Position, Vector3 Direction, double Percent)
{
    internal Quaternion Rotation => FacingRotation.Look(Direction);
}
