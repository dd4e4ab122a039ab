/*
 * Checks that SafeList can be changed while it is being walked, and that removals neither disturb
 * order nor make it grow. A walk is bracketed by BeginWalk and EndWalk, takes the count once at
 * the start, and skips slots that read as null. The tests compare what such walks visit with the
 * expected order.
 */
using Corvenhal.Engine;

namespace Corvenhal.Engine.Tests.Collections;

public sealed class SafeListTests
{
    private sealed class Item(int n)
    {
        public int N { get; } = n;
    }

    private static List<int> Walk(SafeList<Item> list)
    {
        var seen = new List<int>();
        list.BeginWalk();
        for (int i = 0, n = list.Count; i < n; i++)
        {
            // A slot whose item was removed can read as null, so it is skipped rather than treated
            // as the end.
            if (list[i] is { } item) seen.Add(item.N);
        }
        list.EndWalk();
        return seen;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Removing_most_items_keeps_the_rest_in_order_and_findable(bool unique)
    {
        var list = new SafeList<Item>(unique);
        var items = Enumerable.Range(0, 200).Select(n => new Item(n)).ToList();
        foreach (var item in items) list.Add(item);

        // This removes 180 of the 200 items and leaves 0, 10, up to 190. The item added next must
        // land behind them.
        foreach (var item in items.Where(i => i.N % 10 != 0)) Assert.True(list.Remove(item));
        list.Add(new Item(999));

        Assert.Equal([.. Enumerable.Range(0, 20).Select(n => n * 10), 999], Walk(list));
        Assert.All(items, i => Assert.Equal(i.N % 10 == 0, list.Contains(i)));
        Assert.False(list.Remove(items[1]));
        Assert.True(list.Remove(items[10]));
        Assert.DoesNotContain(10, Walk(list));
    }

    [Fact]
    public void An_item_removed_during_a_walk_is_skipped_and_one_added_waits_for_the_next_walk()
    {
        var list = new SafeList<Item>(unique: true);
        var items = Enumerable.Range(0, 40).Select(n => new Item(n)).ToList();
        foreach (var item in items) list.Add(item);
        var seen = new List<int>();

        list.BeginWalk();
        for (int i = 0, n = list.Count; i < n; i++)
        {
            // Only the visit to item 0 removes the twenty odd items, and only the visit to item 2
            // adds one. The bound n was fixed at 40 beforehand, so the new item lies beyond this
            // walk.
            if (list[i] is not { } item) continue;
            seen.Add(item.N);
            // Each visit removes every later odd item, and adds one new item.
            if (item.N == 0) foreach (var odd in items.Where(x => x.N % 2 == 1)) list.Remove(odd);
            if (item.N == 2) list.Add(new Item(100));
        }
        list.EndWalk();

        Assert.Equal(Enumerable.Range(0, 20).Select(n => n * 2), seen);
        Assert.Equal([.. Enumerable.Range(0, 20).Select(n => n * 2), 100], Walk(list));
    }

    [Fact]
    public void Items_switched_off_and_on_again_come_back_last_in_order_without_the_list_growing()
    {
        // Six fill three quarters of the eight slots the list has made room for.
        var list = new SafeList<Item>(unique: true);
        var items = Enumerable.Range(0, 6).Select(n => new Item(n)).ToList();
        foreach (var item in items) list.Add(item);
        var order = items.Select(i => i.N).ToList();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 60; round++)
        {
            // The index runs 0, 5, 4, 3, 2, 1 and repeats, so each item is moved ten times. Sixty
            // re-adds can only fit in eight slots if vacated ones are used again.
            var item = items[round * 5 % items.Count];
            list.Remove(item);
            list.Add(item);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The same moves are replayed on a plain list after the measurement, so its work is not
        // counted. The final order is 0, 5, 4, 3, 2, 1.
        for (int round = 0; round < 60; round++)
        {
            int n = round * 5 % items.Count;
            order.Remove(n);
            order.Add(n);
        }
        Assert.Equal(0, allocated);
        Assert.Equal(order, Walk(list));
    }

    [Fact]
    public void A_unique_list_ignores_a_second_add_of_the_same_item()
    {
        var list = new SafeList<Item>(unique: true);
        var item = new Item(1);
        list.Add(item);
        list.Add(item);

        Assert.False(list.AddUnique(item));
        Assert.Equal([1], Walk(list));
        // One removal is enough to make the item disappear, which shows the second Add stored no
        // further copy.
        Assert.True(list.Remove(item));
        Assert.False(list.Contains(item));
    }
}
