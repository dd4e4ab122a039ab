/*
 * Decides whether two world-space colliders overlap. Test drops pairs whose bounds are apart, then
 * picks a routine by the pair of kinds. Round shapes are reduced to a point or segment plus a
 * radius, so their tests compare a closest distance, mostly found through ShapeQueries, with the
 * radii; box pairs are searched for an axis that separates them. Nothing is kept between calls, so
 * the shapes must be up to date when passed in.
 */
using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>Exact overlap tests between two world shapes of the same dimension; touching counts.</summary>
internal static class ShapeOverlap
{
    /// <summary>
    /// Added to squared distances in the round tests but to plain lengths in the box-box tests, so
    /// its reach differs: with a radius sum of 1 it admits a gap of about 0.000005, between boxes
    /// on a unit axis 0.00001.
    /// </summary>
    private const float Slop = 1e-5f;

    public static bool Test(in WorldShape a, in WorldShape b)
    {
        if (!a.Bounds.Intersects(b.Bounds)) return false;
        // Mixed pairs swap their arguments so that one routine serves both orders. A 2D shape
        // against a 3D one matches no case and never overlaps.
        return (a.Kind, b.Kind) switch
        {
            (ShapeKind.Sphere, ShapeKind.Sphere) => PointsWithin(a.Center, b.Center, a.Radius + b.Radius),
            (ShapeKind.Sphere, ShapeKind.Capsule) => SegmentPoint(in b, a.Center, a.Radius),
            (ShapeKind.Capsule, ShapeKind.Sphere) => SegmentPoint(in a, b.Center, b.Radius),
            (ShapeKind.Capsule, ShapeKind.Capsule) => CapsuleCapsule(in a, in b),
            (ShapeKind.Box, ShapeKind.Sphere) => BoxSphere(in a, b.Center, b.Radius),
            (ShapeKind.Sphere, ShapeKind.Box) => BoxSphere(in b, a.Center, a.Radius),
            (ShapeKind.Box, ShapeKind.Capsule) => BoxCapsule(in a, in b),
            (ShapeKind.Capsule, ShapeKind.Box) => BoxCapsule(in b, in a),
            (ShapeKind.Box, ShapeKind.Box) => BoxBox(in a, in b),
            (ShapeKind.Circle2D, ShapeKind.Circle2D) => PointsWithin(a.Center, b.Center, a.Radius + b.Radius),
            (ShapeKind.Box2D, ShapeKind.Circle2D) => BoxCircle2D(in a, in b),
            (ShapeKind.Circle2D, ShapeKind.Box2D) => BoxCircle2D(in b, in a),
            (ShapeKind.Box2D, ShapeKind.Box2D) => BoxBox2D(in a, in b),
            _ => false,
        };
    }

    private static bool PointsWithin(Vector3 p, Vector3 q, float distance) =>
        Vector3.DistanceSquared(p, q) <= distance * distance + Slop;

    private static bool SegmentPoint(in WorldShape capsule, Vector3 p, float radius) =>
        PointsWithin(ShapeQueries.ClosestOnSegment(capsule.SegmentA, capsule.SegmentB, p), p, capsule.Radius + radius);

    private static bool CapsuleCapsule(in WorldShape a, in WorldShape b)
    {
        ShapeQueries.ClosestBetweenSegments(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB, out var c1, out var c2);
        return PointsWithin(c1, c2, a.Radius + b.Radius);
    }

    private static bool BoxSphere(in WorldShape box, Vector3 center, float radius) =>
        PointsWithin(ShapeQueries.ClosestOnBox(in box, center), center, radius);

