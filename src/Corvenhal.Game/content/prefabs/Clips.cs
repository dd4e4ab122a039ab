using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>Shorthands for the keyframed clips the builders make in code.</summary>
internal static class Clips
{
    /// <summary>A smooth vector curve through (time, value) keys.</summary>
    public static CurveVector3 Keys(params (float Time, Vector3 Value)[] keys) => CurveVector3.Smooth(keys);

    /// <summary>The smooth curve of one joint, read off a row of whole-body poses.</summary>
    public static CurveVector3 Track<TPose>(TPose[] poses, Func<TPose, float> time, Func<TPose, Vector3> pick)
    {
        var keys = new (float, Vector3)[poses.Length];
        for (int i = 0; i < poses.Length; i++) keys[i] = (time(poses[i]), pick(poses[i]));
        return Keys(keys);
    }

    public static CurveVector3 Hold(Vector3 value) => CurveVector3.Constant(value);

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
}
