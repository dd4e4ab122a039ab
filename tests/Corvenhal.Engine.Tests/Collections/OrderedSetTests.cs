/*
 * Checks that OrderedSet keeps insertion order and identifies items by reference. One test drives
 * the set and a plain List with the same random changes and compares them after each; the other
 * uses two equal but distinct strings.
 */
namespace Corvenhal.Engine.Tests.Collections;

public sealed class OrderedSetTests
{
    private sealed class Item(int id)
    {
        public int Id { get; } = id;
        public override string ToString() => Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void Random_joins_and_leaves_keep_the_order_a_list_would_keep()
    {
        var pool = Enumerable.Range(0, 40).Select(i => new Item(i)).ToArray();
        var set = new OrderedSet<Item>();
        var model = new List<Item>();
        // The fixed seed makes a failing run repeatable.
        var random = new Random(7);
        for (int step = 0; step < 5000; step++)
        {
            var item = pool[random.Next(pool.Length)];
            // About a third of the steps remove and the rest add. With only 40 items, repeated
            // adds and removals of absent items come up often, so both return values get tested.
            if (random.Next(3) == 0)
            {
                Assert.Equal(model.Remove(item), set.Remove(item));
            }
            else
            {
                bool fresh = !model.Contains(item);
                if (fresh) model.Add(item);
                Assert.Equal(fresh, set.Add(item));
            }
            Assert.Equal(model.Count, set.Count);
            Assert.Equal(model.Contains(item), set.Contains(item));
            // Reading closes the holes; the next changes must still find every item's slot.
            if (step % 5 == 0) Assert.Equal(model, set.Items.ToArray());
        }
        set.Clear();
        Assert.Empty(set.Items.ToArray());
        Assert.True(set.Add(pool[0]));
    }

    [Fact]
    public void Items_that_compare_equal_are_still_told_apart()
    {
        var set = new OrderedSet<string>();
        // The constructor yields two separate instances, where equal literals would be one
        // interned string.
        string a = new('x', 3), b = new('x', 3);
        Assert.True(set.Add(a));
        Assert.True(set.Add(b));
        Assert.True(set.Remove(a));
        Assert.Same(b, set.Items[0]);
    }
}
