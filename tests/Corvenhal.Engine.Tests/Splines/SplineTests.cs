/*
 * Checks that edits to a Spline show at once in its points, samples, length and version, and that
 * its points are taken as world positions. A real change raises Changed once and adds one to
 * Version, while setting an equal point raises nothing.
 */
using System.Numerics;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Splines;

public class SplineTests
{
    [Fact]
    public void Setting_a_point_takes_effect_at_once_and_reports_one_change()
    {
        using var scene = new TestScene();
        var spline = scene.CreateObject("path").AddComponent<Spline>();
        spline.SetPoints([new(0, 0, 0), new(0, 0, 5), new(0, 0, 10)]);
        int changes = 0;
        spline.Changed += () => changes++;
        int version = spline.Version;

        spline.SetPoint(1, new Vector3(4, 0, 5));

        Assert.Equal(new Vector3(4, 0, 5), spline.GetPoint(1));
        SplineAssert.Near(new Vector3(4, 0, 5), spline.Evaluate(spline.GetPointPercent(1)).Position);
        // The straight path was 10 long; the two legs now measure about 6.4 each, so a stale
        // length would fail.
        Assert.True(spline.Length > 10.5);
        Assert.Equal(1, changes);
        Assert.Equal(version + 1, spline.Version);

        spline.SetPoint(1, new Vector3(4, 0, 5));
        Assert.Equal(1, changes);
        Assert.Equal(3, spline.PointCount);
        // With three points the last index is 2, so 3 is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => spline.SetPoint(3, Vector3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => spline.GetPoint(-1));
    }

    [Fact]
    public void Points_are_in_world_space_whatever_the_path_object_does()
    {
        using var scene = new TestScene();
        var spline = scene.CreateObject("path").AddComponent<Spline>();
        // Were the points local to the object, the sample below would come out at x = 50.
        spline.Transform.Position = new Vector3(50, 0, 0);
        spline.SetPoints([new(0, 0, 0), new(0, 0, 5)]);
        Assert.Equal(new Vector3(0, 0, 5), spline.Evaluate(1).Position);
    }
}
