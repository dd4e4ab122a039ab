/*
 * Checks the questions a caller can put to the physics world directly: Raycast against 3D
 * colliders in the first class, and OverlapPoint2D plus the rules for layer names in the second.
 * Many ray tests share Down, which starts at y = 10 and falls through the origin, so an expected
 * distance is 10 minus the height of the surface. No test here steps the scene, so the world has
 * to answer from the objects as they stand at the moment of the query.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Testing;
using static Corvenhal.Engine.Tests.Physics.PhysicsFixture;

namespace Corvenhal.Engine.Tests.Physics;

public class RaycastTests
{
    private static readonly Ray Down = new(new Vector3(0, 10, 0), -Vector3.UnitY);

    [Fact]
    public void The_nearest_hit_wins_with_its_point_normal_distance_and_collider()
    {
        using var scene = new TestScene();
        // The floor is created first and its top lies 9.5 along the ray, so taking the first
        // collider found instead of the nearest would fail here.
        Box(scene, "floor", Vector3.Zero, new Vector3(20, 1, 20));
        var handle = Sphere(scene, "handle", new Vector3(0, 3, 0));
        var world = scene.GetOrAddSystem<PhysicsWorld>();

        Assert.True(world.Raycast(Down, out var hit, 100f));

        Assert.Same(handle.GetComponent<SphereCollider>(), hit.Collider);
        // The ball's top is at 3 + 0.5 = 3.5, and 10 - 3.5 = 6.5.
        Assert.Equal(6.5f, hit.Distance, 4);
        Assert.Equal(3.5f, hit.Point.Y, 4);
        Assert.Equal(1f, hit.Normal.Y, 4);
    }

    [Fact]
    public void The_layer_mask_and_the_maximum_distance_filter_hits()
    {
        using var scene = new TestScene();
        var floor = Box(scene, "floor", Vector3.Zero, new Vector3(20, 1, 20));
        floor.PhysicsLayer = Ground;
        Sphere(scene, "handle", new Vector3(0, 3, 0)).PhysicsLayer = Handles;
        var world = scene.GetOrAddSystem<PhysicsWorld>();

        // The handle is nearer but on another layer, so the ray passes through it and reaches the
        // floor.
        Assert.True(world.Raycast(Down, out var hit, 100f, 1 << Ground));
        Assert.Equal("floor", hit.Collider.Name);
        Assert.Equal(0.5f, hit.Point.Y, 4);

        // The floor's top is exactly 9.5 away: a limit of 9 falls short, while 9.5 still hits, so
        // the limit itself is included.
        Assert.False(world.Raycast(Down, out _, 9f, 1 << Ground));
        Assert.True(world.Raycast(Down, out _, 9.5f, 1 << Ground));
        Assert.False(world.Raycast(Down, out _, 100f, 1 << PhysicsLayers.Define(4, "Nothing Here")));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Triggers_are_hit_unless_left_out(bool hitTriggers, bool expected)
    {
        using var scene = new TestScene();
        // Nothing else is in the scene, so the flag alone decides the result.
        Sphere(scene, "zone", Vector3.Zero, trigger: true);

        Assert.Equal(expected, scene.GetOrAddSystem<PhysicsWorld>().Raycast(Down, out _, 100f, PhysicsLayers.AllMask, hitTriggers));
    }

    [Fact]
    public void Disabled_colliders_and_rays_from_inside_see_nothing()
    {
        using var scene = new TestScene();
        var ball = Sphere(scene, "ball", Vector3.Zero, radius: 2f);
        var world = scene.GetOrAddSystem<PhysicsWorld>();

        // The ray starts at the ball's centre, and the point where it leaves through the surface
        // does not count as a hit.
        Assert.False(world.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out _));
        ball.GetComponent<SphereCollider>()!.Enabled = false;
        Assert.False(world.Raycast(Down, out _));
    }

    [Fact]
    public void A_turned_box_is_hit_on_its_turned_face()
    {
        using var scene = new TestScene();
        var crate = Box(scene, "crate", Vector3.Zero, Vector3.One);
        crate.Transform.EulerAngles = new Vector3(0, 0, 45);

        Assert.True(scene.GetOrAddSystem<PhysicsWorld>().Raycast(Down, out var hit));

        // Turned by 45 degrees, the unit box points an edge upwards at half its diagonal, the root
        // of 0.5 or about 0.707.
        Assert.Equal(MathF.Sqrt(0.5f), hit.Point.Y, 4);
        // The ray meets the edge where two faces join, and either may supply the normal, so the
        // sign of X is left open.
        Assert.Equal(MathF.Sqrt(0.5f), MathF.Abs(hit.Normal.X), 4);
    }

    [Theory]
    [InlineData(0f, 10f, 0f, 1.5f)] // onto the top cap
    [InlineData(10f, 0f, 0f, 0.5f)] // onto the side
    public void A_capsule_is_hit_on_caps_and_side(float fromX, float fromY, float fromZ, float expectedCoordinate)
    {
        using var scene = new TestScene();
        var pillar = scene.CreateObject("pillar");
        // The height includes both caps, so 3 puts the top at 1.5, while the side stays at the
        // default radius of 0.5.
        pillar.AddComponent<CapsuleCollider>().height = 3f;
        var origin = new Vector3(fromX, fromY, fromZ);

        Assert.True(scene.GetOrAddSystem<PhysicsWorld>().Raycast(new Ray(origin, -origin), out var hit));

        // Each ray runs along one axis and the hit's other coordinate is 0, so the larger of the
        // two is the one to compare.
        Assert.Equal(expectedCoordinate, MathF.Max(hit.Point.X, hit.Point.Y), 4);
    }

    [Fact]
    public void A_moved_collider_is_hit_where_it_is_now_without_waiting_for_a_step()
    {
        using var scene = new TestScene();
        var handle = Sphere(scene, "handle", new Vector3(5, 0, 0));
        var world = scene.GetOrAddSystem<PhysicsWorld>();
        // The world has now answered once with the ball elsewhere, so anything it kept from this
        // query must not hide the move below.
        Assert.False(world.Raycast(Down, out _));

        handle.Transform.Position = new Vector3(0, 0, 0);

        Assert.True(world.Raycast(Down, out _));
    }
}

public class OverlapPoint2DTests
{
    [Fact]
    public void The_collider_nearest_the_viewer_wins_and_the_mask_filters()
    {
        using var scene = new TestScene();
        // The lower z counts as nearer to the viewer, so the square at 1 covers the one at 5.
        var back = Square(scene, "back", 5f);
        var front = Square(scene, "front", 1f);
        front.PhysicsLayer = Front;
        var world = scene.GetOrAddSystem<PhysicsWorld>();

        Assert.Same(front.GetComponent<BoxCollider2D>(), world.OverlapPoint2D(new Vector2(0.2f, 0.2f)));
        // The mask leaves out the Front layer, so the square behind is found at the same point.
        Assert.Same(back.GetComponent<BoxCollider2D>(), world.OverlapPoint2D(new Vector2(0.2f, 0.2f), PhysicsLayers.GetMask("Default")));
        Assert.Null(world.OverlapPoint2D(new Vector2(3f, 0f)));

        var all = new List<Collider2D>();
        world.OverlapPoint2DAll(new Vector2(0.2f, 0.2f), all);
        // The list runs from nearest to farthest, which here is the reverse of the order of
        // creation.
        Assert.Equal(["front", "back"], all.ConvertAll(c => c.Name));
    }

    [Fact]
    public void On_equal_depth_the_one_enabled_last_is_on_top()
    {
        using var scene = new TestScene();
        Square(scene, "first", 0f);
        var second = Square(scene, "second", 0f);

        Assert.Same(second.GetComponent<BoxCollider2D>(), scene.GetOrAddSystem<PhysicsWorld>().OverlapPoint2D(Vector2.Zero));
    }

    /// <summary>
    /// The collider keeps its default size and the object its default layer; the mask test above
    /// relies on the latter.
    /// </summary>
    private static SceneObject Square(Scene scene, string name, float z)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = new Vector3(0, 0, z);
        obj.AddComponent<BoxCollider2D>();
        return obj;
    }

    [Fact]
    public void A_layer_keeps_one_name_and_a_name_one_layer()
    {
        // Repeating an identical definition is allowed and returns the same number. Reading
        // Handles has already registered this pair.
        Assert.Equal(Handles, PhysicsLayers.Define(1, "Handles"));
        Assert.Equal(Handles, PhysicsLayers.RequireLayer("Handles"));
        // Both conflicts are refused: a second name for layer 1, and a second layer for a name
        // already in use.
        Assert.Throws<InvalidOperationException>(() => PhysicsLayers.Define(1, "Something Else"));
        Assert.Throws<InvalidOperationException>(() => PhysicsLayers.Define(6, "Handles"));
        // Layer 0 cannot be defined, not even under its own name, and the highest usable number is
        // Count - 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsLayers.Define(0, "Default"));
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsLayers.Define(PhysicsLayers.Count, "Past The End"));
        Assert.Throws<KeyNotFoundException>(() => PhysicsLayers.RequireLayer("Never Declared"));
    }
}
