/*
 * Builds a level's boss from primitive meshes, clips and components, then wires the parts
 * together. Build is the main entry: it makes the route, the creature, the buttons and the cage,
 * and last fills the controller, which needs references to all of them. Figure, Route, Button and
 * Cage can also be called alone, but then the controller's links to route, buttons and cage stay
 * unset. The clips find joints by object name, so the names given in Creature, Side and Button
 * must match the paths in the clips.
 */
using System.Numerics;
using Corvenhal.Engine;
using static Corvenhal.Source.Clips;

namespace Corvenhal.Source;

/// <summary>Where a level's boss flies and where its buttons lie, on the floor plane.</summary>
public sealed record BossPlacement(IReadOnlyList<Vector2> Route, IReadOnlyList<Vector2> Buttons, float MoveSpeed, float WaitOnEveryWayPoint);

/// <summary>
/// The boss and what belongs to it: a horned, winged creature in warning red, orange and yellow
/// hovering over the floor, its route of way-points, its floor buttons and the striped cage that
/// drops on it. The creature's collider, rigid body and controller sit on its own object; the
/// animation player sits on the model below it and every clip keys the same joints.
/// </summary>
public static class BossBuilders
{
    /// <summary>Height of the creature's body above the floor; its collider reaches down to the character.</summary>
    public const float HoverHeight = 1.2f;

    /// <summary>
    /// One set of materials serves each boss built here, so a change to a colour shows on every
    /// part that uses it. Hide also covers the cage lid, and Warning and Dark are shared with the
    /// buttons and the cage.
    /// </summary>
    private static readonly Material Hide = new("Boss Hide", Palette.Rgb(0xE8363C)) { Emission = Palette.Rgb(0x300606) };
    private static readonly Material Belly = new("Boss Belly", Palette.Rgb(0xFF8A1F));
    private static readonly Material Warning = new("Boss Warning", Palette.Rgb(0xFFD21F)) { Emission = Palette.Rgb(0x3D3000) };
    private static readonly Material Dark = new("Boss Dark", Palette.Rgb(0x2B2630));
    private static readonly Material EyeGlow = new("Boss Eye", Palette.Rgb(0xFFF27A)) { Emission = Palette.Rgb(0x806A00) };
    private static readonly Material ButtonCap = new("Boss Button Cap", Palette.Rgb(0xFF3B30)) { Emission = Palette.Rgb(0x4A0A08) };

    // Lit in the cage's warning yellow once pressed: the buttons and the cage read as one device.
    private static readonly Material BeamGlow = new("Boss Button Beam", Palette.Rgb(0xFFF3A0)) { Unlit = true };
    /// <summary>
    /// Button hands this to the button's light as its pressed material, with ButtonCap as the idle
    /// one.
    /// </summary>
    private static readonly Material ButtonCapPressed = new("Boss Button Cap Pressed", Palette.Rgb(0xFFE45C)) { Emission = Palette.Rgb(0x7A6200) };
    private static readonly Color Dust = Color.FromRgb(0xE8, 0xD2, 0xA8);

    /// <summary>
    /// The creature's objects, components and clips, gathered so that Build and other callers need
    /// not search the scene for them.
    /// </summary>
    public sealed record FigureParts(
        SceneObject Root,
        MonoBossDevilController Controller,
        AnimationPlayer AnimPlayer,
        AnimationClip Idle,
        AnimationClip Stun,
        AnimationClip Fly,
        AnimationClip Attack,
        AnimationClip Victory,
        CapsuleCollider Collider,
        RigidBody RigidBody);

    /// <summary>
    /// Collider, player and both button components sit on Root itself; the cap and the beam are
    /// children below it.
    /// </summary>
    public sealed record ButtonParts(SceneObject Root, MonoButton Button, BoxCollider Collider, AnimationPlayer AnimPlayer, AnimationClip Idle, AnimationClip Press, MonoButtonLight Light);

    /// <summary>
    /// The particle system is a child of Root, so it is inactive for as long as the cage is hidden.
    /// </summary>
    public sealed record CageParts(SceneObject Root, ParticleSystem ParticlesOnFall);

