using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.Support;

/// <summary>Small builders for level objects, set up as a level file would set them.</summary>
public static class LevelPieces
{
    /// <summary>A looping clip that does nothing visible; players only need to know which one plays.</summary>
    public static AnimationClip Clip(string name, float length = 1f) =>
        AnimationClip.Build(name, length, WrapMode.Loop).UniformScale("", AnimationCurve.Constant(1f));

    public static MonoCollectable Collectable(Scene scene, Transform parent, Vector3 position, MonoCollectable.Type type = MonoCollectable.Type.Key)
    {
        var obj = scene.CreateObject(type == MonoCollectable.Type.Key ? "Key" : "Treasure", parent);
        obj.Transform.Position = position;
        var collectable = obj.AddComponent<MonoCollectable>();
        collectable.type = type;
        collectable.rigidbody = obj.AddComponent<RigidBody>();
        var collider = obj.AddComponent<SphereCollider>();
        collider.isTrigger = true;
        collider.radius = 0.4f;
        collectable.collider = collider;
        collectable.particlesOnPickUp = scene.CreateObject("Pick-up Particles", obj.Transform).AddComponent<ParticleSystem>();
        return collectable;
    }

    public static MonoChest Chest(Scene scene, Transform parent)
    {
        var obj = scene.CreateObject("Chest", parent);
        var chest = obj.AddComponent<MonoChest>();
        chest.animPlayer = obj.AddComponent<AnimationPlayer>();
        chest.animIdle = Clip("chest idle");
        chest.animAddCoin = Clip("chest add coin");
        chest.animAddKey = Clip("chest add key");
        chest.animRemoveKey = Clip("chest remove key");
        return chest;
    }

    /// <summary>The one clip of <paramref name="player"/> at full weight, or null while it fades or plays nothing.</summary>
    public static string? Playing(AnimationPlayer player)
    {
        string? name = null;
        foreach (var state in player.Mixer.States)
        {
            if (!state.IsPlaying) continue;
            if (name is not null) return null;
            name = state.Name;
        }
        return name;
    }
}
