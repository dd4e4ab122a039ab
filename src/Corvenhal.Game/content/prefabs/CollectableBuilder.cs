/*
 * Builds the two kinds of pickup from the same two layers: a root on the floor that holds the
 * physics, behaviour and sparkles, and a raised "Spin" child that holds the meshes and the
 * animation. Key and Treasure each make their own model, pass the child to Animate, then pass the
 * root to Finish for the shared components. Because only the child moves, the trigger stays still
 * while the model turns and bobs.
 */
using System.Numerics;
using Corvenhal.Engine;
using static Corvenhal.Source.Clips;

namespace Corvenhal.Source;

/// <summary>
/// Keys (gold, spinning) and treasure (bright gems, turning and bobbing), each with a trigger
/// collider, a rigid body and a burst of sparkles, with its sound, to leave behind when picked up.
/// </summary>
public static class CollectableBuilder
{
    public sealed record CollectableParts(SceneObject Root, MonoCollectable Collectable, SphereCollider Collider, RigidBody RigidBody, ParticleSystem PickUpParticles);

    public static CollectableParts Key(Scene scene, Transform parent, Vector2 floor, int index)
    {
        var root = BuilderKit.Group(scene, "Key " + (index + 1), parent, LevelRoute.ToWorld(floor));
        var spin = BuilderKit.Group(scene, "Spin", root.Transform, V(0, LevelMetrics.CollectableHeight, 0));
        BuilderKit.Mesh(scene, "Bow", spin.Transform, PrimitiveMeshes.Torus, Palette.Gold, V(0, 0.22f, 0), BuilderKit.Uniform(0.42f), V(90, 0, 0));
        BuilderKit.Mesh(scene, "Shaft", spin.Transform, PrimitiveMeshes.Cylinder, Palette.Gold, V(0, -0.1f, 0), V(0.1f, 0.5f, 0.1f));
        BuilderKit.Mesh(scene, "Tooth 1", spin.Transform, PrimitiveMeshes.Box, Palette.Gold, V(0.09f, -0.26f, 0), V(0.14f, 0.07f, 0.07f));
        BuilderKit.Mesh(scene, "Tooth 2", spin.Transform, PrimitiveMeshes.Box, Palette.Gold, V(0.07f, -0.13f, 0), V(0.1f, 0.06f, 0.07f));
        Animate(spin, "Key Spin", 2f, 0.08f);
        return Finish(scene, root, MonoCollectable.Type.Key, Palette.Sparkle);
    }

    /// <summary>
    /// The index is zero-based: it gives the name its number, plus one, and picks the gem material.
    /// The remainder wraps round the palette, so an index equal to its length takes the first gem
    /// again; a negative index would fall outside it.
    /// </summary>
    public static CollectableParts Treasure(Scene scene, Transform parent, Vector2 floor, int index)
    {
        var root = BuilderKit.Group(scene, "Treasure " + (index + 1), parent, LevelRoute.ToWorld(floor));
        var gem = Palette.Gems[index % Palette.Gems.Length];
        var spin = BuilderKit.Group(scene, "Spin", root.Transform, V(0, LevelMetrics.CollectableHeight, 0));
        BuilderKit.Mesh(scene, "Crown", spin.Transform, PrimitiveMeshes.Cone, gem, V(0, 0.12f, 0), V(0.5f, 0.22f, 0.5f), V(180, 0, 0));
        BuilderKit.Mesh(scene, "Point", spin.Transform, PrimitiveMeshes.Cone, gem, V(0, -0.12f, 0), V(0.5f, 0.28f, 0.5f), V(0, 0, 0));
        BuilderKit.Mesh(scene, "Table", spin.Transform, PrimitiveMeshes.Cylinder, gem, V(0, 0.24f, 0), V(0.32f, 0.04f, 0.32f));
        Animate(spin, "Gem Turn", 3f, 0.12f);
        return Finish(scene, root, MonoCollectable.Type.Treasure, gem.Color);
    }

    /// <summary>A full turn per loop with a gentle bob, playing by itself.</summary>
    private static void Animate(SceneObject spin, string name, float period, float bob)
    {
        // The position keys replace the child's whole local position, so its height is read first
        // and built into them. Call this after the child is placed, and only with x and z at zero,
        // since the keys set both to zero.
        float y = spin.Transform.LocalPosition.Y;
        // The turn is linear so its speed stays even, and 360 degrees meets 0 without a jump when
        // the clip loops. For a key (period 2, bob 0.08) the model is half turned and 0.08 above
        // its rest height at 1 second, then back down at 2.
        var clip = AnimationClip.Build(name, period, WrapMode.Loop)
            .Euler("", CurveVector3.Linear(0, Vector3.Zero, period, V(0, 360, 0)))
            .Position("", Keys((0, V(0, y, 0)), (period * 0.5f, V(0, y + bob, 0)), (period, V(0, y, 0))));
        var player = spin.AddComponent<AnimationPlayer>();
        player.clip = clip;
        player.AddClip(clip);
    }

    private static CollectableParts Finish(Scene scene, SceneObject root, MonoCollectable.Type type, Color sparkle)
    {
        var collider = root.AddComponent<SphereCollider>();
        collider.isTrigger = true;
        collider.radius = LevelMetrics.CollectableRadius;
        // The root lies at floor level, so the trigger is lifted by the same height as the model
        // to surround it.
        collider.center = V(0, LevelMetrics.CollectableHeight, 0);
        var body = root.AddComponent<RigidBody>();
        var particles = Effects.PickUpBurst(scene, root.Transform, V(0, LevelMetrics.CollectableHeight, 0), sparkle);
        // Any type other than Key gets the general pick-up sound.
        Effects.WithSound(particles, type == MonoCollectable.Type.Key ? SoundBank.Key : SoundBank.PickUp, 0.8f);
        var collectable = root.AddComponent<MonoCollectable>();
        collectable.type = type;
        collectable.collider = collider;
        collectable.rigidbody = body;
        collectable.particlesOnPickUp = particles;
        return new CollectableParts(root, collectable, collider, body, particles);
    }
}