    /// <summary>
    /// Route and Buttons keep the order of the placement they were built from.
    /// </summary>
    public sealed record BossParts(
        FigureParts Figure,
        SceneObject RouteRoot,
        IReadOnlyList<Transform> Route,
        SceneObject ButtonsRoot,
        IReadOnlyList<ButtonParts> Buttons,
        CageParts Cage)
    {
        public MonoBossDevilController Controller => Figure.Controller;

        /// <summary>
        /// What must keep its place while the level drops in: the creature's first placing is a
        /// queued physics move that would undo its lift, and the route and cage are only places.
        /// </summary>
        public IReadOnlyList<Transform> ExcludeFromAppear => [Figure.Root.Transform, RouteRoot.Transform, Cage.Root.Transform];
    }

    /// <summary>
    /// The whole boss under <paramref name="parent"/>: route, creature at the route's first way-point,
    /// buttons and cage, with every field of the controller set. Hand <see cref="BossParts.Controller"/>
    /// to the level controller.
    /// </summary>
    public static BossParts Build(Scene scene, Transform parent, BossPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        // Checked before anything is created, because Route[0] is the creature's starting place
        // and a late failure would leave half a boss in the scene. An empty button list is
        // accepted.
        if (placement.Route.Count == 0) throw new ArgumentException("A boss needs at least one way-point.", nameof(placement));
        // Written as a negated test so that NaN, which fails every comparison, is refused along
        // with zero and negative speeds.
        if (!(placement.MoveSpeed > 0f)) throw new ArgumentException($"A boss's move speed must be above 0, not {placement.MoveSpeed}.", nameof(placement));

        var routeRoot = BuilderKit.Group(scene, "Boss Route", parent);
        var route = Route(scene, routeRoot.Transform, placement.Route);
        // The creature starts on the first way-point, so its place agrees with the start of the
        // path handed to the controller below.
        var figure = Figure(scene, parent, LevelRoute.ToWorld(placement.Route[0]));
        var buttonsRoot = BuilderKit.Group(scene, "Boss Buttons", parent);
        var buttons = new List<ButtonParts>();
        for (int i = 0; i < placement.Buttons.Count; i++) buttons.Add(Button(scene, buttonsRoot.Transform, placement.Buttons[i], i));
        var cage = Cage(scene, parent);

        // Figure has already set the body, player and clips. What remains is the data that exists
        // once the route, buttons and cage are built.
        var boss = figure.Controller;
        // Adds to the controller's own list, in route order.
        boss.path.AddRange(route);
        foreach (var button in buttons) boss.buttons.Add(button.Button);
        boss.cageView = cage.Root.Transform;
        boss.particlesOnCageFall = cage.ParticlesOnFall;
        boss.moveSpeed = placement.MoveSpeed;
        boss.waitOnEveryWayPoint = placement.WaitOnEveryWayPoint;
        boss.audioOnCageDrop.clip = SoundBank.Get(SoundBank.CageDrop);
        return new BossParts(figure, routeRoot, route, buttonsRoot, buttons, cage);
    }

    /// <summary>Way-points at floor height, in route order; they carry nothing but their place.</summary>
    public static List<Transform> Route(Scene scene, Transform parent, IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var route = new List<Transform>(points.Count);
        for (int i = 0; i < points.Count; i++)
        {
            // Names count from 1 while the list counts from 0: route[0] is "Way Point 1".
            var point = scene.CreateObject("Way Point " + (i + 1), parent);
            point.Transform.Position = LevelRoute.ToWorld(points[i]);
            route.Add(point.Transform);
        }
        return route;
    }

