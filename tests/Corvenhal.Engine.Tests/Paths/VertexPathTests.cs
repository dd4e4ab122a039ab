/*
 * Tests a VertexPath, a polyline queried by the distance travelled along it. Two shared paths
 * serve most tests: a straight one for the rules at the ends, and one with a right-angled corner
 * for points, rotations and closest distances. Other tests build their own paths for closed loops,
 * repeated vertices and ties. The expected values follow from segment lengths that can be added by
 * hand.
 */
using System.Numerics;

namespace Corvenhal.Engine.Tests.Paths;

public class VertexPathTests
{
    /// <summary>
    /// Segments of 4 and 6 give a length of 10, and Z equals the distance along the path, so
    /// results read directly as distances.
    /// </summary>
    private static readonly VertexPath Straight = new([new(0, 0, 0), new(0, 0, 4), new(0, 0, 10)]);
    /// <summary>
    /// Segments of 6 and 8 give a length of 14, and the gap from end to start is 10.
    /// </summary>
    private static readonly VertexPath Corner = new([new(0, 0, 0), new(0, 0, 6), new(8, 0, 6)]);

    [Fact]
    public void Length_sums_the_segments_and_a_closed_path_adds_the_way_back()
    {
        Assert.Equal(14f, Corner.Length, 1e-5f);
        var closed = new VertexPath([new(0, 0, 0), new(0, 0, 6), new(8, 0, 6)], isClosed: true);
        Assert.Equal(24f, closed.Length, 1e-5f);
        // Distance 19 is 5 past the last vertex at 14, halfway along the closing segment of 10
        // from (8, 0, 6) to the origin.
        Assert.Equal(new Vector3(4, 0, 3), closed.GetPointAtDistance(19f));
        Assert.Equal(0f, new VertexPath([new(1, 2, 3)]).Length);
        Assert.Throws<ArgumentException>(() => new VertexPath([]));
    }

    [Theory]
    [InlineData(EndOfPathInstruction.Loop, 3f, 3f)]
    [InlineData(EndOfPathInstruction.Loop, 12f, 2f)]
    [InlineData(EndOfPathInstruction.Loop, 10.1f, 0.1f)]
    [InlineData(EndOfPathInstruction.Loop, -1f, 9f)]
    [InlineData(EndOfPathInstruction.Reverse, 3f, 3f)]
    [InlineData(EndOfPathInstruction.Reverse, 10f, 10f)]
    [InlineData(EndOfPathInstruction.Reverse, 10.1f, 9.9f)]
    [InlineData(EndOfPathInstruction.Reverse, 20f, 0f)]
    [InlineData(EndOfPathInstruction.Reverse, 25f, 5f)]
    [InlineData(EndOfPathInstruction.Reverse, 32f, 8f)]
    [InlineData(EndOfPathInstruction.Reverse, -2f, 2f)]
    [InlineData(EndOfPathInstruction.Stop, 12f, 10f)]
    [InlineData(EndOfPathInstruction.Stop, 95f, 10f)]
    [InlineData(EndOfPathInstruction.Stop, -3f, 0f)]
    public void A_distance_beyond_the_path_is_folded_back_by_the_rule(EndOfPathInstruction rule, float distance, float expectedZ)
    {
        // Loop wraps by the length, so -1 becomes 9. Reverse repeats every 20, out and back: 32
        // becomes 12, which is 2 into the way back and so 8. Stop clamps to the range 0 to 10.
        var p = Straight.GetPointAtDistance(distance, rule);
        Assert.Equal(0f, p.X);
        Assert.Equal(expectedZ, p.Z, 1e-4f);
    }

    [Fact]
    public void Points_between_vertices_lie_on_the_segments()
    {
        Assert.Equal(new Vector3(0, 0, 6), Corner.GetPointAtDistance(6f, EndOfPathInstruction.Stop));
        // 8 is 2 past the corner at 6, so the point lies 2 along the second segment.
        Assert.Equal(new Vector3(2, 0, 6), Corner.GetPointAtDistance(8f, EndOfPathInstruction.Stop));
    }

    [Fact]
    public void Rotation_faces_the_way_the_path_runs_with_the_world_up()
    {
        // Distance 2 lies on the first segment, running along +z, and 10 on the second, running
        // along +x. The 18 tested last folds to 28 - 18 = 10, the second segment again.
        var first = Corner.GetRotationAtDistance(2f, EndOfPathInstruction.Stop);
        var second = Corner.GetRotationAtDistance(10f, EndOfPathInstruction.Stop);
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, first));
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, second));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, second));
        // Coming back under the back-and-forth rule the path itself still runs the same way.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Corner.GetRotationAtDistance(18f, EndOfPathInstruction.Reverse)));
    }

    [Theory]
    [InlineData(1f, 0f, 2f, 2f)] // beside the first segment
    [InlineData(5f, 0f, 9f, 11f)] // above the second segment
    [InlineData(0f, 0f, -5f, 0f)] // before the start
    [InlineData(20f, 0f, 6f, 14f)] // beyond the end
    [InlineData(0f, 3f, 6f, 6f)] // straight above the corner
    public void Closest_distance_is_measured_along_the_path(float x, float y, float z, float expected)
    {
        // The nearest point is projected onto a segment and its distance from the start returned:
        // (5, 0, 9) projects to (5, 0, 6), which is 6 + 5 = 11. Points past either end clamp to 0
        // or 14.
        Assert.Equal(expected, Corner.GetClosestDistanceAlongPath(new Vector3(x, y, z)), 1e-4f);
    }

    [Fact]
    public void Closest_distance_ties_keep_the_earlier_part_of_the_path()
    {
        // The path runs out and back over the same line, so the query point is equally near at
        // distances 5 and 15, and the smaller one must win.
        var there = new VertexPath([new(0, 0, 0), new(10, 0, 0), new(0, 0, 0)]);
        Assert.Equal(5f, there.GetClosestDistanceAlongPath(new Vector3(5, 0, 1)), 1e-4f);
    }

    [Fact]
    public void Repeated_vertices_do_not_break_directions()
    {
        // The first and last segments have no length and so no direction of their own; at both
        // ends the direction has to come from the segment between them.
        var path = new VertexPath([new(0, 0, 0), new(0, 0, 0), new(3, 0, 0), new(3, 0, 0)]);
        Near(Vector3.UnitX, path.GetDirectionAtDistance(0f, EndOfPathInstruction.Stop));
        Near(Vector3.UnitX, path.GetDirectionAtDistance(3f, EndOfPathInstruction.Stop));
        Assert.Equal(new Vector3(1.5f, 0, 0), path.GetPointAtDistance(1.5f, EndOfPathInstruction.Stop));
    }

    [Fact]
    public void Queries_allocate_nothing()
    {
        float sum = 0;
        for (int i = 0; i < 10; i++) sum += Corner.GetPointAtDistance(i, EndOfPathInstruction.Reverse).X;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // The distances climb to 99.9, far beyond the length of 14, so the folding is measured
            // along with the lookup.
            sum += Corner.GetPointAtDistance(i * 0.1f, EndOfPathInstruction.Reverse).X;
            sum += Corner.GetRotationAtDistance(i * 0.1f, EndOfPathInstruction.Loop).W;
            sum += Corner.GetClosestDistanceAlongPath(new Vector3(i, 0, 0));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Using the sum keeps the query results from being discarded, and a NaN from any query
        // would show up here.
        Assert.True(float.IsFinite(sum));
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
