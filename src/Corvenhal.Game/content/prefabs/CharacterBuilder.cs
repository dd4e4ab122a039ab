using System.Numerics;
using Corvenhal.Engine;
using static Corvenhal.Source.Clips;

namespace Corvenhal.Source;

/// <summary>
/// The walking figure: a chunky little person of capsules and spheres with the chest on its back.
/// Its collider, rigid body and spline follower sit on its own object; the animation player sits on
/// the model below it, and every clip keys the same joints so no pose leaks from one clip to the next.
/// The death clips also grow a marker on the model, which lets pale wisps rise from the character
/// whichever way it dies (the failure panel that comes with every death carries the sound).
/// </summary>
public static class CharacterBuilder
{
    public sealed record CharacterParts(
        SceneObject Root,
        AnimationPlayer AnimPlayer,
        AnimationClip Idle,
        AnimationClip Run,
        AnimationClip Die,
        AnimationClip DieFall,
        AnimationClip Victory,
        AnimationClip Praying,
        CapsuleCollider Collider,
        RigidBody RigidBody,
        SplineFollower Follower,
        ChestBuilder.ChestParts Chest,
        ParticleSystem DeathParticles,
        MonoCharacter Character);

    private const string DeathCue = "Death Cue";

    public static CharacterParts Build(Scene scene, Transform parent, Vector3 position, float speed)
    {
        var root = BuilderKit.Group(scene, "Character", parent, position);
        root.PhysicsLayer = GameLayers.Character;
        var model = BuilderKit.Group(scene, "Model", root.Transform);
        var body = Figure(scene, model.Transform);
        var chest = ChestBuilder.Build(scene, body, V(0, 0.9f, -0.34f));
        var deathParticles = DeathWisps(scene, root.Transform, model.Transform);
        var player = model.AddComponent<AnimationPlayer>();
        var (idle, run, die, dieFall, victory, praying) = (Idle(), Run(), Die(), DieFall(), Victory(), Praying());
        foreach (var clip in new[] { idle, run, die, dieFall, victory, praying }) player.AddClip(clip);
        player.clip = idle;
        var (collider, rigidBody, follower) = Mover(root, speed);

        var parts = new CharacterParts(root, player, idle, run, die, dieFall, victory, praying, collider, rigidBody, follower, chest, deathParticles, Character: null!);
        return parts with { Character = Character(parts) };
    }

    /// <summary>The body with its head and limbs, every joint a group the clips key; returns the body.</summary>
    private static Transform Figure(Scene scene, Transform model)
    {
        var body = BuilderKit.Group(scene, "Body", model);
        BuilderKit.Mesh(scene, "Torso", body.Transform, PrimitiveMeshes.Capsule, Palette.Shirt, V(0, 0.85f, 0), V(0.56f, 0.3f, 0.42f));
        BuilderKit.Mesh(scene, "Belt", body.Transform, PrimitiveMeshes.Cylinder, Palette.Trousers, V(0, 0.6f, 0), V(0.5f, 0.12f, 0.38f));

        var head = BuilderKit.Group(scene, "Head", body.Transform, V(0, 1.22f, 0));
        BuilderKit.Mesh(scene, "Face", head.Transform, PrimitiveMeshes.Sphere, Palette.Skin, V(0, 0.2f, 0), BuilderKit.Uniform(0.52f));
        BuilderKit.Mesh(scene, "Hair", head.Transform, PrimitiveMeshes.Sphere, Palette.Hair, V(0, 0.32f, -0.04f), V(0.56f, 0.36f, 0.54f));
        BuilderKit.Mesh(scene, "Eye L", head.Transform, PrimitiveMeshes.Sphere, Palette.Eye, V(-0.1f, 0.22f, 0.23f), BuilderKit.Uniform(0.08f));
        BuilderKit.Mesh(scene, "Eye R", head.Transform, PrimitiveMeshes.Sphere, Palette.Eye, V(0.1f, 0.22f, 0.23f), BuilderKit.Uniform(0.08f));

        Limb(scene, body.Transform, "Arm L", V(-0.36f, 1.02f, 0), Palette.Skin, 0.15f, 0.2f);
        Limb(scene, body.Transform, "Arm R", V(0.36f, 1.02f, 0), Palette.Skin, 0.15f, 0.2f);
        Limb(scene, body.Transform, "Leg L", V(-0.13f, 0.55f, 0), Palette.Trousers, 0.19f, 0.24f);
        Limb(scene, body.Transform, "Leg R", V(0.13f, 0.55f, 0), Palette.Trousers, 0.19f, 0.24f);
        return body.Transform;
    }