    /// <summary>The creature at a world position, with its clips and its trigger; the route, buttons and cage are left to <see cref="Build"/>.</summary>
    public static FigureParts Figure(Scene scene, Transform parent, Vector3 position)
    {
        var root = BuilderKit.Group(scene, "Boss", parent);
        root.Transform.Position = position;
        // Set on the root because the collider is there and not on the model's meshes.
        root.PhysicsLayer = GameLayers.Hazard;
        // A separate group lets the clips move the model while the root keeps the position of the
        // body that flies the route.
        var model = BuilderKit.Group(scene, "Model", root.Transform);
        Creature(scene, model.Transform);
        // Clip paths start below the object that holds the player, so "Body" means Model/Body.
        var player = model.AddComponent<AnimationPlayer>();
        var (idle, stun, fly, attack, victory) = (Idle(), Stun(), Fly(), Attack(), Victory());
        foreach (var clip in new[] { idle, stun, fly, attack, victory }) player.AddClip(clip);
        // Idle is the player's default clip; the controller gets all five by reference in Boss.
        player.clip = idle;
        var (collider, rigidBody) = Trigger(root);

        // The controller needs the other parts, and the record needs the controller. So the record
        // is first made with a null controller, Boss reads the rest from it, and a copy with the
        // controller filled in is returned.
        var parts = new FigureParts(root, Controller: null!, player, idle, stun, fly, attack, victory, collider, rigidBody);
        return parts with { Controller = Boss(parts) };
    }

    /// <summary>The hovering body: horns, eyes, claws, wings, back spikes and tail, each joint a group the clips key.</summary>
    private static void Creature(Scene scene, Transform model)
    {
        // "Body" is keyed by every clip for position, turn and size. The position given here is
        // the rest height, and a playing clip replaces it.
        var body = BuilderKit.Group(scene, "Body", model, V(0, HoverHeight, 0));
        var b = body.Transform;
        BuilderKit.Mesh(scene, "Torso", b, PrimitiveMeshes.Sphere, Hide, Vector3.Zero, V(0.95f, 0.85f, 0.85f));
        BuilderKit.Mesh(scene, "Belly", b, PrimitiveMeshes.Sphere, Belly, V(0, -0.08f, 0.22f), V(0.6f, 0.55f, 0.45f));
        foreach (float side in new[] { -1f, 1f }) Side(scene, b, side);
        for (int i = 0; i < 3; i++)
        {
            // The three spikes run down the back: heights 0.3, 0.1 and -0.1, each 0.02 further
            // back than the one above, all leaning by 60 degrees.
            BuilderKit.Mesh(scene, "Spike " + (i + 1), b, PrimitiveMeshes.Cone, Warning, V(0, 0.3f - i * 0.2f, -0.38f - i * 0.02f), V(0.14f, 0.28f, 0.14f), V(-60, 0, 0));
        }
        // The group is the joint: whip and tip hang from it, so a turn keyed on "Body/Tail" swings
        // both about the base of the tail.
        var tail = BuilderKit.Group(scene, "Tail", b, V(0, -0.3f, -0.35f));
        BuilderKit.Mesh(scene, "Whip", tail.Transform, PrimitiveMeshes.Cylinder, Hide, V(0, -0.05f, -0.3f), V(0.08f, 0.62f, 0.08f), V(-70, 0, 0));
        BuilderKit.Mesh(scene, "Tip", tail.Transform, PrimitiveMeshes.Cone, Warning, V(0, -0.16f, -0.62f), V(0.2f, 0.3f, 0.06f), V(-110, 0, 0));
    }

