/*
 * Checks the physics step on a large generated field of triggers: that it allocates nothing once
 * warmed up, and that its contact count equals a brute-force count. BuildField lays out the field
 * from a fixed random seed, Shuttle keeps bodies crossing the triggers, Counter counts the reports
 * on one probe object, and CountAllPairs is the slow reference. Each test runs with LookAheadFrom
 * untouched and with it set to 0, and both settings are held to the same expectations.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Physics;

public class PhysicsStepTests
{
    /// <summary>Walks its body back and forth through the scene every physics step.</summary>
    private sealed class Shuttle : Component
    {
        public float Phase;
        private RigidBody? body;
        private Vector3 home;

        protected internal override void OnFixedStep(float delta)
        {
            // The first step fixes the home position. Later steps add their offset to it and not
            // to the current position, so the body cannot drift.
            if (body is null)
            {
                body = GetComponent<RigidBody>()!;
                home = Transform.Position;
            }
            Phase += delta;
            // The sine swings the body up to 3 units either side of home along X. Columns stand
            // 2.5 apart, so it reaches past its neighbours.
            body.MovePosition(home + new Vector3(MathF.Sin(Phase * 3f) * 3f, 0, 0));
        }
    }

    private sealed class Counter : Component, ITriggerHandler, ITriggerExitHandler
    {
        public int Enters;
        public int Exits;
        public void OnTriggerEnter(Collider other) => Enters++;
        public void OnTriggerExit(Collider other) => Exits++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_physics_step_allocates_nothing_in_steady_state(bool lookingAhead)
    {
        using var scene = new TestScene(EngineTime.FixedStep);
        var counter = BuildField(scene, side: 12, out _);
        if (lookingAhead) scene.GetOrAddSystem<PhysicsWorld>().LookAheadFrom = 0;
        scene.Frames(300); // warm-up: buckets and pair sets reach their sizes

        // This counter covers the current thread only, so tests running in parallel do not disturb
        // it, and work done on another thread would not show up in it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Frames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A field where nothing touched would also allocate nothing, so the test has to prove that
        // contacts were being made.
        Assert.True(counter.Enters > 10, "the shuttles should keep crossing triggers");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_broad_phase_finds_exactly_the_pairs_a_check_of_all_pairs_finds(bool lookingAhead)
    {
        using var scene = new TestScene(EngineTime.FixedStep);
        // Over a thousand colliders, so the grid also grows its buckets on the way.
        BuildField(scene, side: 28, out var all);
        var world = scene.GetOrAddSystem<PhysicsWorld>();
        if (lookingAhead) world.LookAheadFrom = 0;

        for (int step = 0; step < 15; step++)
        {
            scene.Frames(1);
            // CountAllPairs reads the shapes as the step left them, so it runs after the frame
            // with nothing moved in between.
            Assert.Equal(CountAllPairs(all), world.ContactCount);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_broad_phase_stays_exact_while_colliders_leave_and_come_back(bool lookingAhead)
    {
        // Leaving moves the last collider into the gap; the grid must follow it under its new place.
        using var scene = new TestScene(EngineTime.FixedStep);
        BuildField(scene, side: 16, out var all);
        var world = scene.GetOrAddSystem<PhysicsWorld>();
        if (lookingAhead) world.LookAheadFrom = 0;
        var rng = new Random(3);

        for (int round = 0; round < 6; round++)
        {
            // Next(3) gives 0, 1 or 2 and only 0 switches off, so about a third are out each
            // round. The draw is fresh each time, so some leave while others return.
            foreach (var c in all) c.Enabled = rng.Next(3) != 0;
            scene.Frames(1);
            // CountAllPairs does not look at Enabled, so disabled colliders are filtered out
            // before it is called.
            Assert.Equal(CountAllPairs(all.FindAll(c => c.Enabled)), world.ContactCount);
        }
    }

    /// <summary>A grid of triggers of every shape, with a shuttling body between every other pair.</summary>
    private static Counter BuildField(Scene scene, int side, out List<ColliderBase> all)
    {
        all = [];
        Counter? probe = null;
        var rng = new Random(7);
        for (int x = 0; x < side; x++)
        {
            for (int z = 0; z < side; z++)
            {
                var obj = scene.CreateObject($"t{x}_{z}");
                obj.Transform.Position = new Vector3(x * 2.5f, 0, z * 2.5f);
                obj.Transform.EulerAngles = new Vector3(0, rng.Next(360), 0);
                // The cell's diagonal picks the shape: x + z = 4 gives 4 % 3 = 1, a box, and as 4
                // is even the cell also gets a mover.
                ColliderBase c = ((x + z) % 3) switch
                {
                    0 => obj.AddComponent<SphereCollider>(),
                    1 => obj.AddComponent<BoxCollider>(),
                    _ => obj.AddComponent<CapsuleCollider>(),
                };
                c.isTrigger = true;
                all.Add(c);
                obj.AddComponent<Counter>();
                if ((x + z) % 2 == 0)
                {
                    var mover = scene.CreateObject($"m{x}_{z}");
                    mover.Transform.Position = new Vector3(x * 2.5f + 1.25f, 0, z * 2.5f);
                    all.Add(mover.AddComponent<SphereCollider>());
                    mover.AddComponent<RigidBody>();
                    // A random starting phase from 0 up to 6 keeps the shuttles out of step with
                    // one another.
                    mover.AddComponent<Shuttle>().Phase = (float)rng.NextDouble() * 6f;
                    if (x == 0 && z == 0) probe = mover.AddComponent<Counter>();
                }
            }
        }
        return probe!;
    }

    private static int CountAllPairs(List<ColliderBase> all)
    {
        int n = 0;
        for (int i = 0; i < all.Count; i++)
        {
            // Starting at i + 1 counts each pair once. A side of 28 gives 784 triggers and 392
            // movers, so 1176 colliders and 690,900 pairs.
            for (int j = i + 1; j < all.Count; j++)
            {
                var a = all[i];
                var b = all[j];
                // Two plain movers lack a trigger and two standing triggers lack a body, so
                // neither kind of pair counts, however much the shapes overlap.
                if (!(a.isTrigger || b.isTrigger) || !(a.HasAttachedBody || b.HasAttachedBody)) continue;
                if (ShapeOverlap.Test(in a.Shape, in b.Shape)) n++;
            }
        }
        return n;
    }
}
