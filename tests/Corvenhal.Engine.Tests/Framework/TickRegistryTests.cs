/*
 * Tests the rules by which a TickRegistry walks its receivers while the list changes under it. A
 * Receiver writes its name to a shared log on each hook and can run an action from inside Tick,
 * which lets a test add or remove receivers in the middle of a walk.
 */
using Corvenhal.Engine;

namespace Corvenhal.Engine.Tests.Framework;

public class TickRegistryTests
{
    private sealed class Receiver(string name, List<string> log) : ITick, ITickLate, ITickFixed
    {
        public Action? OnTick;

        public void Tick(float delta)
        {
            log.Add(name);
            OnTick?.Invoke();
        }

        public void TickLate(float delta) => log.Add(name + ".late");
        public void TickFixed(float delta) => log.Add(name + ".fixed");
    }

    [Fact]
    public void A_receiver_removed_during_a_walk_is_not_called_and_one_added_waits_for_the_next_walk()
    {
        var registry = new TickRegistry();
        var log = new List<string>();
        var a = new Receiver("a", log);
        var b = new Receiver("b", log);
        var c = new Receiver("c", log);
        var d = new Receiver("d", log);
        registry.Add(a);
        registry.Add(b);
        registry.Add(c);
        a.OnTick = () =>
        {
            registry.Remove(b);
            registry.Add(d);
            // Cleared so that the second walk leaves the registry alone and shows only the settled
            // list.
            a.OnTick = null;
        };

        registry.Tick(0.1f);
        // b was removed before its turn and d was added during the walk, so neither appears yet.
        Assert.Equal(["a", "c"], log);

        log.Clear();
        registry.Tick(0.1f);
        Assert.Equal(["a", "c", "d"], log);
        Assert.Equal(3, registry.TickCount);
    }

    [Fact]
    public void A_receiver_can_remove_itself_mid_walk_and_each_hook_has_its_own_list()
    {
        var registry = new TickRegistry();
        var log = new List<string>();
        var a = new Receiver("a", log);
        var b = new Receiver("b", log);
        registry.Add(a);
        // Adding the same receiver twice must count once: "a" appears a single time in the log.
        registry.Add(a);
        registry.Add(b);
        a.OnTick = () => registry.Remove(a);

        registry.Tick(0f);
        registry.TickLate(0f);
        registry.TickFixed(0f);
        registry.Tick(0f);

        // Removing a during Tick takes it off the other hooks too, so only b logs its late and
        // fixed calls.
        Assert.Equal(["a", "b", "b.late", "b.fixed", "b"], log);
    }
}
