using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Physics;

public class TriggerTrackerTests
{
    /// <summary>Writes every report of its object into one list shared by all objects, so the order across objects shows.</summary>
    private sealed class SharedLog : Component, ITriggerHandler, ITriggerExitHandler
    {
        public List<string> Into { get; set; } = [];
        public void OnTriggerEnter(Collider other) => Into.Add($"{Name} enter {other.Name}");
        public void OnTriggerExit(Collider other) => Into.Add($"{Name} exit {other.Name}");
    }

    /// <summary>
    /// Steps of random pairs in random order, some found twice in a step, fed to the tracker and
    /// to a plain model: the ended pairs in last step's order, then the begun ones in this step's,
    /// each to the first-registered collider and then the other.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Reports_ended_then_begun_pairs_in_the_order_they_were_found(int seed)
    {
        using var scene = new TestScene(EngineTime.FixedStep);
        var log = new List<string>();
        var colliders = new List<Collider>();
        for (int i = 0; i < 10; i++)
        {
            // Far apart, and the scene is never stepped: only the pairs fed below exist.
            var obj = scene.CreateObject($"c{i}");
            obj.Transform.Position = new Vector3(i * 100f, 0, 0);
            colliders.Add(obj.AddComponent<SphereCollider>());
            obj.AddComponent<SharedLog>().Into = log;
        }
        var tracker = new TriggerTracker();
        var rng = new Random(seed);
        var last = new List<(Collider, Collider)>();

        for (int step = 0; step < 200; step++)
        {
            var found = new List<(Collider, Collider)>();
            int count = rng.Next(step % 10 == 9 ? 1 : 12);
            for (int n = 0; n < count; n++)
            {
                var a = colliders[rng.Next(colliders.Count)];
                var b = colliders[rng.Next(colliders.Count)];
                if (a != b) found.Add((a, b));
            }

            tracker.BeginStep();
            foreach (var (a, b) in found) tracker.Add(new ContactPair(a, a.Id, b, b.Id));
            log.Clear();
            tracker.Report();

            var now = Distinct(found);
            var expected = new List<string>();
            foreach (var p in last.Where(p => !now.Contains(p))) Reports(expected, p, "exit");
            foreach (var p in now.Where(p => !last.Contains(p))) Reports(expected, p, "enter");
            Assert.Equal(expected, log);
            Assert.Equal(now.Count, tracker.Count);
            last = now;
        }
    }

    [Fact]
    public void A_pair_that_ends_and_begins_again_is_reported_each_time()
    {
        using var scene = new TestScene(EngineTime.FixedStep);
        var log = new List<string>();
        var a = Make(scene, "a", log);
        var b = Make(scene, "b", log);
        var tracker = new TriggerTracker();
        var pair = new ContactPair(a, a.Id, b, b.Id);

        bool[] overlapping = [true, true, false, true, false, false, true];
        foreach (bool on in overlapping)
        {
            tracker.BeginStep();
            if (on) tracker.Add(pair);
            tracker.Report();
        }

        Assert.Equal(["a enter b", "b enter a", "a exit b", "b exit a", "a enter b", "b enter a", "a exit b", "b exit a", "a enter b", "b enter a"], log);
    }

    private static Collider Make(Scene scene, string name, List<string> log)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<SharedLog>().Into = log;
        return obj.AddComponent<SphereCollider>();
    }

    private static List<(Collider, Collider)> Distinct(List<(Collider A, Collider B)> found)
    {
        var pairs = new List<(Collider, Collider)>();
        foreach (var (a, b) in found)
        {
            var p = a.Id < b.Id ? (a, b) : (b, a);
            if (!pairs.Contains(p)) pairs.Add(p);
        }
        return pairs;
    }

    private static void Reports(List<string> into, (Collider A, Collider B) pair, string what)
    {
        into.Add($"{pair.A.Name} {what} {pair.B.Name}");
        into.Add($"{pair.B.Name} {what} {pair.A.Name}");
    }
}