    /// <summary>One side of the body (-1 left, 1 right): horn, eye, pupil, claw and wing.</summary>
    private static void Side(Scene scene, Transform b, float side)
    {
        // This letter ends the wing's name, and the clips look for "Wing L" and "Wing R".
        string s = side < 0 ? "L" : "R";
        // Multiplying the sideways offset and the roll by side mirrors the part. The left horn
        // sits at x -0.24 with a roll of 22, the right one at 0.24 with -22.
        BuilderKit.Mesh(scene, "Horn " + s, b, PrimitiveMeshes.Cone, Warning, V(0.24f * side, 0.48f, 0.05f), V(0.17f, 0.45f, 0.17f), V(0, 0, -22f * side));
        BuilderKit.Mesh(scene, "Eye " + s, b, PrimitiveMeshes.Sphere, EyeGlow, V(0.17f * side, 0.12f, 0.36f), V(0.2f, 0.13f, 0.1f), V(0, 0, 14f * side));
        BuilderKit.Mesh(scene, "Pupil " + s, b, PrimitiveMeshes.Box, Dark, V(0.17f * side, 0.12f, 0.41f), V(0.03f, 0.1f, 0.02f));
        // Turned by 180 degrees so that the cone points down. That turn is the same on both sides,
        // so it needs no side factor.
        BuilderKit.Mesh(scene, "Claw " + s, b, PrimitiveMeshes.Cone, Warning, V(0.3f * side, -0.42f, 0.2f), V(0.1f, 0.26f, 0.1f), V(180, 0, 0));
        // The group's origin is the shoulder. Membrane and spur are offset outwards from it, so
        // turning the group flaps the wing about the body instead of about its own middle.
        var wing = BuilderKit.Group(scene, "Wing " + s, b, V(0.38f * side, 0.15f, -0.22f));
        BuilderKit.Mesh(scene, "Membrane", wing.Transform, PrimitiveMeshes.Cone, Dark, V(0.45f * side, 0.1f, 0), V(0.6f, 1.0f, 0.06f), V(0, 0, -62f * side));
        BuilderKit.Mesh(scene, "Spur", wing.Transform, PrimitiveMeshes.Cone, Warning, V(0.78f * side, 0.42f, 0), V(0.12f, 0.3f, 0.12f), V(0, 0, -40f * side));
    }

    /// <summary>The trigger capsule the character runs into, and the body that moves it.</summary>
    private static (CapsuleCollider Collider, RigidBody RigidBody) Trigger(SceneObject root)
    {
        var collider = root.AddComponent<CapsuleCollider>();
        // A trigger reports the overlap without pushing the character away.
        collider.isTrigger = true;
        collider.radius = 0.6f;
        collider.height = 2f;
        // The centre is fixed on the root, 0.1 below HoverHeight. Clips move the body under Model,
        // so bobbing, the attack's lunge and the stunned sag leave this capsule where it is.
        collider.center = V(0, 1.1f, 0);
        return (collider, root.AddComponent<RigidBody>());
    }

    /// <summary>
    /// Sets what the creature itself provides. Path, buttons, cage, speed, waiting time and the
    /// cage sound come from Build.
    /// </summary>
    private static MonoBossDevilController Boss(FigureParts parts)
    {
        var boss = parts.Root.AddComponent<MonoBossDevilController>();
        boss.rigidbody = parts.RigidBody;
        boss.animPlayer = parts.AnimPlayer;
        boss.animIdle = parts.Idle;
        boss.animStun = parts.Stun;
        boss.animFly = parts.Fly;
        boss.animAttack = parts.Attack;
        boss.animVictory = parts.Victory;
        return boss;
    }

