using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>Curves for the three axes of a vector; an axis left null is not keyed.</summary>
public readonly record struct CurveVector3(AnimationCurve? X, AnimationCurve? Y, AnimationCurve? Z)
{
    public static CurveVector3 Constant(Vector3 value) =>
        new(AnimationCurve.Constant(value.X), AnimationCurve.Constant(value.Y), AnimationCurve.Constant(value.Z));

    public static CurveVector3 Linear(float t0, Vector3 v0, float t1, Vector3 v1) =>
        new(AnimationCurve.Linear(t0, v0.X, t1, v1.X), AnimationCurve.Linear(t0, v0.Y, t1, v1.Y), AnimationCurve.Linear(t0, v0.Z, t1, v1.Z));

    /// <summary>A smooth path through the given points on all three axes.</summary>
    public static CurveVector3 Smooth(params (float Time, Vector3 Value)[] points)
    {
        var x = new (float, float)[points.Length];
        var y = new (float, float)[points.Length];
        var z = new (float, float)[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            x[i] = (points[i].Time, points[i].Value.X);
            y[i] = (points[i].Time, points[i].Value.Y);
            z[i] = (points[i].Time, points[i].Value.Z);
        }
        return new(CurveShapes.Smooth(x), CurveShapes.Smooth(y), CurveShapes.Smooth(z));
    }

    public AnimationCurve? this[int axis] => axis switch
    {
        0 => X,
        1 => Y,
        2 => Z,
        _ => throw new ArgumentOutOfRangeException(nameof(axis)),
    };

    /// <summary>The value at <paramref name="t"/>; unkeyed axes read as <paramref name="fallback"/>'s.</summary>
    internal Vector3 Evaluate(float t, Vector3 fallback = default) =>
        new(X?.Evaluate(t) ?? fallback.X, Y?.Evaluate(t) ?? fallback.Y, Z?.Evaluate(t) ?? fallback.Z);
}
