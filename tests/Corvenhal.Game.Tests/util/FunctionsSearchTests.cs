/*
 * Checks the helpers that look objects up, either by distance or by name. The distance searches
 * take a point or a searching object, a list of candidates, and optionally a limit or objects to
 * exclude. They return null when nothing qualifies. The name searches walk down from a parent or
 * join the names from the root to an object.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.util;

public sealed class FunctionsSearchTests : IDisposable
{
    private readonly TestScene scene = new();

    public void Dispose() => scene.Dispose();

    private Transform At(string name, float x, float y = 0f, float z = 0f)
    {
        var t = scene.CreateObject(name).Transform;
        t.Position = new Vector3(x, y, z);
        return t;
    }

    [Fact]
    public void The_nearest_wins_and_a_tie_keeps_the_one_earlier_in_the_list()
    {
        var left = At("left", -1);
        var right = At("right", 1);
        var far = At("far", 5);

        // Left and right are both 1 away, so their order in the list decides, and swapping them
        // below swaps the result. Far leads the list to show that being first does not help at a
        // greater distance.
        Assert.Same(left, Functions.FindNearest(Vector3.Zero, [far, left, right]));
        Assert.Same(right, Functions.FindNearest(Vector3.Zero, [far, right, left]));
        // Seen from (4, 0), far is 1 away, right 3 and left 5.
        Assert.Same(far, Functions.FindNearest(new Vector2(4, 0), [left, right, far]));
    }

    [Fact]
    public void Excluded_and_destroyed_objects_are_skipped_and_nothing_is_left_for_an_empty_search()
    {
        var a = At("a", 1);
        var b = At("b", 2);
        // At 0.5 this is the closest of the three, so it would win if destroyed objects were not
        // skipped.
        var gone = At("gone", 0.5f);
        gone.SceneObject.Destroy();
        scene.Step(0.01f);

        Assert.Same(b, Functions.FindNearest(Vector3.Zero, [gone, a, b], a));
        Assert.Null(Functions.FindNearest(Vector3.Zero, [a, b], a, b));
        Assert.Null(Functions.FindNearest(Vector3.Zero, []));
        Assert.Null(Functions.FindNearest(Vector3.Zero, [gone]));
    }

    [Fact]
    public void A_search_from_an_object_in_the_list_finds_another()
    {
        var self = At("self", 0);
        var other = At("other", 3);

        // The searching object is at distance 0 from itself and would always win if it were not
        // left out.
        Assert.Same(other, Functions.FindNearest(self, [self, other]));
        Assert.Null(Functions.FindNearest(self, [self]));
    }

    /// <summary>
    /// The limit is inclusive: 3 and 4 give a distance of exactly 5, while 3 and 4.01 give about
    /// 5.008 and are refused. A z of 100 does not count against the limit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, true)] // only z differs: always accepted
    [InlineData(3f, 4f, 0f, true)] // exactly the limit of 5
    [InlineData(3f, 4.01f, 0f, false)]
    public void The_search_limit_is_measured_in_the_x_y_plane(float x, float y, float z, bool found)
    {
        var self = At("self", 0);
        var other = At("other", x, y, z);

        var result = Functions.FindNearest(self, [other], 5f);

        Assert.Equal(found ? other : null, result);
    }

    [Fact]
    public void The_component_search_returns_the_component_on_the_object_found()
    {
        var self = At("self", 0).SceneObject.AddComponent<Marker>();
        var near = At("near", 1).SceneObject.AddComponent<Marker>();
        var far = At("far", 2).SceneObject.AddComponent<Marker>();

        Assert.Same(near, Functions.FindNearest(self.Transform, [self, near, far]));
        // Excluding the nearest component gives the next one, and the searching component itself
        // is still passed over.
        Assert.Same(far, Functions.FindNearest(self.Transform, [self, near, far], near));
    }

    [Fact]
    public void Find_object_looks_depth_first_from_the_parent_itself_through_inactive_objects()
    {
        var root = scene.CreateObject("root");
        var a = scene.CreateObject("a", root.Transform);
        var hidden = scene.CreateObject("target", a.Transform);
        // A second object of the same name, one level higher but later in child order. A
        // breadth-first search would return this one; depth-first goes down through the inactive
        // branch and finds the other.
        scene.CreateObject("target", root.Transform);
        a.SetActive(false);

        Assert.Same(hidden, Functions.FindObject(root, "target"));
        Assert.Same(root, Functions.FindObject(root, "root"));
        // Names are compared with case, so "Target" does not match "target" and the result is
        // null.
        Assert.Null(Functions.FindObject(root, "Target"));
    }

    [Fact]
    public void The_full_name_joins_the_names_from_the_root()
    {
        var a = scene.CreateObject("a");
        var b = scene.CreateObject("b", a.Transform);
        var c = scene.CreateObject("c", b.Transform);

        // A root object gives its bare name, with no leading slash.
        Assert.Equal("a", Functions.GetFullName(a));
        Assert.Equal("a/b/c", Functions.GetFullName(c));
    }

    private sealed class Marker : Component
    {
    }
}
