/*
 * Tests the helpers that build curves from (time, value) points, for single values and for
 * vectors, by evaluating the curves on, between and beyond their keys.
 */
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Engine.Tests.Animation;

public sealed class CurveShapesTests
{
    /// <summary>
    /// At 0.25 the curve is halfway up from 0 to 2, hence 1; at 2, past the last key, it holds that
    /// key's 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(0.75f, 1f)]
    [InlineData(2f, 0f)]
    public void Linear_points_give_straight_segments(float t, float expected)
    {
        var curve = CurveShapes.Linear((0, 0), (0.5f, 2), (1, 0));
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void A_smooth_curve_passes_through_its_points_with_flat_ends()
    {
        var curve = CurveShapes.Smooth((0, 0), (0.3f, 1), (0.6f, 0));
        Assert.Equal(1f, curve.Evaluate(0.3f), 5);
        Assert.Equal(0f, curve.Keys[0].OutTangent);
        Assert.Equal(0f, curve.Keys[^1].InTangent);
        Assert.InRange(curve.Evaluate(0.15f), 0.01f, 0.99f);
        Assert.Equal(0.6f, curve.Length, 5);
    }

    [Fact]
    public void A_vector_of_curves_leaves_unkeyed_axes_to_the_fallback()
    {
        var curves = new CurveVector3(null, AnimationCurve.Linear(0, 0, 1, 4), null);
        // Y comes from its curve, 0.5 × 4 = 2, and overrides the fallback's 0; the null axes take
        // 7 and 9.
        Assert.Equal(new Vector3(7, 2, 9), curves.Evaluate(0.5f, new Vector3(7, 0, 9)));
        var smooth = CurveVector3.Smooth((0, Vector3.Zero), (1, new Vector3(1, 2, 3)));
        Assert.Equal(new Vector3(1, 2, 3), smooth.Evaluate(5f));
    }
}
