/*
 * Tests CatmullRomCurve, which is given control points and then answers positions and directions
 * by percent, a fraction from 0 to 1 of its length. Curve builds one from points, and the tests
 * compare samples with known points, distances or numeric tangents. Bent curves use the shared
 * Zigzag points, while straight ones make the expected numbers easy to work out. The last tests
 * cover percents out of range and curves with too few or repeated points.
 */
using System.Numerics;

namespace Corvenhal.Engine.Tests.Splines;

public class CatmullRomCurveTests
{
    /// <summary>
    /// Uneven spacing and bends on each axis, so equal steps of the curve parameter would not be
    /// equal distances.
    /// </summary>
    private static readonly Vector3[] Zigzag =
    [
        new(0, 0, 0), new(2, 0, 3), new(-1, 1, 6), new(3, 0, 8), new(3, 0, 12),
    ];

    private static CatmullRomCurve Curve(params Vector3[] points)
    {
        var curve = new CatmullRomCurve();
        curve.SetPoints(points);
        return curve;
    }

    [Fact]
    public void The_curve_passes_through_every_control_point_and_starts_and_ends_on_the_end_points()
    {
        var curve = Curve(Zigzag);
        for (int i = 0; i < Zigzag.Length; i++)
        {
            // Points are not evenly spread in percent, so the curve is asked where each one lies.
            SplineAssert.Near(Zigzag[i], curve.Evaluate(curve.GetPointPercent(i)).Position);
        }
        // The ends are compared exactly, while the points between are allowed a tolerance.
        Assert.Equal(Zigzag[0], curve.Evaluate(0).Position);
        Assert.Equal(Zigzag[^1], curve.Evaluate(1).Position);
        Assert.Equal(0, curve.GetPointPercent(0));
        Assert.Equal(1, curve.GetPointPercent(Zigzag.Length - 1), 1e-9);
    }

    [Fact]
    public void Percent_is_a_fraction_of_the_length()
    {
        var curve = Curve(new(0, 0, 0), new(0, 0, 5), new(0, 0, 10));
        Assert.Equal(10, curve.Length, 1e-4);
        SplineAssert.Near(new Vector3(0, 0, 2.5f), curve.Evaluate(0.25).Position);
        SplineAssert.Near(new Vector3(0, 0, 7.5f), curve.Evaluate(0.75).Position);
        // Travel takes a distance: 2 of 10 units adds 0.2 to 0.1. The next call would overshoot
        // and stops at 1.
        Assert.Equal(0.3, curve.Travel(0.1, 2), 1e-9);
        Assert.Equal(1, curve.Travel(0.9, 50));

        // On a bent curve equal steps of percent are equal distances along it.
        var bent = Curve(Zigzag);
        var a = bent.Evaluate(0.40).Position;
        var b = bent.Evaluate(0.41).Position;
        var c = bent.Evaluate(0.80).Position;
        var d = bent.Evaluate(0.81).Position;
        Assert.Equal(Vector3.Distance(a, b), Vector3.Distance(c, d), 2e-3f);
        // The straight distance is slightly shorter than the arc, hence the wide tolerance.
        Assert.Equal(bent.Length * 0.01, Vector3.Distance(a, b), 2e-3);
    }

    [Fact]
    public void Direction_is_the_unit_tangent_of_the_curve()
    {
        var curve = Curve(Zigzag);
        // Starting at 0.05 keeps both neighbours used for the numeric slope inside the curve,
        // where clamping can't distort them.
        for (double p = 0.05; p < 1; p += 0.1)
        {
            var numeric = Vector3.Normalize(curve.Evaluate(p + 1e-4).Position - curve.Evaluate(p - 1e-4).Position);
            var sample = curve.Evaluate(p);
            Assert.Equal(1f, sample.Direction.Length(), 1e-4f);
            SplineAssert.Near(numeric, sample.Direction, 5e-3f);
        }
        SplineAssert.Near(Vector3.UnitZ, Curve(new(0, 0, 0), new(0, 0, 4)).Evaluate(0).Direction);
    }

    [Theory]
    [InlineData(-0.5, 0.0)]
    [InlineData(7.0, 1.0)]
    [InlineData(double.NaN, 0.0)]
    public void Percent_outside_the_curve_is_clamped(double asked, double expected)
    {
        var curve = Curve(Zigzag);
        // NaN counts as the start. It fails ordinary comparisons, so a plain range check alone
        // could let it through.
        Assert.Equal(curve.Evaluate(expected).Position, curve.Evaluate(asked).Position);
    }

    [Fact]
    public void Degenerate_curves_answer_without_failing()
    {
        Assert.Equal(Vector3.Zero, new CatmullRomCurve().Evaluate(0.5).Position);
        var single = Curve(new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(1, 2, 3), single.Evaluate(0.7).Position);
        Assert.Equal(0, single.Length);

        // The first two points coincide, so the first segment gives no direction; the tangent at
        // the start must come from the stretch towards +X.
        var doubled = Curve(new(0, 0, 0), new(0, 0, 0), new(4, 0, 0));
        var start = doubled.Evaluate(0);
        Assert.Equal(Vector3.Zero, start.Position);
        SplineAssert.Near(Vector3.UnitX, start.Direction);
        // Three points have indices 0 to 2.
        Assert.Throws<ArgumentOutOfRangeException>(() => doubled.GetPoint(3));
    }
}
