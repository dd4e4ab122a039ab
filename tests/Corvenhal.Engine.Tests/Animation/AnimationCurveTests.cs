/*
 * Pins down how AnimationCurve evaluates between, before and after its keys, using values that can
 * be worked out by hand. The cases cover straight lines, Hermite segments, steps and curves with
 * one key or none, then the shortcut for curves flat at zero.
 */
using Corvenhal.Engine;

namespace Corvenhal.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)] // held before the first key
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 2.5f)]
    [InlineData(2f, 10f)]
    [InlineData(9f, 10f)] // held after the last key
    public void A_linear_curve_is_a_straight_line_held_at_both_ends(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 2f, 10f).Evaluate(time), 4);

    [Fact]
    public void Between_keys_the_curve_follows_the_hermite_spline_of_values_and_tangents()
    {
        // Flat at both ends: the smoothstep 3s^2 - 2s^3.
        var flat = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        Assert.Equal(0.5f, flat.Evaluate(0.5f), 5);
        // At s = 0.25: 3 * 0.0625 - 2 * 0.015625 = 0.15625. The midpoint alone would not tell this
        // from a straight line.
        Assert.Equal(0.15625f, flat.Evaluate(0.25f), 5);

        // A hump: rises with slope 4, comes back to 0 with slope -4 over a span of 2.
        var hump = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(2f, 0f, -4f, 0f));
        // Slopes are scaled by the span of 2, giving 8 and -8; at the middle they weigh 0.125 and
        // -0.125, so the height is 1 + 1 = 2.
        Assert.Equal(2f, hump.Evaluate(1f), 5);
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_length_is_the_time_of_the_last()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 5f), new Keyframe(0f, 1f), new Keyframe(1f, 3f));

        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(2f, curve.Length);
        Assert.Equal(3f, curve.Evaluate(1f));

        curve.AddKey(new Keyframe(3f, 7f));
        Assert.Equal(3f, curve.Length);
        Assert.Equal(7f, curve.LastKey.Value);
    }

    [Fact]
    public void An_infinite_tangent_makes_a_step()
    {
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));

        // The left key's value holds right up to the next key, with no blending on the way.
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    [Fact]
    public void A_constant_curve_and_a_single_key_hold_one_value()
    {
        Assert.Equal(4f, AnimationCurve.Constant(0f, 1f, 4f).Evaluate(0.3f));
        Assert.Equal(1f, AnimationCurve.Constant(0f, 1f, 4f).Length);
        Assert.Equal(6f, new AnimationCurve(new Keyframe(0.5f, 6f)).Evaluate(-3f));
    }

    [Fact]
    public void A_curve_without_keys_evaluates_to_zero_but_has_no_length()
    {
        var empty = new AnimationCurve();

        Assert.Equal(0f, empty.Evaluate(1f));
        // Length is the last key's time, so without keys there is nothing to return and it throws.
        Assert.Throws<InvalidOperationException>(() => empty.Length);
    }

    [Fact]
    public void Keys_at_zero_still_bend_with_their_slopes_and_a_key_added_later_counts()
    {
        // Curves flat at zero skip their lookup: slopes, a negative zero or a new key must each end that.
        var sloped = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 0f));
        var flat = AnimationCurve.Constant(0f, 1f, 0f);

        // Both values are 0, so the slope does all the work: 2 * (0.25^3 - 2 * 0.25^2 + 0.25) =
        // 0.28125.
        Assert.Equal(0.28125f, sloped.Evaluate(0.25f), 5);
        // Compared by bits, because 0 and -0 count as equal when compared as floats.
        Assert.Equal(0, BitConverter.SingleToInt32Bits(flat.Evaluate(0.5f)));
        Assert.True(float.IsNegative(new AnimationCurve(new Keyframe(0f, -0f), new Keyframe(1f, -0f)).Evaluate(-1f)));

        flat.AddKey(new Keyframe(0.5f, 3f));
        Assert.Equal(3f, flat.Evaluate(0.5f));
        flat.AddKey(new Keyframe(0.5f, 0f, 4f, 4f));
        Assert.NotEqual(0f, flat.Evaluate(0.75f));
    }
}
