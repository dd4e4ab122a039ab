/*
 * Checks how ObjectFactory.Spawn copies an object with its children and components. The tests fill
 * public fields on a source, spawn it, and compare the clone by reference and by value. References
 * into the copied subtree must point at the copies, those leading out of it stay as they are, and
 * containers and settings objects must be new instances. A container the clone would share with
 * its source makes Spawn throw.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Core;

public class CloneTests
{
    [Serializable]
    public sealed class Settings
    {
        public int volume = 3;
    }

    private sealed class Linked : Component
    {
        public Transform? target;
        public Linked? partner;
        public List<SceneObject> group = [];
        public Settings settings = new();
        public float speed = 1;
        public int created;

        /// <summary>
        /// Records the speed seen at creation, which tells whether the fields were filled before or
        /// after this callback.
        /// </summary>
        protected internal override void OnCreated() => created = (int)speed;
    }

    [Fact]
    public void A_clone_copies_public_fields_and_remaps_references_inside_the_copied_subtree()
    {
        using var scene = new TestScene();
        var outside = scene.CreateObject("outside");
        var root = scene.CreateObject("root");
        var child = scene.CreateObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var a = root.AddComponent<Linked>();
        var b = child.AddComponent<Linked>();
        a.target = child.Transform;
        a.partner = b;
        // One entry lies inside the copied subtree and one outside, so a single list shows both
        // the remapped and the kept reference.
        a.group = [child, outside];
        a.speed = 7;
        a.settings.volume = 9;
        b.target = outside.Transform;

        var layerObj = scene.CreateObject("layer");
        var copy = new FactoryLayerProbe(layerObj).Factory.Spawn(root, outside.Transform);

        var ca = copy.GetComponent<Linked>()!;
        var cb = copy.Transform.GetChild(0).SceneObject.GetComponent<Linked>()!;
        Assert.Same(copy.Transform.GetChild(0), ca.target);
        Assert.Same(cb, ca.partner);
        Assert.Same(copy.Transform.GetChild(0).SceneObject, ca.group[0]);
        Assert.Same(outside, ca.group[1]);
        Assert.Same(outside.Transform, cb.target);
        Assert.Equal(9, ca.settings.volume);
        Assert.NotSame(a.settings, ca.settings);
        // The source was created while speed was still 1, so its own created is 1. The clone can
        // only show 7 if its fields are copied first and OnCreated runs afterwards.
        Assert.Equal(7, ca.created);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.GetChild(0).LocalPosition);
        Assert.Same(outside.Transform, copy.Transform.Parent);
    }

    private sealed class Holder : Component
    {
        public int[] counts = [];
        public List<Vector3> points = [];
        public List<Settings> records = [];
    }

    private sealed class SharingHolder : Component
    {
        public static readonly List<int> SharedDefault = [1, 2];
        /// <summary>
        /// Each new instance starts with the same static list, so a clone's field already refers to
        /// the source's list before anything is copied.
        /// </summary>
        public List<int> shared = SharedDefault;
    }

    [Fact]
    public void Arrays_lists_and_records_in_lists_are_copied_and_a_list_the_copy_shares_with_the_original_is_refused()
    {
        using var scene = new TestScene();
        var factory = new FactoryLayerProbe(scene.CreateObject("layer")).Factory;
        var root = scene.CreateObject("root");
        var held = root.AddComponent<Holder>();
        held.counts = [4, 5];
        held.points.Add(Vector3.One);
        held.records.Add(new Settings { volume = 6 });

        var copy = factory.Spawn(root, null).GetComponent<Holder>()!;
        Assert.Equal([4, 5], copy.counts);
        // Equal contents are not enough: the containers, and the records inside the list, must be
        // separate objects, or a change to the clone would show in the source.
        Assert.NotSame(held.counts, copy.counts);
        Assert.Equal([Vector3.One], copy.points);
        Assert.NotSame(held.points, copy.points);
        Assert.Equal(6, Assert.Single(copy.records).volume);
        Assert.NotSame(held.records[0], copy.records[0]);

        // Filling the copy's list would empty the original's when both are the one list.
        var sharing = scene.CreateObject("sharing");
        sharing.AddComponent<SharingHolder>();
        Assert.Throws<NotSupportedException>(() => factory.Spawn(sharing, null));
        // The refusal must come before the list is touched, so its contents are still intact.
        Assert.Equal([1, 2], SharingHolder.SharedDefault);
    }

    private sealed class FactoryLayerProbe
    {
        /// <summary>
        /// Gets a factory by attaching a BareLayer to the host and taking the one it exposes.
        /// </summary>
        public FactoryLayerProbe(SceneObject host) => Factory = host.AddComponent<BareLayer>().Factory;
        public ObjectFactory Factory { get; }
    }

}
