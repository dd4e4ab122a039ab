/*
 * Checks the overlap test for pairs of shapes against cases worked out by hand, many of them just
 * inside or just outside the touching distance. Make builds a collider of the wanted kind, the
 * test refreshes both shapes, and ShapeOverlap.Test compares them. No physics step runs, so the
 * refresh has to be asked for before Shape is read. The 3D cases are also tried with the arguments
 * swapped, because the answer must not depend on their order. The last test covers world bounds
 * under scale.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Physics;

public class ShapeOverlapTests
{
    /// <summary>
    /// Public because it is a parameter type of a public theory method. Make turns Box45 by 45
    /// degrees about Z and lays CapsuleX along X.
    /// </summary>
    public enum Shape
    {
        Sphere,
        Box,
        Box45,
        CapsuleY,
        CapsuleX,
    }

    // Unit-sized shapes: sphere radius 0.5, box 1x1x1, capsule radius 0.5 height 2.
    [Theory]
    [InlineData(Shape.Sphere, Shape.Sphere, 0.99f, 0f, true)]
    [InlineData(Shape.Sphere, Shape.Sphere, 1.01f, 0f, false)]
    [InlineData(Shape.Box, Shape.Sphere, 0.99f, 0f, true)]
    [InlineData(Shape.Box, Shape.Sphere, 0.9f, 0.9f, false)] // past the box's corner diagonally
    [InlineData(Shape.Box, Shape.Box, 0.99f, 0.99f, true)]
    [InlineData(Shape.Box45, Shape.Box, 1.2f, 0f, true)] // the turned box's corner reaches 0.707 out
    [InlineData(Shape.Box45, Shape.Box, 1.25f, 0f, false)]
    [InlineData(Shape.Box45, Shape.Box45, 1.4f, 0f, true)]
    [InlineData(Shape.Box45, Shape.Box45, 1.45f, 0f, false)]
    [InlineData(Shape.CapsuleY, Shape.Sphere, 0f, 1.45f, true)] // along the capsule's axis
    [InlineData(Shape.CapsuleY, Shape.Sphere, 0f, 1.55f, false)]
    [InlineData(Shape.CapsuleY, Shape.CapsuleX, 0.99f, 0f, true)]
    [InlineData(Shape.CapsuleY, Shape.CapsuleY, 1.01f, 0.5f, false)]
    [InlineData(Shape.CapsuleX, Shape.Box, 0f, 0.99f, true)]
    [InlineData(Shape.CapsuleX, Shape.Box, 0f, 1.01f, false)]
    [InlineData(Shape.CapsuleY, Shape.Box45, 1.15f, 0f, true)]
    [InlineData(Shape.CapsuleY, Shape.Box45, 0.85f, 1.9f, false)] // above the cap, beside the box's edge
    public void Shapes_overlap_exactly_as_their_geometry_says(Shape first, Shape second, float dx, float dy, bool overlap)
    {
        using var scene = new TestScene();
        var a = Make(scene, first, Vector3.Zero);
        var b = Make(scene, second, new Vector3(dx, dy, 0));
        a.RefreshShape();
        b.RefreshShape();

        // A turned box's corner reaches 0.707 and a plain box's face 0.5, so they touch at 1.207:
        // 1.2 overlaps and 1.25 does not. For the sphere at (0.9, 0.9), the box's corner at (0.5,
        // 0.5) is 0.566 away, more than the radius of 0.5, although each axis taken alone would
        // overlap.
        Assert.Equal(overlap, ShapeOverlap.Test(in a.Shape, in b.Shape));
        Assert.Equal(overlap, ShapeOverlap.Test(in b.Shape, in a.Shape));
    }

    [Theory]
    [InlineData(0.99f, 0f, 0f, true)]
    [InlineData(1.01f, 0f, 0f, false)]
    [InlineData(0.9f, 0.9f, 0f, false)] // circle past the square's corner
    [InlineData(1.1f, 0f, 45f, true)] // the turned square's corner reaches 0.707 out
    public void Circles_and_squares_overlap_in_the_plane(float dx, float dy, float squareTurn, bool overlap)
    {
        using var scene = new TestScene();
        var square = scene.CreateObject("square");
        square.Transform.EulerAngles = new Vector3(0, 0, squareTurn);
        var box = square.AddComponent<BoxCollider2D>();
        var round = scene.CreateObject("round");
        // The z of 3 must make no difference, since 2D shapes are compared in the plane only.
        round.Transform.Position = new Vector3(dx, dy, 3);
        var circle = round.AddComponent<CircleCollider2D>();
        box.RefreshShape();
        circle.RefreshShape();

        // Turned, the square reaches 0.707 + 0.5 = 1.207 with the circle's radius added, so 1.1
        // overlaps; unturned, the limit is 1.
        Assert.Equal(overlap, ShapeOverlap.Test(in box.Shape, in circle.Shape));
    }

    [Fact]
    public void Scale_of_the_object_grows_the_shape()
    {
        using var scene = new TestScene();
        var obj = scene.CreateObject("big");
        obj.Transform.LocalScale = new Vector3(2, 4, 2);
        var box = obj.AddComponent<BoxCollider>();
        var sphere = obj.AddComponent<SphereCollider>();

        // Extents are half sizes, so a unit box under a scale of (2, 4, 2) gives (1, 2, 1).
        Assert.Equal(new Vector3(1, 2, 1), box.WorldBounds.Extents);
        // A sphere stays round under uneven scale and takes the largest factor: 0.5 * 4 = 2 on
        // every axis.
        Assert.Equal(new Vector3(2), sphere.WorldBounds.Extents);
    }

    private static ColliderBase Make(Scene scene, Shape shape, Vector3 at)
    {
        var obj = scene.CreateObject(shape.ToString());
        obj.Transform.Position = at;
        switch (shape)
        {
            case Shape.Sphere:
                return obj.AddComponent<SphereCollider>();
            case Shape.Box:
                return obj.AddComponent<BoxCollider>();
            case Shape.Box45:
                obj.Transform.EulerAngles = new Vector3(0, 0, 45);
                return obj.AddComponent<BoxCollider>();
            case Shape.CapsuleY:
                return obj.AddComponent<CapsuleCollider>();
            default:
                var c = obj.AddComponent<CapsuleCollider>();
                // The direction changes after the collider is added, so the caller's RefreshShape
                // has to come after this method returns.
                c.direction = CapsuleAxis.X;
                return c;
        }
    }
}
