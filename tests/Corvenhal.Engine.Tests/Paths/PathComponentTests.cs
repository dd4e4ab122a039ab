/*
 * Checks that a PathComponent swaps in a new path and announces it when given points, and that it
 * still answers queries when it never got any.
 */
using System.Numerics;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Paths;

public class PathComponentTests
{
    [Fact]
    public void New_points_replace_the_path_and_raise_path_changed()
    {
        using var scene = new TestScene();
        var component = scene.CreateObject("route").AddComponent<PathComponent>();
        int changes = 0;
        VertexPath? seen = null;
        component.PathChanged += () =>
        {
            changes++;
            // Reading the path inside the handler shows that it is replaced before the event is
            // raised; a listener would otherwise see the old one.
            seen = component.Path;
        };

        component.SetPoints([new(0, 0, 0), new(0, 0, 10)]);

        Assert.Equal(1, changes);
        Assert.Same(component.Path, seen);
        Assert.Equal(10f, component.Path.Length);
        Assert.Equal(new Vector3(0, 0, 10), component.Path.GetPointAtDistance(10f, EndOfPathInstruction.Stop));
    }

    [Fact]
    public void A_path_that_was_never_given_points_is_a_single_point()
    {
        using var scene = new TestScene();
        var component = scene.CreateObject("route").AddComponent<PathComponent>();
        Assert.Equal(0f, component.Path.Length);
        // With a length of 0 there is nothing to fold a distance into, so the default rule must
        // return the single point rather than divide by zero.
        Assert.Equal(Vector3.Zero, component.Path.GetPointAtDistance(3f));
        Assert.Equal(0f, component.Path.GetClosestDistanceAlongPath(Vector3.One));
    }
}
