using System.Numerics;
using Corvenhal.Engine;
using static Corvenhal.Source.Clips;

namespace Corvenhal.Source;

/// <summary>
/// The simple hazards and the props that leave with the run, in warning colours and sharp shapes:
/// a spiked ball travelling a path of its own, a spiked drum that rolls and slams up and down
/// between two posts, and warning signs and cones that hide when the level ends. Positions are
/// floor points (x, z) under the parent; every deadly collider is a trigger on the "Hazard" layer.
/// </summary>
public static class HazardBuilders
{
    /// <param name="View">The ball's look under its mover: it drops in with the level while the mover keeps to the track.</param>
    public sealed record MovingObstacleParts(SceneObject Root, PathComponent Path, SceneObject Mover, MonoPathFollower Follower, MonoObstacle Obstacle, SphereCollider Collider, Transform View);

    public sealed record DrumParts(SceneObject Root, MonoSpinningDrum Drum, Transform DrumView, MonoObstacle Obstacle, CapsuleCollider Collider);

    public sealed record WarningPropParts(SceneObject Root, MonoHideOnGameEnd Hide);

    public enum WarningPropKind
    {
        Sign,
        Cone,
    }

    /// <summary>Height of the spiked ball's centre above its path.</summary>
    public const float BallHeight = 0.6f;
    public const float BallRadius = 0.5f;

    /// <summary>The drum's centre height when it has slammed down, and when it is up out of the character's reach.</summary>
    public const float DrumLow = 0.55f;
    public const float DrumHigh = 2.7f;
    public const float DrumRadius = 0.6f;
    public const float DrumLength = 2.2f;

    private static readonly Material Red = Warning("Hazard Red", 0xFF4B3E, 0x3A0804);
    private static readonly Material Yellow = Warning("Hazard Yellow", 0xFFD23F, 0x3D2E00);
    private static readonly Material Dark = new("Hazard Dark", Palette.Rgb(0x2E2A3A));
    private static readonly Material Steel = new("Hazard Steel", Palette.Rgb(0xC9CED6));
    private static readonly Material White = new("Hazard White", Palette.Rgb(0xFFF8EE));

    // Six spikes out of the ball, along both ways of each axis, with the turn that points a cone's tip there.
    private static readonly (Vector3 Direction, Vector3 Euler)[] BallSpikes =
    [
        (Vector3.UnitX, V(0, 0, -90)), (-Vector3.UnitX, V(0, 0, 90)),
        (Vector3.UnitY, Vector3.Zero), (-Vector3.UnitY, V(180, 0, 0)),
        (Vector3.UnitZ, V(90, 0, 0)), (-Vector3.UnitZ, V(-90, 0, 0)),
    ];

    /// <summary>
    /// A spiked ball on a path of its own through <paramref name="floorPoints"/>, following it at
    /// <paramref name="speed"/> under <paramref name="rule"/> and pausing <paramref name="waitOnEnd"/>
    /// seconds at each end.
    /// </summary>
    public static MovingObstacleParts MovingObstacle(Scene scene, Transform parent, IReadOnlyList<Vector2> floorPoints, int index,
        float speed = 5f, float waitOnEnd = 0.5f, float startOffset = 0f, EndOfPathInstruction rule = EndOfPathInstruction.Reverse, bool closed = false)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(floorPoints);
        if (floorPoints.Count < 2) throw new ArgumentException("A moving obstacle's path needs at least two points.", nameof(floorPoints));

        var root = BuilderKit.Group(scene, "Moving Obstacle " + (index + 1), parent);
        var pathObj = BuilderKit.Group(scene, "Track", root.Transform);
        var world = new Vector3[floorPoints.Count];
        for (int i = 0; i < world.Length; i++)
        {
            var local = LevelRoute.ToWorld(floorPoints[i]);
            world[i] = parent.TransformPoint(local);
        }
        var path = pathObj.AddComponent<PathComponent>();
        path.SetPoints(world, closed);

