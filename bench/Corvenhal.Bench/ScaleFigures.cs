using System.Numerics;
using Corvenhal.Desktop;
using Corvenhal.Engine;

namespace Corvenhal.Bench;

/// <summary>
/// How costs grow with the count of things: the time with 10,000 divided by the time with 1,000.
/// Linear work gives 10; work that searches a list per item gives 100. Sizes take turns and each
/// keeps its best round, so drift of a shared machine hits both alike.
/// </summary>
internal static class ScaleFigures
{
    private const int Small = 1_000, Large = 10_000, Rounds = 5;

    public static IEnumerable<Figure> Measure()
    {
        yield return Ratio("physics_scale_ratio", PhysicsStep);
        yield return Ratio("tween_scale_ratio", TweenStep);
        yield return Ratio("frame_loop_scale_ratio", FrameLoopStep);
        yield return Ratio("renderer_add_scale_ratio", AddRenderers);
    }

    private static Figure Ratio(string name, Func<int, double> secondsFor)
    {
        secondsFor(Small);
        secondsFor(Large);
        double small = double.MaxValue, large = double.MaxValue;
        for (int i = 0; i < Rounds; i++)
        {
            small = Math.Min(small, secondsFor(Small));
            large = Math.Min(large, secondsFor(Large));
        }
        return new Figure(name, large / small, Goal.AtMost(11));
    }

    /// <summary>Seconds per step of a field of triggers and moving bodies at level density.</summary>
    private static double PhysicsStep(int colliders)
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
                if (++made == colliders) break;
                var mover = scene.CreateObject("mover");
                mover.Transform.Position = new Vector3(x * 3f + 1.5f, 0, z * 3f);
                mover.AddComponent<SphereCollider>().radius = 0.4f;
                mover.AddComponent<RigidBody>();
                mover.AddComponent<Shuttle>().phase = (x * 7 + z) * 0.1f;
                made++;
            }
        }
        return Steps(scene, 100);
    }

    /// <summary>Seconds per step of that many tweens running at once, each moving its own object.</summary>
    private static double TweenStep(int tweens)
    {
        using var scene = new Scene();
        for (int i = 0; i < tweens; i++)
            scene.CreateObject("t").Transform.TweenMove(new Vector3(i, 1f, 0f), 1000f).SetLoops(-1, LoopType.Yoyo);
        return Steps(scene, 100);
    }

    /// <summary>Seconds per step of that many objects with a frame callback each.</summary>
    private static double FrameLoopStep(int objects)
    {
        using var scene = new Scene();
        for (int i = 0; i < objects; i++) scene.CreateObject("o").AddComponent<Spinner>();
        return Steps(scene, 100);
    }

    /// <summary>
    /// Seconds to add that many mesh renderers to live objects and have the host take them up. The
    /// collector is held off while it runs: with 10,000 new objects alive its young-generation
    /// passes would copy them over and over, a cost of the collector and not of registering.
    /// </summary>
    private static double AddRenderers(int count)
    {
        using var scene = new Scene();
        var objects = new SceneObject[count];
        for (int i = 0; i < count; i++) objects[i] = scene.CreateObject("r");
        var tracker = new RendererTracker();
        var world = scene.GetOrAddSystem<RenderWorld>();
        Timing.SettleGarbage();
        bool held = GC.TryStartNoGCRegion(200_000_000);
        try
        {
            return Timing.Seconds(() =>
            {
                for (int i = 0; i < count; i++) objects[i].AddComponent<MeshRenderer>().mesh = PrimitiveMeshes.Box;
                tracker.Update(world);
            });
        }
        finally
        {
            if (held && System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
    }

    private static double Steps(Scene scene, int steps)
    {
        for (int i = 0; i < 20; i++) scene.Step(EngineTime.FixedStep);
        Timing.SettleGarbage();
        return Timing.Seconds(() =>
        {
            for (int i = 0; i < steps; i++) scene.Step(EngineTime.FixedStep);
        }) / steps;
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

    private sealed class Spinner : Component
    {
        protected override void OnFrame(float delta) => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, delta);
    }
}