    /// <summary>A round red cap on a striped plate; the character presses it by walking over it.</summary>
    public static ButtonParts Button(Scene scene, Transform parent, Vector2 floor, int index)
    {
        // The index counts from 0 and is used for the name alone: index 0 gives "Boss Button 1".
        var root = BuilderKit.Group(scene, "Boss Button " + (index + 1), parent, LevelRoute.ToWorld(floor));
        var t = root.Transform;
        BuilderKit.Mesh(scene, "Plate", t, PrimitiveMeshes.Cylinder, Dark, V(0, 0.04f, 0), V(1.2f, 0.08f, 1.2f));
        for (int i = 0; i < 4; i++)
        {
            // Stripes stand at 45, 135, 225 and 315 degrees, 0.5 from the middle. The first is at
            // x and z of about 0.354, and each is turned by its own angle so that the four look
            // alike around the plate.
            float a = (45f + i * 90f) * Euler.DegToRad;
            BuilderKit.Mesh(scene, "Stripe " + (i + 1), t, PrimitiveMeshes.Box, Warning, V(MathF.Sin(a) * 0.5f, 0.085f, MathF.Cos(a) * 0.5f),
                V(0.3f, 0.02f, 0.1f), V(0, 45f + i * 90f, 0));
        }
        // The group carries the movement and Top carries the mesh, so both clips key "Cap" without
        // touching the mesh's own offset and size.
        var cap = BuilderKit.Group(scene, "Cap", t, V(0, 0.1f, 0));
        var top = BuilderKit.Mesh(scene, "Top", cap.Transform, PrimitiveMeshes.Cylinder, ButtonCap, V(0, 0.08f, 0), V(0.7f, 0.16f, 0.7f));

        // Holding the position matters although it does not change: the press clip leaves the cap
        // at 0.02, and this key brings it back to 0.1 when idle plays again. The pulse widens the
        // cap by 8 percent and ends as it began, so the loop has no jump.
        var idle = AnimationClip.Build("Boss Button Idle", 1.4f, WrapMode.Loop)
            .Position("Cap", Hold(V(0, 0.1f, 0)))
            .Scale("Cap", Keys((0, Vector3.One), (0.7f, V(1.08f, 1f, 1.08f)), (1.4f, Vector3.One)));
        // The cap goes down from 0.1 to 0.01, then springs back slightly to 0.02 while its height
        // recovers from 0.5 to 0.6. ClampForever keeps that last pose, so a pressed button stays
        // down.
        var press = AnimationClip.Build("Boss Button Press", 0.25f, WrapMode.ClampForever)
            .Position("Cap", Keys((0, V(0, 0.1f, 0)), (0.12f, V(0, 0.01f, 0)), (0.25f, V(0, 0.02f, 0))))
            .Scale("Cap", Keys((0, Vector3.One), (0.12f, V(1.15f, 0.5f, 1.15f)), (0.25f, V(1.05f, 0.6f, 1.05f))));
        // On the button's root, since the clips name "Cap" as a direct child.
        var player = root.AddComponent<AnimationPlayer>();
        player.AddClip(idle);
        player.AddClip(press);
        player.clip = idle;

        var collider = root.AddComponent<BoxCollider>();
        collider.isTrigger = true;
        // With its centre at 0.3 the box reaches from the floor to 0.6. It sits on the root, so it
        // does not shrink when the cap is pressed.
        collider.size = V(1f, 0.6f, 1f);
        collider.center = V(0, 0.3f, 0);
        var button = root.AddComponent<MonoButton>();
        button.animPlayer = player;
        button.animIdle = idle;
        button.animPress = press;
        // The look and sound of a press are kept apart from MonoButton: the light gets the button
        // to refer to, the cap's renderer and the two materials to choose between.
        var light = root.AddComponent<MonoButtonLight>();
        light.button = button;
        light.cap = top.GetComponent<MeshRenderer>()!;
        light.idleMaterial = ButtonCap;
        light.pressedMaterial = ButtonCapPressed;
        light.audioOnPress.clip = SoundBank.Get(SoundBank.ButtonPress);
        light.audioOnPress.volume = 0.8f;
        light.particlesOnPress = Effects.PickUpBurst(scene, t, V(0, 0.3f, 0), Palette.Rgb(0xFFE45C));
        var beam = BuilderKit.Group(scene, "Beam", t);
        // The ray's middle is half a unit above the group's origin at full scale, so stretching
        // the group makes the beam grow upwards from the button. It stands for light, so it casts
        // no shadow.
        BuilderKit.Mesh(scene, "Ray", beam.Transform, PrimitiveMeshes.Cylinder, BeamGlow, V(0, 0.5f, 0), Vector3.One).GetComponent<MeshRenderer>()!.castShadows = false;
        // Hidden at the start; the light component holds the transform through which it can be
        // shown.
        beam.SetActive(false);
        light.beam = beam.Transform;
        return new ButtonParts(root, button, collider, player, idle, press, light);
    }

