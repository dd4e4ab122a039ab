/*
 * Finds where a ray first enters a sphere, oriented box or capsule, with the distance and outward
 * normal. HitsBounds is the cheap test for ruling out colliders, and Cast picks the exact test by
 * kind. The ray's direction must have unit length, since the sphere test leaves its length out of
 * the equation and results are reported as distances. A miss leaves distance at 0 and the normal
 * at its default.
 */
using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// Ray tests against 3D world shapes. A ray that starts inside a shape does not hit it: rays are
/// for picking surfaces seen from outside.
/// </summary>
internal static class ShapeRaycast
{
    public static bool Cast(in WorldShape s, Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return Sphere(s.Center, s.Radius, ray, maxDistance, out distance, out normal);
            case ShapeKind.Box:
                return Box(in s, ray, maxDistance, out distance, out normal);
            case ShapeKind.Capsule:
                return Capsule(in s, ray, maxDistance, out distance, out normal);
            // The 2D kinds have no ray test and are never hit.
            default:
                distance = 0;
                normal = default;
                return false;
        }
    }

    /// <summary>Slab test against a world box, for the broad phase; true when the ray enters it within reach.</summary>
    public static bool HitsBounds(Bounds b, Ray ray, float maxDistance)
    {
        // Starting at 0 lets a ray that begins inside the bounds pass, unlike in Cast: it may
        // still be outside the shape itself and go on to hit it.
        float tMin = 0f, tMax = maxDistance;
        var min = b.Min;
        var max = b.Max;
        for (int i = 0; i < 3; i++)
        {
            float o = i == 0 ? ray.Origin.X : i == 1 ? ray.Origin.Y : ray.Origin.Z;
            float d = i == 0 ? ray.Direction.X : i == 1 ? ray.Direction.Y : ray.Direction.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            // A ray heading down the axis meets the high side first. From 5 with direction -1, the
            // slab 0 to 2 gives 5 and 3, swapped to enter at 3 and leave at 5.
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        return true;
    }

    private static bool Sphere(Vector3 center, float radius, Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var m = ray.Origin - center;
        float b = Vector3.Dot(m, ray.Direction);
        float c = m.LengthSquared() - radius * radius;
        // Rejects an origin inside or on the sphere, and a ray heading away from the centre.
        if (c <= 0f || b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        // The smaller root is the near side. From 5 units away, straight at a sphere of radius 1,
        // b = -5 and c = 24, so disc = 1 and t = 4.
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance) return false;
        distance = t;
        normal = Vector3.Normalize(ray.GetPoint(t) - center);
        return true;
    }

    private static bool Box(in WorldShape s, Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var rel = ray.Origin - s.Center;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 1f;
        for (int i = 0; i < 3; i++)
        {
            var axis = i == 0 ? s.AxisX : i == 1 ? s.AxisY : s.AxisZ;
            float h = i == 0 ? s.HalfExtents.X : i == 1 ? s.HalfExtents.Y : s.HalfExtents.Z;
            float o = Vector3.Dot(rel, axis);
            float d = Vector3.Dot(ray.Direction, axis);
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            float t1 = (-h - o) / d, t2 = (h - o) / d;
            // Entering through the face at -h gives a normal against the axis; a swap means the
            // ray came in through +h, so the sign flips.
            float sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = i;
                enterSign = sign;
            }
            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit) return false;
        }
        // The ray is inside the box only after entering the last slab, so that slab's face is the
        // one hit. A negative entry means the origin is inside or the box lies behind.
        if (enterAxis < 0 || tEnter < 0f || tEnter > maxDistance) return false;
        distance = tEnter;
        var n = enterAxis == 0 ? s.AxisX : enterAxis == 1 ? s.AxisY : s.AxisZ;
        normal = n * enterSign;
        return true;
    }

    private static bool Capsule(in WorldShape s, Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var inside = ShapeQueries.ClosestOnSegment(s.SegmentA, s.SegmentB, ray.Origin);
        // The whole capsule is checked first, because an origin inside one part can be outside an
        // end sphere and would otherwise hit that sphere from within.
        if (Vector3.DistanceSquared(inside, ray.Origin) <= s.Radius * s.Radius) return false;

        float best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        if (Sphere(s.SegmentA, s.Radius, ray, maxDistance, out float ta, out var na)) { best = ta; bestNormal = na; }
        if (Sphere(s.SegmentB, s.Radius, ray, maxDistance, out float tb, out var nb) && tb < best) { best = tb; bestNormal = nb; }

        var axis = s.SegmentB - s.SegmentA;
        float len = axis.Length();
        if (len > 1e-6f)
        {
            axis /= len;
            var m = ray.Origin - s.SegmentA;
            // Removing the part along the axis turns the side wall into a circle test. The
            // remaining direction is no longer unit length, hence the division by a below.
            var dPerp = ray.Direction - axis * Vector3.Dot(ray.Direction, axis);
            var mPerp = m - axis * Vector3.Dot(m, axis);
            float a = dPerp.LengthSquared();
            float b = Vector3.Dot(mPerp, dPerp);
            float c = mPerp.LengthSquared() - s.Radius * s.Radius;
            float disc = b * b - a * c;
            // A ray along the axis has a near zero and can only meet the end spheres.
            if (a > 1e-12f && disc >= 0f)
            {
                float t = (-b - MathF.Sqrt(disc)) / a;
                float along = Vector3.Dot(m + ray.Direction * t, axis);
                // The wall counts only between the segment's ends; beyond them the spheres form
                // the surface. The nearest of the three candidates wins, which discards sphere
                // hits hidden behind the wall.
                if (t >= 0f && t <= maxDistance && along >= 0f && along <= len && t < best)
                {
                    best = t;
                    var p = ray.GetPoint(t);
                    bestNormal = Vector3.Normalize(p - (s.SegmentA + axis * along));
                }
            }
        }
        if (float.IsPositiveInfinity(best)) return false;
        distance = best;
        normal = bestNormal;
        return true;
    }
}