    /// <summary>The marker the death clips grow on the model, and the wisps it lets rise.</summary>
    private static ParticleSystem DeathWisps(Scene scene, Transform root, Transform model)
    {
        var deathCue = BuilderKit.Group(scene, DeathCue, model);
        deathCue.Transform.LocalScale = Vector3.Zero;
        // Beside the model, not on it: the death poses would carry the effect's emitter with them.
        var wisps = Effects.DeathWisps(scene, root, V(0, 1f, 0));
        Effects.CueOn(wisps, deathCue.Transform);
        return wisps;
    }

    /// <summary>The trigger capsule, the rigid body and the path follower on the character's own object.</summary>
    private static (CapsuleCollider Collider, RigidBody RigidBody, SplineFollower Follower) Mover(SceneObject root, float speed)
    {
        var collider = root.AddComponent<CapsuleCollider>();
        collider.isTrigger = true;
        collider.radius = LevelMetrics.CharacterRadius;
        collider.height = LevelMetrics.CharacterHeight;
        collider.center = V(0, LevelMetrics.CharacterHeight * 0.5f, 0);
        var rigidBody = root.AddComponent<RigidBody>();
        var follower = root.AddComponent<SplineFollower>();
        follower.Speed = speed;
        return (collider, rigidBody, follower);
    }

    /// <summary>The character's behaviour, handed its clips and movers.</summary>
    private static MonoCharacter Character(CharacterParts parts)
    {
        // Collider, rigid body and character on one object: hazards and traps find the character either way.
        var character = parts.Root.AddComponent<MonoCharacter>();
        // Heard as it is seen; the failure panel opens only once the death has played a while.
        character.audioOnDeath.clip = SoundBank.Get(SoundBank.Death);
        character.audioOnDeath.volume = 0.9f;
        character.animPlayer = parts.AnimPlayer;
        character.animIdle = parts.Idle;
        character.animRun = parts.Run;
        character.animDie = parts.Die;
        character.animDieFall = parts.DieFall;
        character.animVictory = parts.Victory;
        character.animPraying = parts.Praying;
        character.rigidbody = parts.RigidBody;
        character.follower = parts.Follower;
        character.chest = parts.Chest.MonoChest;
        return character;
    }

    private static void Limb(Scene scene, Transform body, string name, Vector3 joint, Material material, float width, float halfLength)
    {
        var pivot = BuilderKit.Group(scene, name, body, joint);
        BuilderKit.Mesh(scene, "Mesh", pivot.Transform, PrimitiveMeshes.Capsule, material, V(0, -halfLength, 0), V(width, halfLength, width));
    }

    /// <summary>One pose of every joint at one time.</summary>
    private readonly record struct Pose(float T, Vector3 BodyPos, Vector3 BodyRot, Vector3 BodyScale, Vector3 Head, Vector3 ArmL, Vector3 ArmR, Vector3 LegL, Vector3 LegR);

    /// <summary>A clip of the poses; a death clip holds the death marker grown, every other one shrunk.</summary>
    private static AnimationClip Clip(string name, float length, WrapMode wrap, bool death, params Pose[] poses)
    {
        return AnimationClip.Build(name, length, wrap)
            .Position("Body", Track(poses, p => p.T, p => p.BodyPos))
            .Euler("Body", Track(poses, p => p.T, p => p.BodyRot))
            .Scale("Body", Track(poses, p => p.T, p => p.BodyScale))
            .Euler("Body/Head", Track(poses, p => p.T, p => p.Head))
            .Euler("Body/Arm L", Track(poses, p => p.T, p => p.ArmL))
            .Euler("Body/Arm R", Track(poses, p => p.T, p => p.ArmR))
            .Euler("Body/Leg L", Track(poses, p => p.T, p => p.LegL))
            .Euler("Body/Leg R", Track(poses, p => p.T, p => p.LegR))
            .UniformScale(DeathCue, AnimationCurve.Constant(death ? 1f : 0f));
    }