        var mover = BuilderKit.Group(scene, "Spiked Ball", root.Transform);
        mover.PhysicsLayer = GameLayers.Hazard;
        mover.Transform.Position = world[0];
        // The view drops in with the level; the eyes ride it, outside the spin, to show where the follower turns the ball.
        var view = BuilderKit.Group(scene, "View", mover.Transform, V(0, BallHeight, 0));
        var spin = BuilderKit.Group(scene, "Spin", view.Transform);
        BuilderKit.Mesh(scene, "Core", spin.Transform, PrimitiveMeshes.Sphere, Red, Vector3.Zero, BuilderKit.Uniform(0.7f));
        BuilderKit.Mesh(scene, "Band", spin.Transform, PrimitiveMeshes.Torus, Dark, Vector3.Zero, BuilderKit.Uniform(0.92f));
        foreach (var (direction, euler) in BallSpikes) Spike(scene, spin.Transform, direction * 0.45f, euler, 0.36f);
        Spinning(spin, "Ball Spin", 1f, V(0, 360, 0));
        foreach (float side in new[] { -1f, 1f })
        {
            var eye = V(0.13f * side, 0.14f, 0.3f);
            BuilderKit.Mesh(scene, "Eye", view.Transform, PrimitiveMeshes.Sphere, White, eye, V(0.17f, 0.17f, 0.12f));
            BuilderKit.Mesh(scene, "Pupil", view.Transform, PrimitiveMeshes.Sphere, Dark, eye + V(0, 0, 0.06f), V(0.08f, 0.09f, 0.04f));
        }

