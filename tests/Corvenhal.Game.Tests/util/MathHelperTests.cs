/*
 * Pins down the results of the static MathHelper functions: plane and space angles, projection
 * onto a segment, grid indices, segment intersection, a 2x2 matrix and enum conversion. The tests
 * share no state and need no scene; each passes literal input and compares with values worked out
 * by hand. Many cases sit on a boundary, such as zero-length directions, touching end points or a
 * singular matrix, because those results are part of what callers get.
 */
using System.Globalization;
using System.Numerics;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.util;

public class MathHelperTests
{
    /// <summary>
    /// The values differ from the declaration positions 0 and 1, so a conversion that returned the
    /// position would fail.
    /// </summary>
    private enum Plain
    {
        A = 3,
        B = -7,
    }

    private enum Small : byte
    {
        X = 1,
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 90f)] // to the right, then up: counterclockwise
    [InlineData(0f, 1f, 1f, 0f, -90f)]
    [InlineData(0f, 0f, 1f, 0f, 0f)] // `to` on the centre
    [InlineData(1f, 0f, -1f, 0f, 180f)] // opposite: cross is exactly 0, so positive
    [InlineData(1f, 0f, 1f, 1f, 45f)]
    public void Signed_angle_2d_is_positive_counterclockwise_from_to_towards_from(float tx, float ty, float fx, float fy, float expected)
    {
        Assert.Equal(expected, MathHelper.SignedAngle2D(Vector2.Zero, new Vector2(tx, ty), new Vector2(fx, fy)), 1e-3f);
        // The same directions about a shifted centre must give the same angle, which fails if the
        // centre is not subtracted from both points.
        var centre = new Vector2(5, -2);
        Assert.Equal(expected, MathHelper.SignedAngle2D(centre, centre + new Vector2(tx, ty), centre + new Vector2(fx, fy)), 1e-3f);
        // Angle2D drops the sign: the case expecting -90 above gives 90 here.
        Assert.Equal(MathF.Abs(expected), MathHelper.Angle2D(Vector2.Zero, new Vector2(tx, ty), new Vector2(fx, fy)), 1e-3f);
    }

    [Theory]
    [InlineData(0f, -1f, 4.712389f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 1.5707964f)]
    [InlineData(-1f, -0.0001f, 3.1416927f)]
    public void Angle_of_a_2d_vector_is_in_radians_from_0_to_2pi(float x, float y, float expected)
    {
        // The range starts at 0, so a negative arctangent is raised by a full turn: (0, -1) has
        // -1.5708, and adding 6.2832 gives 4.7124. The last case lies just below the negative x
        // axis and so comes out slightly above pi.
        Assert.Equal(expected, MathHelper.Angle(new Vector2(x, y)), 1e-5f);
    }

    [Fact]
    public void Angles_in_space_measure_from_the_from_direction_to_the_to_direction()
    {
        var centre = new Vector3(1, 1, 1);
        Assert.Equal(90f, MathHelper.Angle(centre, centre + Vector3.UnitX, centre + Vector3.UnitY), 1e-3f);
        // From +x to +y turns positively about +z; a cross product with no part along an axis counts as positive about it.
        var signed = MathHelper.SignedAngle(centre, centre + Vector3.UnitY, centre + Vector3.UnitX);
        // From +x to +y the cross product is (0, 0, 1). Its x and y parts are zero and count as
        // positive, so the same 90 degrees appears on all three axes; swapping the points below
        // turns only z negative.
        Assert.Equal(new Vector3(90, 90, 90), signed);
        var back = MathHelper.SignedAngle(centre, centre + Vector3.UnitX, centre + Vector3.UnitY);
        Assert.Equal(new Vector3(90, 90, -90), back);
        // The first point lies on the centre, so it has no direction and the result is zero
        // instead of NaN.
        Assert.Equal(Vector3.Zero, MathHelper.SignedAngle(centre, centre, centre + Vector3.UnitX));
    }

    [Theory]
    [InlineData(5f, 5f, 0f, 0f, 10f, 0f, 5f, 0f)]
    [InlineData(20f, 3f, 0f, 0f, 10f, 0f, 10f, 0f)]
    [InlineData(0f, 2f, 0f, 0f, 2f, 2f, 1f, 1f)]
    [InlineData(3f, 4f, 0f, 0f, 0f, 10f, 0f, 4f)] // vertical segment
    [InlineData(3f, -4f, 0f, 0f, 0f, 10f, 0f, 0f)] // beyond its lower end
    [InlineData(7f, 7f, 2f, 3f, 2f, 3f, 2f, 3f)] // a segment of one point
    [InlineData(-5f, 0f, 0f, 0f, 4f, 2f, 0f, 0f)] // foot beyond the start
    public void Project_point_finds_the_nearest_point_of_the_segment(float px, float py, float ax, float ay, float bx, float by, float ex, float ey)
    {
        // The foot of the perpendicular is held within the segment. For (0, 2) on (0, 0)-(2, 2)
        // the fraction is 4 / 8 = 0.5, giving (1, 1); for (-5, 0) on (0, 0)-(4, 2) it is -20 / 20
        // = -1, which is held at 0 and gives the start point.
        var result = MathHelper.ProjectPoint(new Vector2(px, py), new Vector2(ax, ay), new Vector2(bx, by));
        Assert.Equal(ex, result.X, 1e-4f);
        Assert.Equal(ey, result.Y, 1e-4f);
    }

    [Fact]
    public void Grid_index_is_row_major_and_refuses_cells_outside()
    {
        // Row times column count plus column: 1 * 4 + 2 = 6. The last cell of the 4 by 3 grid is 2
        // * 4 + 3 = 11.
        Assert.Equal(6, MathHelper.Coordinates2Index(2, 1, 4, 3));
        Assert.Equal(0, MathHelper.Coordinates2Index(0, 0, 1, 1));
        Assert.Equal(11, MathHelper.Coordinates2Index(3, 2, 4, 3));
        // Each coordinate needs its own check. Column 4 of row 0 would compute to 4, a valid index
        // that belongs to column 0 of row 1, so testing only the final index would let it through.
        foreach (var (c, r) in new[] { (4, 0), (0, 3), (0, -1), (-1, 0) })
        {
            var e = Assert.ThrowsAny<Exception>(() => MathHelper.Coordinates2Index(c, r, 4, 3));
            Assert.Equal("Index out of range", e.Message);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 2f, 2f, 0f, 2f, 2f, 0f, true)] // crossing
    [InlineData(0f, 0f, 1f, 1f, 2f, 2f, 3f, 3f, false)] // collinear, apart
    [InlineData(0f, 0f, 2f, 2f, 1f, 1f, 3f, 3f, true)] // collinear, overlapping
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f, 1f, 5f, true)] // touching at an end point
    [InlineData(0f, 0f, 4f, 0f, 2f, 0f, 2f, 3f, true)] // an end on the other's middle
    [InlineData(0f, 0f, 4f, 0f, 0f, 1f, 4f, 1f, false)] // parallel
    [InlineData(0f, 0f, 1f, 1f, 3f, 0f, 2f, 1f, false)] // would cross if longer
    public void Segments_meet_including_their_end_points(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool expected)
    {
        var p1 = new Vector2(ax, ay);
        var q1 = new Vector2(bx, by);
        var p2 = new Vector2(cx, cy);
        var q2 = new Vector2(dx, dy);
        Assert.Equal(expected, MathHelper.Intersects(p1, q1, p2, q2));
        // Swapping the two segments must not change the answer.
        Assert.Equal(expected, MathHelper.Intersects(p2, q2, p1, q1));
    }

    [Fact]
    public void Matrix_determinant_inverse_and_product()
    {
        var m = new MathHelper.Matrix2x2(1, 2, 3, 4);
        // 1 * 4 - 2 * 3 = -2. Dividing the swapped and negated entries (4, -2, -3, 1) by it gives
        // the inverse expected below.
        Assert.Equal(-2f, m.Determinant);
        var inv = m.Inverse;
        Assert.NotSame(m, inv);
        Assert.Equal((-2f, 1f, 1.5f, -0.5f), (inv._m00, inv._m01, inv._m10, inv._m11));
        Assert.Equal(new Vector2(5, 11), m.MultiplyPoint(new Vector2(1, 2)));
        Assert.Equal(new Vector2(1, 2), inv.MultiplyPoint(m.MultiplyPoint(new Vector2(1, 2))));
        // The rows are proportional, so the determinant is 1 * 4 - 2 * 2 = 0. Float division by
        // zero does not throw, so a caller gets non-finite entries and has to check the
        // determinant first.
        var singular = new MathHelper.Matrix2x2(1, 2, 2, 4).Inverse;
        Assert.False(float.IsFinite(singular._m00));
    }

    [Fact]
    public void Matrix_text_is_two_lines_of_two_numbers()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // The text follows the current culture, and one with a decimal comma would print 2,5.
            // The old culture is put back in the finally block so that a failed assertion cannot
            // leak this one into other tests.
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal("1 2.5\n-3 4", new MathHelper.Matrix2x2(1, 2.5f, -3, 4).ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Enum_to_int_gives_the_value_of_32_bit_enumerations_only()
    {
        Assert.Equal(3, MathHelper.EnumToInt(Plain.A));
        Assert.Equal(-7, MathHelper.EnumToInt(Plain.B));
        // A boxed int or a string is not an enumeration and gives -1, so that result alone does
        // not tell a refusal from a member whose value is -1.
        Assert.Equal(-1, MathHelper.EnumToInt(5));
        Assert.Equal(-1, MathHelper.EnumToInt("A"));
        // A boxed enum unboxes to int only if int is its underlying type; this one is backed by a
        // byte, so the cast throws.
        Assert.Throws<InvalidCastException>(() => MathHelper.EnumToInt(Small.X));
    }
}
