using Corvenhal.Engine;

namespace Corvenhal.Engine.Tests.Physics;

public class PairTableTests
{
    /// <summary>
    /// Random finds and removals against a dictionary. A small pool of keys keeps the table
    /// crowded with runs that removals must close up, some across the end of the array; a large
    /// pool makes it grow on the way.
    /// </summary>
    [Theory]
    [InlineData(1, 12)]
    [InlineData(2, 31)]
    [InlineData(3, 31)]
    [InlineData(4, 31)]
    [InlineData(5, 900)]
    public void Holds_the_same_entries_as_a_dictionary_through_finds_and_removals(int seed, int keyCount)
    {
        var rng = new Random(seed);
        var keys = new long[keyCount];
        for (int i = 0; i < keys.Length; i++) keys[i] = ((long)rng.Next(1, 5000) << 32) | (uint)rng.Next(1, 5000);
        var table = new PairTable();
        var model = new Dictionary<long, (int Step, int Place)>();

        for (int op = 0; op < 20_000; op++)
        {
            long key = keys[rng.Next(keys.Length)];
            if (rng.Next(4) == 0)
            {
                table.Remove(key);
                model.Remove(key);
            }
            else
            {
                ref var entry = ref table.Find(key, out bool found);
                Assert.Equal(model.TryGetValue(key, out var had), found);
                if (found) Assert.Equal(had, (entry.Step, entry.Place));
                entry.Step = op;
                entry.Place = rng.Next();
                model[key] = (entry.Step, entry.Place);
            }
            Assert.Equal(model.Count, table.Count);
        }

        foreach (long key in keys)
        {
            ref var entry = ref table.Find(key, out bool found);
            Assert.Equal(model.TryGetValue(key, out var had), found);
            if (found) Assert.Equal(had, (entry.Step, entry.Place));
        }
    }
}