    private static Pose Stand(float t, float bob = 0f, float armSway = 6f) =>
        new(t, V(0, bob, 0), Vector3.Zero, Vector3.One, Vector3.Zero, V(0, 0, -armSway), V(0, 0, armSway), Vector3.Zero, Vector3.Zero);

    private static AnimationClip Idle() => Clip("Idle", 2f, WrapMode.Loop, death: false,
        Stand(0f),
        Stand(1f, 0.04f, 9f) with { Head = V(4, 0, 3) },
        Stand(2f));

    private static AnimationClip Run()
    {
        static Pose Stride(float t, float swing, float bob) =>
            new(t, V(0, bob, 0), V(10, 0, 0), Vector3.One, V(-6, 0, 0),
                V(-swing, 0, -8), V(swing, 0, 8), V(swing, 0, 0), V(-swing, 0, 0));
        return Clip("Run", 0.5f, WrapMode.Loop, death: false,
            Stride(0f, 40, 0f), Stride(0.125f, 0, 0.1f), Stride(0.25f, -40, 0f), Stride(0.375f, 0, 0.1f), Stride(0.5f, 40, 0f));
    }

    private static AnimationClip Die() => Clip("Die", 0.8f, WrapMode.ClampForever, death: true,
        Stand(0f),
        new Pose(0.25f, V(0, 0.25f, 0), V(-25, 0, 0), Vector3.One, V(-20, 0, 0), V(0, 0, -80), V(0, 0, 80), V(20, 0, 0), V(-10, 0, 0)),
        new Pose(0.8f, V(0, 0.2f, -0.5f), V(-88, 0, 0), Vector3.One, V(-10, 0, 0), V(0, 0, -110), V(0, 0, 110), V(15, 0, 0), V(-15, 0, 0)));

    private static AnimationClip DieFall() => Clip("Die Fall", 0.5f, WrapMode.ClampForever, death: true,
        Stand(0f),
        new Pose(0.15f, V(0, 0, 0), Vector3.Zero, V(1.2f, 0.7f, 1.2f), V(10, 0, 0), V(0, 0, -60), V(0, 0, 60), V(0, 0, -10), V(0, 0, 10)),
        new Pose(0.5f, V(0, 0, 0), Vector3.Zero, V(1.6f, 0.15f, 1.6f), V(0, 0, 0), V(0, 0, -90), V(0, 0, 90), V(0, 0, -30), V(0, 0, 30)));

    private static AnimationClip Victory()
    {
        static Pose Jump(float t, float height, float wave) =>
            new(t, V(0, height, 0), V(0, 0, 0), Vector3.One, V(-10, 0, 0),
                V(0, 0, -150 - wave), V(0, 0, 150 + wave), V(-height * 40, 0, 0), V(-height * 40, 0, 0));
        return Clip("Victory", 0.8f, WrapMode.Loop, death: false,
            Jump(0f, 0f, 0f), Jump(0.2f, 0.45f, 15f), Jump(0.4f, 0f, 0f), Jump(0.6f, 0.45f, -15f), Jump(0.8f, 0f, 0f));
    }

    private static AnimationClip Praying() => Clip("Praying", 1.2f, WrapMode.ClampForever, death: true,
        Stand(0f),
        new Pose(0.4f, V(0, -0.2f, 0), V(8, 0, 0), Vector3.One, V(15, 0, 0), V(-60, 0, 15), V(-60, 0, -15), V(-60, 0, 0), V(-60, 0, 0)),
        new Pose(1.2f, V(0, -0.32f, 0), V(12, 0, 0), Vector3.One, V(28, 0, 0), V(-75, 0, 25), V(-75, 0, -25), V(-90, 0, 0), V(-90, 0, 0)));
}
