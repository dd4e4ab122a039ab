/*
 * Turns a distance fraction into a place and heading on a smooth curve. SetPoints and SetPoint
 * store the points and call Rebuild, which sums short chords into a running table; the other
 * members only read that state. Evaluate asks Locate to turn the percent into a segment and a
 * local t through the table, then feeds both to Position and Tangent. Anything that alters a point
 * must go through Rebuild, or length and percents no longer fit the shape.
 */
using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// A Catmull-Rom curve through its control points, parametrised by the fraction of its arc
/// length (0 at the first point, 1 at the last), so equal steps of percent are equal distances.
/// The ends get mirrored neighbours, so the curve leaves its end points along the end chords.
/// The arc-length table is rebuilt only when the points change.
/// </summary>
public sealed class CatmullRomCurve
{
    /// <summary>Chords per segment in the arc-length table.</summary>
    public const int SamplesPerSegment = 24;

    /// <summary>
    /// Only the first count entries are live; the array may be longer and hold leftovers from a
    /// larger earlier set, so bounds are checked against count.
    /// </summary>
    private Vector3[] points = [];
    private int count;
    /// <summary>
    /// Entry i is the chord length from the start to sample i, so control point n sits at entry n *
    /// SamplesPerSegment. Three points give 49 entries.
    /// </summary>
    private double[] cumulative = [0];
    private double length;

    internal int PointCount => count;
    internal double Length => length;

    internal Vector3 GetPoint(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
        return points[index];
    }

    public void SetPoints(ReadOnlySpan<Vector3> source)
    {
        if (points.Length < source.Length) points = new Vector3[source.Length];
        source.CopyTo(points);
        count = source.Length;
        Rebuild();
    }

    /// <summary>Moves one point; returns false when it was already there.</summary>
    internal bool SetPoint(int index, Vector3 position)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
        // Exact equality skips the rebuild, and the false result lets Spline leave its version and
        // event alone.
        if (points[index] == position) return false;
        points[index] = position;
        Rebuild();
        return true;
    }

    /// <summary>The fraction of the length at which the curve passes control point <paramref name="index"/>.</summary>
    internal double GetPointPercent(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
        // Without length there is nothing to divide by; the first point counts as 0 and later ones
        // as 1, matching how Locate treats that case.
        if (count < 2 || length <= 0) return index == 0 ? 0 : 1;
        return cumulative[index * SamplesPerSegment] / length;
    }

    internal SplineSample Evaluate(double percent)
    {
        // Math.Clamp passes NaN through, so it is caught first.
        percent = double.IsNaN(percent) ? 0 : Math.Clamp(percent, 0, 1);
        if (count == 0) return new SplineSample(Vector3.Zero, Vector3.UnitZ, percent);
        if (count == 1) return new SplineSample(points[0], Vector3.UnitZ, percent);
        Locate(percent, out int segment, out float t);
        var position = Position(segment, t);
        var direction = Tangent(segment, t);
        // Coinciding points can make the derivative vanish; a chord then supplies a usable
        // heading.
        if (direction.LengthSquared() < 1e-12f) direction = ChordDirection(segment);
        return new SplineSample(position, direction, percent);
    }

    public Vector3 EvaluatePosition(double percent) => Evaluate(percent).Position;

    /// <summary>The percent reached from <paramref name="from"/> after <paramref name="distance"/> world units along the curve.</summary>
    internal double Travel(double from, double distance)
    {
        // A curve without length is finished by any step that is not negative, whatever from was.
        if (length <= 0) return distance >= 0 ? 1 : 0;
        return Math.Clamp(from + distance / length, 0, 1);
    }

    private void Rebuild()
    {
        int segments = Math.Max(0, count - 1);
        int samples = segments * SamplesPerSegment + 1;
        if (cumulative.Length != samples) cumulative = new double[samples];
        cumulative[0] = 0;
        var previous = count > 0 ? points[0] : Vector3.Zero;
        for (int s = 0; s < segments; s++)
        {
            for (int k = 1; k <= SamplesPerSegment; k++)
            {
                int i = s * SamplesPerSegment + k;
                var p = k == SamplesPerSegment ? points[s + 1] : Position(s, k / (float)SamplesPerSegment);
                cumulative[i] = cumulative[i - 1] + Vector3.Distance(previous, p);
                previous = p;
            }
        }
        length = cumulative[samples - 1];
    }

    /// <summary>
    /// Inverts the table by binary search and linear interpolation, and needs at least two points.
    /// With points at x = 0, 24 and 48 the chords are 1 long; percent 0.75 gives target 36, entry
    /// 36, f = 1 and u = 36 / 24 = 1.5, so segment 1 at t = 0.5.
    /// </summary>
    private void Locate(double percent, out int segment, out float t)
    {
        int segments = count - 1;
        if (length <= 0)
        {
            segment = percent >= 1 ? segments - 1 : 0;
            t = percent >= 1 ? 1f : 0f;
            return;
        }
        double target = percent * length;
        // First table entry at or beyond the target.
        int lo = 1, hi = cumulative.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (cumulative[mid] < target) lo = mid + 1;
            else hi = mid;
        }
        double a = cumulative[lo - 1], b = cumulative[lo];
        // Both entries are equal only when the target is 0 and the first chord has no length; the
        // test avoids 0 / 0.
        double f = b > a ? (target - a) / (b - a) : 1;
        double u = (lo - 1 + f) / SamplesPerSegment;
        // At percent 1, u equals the segment count, so the cap keeps the last segment with t = 1.
        segment = Math.Min((int)u, segments - 1);
        t = (float)Math.Clamp(u - segment, 0, 1);
    }

    /// <summary>
    /// Extends the points by one at either end, mirrored through the end point: ends at 10 and 14
    /// give 6 for index -1. The slope at the end then equals the end chord.
    /// </summary>
    private Vector3 Control(int i)
    {
        if (i < 0) return 2f * points[0] - points[1];
        if (i >= count) return 2f * points[count - 1] - points[count - 2];
        return points[i];
    }

    private Vector3 Position(int segment, float t)
    {
        if (t <= 0f) return points[segment];
        if (t >= 1f) return points[segment + 1];
        var p0 = Control(segment - 1);
        var p1 = points[segment];
        var p2 = points[segment + 1];
        var p3 = Control(segment + 2);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>
    /// Derivative of the cubic in Position, so the two must change together. A near-zero result is
    /// returned unnormalised, which Evaluate recognises by its length.
    /// </summary>
    private Vector3 Tangent(int segment, float t)
    {
        var p0 = Control(segment - 1);
        var p1 = points[segment];
        var p2 = points[segment + 1];
        var p3 = Control(segment + 2);
        var d = 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * t * t);
        return d.LengthSquared() < 1e-12f ? d : Vector3.Normalize(d);
    }

    /// <summary>
    /// Takes the nearest chord with length from this segment onwards, then backwards, and +z if all
    /// points coincide.
    /// </summary>
    private Vector3 ChordDirection(int segment)
    {
        for (int s = segment; s < count - 1; s++)
        {
            var d = points[s + 1] - points[s];
            if (d.LengthSquared() > 1e-12f) return Vector3.Normalize(d);
        }
        for (int s = segment - 1; s >= 0; s--)
        {
            var d = points[s + 1] - points[s];
            if (d.LengthSquared() > 1e-12f) return Vector3.Normalize(d);
        }
        return Vector3.UnitZ;
    }
}
