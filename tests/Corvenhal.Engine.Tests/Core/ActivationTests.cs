/*
 * Checks how switching objects and components on and off drives callbacks, lookups and frame
 * updates through a hierarchy. Recorders write into one journal shared by the test, so the order
 * of entries across objects can be compared. Adding a recorder to an active object already writes
 * entries, so tests clear the journal before the change they examine.
 */
using Corvenhal.Engine;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Core;

public sealed class ActivationTests : IDisposable
{
    private readonly TestScene scene = new();
    private readonly List<string> journal = [];

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Journal and Label are set before attaching, because on an active object the creation and
    /// enable callbacks run inside AddComponent.
    /// </summary>
    private Recorder Add(SceneObject obj, string label)
    {
        var r = new Recorder { Journal = journal, Label = label };
        obj.AddComponent(r);
        return r;
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_whole_subtree_parent_first()
    {
        var a = scene.CreateObject("a");
        var b = scene.CreateObject("b", a.Transform);
        var c = scene.CreateObject("c", b.Transform);
        Add(a, "a");
        Add(b, "b");
        Add(c, "c");
        journal.Clear();

        a.SetActive(false);

        Assert.Equal(["a.disable", "b.disable", "c.disable"], journal);
        // The child's own flag is untouched; only its effective state, which depends on its
        // ancestors, turns false.
        Assert.True(c.ActiveSelf);
        Assert.False(c.ActiveInHierarchy);
    }

    [Fact]
    public void Activating_a_parent_leaves_an_inactive_child_asleep()
    {
        var a = scene.CreateObject("a");
        var b = scene.CreateObject("b", a.Transform);
        Add(a, "a");
        Add(b, "b");
        b.SetActive(false);
        a.SetActive(false);
        journal.Clear();

        a.SetActive(true);

        // The child was switched off by itself, so the parent's return does not wake it. It needs
        // its own SetActive(true).
        Assert.Equal(["a.enable"], journal);
        Assert.False(b.ActiveInHierarchy);

        b.SetActive(true);
        Assert.Equal(["a.enable", "b.enable"], journal);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_when_the_object_first_becomes_active()
    {
        var a = scene.CreateObject("a");
        a.SetActive(false);
        Add(a, "a");
        Assert.Empty(journal);

        a.SetActive(true);
        a.SetActive(false);
        a.SetActive(true);

        // Creation is put off until the first activation and happens once; later activations bring
        // only enable.
        Assert.Equal(["a.created", "a.enable", "a.disable", "a.enable"], journal);
    }

    [Fact]
    public void A_disabled_component_gets_no_callbacks_from_its_object()
    {
        var a = scene.CreateObject("a");
        var r = Add(a, "a");
        r.Enabled = false;
        journal.Clear();

        a.SetActive(false);
        a.SetActive(true);
        scene.Step(0.1f);

        Assert.Equal([], journal);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables()
    {
        var off = scene.CreateObject("off");
        off.SetActive(false);
        var child = scene.CreateObject("child");
        Add(child, "child");
        journal.Clear();

        // The child's own flag stays on, but its new parent makes it inactive in the hierarchy, so
        // moving it has the same effect as switching it off.
        child.Transform.SetParent(off.Transform);

        Assert.Equal(["child.disable"], journal);
    }

    [Fact]
    public void Lookups_skip_inactive_objects_unless_asked_and_list_in_creation_order()
    {
        var first = scene.CreateObject("first");
        var second = scene.CreateObject("second");
        var third = scene.CreateObject("third", first.Transform);
        // Components are added in the order 2, 3, 1, while the expected result is 1, 2, 3. The
        // order therefore follows the creation of the objects, not of the components.
        Add(second, "2");
        Add(third, "3");
        Add(first, "1");
        // This hides third as well, since it is a child of first, and leaves only "2" for a plain
        // lookup.
        first.SetActive(false);

        Assert.Equal(["2"], scene.FindAll<Recorder>().Select(r => r.Label));
        Assert.Equal(["1", "2", "3"], scene.FindAll<Recorder>(includeInactive: true).Select(r => r.Label));
        second.Tag = "Key";
        Assert.Same(second, scene.Scene.FindWithTag("Key"));
        Assert.Equal("2", scene.FindFirst<Recorder>()!.Label);
    }

    private sealed class Peer : Component
    {
        public SceneObject? other;
        /// <summary>
        /// Stays null if the callback never ran or had no object to look at, and Assert.True fails
        /// on null.
        /// </summary>
        public bool? otherActiveWhenEnabled;

        protected internal override void OnEnabled() => otherActiveWhenEnabled = other?.ActiveInHierarchy;
    }

    [Fact]
    public void An_enable_callback_already_sees_the_whole_subtree_active()
    {
        var root = scene.CreateObject("root");
        var first = scene.CreateObject("first", root.Transform);
        var second = scene.CreateObject("second", root.Transform);
        root.SetActive(false);
        var peer = first.AddComponent<Peer>();
        // The root is still inactive, so the enable callback has not run yet and there is time to
        // set this.
        peer.other = second;

        root.SetActive(true);

        // The peer sits on the first sibling and looks at the second, so the active state must be
        // settled for the whole subtree before any enable callback runs.
        Assert.True(peer.otherActiveWhenEnabled);
    }

    private sealed class Ticking : Component
    {
        public int Frames;

        protected internal override void OnFrame(float delta) => Frames++;
    }

    [Fact]
    public void Switching_on_what_was_built_live_and_switched_off_makes_no_frame_list_grow()
    {
        var items = new List<Ticking>();
        for (int i = 0; i < 16; i++) items.Add(scene.CreateObject("item " + i).AddComponent<Ticking>());
        var last = items[^1].SceneObject;
        last.SetActive(false);
        scene.Step(0.016f);

        // Only the activation lies between the two readings, so stepping and building the items do
        // not count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        last.SetActive(true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        scene.Step(0.016f);

        Assert.Equal(0, allocated);
        // The last item was off during the first step and gets one frame; the other fifteen get
        // two.
        Assert.All(items, t => Assert.Equal(t == items[^1] ? 1 : 2, t.Frames));
    }
}
