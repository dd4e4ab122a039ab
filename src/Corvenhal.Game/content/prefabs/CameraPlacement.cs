using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>Where the level's cameras stand: a look-at rotation, and a framing that fits a set of points on screen.</summary>
public static class CameraPlacement
{
    public const float Pitch = 45f;
    public const float FieldOfView = 50f;

    /// <summary>The portrait reference screen the levels are framed for.</summary>
    public const float Aspect = 1080f / 1920f;

    /// <summary>Euler angles (degrees) that turn a camera at <paramref name="from"/> to look at <paramref name="to"/>.</summary>
    public static Vector3 LookAt(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        float pitch = MathF.Atan2(-d.Y, flat) * Euler.RadToDeg;
        float yaw = MathF.Atan2(d.X, d.Z) * Euler.RadToDeg;
        return new Vector3(pitch, yaw, 0f);
    }

    /// <summary>
    /// A camera looking along +z and down at <see cref="Pitch"/> degrees, as close as it can be while
    /// every point lies inside <paramref name="margin"/> of the screen's edges (in normalised units).
    /// </summary>
    public static Vector3 Frame(IReadOnlyList<Vector3> points, float margin = 0.88f, float fieldOfView = FieldOfView, float aspect = Aspect)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        var centre = new Vector3((minX + maxX) * 0.5f, 0f, (minZ + maxZ) * 0.5f);
        var forward = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(new Vector3(Pitch, 0, 0)));
        Vector3 best = centre - forward * 100f;
        float bestDistance = float.MaxValue;
        for (float shift = -8f; shift <= 8f; shift += 0.25f)
        {
            var target = centre + new Vector3(0, 0, shift);
            float distance = FitDistance(points, target, forward, margin, fieldOfView, aspect);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = target - forward * distance;
            }
        }
        return best;
    }

    private static float FitDistance(IReadOnlyList<Vector3> points, Vector3 target, Vector3 forward, float margin, float fieldOfView, float aspect)
    {
        float lo = 1f, hi = 200f;
        for (int i = 0; i < 40; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Fits(points, target - forward * mid, forward, margin, fieldOfView, aspect)) hi = mid;
            else lo = mid;
        }
        return hi;
    }

    private static bool Fits(IReadOnlyList<Vector3> points, Vector3 eye, Vector3 forward, float margin, float fieldOfView, float aspect)
    {
        var up = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitX));
        if (up.Y < 0) up = -up;
        float tan = MathF.Tan(fieldOfView * 0.5f * Euler.DegToRad);
        foreach (var p in points)
        {
            var v = p - eye;
            float z = Vector3.Dot(v, forward);
            if (z <= 0.5f) return false;
            float x = v.X / (z * tan * aspect);
            float y = Vector3.Dot(v, up) / (z * tan);
            if (MathF.Abs(x) > margin || MathF.Abs(y) > margin) return false;
        }
        return true;
    }
}
