/*
 * Checks the helpers that walk, change, fill and empty object trees. Each test builds a small
 * hierarchy in its own scene, calls one helper and inspects the objects left. Destruction is
 * checked after stepping a frame. The private components at the end are probes: they record
 * disposal, carry a value to be copied, or hold another object that a release has to give back.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.util;

public sealed class FunctionsHierarchyTests : IDisposable
{
    private readonly TestScene scene = new();
    /// <summary>
    /// Needed for the release of a scene component, which has to be bound to a layer first.
    /// </summary>
    private readonly BareLayer layer;

    public FunctionsHierarchyTests()
    {
        layer = scene.CreateObject("layer").AddComponent<BareLayer>();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void All_components_are_collected_parents_first_in_child_order_inactive_included_and_by_interface()
    {
        var root = scene.CreateObject("root");
        var first = scene.CreateObject("first", root.Transform);
        var deep = scene.CreateObject("deep", first.Transform);
        var second = scene.CreateObject("second", root.Transform);
        var r = root.AddComponent<Holder>();
        var d = deep.AddComponent<Holder>();
        var s = second.AddComponent<Holder>();
        first.AddComponent<Plain>();
        first.SetActive(false);

        // Parents come before children, and one branch is finished before the next: root, then
        // deep below first, then second. The object first has no Holder, and being inactive it
        // must not hide deep.
        Assert.Equal([r, d, s], Functions.GetAllComponents<Holder>(root));
        Assert.Equal<IEntityHolder>([r, d, s], Functions.GetAllComponents<IEntityHolder>(root));
        // Three Holders and one Plain make 4, so transforms are left out of a search for
        // Component, although the next line finds them when asked for by type.
        Assert.Equal(4, Functions.GetAllComponents<Component>(root).Count);
        Assert.Equal([root.Transform, first.Transform, deep.Transform, second.Transform], Functions.GetAllComponents<Transform>(root));
    }

    [Fact]
    public void Behaviours_are_switched_on_and_off_below_inactive_objects_too()
    {
        var root = scene.CreateObject("root");
        var child = scene.CreateObject("child", root.Transform);
        var a = root.AddComponent<Plain>();
        var b = child.AddComponent<Plain>();
        var shape = child.AddComponent<SphereCollider>();
        child.SetActive(false);

        Functions.SetActiveAllComponents(root, false);
        Assert.False(a.Enabled);
        Assert.False(b.Enabled);
        // The collider keeps its state, so the switch reaches behaviours and not every component
        // that has an Enabled flag.
        Assert.True(shape.Enabled);

        Functions.SetActiveAllComponents(root, true);
        Assert.True(b.Enabled);
    }

    [Fact]
    public void The_layer_is_set_on_the_whole_subtree()
    {
        var root = scene.CreateObject("root");
        var child = scene.CreateObject("child", root.Transform);
        var grandchild = scene.CreateObject("grandchild", child.Transform);

        Functions.SetLayerRecursively(root, 4);

        Assert.All(new[] { root, child, grandchild }, o => Assert.Equal(4, o.PhysicsLayer));
    }

    [Fact]
    public void Remove_null_drops_adjacent_nulls_and_destroyed_objects_keeping_the_order()
    {
        var a = scene.CreateObject("a").AddComponent<Plain>();
        var b = scene.CreateObject("b").AddComponent<Plain>();
        var gone = scene.CreateObject("gone").AddComponent<Plain>();
        gone.SceneObject.Destroy();
        // The frame lets the destruction go through, so the list holds a reference that is not
        // null but whose object is gone.
        scene.Step(0.01f);
        // The two nulls side by side catch a forward loop that removes as it goes: removing index
        // 2 moves the next null into its place, and the loop steps over it to index 3.
        var list = new List<Plain?> { null, a, null, null, gone, b, null };

        Functions.RemoveNull(list);

        Assert.Equal([a, b], list);
    }

    [Fact]
    public void Templates_by_path_are_always_empty_new_lists()
    {
        Assert.Empty(Functions.GetAllTemplates("Prefabs"));
        Assert.Empty(Functions.GetAllTemplatesWithComponent<Plain>("Prefabs"));
        // Each call must return its own list, so that one caller adding to it does not change what
        // another holds.
        Assert.NotSame(Functions.GetAllTemplates("x"), Functions.GetAllTemplates("x"));
    }

    [Fact]
    public void Spawn_mass_makes_copies_under_the_holder_in_creation_order()
    {
        var holder = scene.CreateObject("holder").Transform;
        holder.Position = new Vector3(0, 0, 10);
        var template = scene.CreateObject("coin").AddComponent<Plain>();
        template.value = 7;

        var copies = Functions.SpawnMass(holder, template, 3);

        Assert.Equal(3, copies.Count);
        // The capacity equals the count, so the list is sized up front and does not grow while
        // copies are added.
        Assert.Equal(3, copies.Capacity);
        Assert.All(copies, c => Assert.Same(holder, c.Transform.Parent));
        Assert.All(copies, c => Assert.Equal(7, c.value));
        // The order of the list matches the order of the children, so an index into one is valid
        // for the other.
        Assert.Equal([holder.GetChild(0), holder.GetChild(1), holder.GetChild(2)], copies.ConvertAll(c => c.Transform));
    }

    [Fact]
    public void Release_all_childs_releases_holders_then_children_and_leaves_excluded_ones_alone()
    {
        var parent = scene.CreateObject("parent").Transform;
        var kept = scene.CreateObject("kept", parent);
        var keptHolder = kept.AddComponent<Holder>();
        var dropped = scene.CreateObject("dropped", parent);
        var inner = scene.CreateObject("inner", dropped.Transform);
        // Placed outside the parent on purpose. Its destruction can then come just from releasing
        // the holder that refers to it, not from clearing the parent's children.
        var held = scene.CreateObject("held");
        var holder = inner.AddComponent<Holder>();
        holder.held = held;

        // The holder sits two levels down, so the release has to search the whole branch of a
        // child. The excluded child is passed over together with its own holder.
        Functions.ReleaseAllChilds(parent, kept.Transform);
        scene.Step(0.01f);

        Assert.True(holder.Disposed);
        Assert.False(keptHolder.Disposed);
        Assert.True(held.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Equal([kept.Transform], parent.Children);
    }

    [Fact]
    public void Releasing_a_scene_component_disposes_it_and_gives_back_its_object()
    {
        var piece = scene.CreateObject("piece").AddComponent<DisposablePiece>();
        // The piece is bound before its release, as a component in a running game would be.
        layer.Bind(piece);

        Functions.Release(piece);
        scene.Step(0.01f);

        Assert.True(piece.Disposed);
        // The component still gives access to its object after the release, which lets the test
        // see that it was destroyed too.
        Assert.True(piece.SceneObject.IsDestroyed);
    }

    private sealed class BareLayer : SceneLayer
    {
    }

    private sealed class Plain : Component
    {
        public int value;
    }

    private sealed class Holder : Component, IEntityHolder, IDisposable
    {
        public SceneObject? held;

        public bool Disposed { get; private set; }
        public SceneObject? Entity => held;
        /// <summary>
        /// Sets a flag and leaves the held object alone, so whatever destroys that object is the
        /// release helper and not this method.
        /// </summary>
        public void Dispose() => Disposed = true;
    }

    private sealed class DisposablePiece : SceneComponent, IDisposable
    {
        public bool Disposed { get; private set; }
        public void Dispose() => Disposed = true;
    }
}
