/*
 * Finds closest points and tests containment for the overlap and ray code. Shapes are treated as
 * solid: a point inside is its own closest point. Boxes are handled by measuring the point along
 * their axes, clamping to the half extents and building it back in world space; capsules by
 * reducing them to the nearest point of their segment.
 */
using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>Point queries on world shapes: closest points and containment.</summary>
internal static class ShapeQueries
{
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                return ClosestOnBox(in s, p);
            case ShapeKind.Sphere:
                return ClosestOnSphere(s.Center, s.Radius, p);
            case ShapeKind.Capsule:
                return ClosestOnSphere(ClosestOnSegment(s.SegmentA, s.SegmentB, p), s.Radius, p);
            case ShapeKind.Box2D:
                {
                    var q = ClosestOnBox2D(in s, new Vector2(p.X, p.Y));
                    return new Vector3(q, 0f);
                }
            // Circle2D lands here. The query point is flattened to z = 0 first, and the answer is
            // given in that plane.
            default:
                {
                    var q = ClosestOnSphere(s.Center, s.Radius, new Vector3(p.X, p.Y, 0f));
                    return new Vector3(q.X, q.Y, 0f);
                }
        }
    }

    /// <summary>
    /// Every kind except Circle2D is read as a 2D box, so callers must pass only 2D shapes. Edges
    /// count as inside.
    /// </summary>
    public static bool ContainsPoint2D(in WorldShape s, Vector2 p)
    {
        if (s.Kind == ShapeKind.Circle2D)
            return Vector2.DistanceSquared(p, new Vector2(s.Center.X, s.Center.Y)) <= s.Radius * s.Radius;
        var d = p - new Vector2(s.Center.X, s.Center.Y);
        float x = Vector2.Dot(d, new Vector2(s.AxisX.X, s.AxisX.Y));
        float y = Vector2.Dot(d, new Vector2(s.AxisY.X, s.AxisY.Y));
        return MathF.Abs(x) <= s.HalfExtents.X && MathF.Abs(y) <= s.HalfExtents.Y;
    }

    /// <summary>
    /// The axes must be perpendicular unit vectors, and half extents must not be negative, or
    /// Math.Clamp throws. For an unrotated box at the origin with half extents 1, (3, 0.5, 0) gives
    /// (1, 0.5, 0).
    /// </summary>
    public static Vector3 ClosestOnBox(in WorldShape s, Vector3 p)
    {
        var d = p - s.Center;
        float x = Math.Clamp(Vector3.Dot(d, s.AxisX), -s.HalfExtents.X, s.HalfExtents.X);
        float y = Math.Clamp(Vector3.Dot(d, s.AxisY), -s.HalfExtents.Y, s.HalfExtents.Y);
        float z = Math.Clamp(Vector3.Dot(d, s.AxisZ), -s.HalfExtents.Z, s.HalfExtents.Z);
        return s.Center + s.AxisX * x + s.AxisY * y + s.AxisZ * z;
    }

    public static Vector2 ClosestOnBox2D(in WorldShape s, Vector2 p)
    {
        var c = new Vector2(s.Center.X, s.Center.Y);
        var ax = new Vector2(s.AxisX.X, s.AxisX.Y);
        var ay = new Vector2(s.AxisY.X, s.AxisY.Y);
        var d = p - c;
        float x = Math.Clamp(Vector2.Dot(d, ax), -s.HalfExtents.X, s.HalfExtents.X);
        float y = Math.Clamp(Vector2.Dot(d, ay), -s.HalfExtents.Y, s.HalfExtents.Y);
        return c + ax * x + ay * y;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment this short counts as the point a, which also keeps the division below from
        // dividing by zero.
        if (len2 <= 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The closest points of two segments (p1-q1 and p2-q2), as parameters along each.</summary>
    public static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // The denominator nears zero for parallel segments, where many pairs are equally
                // close, so the start of the first is taken.
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When the best t falls off the second segment it is pinned to that end, and s
                // must be solved again for the pinned point; keeping the old s could give a pair
                // that is not the closest.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Returning early for inner points also covers p at the centre, where the division would have
    /// a zero length.
    /// </summary>
    private static Vector3 ClosestOnSphere(Vector3 center, float radius, Vector3 p)
    {
        var d = p - center;
        float len = d.Length();
        return len <= radius ? p : center + d * (radius / len);
    }
}