        var collider = mover.AddComponent<SphereCollider>();
        collider.isTrigger = true;
        collider.radius = BallRadius;
        collider.center = V(0, BallHeight, 0);
        var obstacle = mover.AddComponent<MonoObstacle>();
        obstacle.cause = FailureCause.RollingHazard;
        var follower = mover.AddComponent<MonoPathFollower>();
        follower.obstacle = obstacle;
        follower.pathSource = path;
        follower.speed = speed;
        follower.waitOnEndOfPath = waitOnEnd;
        follower.startOffset = startOffset;
        follower.endOfPathInstruction = rule;
        return new MovingObstacleParts(root, path, mover, follower, obstacle, collider, view.Transform);
    }

    /// <summary>
    /// A spiked drum across the path at <paramref name="floor"/>, its axle along the local x axis
    /// after <paramref name="turn"/> degrees about the vertical. Once per <paramref name="period"/>
    /// it waits up high, slams down, rests on the floor and lifts again.
    /// </summary>
    public static DrumParts Drum(Scene scene, Transform parent, Vector2 floor, int index, float turn = 0f, float period = 3f,
        float low = DrumLow, float high = DrumHigh)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(period);
        var root = BuilderKit.Group(scene, "Drum " + (index + 1), parent, LevelRoute.ToWorld(floor));
        root.Transform.LocalEulerAngles = V(0, turn, 0);
        var t = root.Transform;
        float postX = DrumLength * 0.5f + 0.3f;
        Posts(scene, t, postX, high + DrumRadius + 0.3f);
        var view = DrumView(scene, t, postX, high);

        var collider = view.AddComponent<CapsuleCollider>();
        collider.isTrigger = true;
        collider.direction = CapsuleAxis.X;
        collider.radius = DrumRadius;
        collider.height = DrumLength;
        var obstacle = view.AddComponent<MonoObstacle>();
        obstacle.cause = FailureCause.Drum;
        var drum = root.AddComponent<MonoSpinningDrum>();
        drum.drumView = view.Transform;
        drum.obstacle = obstacle;
        drum.curveDrumVerticalPosition = SlamCurve(period, low, high);
        return new DrumParts(root, drum, view.Transform, obstacle, collider);
    }

    /// <summary>The two posts the drum slides on, <paramref name="postX"/> either side of the middle.</summary>
    private static void Posts(Scene scene, Transform t, float postX, float postTop)
    {
        foreach (float x in new[] { -postX, postX })
        {
            string side = x < 0 ? " L" : " R";
            BuilderKit.Mesh(scene, "Post" + side, t, PrimitiveMeshes.Box, Dark, V(x, postTop * 0.5f, 0), V(0.24f, postTop, 0.24f));
            BuilderKit.Mesh(scene, "Post Tip" + side, t, PrimitiveMeshes.Cone, Red, V(x, postTop + 0.2f, 0), V(0.3f, 0.4f, 0.3f));
            BuilderKit.Mesh(scene, "Post Band" + side, t, PrimitiveMeshes.Box, Yellow, V(x, postTop * 0.5f, 0), V(0.26f, 0.3f, 0.26f));
        }
    }

    /// <summary>The part that moves up and down: the axle, and three spiked barrels rolling about it.</summary>
    private static SceneObject DrumView(Scene scene, Transform t, float postX, float high)
    {
        var view = BuilderKit.Group(scene, "Drum View", t, V(0, high, 0));
        view.PhysicsLayer = GameLayers.Hazard;
        BuilderKit.Mesh(scene, "Axle", view.Transform, PrimitiveMeshes.Cylinder, Steel, Vector3.Zero, V(0.14f, postX * 2f, 0.14f), V(0, 0, 90));
        var spin = BuilderKit.Group(scene, "Spin", view.Transform);
        float band = DrumLength / 3f;
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * band;
            BuilderKit.Mesh(scene, "Barrel " + (i + 1), spin.Transform, PrimitiveMeshes.Cylinder, i == 1 ? Dark : Yellow,
                V(x, 0, 0), V(0.9f, band, 0.9f), V(0, 0, 90));
            // The middle barrel's spikes sit between the outer ones'.
            for (int k = 0; k < 6; k++)
            {
                float a = k * 60f + (i == 1 ? 30f : 0f);
                float r = a * Euler.DegToRad;
                Spike(scene, spin.Transform, V(x, MathF.Cos(r) * 0.5f, MathF.Sin(r) * 0.5f), V(a, 0, 0), 0.3f);
            }
        }
        Spinning(spin, "Drum Roll", 1.5f, V(360, 0, 0));
        return view;
    }

    /// <summary>
    /// Up for two fifths of the period, a quick drop, a rest on the floor, a slower lift. Every key
    /// is flat, so the drum eases between them and never dips below the floor or above its top.
    /// </summary>
    public static AnimationCurve SlamCurve(float period, float low, float high) => new(
        new Keyframe(0f, high), new Keyframe(period * 0.4f, high), new Keyframe(period * 0.5f, low),
        new Keyframe(period * 0.75f, low), new Keyframe(period, high));

    /// <summary>A warning sign or a striped cone, shown during a run and hidden from the end of the level to the next restart.</summary>
    public static WarningPropParts WarningProp(Scene scene, Transform parent, WarningPropKind kind, Vector2 floor, int index, float turn = 0f)
    {
        var root = BuilderKit.Group(scene, (kind == WarningPropKind.Sign ? "Warning Sign " : "Warning Cone ") + (index + 1), parent, LevelRoute.ToWorld(floor));
        root.Transform.LocalEulerAngles = V(0, turn, 0);
        var t = root.Transform;
        if (kind == WarningPropKind.Sign)
        {
            BuilderKit.Mesh(scene, "Post", t, PrimitiveMeshes.Cylinder, Dark, V(0, 0.6f, 0.04f), V(0.09f, 1.2f, 0.09f));
            BuilderKit.Mesh(scene, "Border", t, PrimitiveMeshes.Box, Dark, V(0, 1.3f, 0), V(0.8f, 0.8f, 0.05f), V(0, 0, 45));
            BuilderKit.Mesh(scene, "Face", t, PrimitiveMeshes.Box, Yellow, V(0, 1.3f, -0.02f), V(0.66f, 0.66f, 0.04f), V(0, 0, 45));
            BuilderKit.Mesh(scene, "Mark", t, PrimitiveMeshes.Box, Dark, V(0, 1.37f, -0.05f), V(0.09f, 0.3f, 0.02f));
            BuilderKit.Mesh(scene, "Dot", t, PrimitiveMeshes.Box, Dark, V(0, 1.13f, -0.05f), V(0.09f, 0.09f, 0.02f));
        }
        else
        {
            BuilderKit.Mesh(scene, "Base", t, PrimitiveMeshes.Box, Dark, V(0, 0.04f, 0), V(0.72f, 0.08f, 0.72f));
            BuilderKit.Mesh(scene, "Cone", t, PrimitiveMeshes.Cone, Red, V(0, 0.53f, 0), V(0.56f, 0.9f, 0.56f));
            BuilderKit.Mesh(scene, "Stripe", t, PrimitiveMeshes.Cylinder, White, V(0, 0.5f, 0), V(0.31f, 0.12f, 0.31f));
        }
        var hide = root.AddComponent<MonoHideOnGameEnd>();
        return new WarningPropParts(root, hide);
    }

    private static void Spike(Scene scene, Transform parent, Vector3 at, Vector3 euler, float length)
    {
        // The cone's centre sits half its length beyond the surface point, along its tip.
        var tip = Vector3.Transform(Vector3.UnitY, Euler.ToQuaternion(euler));
        BuilderKit.Mesh(scene, "Spike", parent, PrimitiveMeshes.Cone, Steel, at + tip * (length * 0.5f), V(0.2f, length, 0.2f), euler);
    }

    /// <summary>A whole turn per loop, playing by itself.</summary>
    private static void Spinning(SceneObject obj, string name, float seconds, Vector3 turn)
    {
        var clip = AnimationClip.Build(name, seconds, WrapMode.Loop).Euler("", CurveVector3.Linear(0, Vector3.Zero, seconds, turn));
        var player = obj.AddComponent<AnimationPlayer>();
        player.clip = clip;
        player.AddClip(clip);
    }

    private static Material Warning(string name, int rgb, int emission) => new(name, Palette.Rgb(rgb)) { Emission = Palette.Rgb(emission) };
}
