/*
 * Turns a list of points into a polyline that is queried by distance. The constructor works out
 * the running length at each point and a unit direction for each segment; queries afterwards only
 * read those arrays. A query by distance goes through MapDistance, which folds the distance into
 * the path's range, then Locate, which picks the segment and the fraction along it. The
 * closest-point search runs the other way, from a world point to a distance, by scanning the
 * segments in order.
 */
using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// A polyline through world-space points, measured by distance along it. A closed path has a
/// last segment back to its first point. Queries allocate nothing.
/// </summary>
public sealed class VertexPath
{
    private readonly Vector3[] points;
    /// <summary>
    /// Distance from the first point to each point, in ascending order, which the binary search in
    /// Locate relies on. Points (0,0,0), (3,0,0), (3,4,0) give 0, 3, 7.
    /// </summary>
    private readonly float[] cumulative;
    private readonly Vector3[] directions;

    public VertexPath(IReadOnlyList<Vector3> worldPoints, bool isClosed = false)
    {
        ArgumentNullException.ThrowIfNull(worldPoints);
        if (worldPoints.Count == 0) throw new ArgumentException("A path needs at least one point.", nameof(worldPoints));
        // A single point cannot close onto itself, so the flag is dropped. Otherwise the first
        // point is stored again at the end, and queries treat the closing stretch as an ordinary
        // segment: three points closed make four entries and three segments.
        IsClosed = isClosed && worldPoints.Count > 1;
        int n = worldPoints.Count + (IsClosed ? 1 : 0);
        points = new Vector3[n];
        for (int i = 0; i < worldPoints.Count; i++) points[i] = worldPoints[i];
        if (IsClosed) points[n - 1] = worldPoints[0];
        cumulative = new float[n];
        directions = new Vector3[Math.Max(1, n - 1)];
        for (int i = 1; i < n; i++) cumulative[i] = cumulative[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        FillDirections();
    }

    internal bool IsClosed { get; }

    public float Length => cumulative[^1];

    internal Vector3 GetPoint(int index) => points[index];

    public Vector3 GetPointAtDistance(float distance, EndOfPathInstruction instruction = EndOfPathInstruction.Loop)
    {
        if (points.Length == 1) return points[0];
        int segment = Locate(MapDistance(distance, instruction), out float t);
        return Vector3.Lerp(points[segment], points[segment + 1], t);
    }

    /// <summary>The direction the path runs at a distance (the path's own way, whatever the rule).</summary>
    internal Vector3 GetDirectionAtDistance(float distance, EndOfPathInstruction instruction = EndOfPathInstruction.Loop)
    {
        if (points.Length == 1) return directions[0];
        return directions[Locate(MapDistance(distance, instruction), out _)];
    }

    /// <summary>Facing along <see cref="GetDirectionAtDistance"/>, the world's up as up.</summary>
    public Quaternion GetRotationAtDistance(float distance, EndOfPathInstruction instruction = EndOfPathInstruction.Loop) =>
        FacingRotation.Look(GetDirectionAtDistance(distance, instruction), Vector3.UnitY);

    /// <summary>The distance along the path of the path's point nearest to <paramref name="worldPoint"/>; the first of equals.</summary>
    public float GetClosestDistanceAlongPath(Vector3 worldPoint)
    {
        float best = 0f;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < points.Length - 1; i++)
        {
            var a = points[i];
            var ab = points[i + 1] - a;
            float lenSq = ab.LengthSquared();
            // Projects the point onto the segment and clamps to its ends. A zero-length segment
            // takes its start, which avoids dividing by zero.
            float t = lenSq > 0 ? Math.Clamp(Vector3.Dot(worldPoint - a, ab) / lenSq, 0f, 1f) : 0f;
            float dSq = Vector3.DistanceSquared(worldPoint, a + ab * t);
            if (dSq < bestSq)
            {
                bestSq = dSq;
                best = cumulative[i] + (cumulative[i + 1] - cumulative[i]) * t;
            }
        }
        return points.Length == 1 ? 0f : best;
    }

    /// <summary>A distance brought into [0, length] by the rule.</summary>
    internal float MapDistance(float distance, EndOfPathInstruction instruction)
    {
        float length = Length;
        // A zero length would turn the remainders below into NaN.
        if (length <= 0 || !float.IsFinite(distance)) return 0f;
        switch (instruction)
        {
            case EndOfPathInstruction.Loop:
                {
                    // The remainder keeps the sign of the distance, so negatives are shifted up:
                    // with length 10, -3 becomes 7. Exactly 10 becomes 0, the start.
                    float r = distance % length;
                    return r < 0 ? r + length : r;
                }
            case EndOfPathInstruction.Reverse:
                {
                    // One round trip is twice the length, and its second half runs backwards: with
                    // length 10, 13 gives 7, and -3 becomes 17, then 3.
                    float r = distance % (2f * length);
                    if (r < 0) r += 2f * length;
                    return r > length ? 2f * length - r : r;
                }
            default:
                return Math.Clamp(distance, 0f, length);
        }
    }

    /// <summary>
    /// Needs at least two points; callers return early for one. With cumulative 0, 3, 7, d = 5
    /// gives segment 1 and t = 0.5, while d = 3 gives segment 0 and t = 1.
    /// </summary>
    private int Locate(float d, out float t)
    {
        int last = points.Length - 2;
        // The first segment whose end is at or beyond d.
        int lo = 0, hi = last;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (cumulative[mid + 1] < d) lo = mid + 1;
            else hi = mid;
        }
        float start = cumulative[lo], span = cumulative[lo + 1] - start;
        t = span > 0 ? Math.Clamp((d - start) / span, 0f, 1f) : 1f;
        return lo;
    }

    private void FillDirections()
    {
        if (points.Length == 1)
        {
            directions[0] = Vector3.UnitZ;
            return;
        }
        // Finds the first usable direction, so that zero-length segments at the start borrow from
        // the one after them; later ones repeat the direction before them. If all points coincide,
        // +Z remains.
        var fallback = Vector3.UnitZ;
        for (int i = 0; i < points.Length - 1; i++)
        {
            var d = points[i + 1] - points[i];
            if (d.LengthSquared() > 1e-12f)
            {
                fallback = Vector3.Normalize(d);
                break;
            }
        }
        for (int i = 0; i < points.Length - 1; i++)
        {
            var d = points[i + 1] - points[i];
            if (d.LengthSquared() > 1e-12f) fallback = Vector3.Normalize(d);
            directions[i] = fallback;
        }
    }
}
