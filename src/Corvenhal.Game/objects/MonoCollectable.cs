using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// A key or a treasure on the level. The character picks it up on contact: its collider goes off,
/// its pick-up effect stays where it was and it shrinks away. A restart brings it back.
/// </summary>
public sealed class MonoCollectable : SceneComponent, IResetable
{
    private const float ShrinkSeconds = 0.25f;

    public Type type;
    public RigidBody? rigidbody;
    public Collider collider = null!;
    public ParticleSystem particlesOnPickUp = null!;

    private Vector3 startLocalScale;

    public enum Type
    {
        Key = 0,
        Treasure = 1,
    }

    public override void Setup() => startLocalScale = Transform.LocalScale;

    public void PickUp()
    {
        collider.Enabled = false;
        // The effect leaves the collectable so it keeps playing while the collectable shrinks.
        var effect = particlesOnPickUp.Transform;
        effect.SetParent(null);
        effect.Position = Transform.Position;
        particlesOnPickUp.Play();
        Transform.TweenScale(0f, ShrinkSeconds);
    }

    public void ResetOnRestart()
    {
        // A shrink still running would otherwise carry on past the restored scale.
        Transform.KillTweens();
        collider.Enabled = true;
        Transform.LocalScale = startLocalScale;
    }

    public void ResetOnGameEnd()
    {
    }

    /// <summary>Keys on active objects of the scene: the keys of the level in play, picked or not.</summary>
    public static int CountActiveKeys(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        int keys = 0;
        foreach (var collectable in scene.FindAll<MonoCollectable>())
        {
            if (collectable.type == Type.Key) keys++;
        }
        return keys;
    }
}
