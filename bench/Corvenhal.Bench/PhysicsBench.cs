using System.Diagnostics;
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Bench;

/// <summary>
/// Physics cost against collider count at level density: the same field of triggers and moving
/// bodies at 1,000 and 10,000 colliders. A broad phase that works keeps the ratio near 10.
/// </summary>
internal static class PhysicsBench
{
    private const int Steps = 200;

    public static void Run()
    {
        // Warm the JIT on both sizes, then alternate so drift of the machine hits both alike.
        Measure(1_000);
        Measure(10_000);
        double small = double.MaxValue, large = double.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            small = Math.Min(small, Measure(1_000));
            large = Math.Min(large, Measure(10_000));
        }
        Console.WriteLine($"physics step, 1,000 colliders:  {small * 1e3:F3} ms");
        Console.WriteLine($"physics step, 10,000 colliders: {large * 1e3:F3} ms");
        Console.WriteLine($"ratio 10,000 / 1,000: {large / small:F1} (linear: 10, all pairs: 100)");
    }

    /// <summary>Seconds per frame of one physics step, the scene's per-step work included.</summary>
    private static double Measure(int colliders)
    {
        using var scene = new Scene();
        int side = (int)MathF.Ceiling(MathF.Sqrt(colliders / 2f));
        int made = 0;
        for (int x = 0; x < side && made < colliders; x++)
        {
            for (int z = 0; z < side && made < colliders; z++)
            {
                var trigger = scene.CreateObject("trigger");
                trigger.Transform.Position = new Vector3(x * 3f, 0, z * 3f);
                trigger.AddComponent<BoxCollider>().isTrigger = true;
                made++;
                if (made == colliders) break;
                var mover = scene.CreateObject("mover");
                mover.Transform.Position = new Vector3(x * 3f + 1.5f, 0, z * 3f);
                mover.AddComponent<SphereCollider>().radius = 0.4f;
                mover.AddComponent<RigidBody>();
                mover.AddComponent<Shuttle>().phase = (x * 7 + z) * 0.1f;
                made++;
            }
        }
        for (int i = 0; i < 20; i++) scene.Step(EngineTime.FixedStep);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Steps; i++) scene.Step(EngineTime.FixedStep);
        return watch.Elapsed.TotalSeconds / Steps;
    }

    private sealed class Shuttle : Component
    {
        public float phase;
        private RigidBody? body;
        private Vector3 home;

        protected override void OnFixedStep(float delta)
        {
            if (body is null)
            {
                body = GetComponent<RigidBody>()!;
                home = Transform.Position;
            }
            phase += delta;
            body.MovePosition(home + new Vector3(MathF.Sin(phase * 4f) * 1.5f, 0, 0));
        }
    }
}