    /// <summary>A ring of black and yellow bars under a red lid with a spike, and a puff of dust for its landing; hidden until it drops.</summary>
    public static CageParts Cage(Scene scene, Transform parent)
    {
        // Keep this even. Bars alternate in colour by index, so with 12 the last, dark one stands
        // beside the first, yellow one; an odd count would put two yellow bars side by side.
        const int Bars = 12;
        const float Radius = 1.05f;
        const float Height = 2.7f;
        var root = BuilderKit.Group(scene, "Boss Cage", parent);
        var t = root.Transform;
        BuilderKit.Mesh(scene, "Base", t, PrimitiveMeshes.Cylinder, Dark, V(0, 0.05f, 0), V(2.3f, 0.1f, 2.3f));
        for (int i = 0; i < Bars; i++)
        {
            // Steps of 30 degrees round the circle: bar index 3 is at 90 degrees, so x is 1.05 and
            // z is 0.
            float a = i * (360f / Bars) * Euler.DegToRad;
            // Each bar is centred at half of Height, 1.35, and stretched to 2.7, so it runs from
            // the floor to the lid.
            BuilderKit.Mesh(scene, "Bar " + (i + 1), t, PrimitiveMeshes.Cylinder, i % 2 == 0 ? Warning : Dark,
                V(MathF.Sin(a) * Radius, Height * 0.5f, MathF.Cos(a) * Radius), V(0.1f, Height, 0.1f));
        }
        // Slightly wider than the ring of bars, whose centres are 2.1 apart across the cage, so
        // the lid covers their tops.
        BuilderKit.Mesh(scene, "Lid", t, PrimitiveMeshes.Cylinder, Hide, V(0, Height, 0), V(2.35f, 0.16f, 2.35f));
        BuilderKit.Mesh(scene, "Spike", t, PrimitiveMeshes.Cone, Warning, V(0, Height + 0.32f, 0), V(0.4f, 0.5f, 0.4f));

        var dust = BuilderKit.Group(scene, "Cage Fall Particles", t, V(0, 0.1f, 0)).AddComponent<ParticleSystem>();
        dust.duration = 0.8f;
        // One burst of 28 at time 0, well within the limit of 48 particles set below.
        dust.bursts.Add(new ParticleBurst(0f, 28));
        dust.startLifetime = 0.7f;
        dust.startLifetimeJitter = 0.2f;
        dust.startSpeed = 2.5f;
        dust.startSpeedJitter = 0.8f;
        dust.startSize = 0.3f;
        dust.startSizeJitter = 0.1f;
        dust.startColor = Dust;
        dust.coneAngle = 85f;
        // The same radius as the bars, so the dust rises where the cage meets the floor. If the
        // cage is resized through Radius, the dust follows.
        dust.shapeRadius = Radius;
        dust.acceleration = V(0, -1.5f, 0);
        dust.drag = 2f;
        dust.endSizeFactor = 1.8f;
        dust.maxParticles = 48;
        Effects.WithSound(dust, SoundBank.Landing, 0.9f);
        // Hidden after all children are in place. Showing the root again brings back bars, lid and
        // dust system together.
        root.SetActive(false);
        return new CageParts(root, dust);
    }

    /// <summary>One pose of every joint of the creature.</summary>
    private readonly record struct Pose(float T, Vector3 BodyPos, Vector3 BodyRot, Vector3 BodyScale, Vector3 WingL, Vector3 WingR, Vector3 Tail);

    /// <summary>
    /// Splits each pose into six tracks, one for every joint property, so each clip keys the same
    /// set and none leaves a joint in the pose of the clip before it. Poses must come in order of
    /// time, the first at 0 and the last at length, as the callers below list them.
    /// </summary>
    private static AnimationClip Clip(string name, float length, WrapMode wrap, params Pose[] poses)
    {
        return AnimationClip.Build(name, length, wrap)
            .Position("Body", Track(poses, p => p.T, p => p.BodyPos))
            .Euler("Body", Track(poses, p => p.T, p => p.BodyRot))
            .Scale("Body", Track(poses, p => p.T, p => p.BodyScale))
            .Euler("Body/Wing L", Track(poses, p => p.T, p => p.WingL))
            .Euler("Body/Wing R", Track(poses, p => p.T, p => p.WingR))
            .Euler("Body/Tail", Track(poses, p => p.T, p => p.Tail));
    }

    /// <summary>
    /// A pose with mirrored wings, given by a single flap angle. Hover(0.6, 1.38, 25, 0, 12) turns
    /// the left wing by (0, 25, 25), the right by (0, -25, -25) and the tail by (12, 6, 0).
    /// </summary>
    private static Pose Hover(float t, float height, float flap, float pitch = 0f, float tail = 0f) =>
        new(t, V(0, height, 0), V(pitch, 0, 0), Vector3.One, V(0, flap, flap), V(0, -flap, -flap), V(tail, tail * 0.5f, 0));