    /// <summary>
    /// The squared distance from the capsule's segment to the box is convex along the segment,
    /// so a golden-section search finds its minimum.
    /// </summary>
    private static bool BoxCapsule(in WorldShape box, in WorldShape capsule)
    {
        var a = capsule.SegmentA;
        var ab = capsule.SegmentB - a;
        float r2 = capsule.Radius * capsule.Radius + Slop;
        float lo = 0f, hi = 1f;
        const float g = 0.618034f;
        // The inner points start at about 0.382 and 0.618. With this ratio one of them can be
        // reused after each cut, so a round costs one new distance.
        float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
        float f1 = DistSqToBox(in box, a + ab * x1), f2 = DistSqToBox(in box, a + ab * x2);
        // Each round keeps 0.618 of the range, so 28 rounds narrow it to about 0.0000014 of the
        // segment. A sample within the radius proves an overlap and ends the search early.
        for (int i = 0; i < 28; i++)
        {
            if (MathF.Min(f1, f2) <= r2) return true;
            if (f1 < f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - g * (hi - lo);
                f1 = DistSqToBox(in box, a + ab * x1);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + g * (hi - lo);
                f2 = DistSqToBox(in box, a + ab * x2);
            }
        }
        // The search only closes in on the segment's ends, so both are tested directly here.
        return MathF.Min(f1, f2) <= r2 || DistSqToBox(in box, a) <= r2 || DistSqToBox(in box, capsule.SegmentB) <= r2;
    }

    private static float DistSqToBox(in WorldShape box, Vector3 p) => Vector3.DistanceSquared(ShapeQueries.ClosestOnBox(in box, p), p);

    /// <summary>Separating-axis test over the 15 axes of two oriented boxes.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX; axes[1] = a.AxisY; axes[2] = a.AxisZ;
        axes[3] = b.AxisX; axes[4] = b.AxisY; axes[5] = b.AxisZ;
        int n = 6;
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(axes[i], axes[3 + j]);
                // Parallel edges give a cross product near zero with no usable direction, and the
                // face axes cover that case. The others need no normalising, because the centre
                // gap and both projections scale by the same length.
                if (c.LengthSquared() > 1e-8f) axes[n++] = c;
            }
        }
        var d = b.Center - a.Center;
        for (int i = 0; i < n; i++)
        {
            var axis = axes[i];
            float ra = Project(in a, axis);
            float rb = Project(in b, axis);
            // One axis with a gap proves the boxes apart. With half extents 1 and centres 2.5
            // apart along a shared axis, 2.5 > 2 separates them; at 2 they touch and count as
            // overlapping.
            if (MathF.Abs(Vector3.Dot(d, axis)) > ra + rb + Slop) return false;
        }
        return true;
    }

    /// <summary>
    /// Half the box's extent along the axis; the absolute values pick its farthest corner. With
    /// half extents 1 and a 45 degree turn about z, world x gives 0.707 + 0.707 = 1.414.
    /// </summary>
    private static float Project(in WorldShape box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) +
        box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    private static bool BoxCircle2D(in WorldShape box, in WorldShape circle)
    {
        var c = new Vector2(circle.Center.X, circle.Center.Y);
        var q = ShapeQueries.ClosestOnBox2D(in box, c);
        return Vector2.DistanceSquared(q, c) <= circle.Radius * circle.Radius + Slop;
    }

    private static bool BoxBox2D(in WorldShape a, in WorldShape b)
    {
        // In the plane the two face directions of each box are enough, so no cross products are
        // tried.
        Span<Vector2> axes = [
            new(a.AxisX.X, a.AxisX.Y), new(a.AxisY.X, a.AxisY.Y),
            new(b.AxisX.X, b.AxisX.Y), new(b.AxisY.X, b.AxisY.Y)];
        var d = new Vector2(b.Center.X - a.Center.X, b.Center.Y - a.Center.Y);
        foreach (var axis in axes)
        {
            float ra = Project2D(in a, axis);
            float rb = Project2D(in b, axis);
            if (MathF.Abs(Vector2.Dot(d, axis)) > ra + rb + Slop) return false;
        }
        return true;
    }

    private static float Project2D(in WorldShape box, Vector2 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector2.Dot(new Vector2(box.AxisX.X, box.AxisX.Y), axis)) +
        box.HalfExtents.Y * MathF.Abs(Vector2.Dot(new Vector2(box.AxisY.X, box.AxisY.Y), axis));
}