    /// <summary>
    /// Bobs from 1.2 up to 1.38 and back while the wings beat once. First and last pose are equal,
    /// so the loop shows no jump.
    /// </summary>
    private static AnimationClip Idle() => Clip("Boss Idle", 1.2f, WrapMode.Loop,
        Hover(0f, HoverHeight, -20f),
        Hover(0.6f, HoverHeight + 0.18f, 25f, 0f, 12f),
        Hover(1.2f, HoverHeight, -20f));

    /// <summary>
    /// Beats more than twice as fast as idle, with the body pitched between 18 and 22 degrees and
    /// held slightly higher, from 1.3 to 1.45.
    /// </summary>
    private static AnimationClip Fly() => Clip("Boss Fly", 0.5f, WrapMode.Loop,
        Hover(0f, HoverHeight + 0.1f, -40f, 18f, -10f),
        Hover(0.25f, HoverHeight + 0.25f, 45f, 22f, 10f),
        Hover(0.5f, HoverHeight + 0.1f, -40f, 18f, -10f));

    /// <summary>
    /// Rears up to 1.7, dives to 0.9 while lunging 0.7 along z, then returns to hover height.
    /// Replacing BodyPos drops the height given to Hover, so it is repeated there. The clip does
    /// not loop and holds its last pose, pitched by 10 degrees.
    /// </summary>
    private static AnimationClip Attack() => Clip("Boss Attack", 0.9f, WrapMode.ClampForever,
        Hover(0f, HoverHeight, -20f),
        Hover(0.3f, HoverHeight + 0.5f, 60f, -20f, 25f) with { BodyScale = V(1.1f, 1.1f, 1.1f) },
        Hover(0.55f, HoverHeight - 0.3f, -50f, 40f, -20f) with { BodyPos = V(0, HoverHeight - 0.3f, 0.7f), BodyScale = V(1.15f, 0.9f, 1.15f) },
        Hover(0.9f, HoverHeight, -10f, 10f));

    /// <summary>
    /// One full turn in quarter steps, with a hop at 90 and 270 degrees. The last key is 360 and
    /// not 0: both face the same way, but going back to 0 would spin the body backwards in the
    /// final quarter.
    /// </summary>
    private static AnimationClip Victory() => Clip("Boss Victory", 1f, WrapMode.Loop,
        Hover(0f, HoverHeight, 30f) with { BodyRot = V(0, 0, 0) },
        Hover(0.25f, HoverHeight + 0.35f, -30f) with { BodyRot = V(-10, 90, 0) },
        Hover(0.5f, HoverHeight, 30f) with { BodyRot = V(0, 180, 0) },
        Hover(0.75f, HoverHeight + 0.35f, -30f) with { BodyRot = V(-10, 270, 0) },
        Hover(1f, HoverHeight, 30f) with { BodyRot = V(0, 360, 0) });

    /// <summary>
    /// Written as full poses because the body rolls and the wings droop by different angles on two
    /// axes, which Hover cannot express. The body sags to about 0.7, well below HoverHeight, and
    /// sways from -14 to 14 degrees and back to its first pose for the loop.
    /// </summary>
    private static AnimationClip Stun() => Clip("Boss Stun", 1.4f, WrapMode.Loop,
        new Pose(0f, V(0, 0.75f, 0), V(15, 0, -14), V(1.05f, 0.92f, 1.05f), V(0, -10, -50), V(0, 10, 50), V(30, 0, 0)),
        new Pose(0.7f, V(0, 0.7f, 0), V(15, 0, 14), V(1.05f, 0.88f, 1.05f), V(0, -10, -55), V(0, 10, 55), V(35, 0, 0)),
        new Pose(1.4f, V(0, 0.75f, 0), V(15, 0, -14), V(1.05f, 0.92f, 1.05f), V(0, -10, -50), V(0, 10, 50), V(30, 0, 0)));
}
