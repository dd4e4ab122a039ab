using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The figure that walks the path the player shaped. It waits at the start until the run starts,
/// picks up what it touches into its chest, dies on the first hazard, and at the end of the path
/// hands the outcome to the level controller. All of it reacts to calls and events; it has no clock.
/// </summary>
public sealed class MonoCharacter : SceneComponent, IResetable, ITriggerHandler
{
    private const float CrossFadeSeconds = 0.25f;
    private const float HalfTurnSeconds = 0.5f;

    public AnimationPlayer animPlayer = null!;
    public AnimationClip animIdle = null!;
    public AnimationClip animRun = null!;
    public AnimationClip animDie = null!;
    public AnimationClip animDieFall = null!;
    public AnimationClip animVictory = null!;
    public AnimationClip animPraying = null!;
    public RigidBody rigidbody = null!;
    public SplineFollower follower = null!;
    public MonoChest chest = null!;

    /// <summary>Played with the first death of a run; silent without a clip.</summary>
    public AudioPlayData audioOnDeath = new();

    private bool killed;

    /// <summary>The first death of this run has happened.</summary>
    public bool Killed => killed;

    public override void HandleEnable() => MonoLevelController.OnWin += HandleWin;

    public override void HandleDisable() => MonoLevelController.OnWin -= HandleWin;

    public override void Setup()
    {
        follower.EndReached += HandleEndReached;
        ResetOnRestart();
    }

    public void StartMove()
    {
        animPlayer.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
        animPlayer.Play(animRun);
        follower.Following = true;
        if (MonoLevelController.Current.vcam_OnMoveStart is { } vcam) vcam.SceneObject.SetActive(true);
    }

    /// <summary>Dies with <paramref name="clip"/>; only the first death of a run counts.</summary>
    public void Kill(AnimationClip clip)
    {
        if (killed) return;
        killed = true;
        animPlayer.CrossFade(clip, CrossFadeSeconds);
        if (audioOnDeath.clip is not null) audioOnDeath.Play(ProcessorSoundPool.PoolLevel.GameLevel);
        follower.Enabled = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!LayerDefault.Default.Playing) return;
        var collectable = other.SceneObject.GetComponent<MonoCollectable>();
        if (collectable is null) return;
        collectable.PickUp();
        if (collectable.type == MonoCollectable.Type.Key) chest.AddKey();
        else if (collectable.type == MonoCollectable.Type.Treasure) chest.AddCoin();
    }

    public void HandleEndReached()
    {
        bool success = chest.RequiredKeys == chest.CollectedKeys;
        if (success)
        {
            follower.Following = false;
            animPlayer.CrossFade(animIdle, CrossFadeSeconds);
            var angles = Transform.EulerAngles;
            Transform.TweenLocalRotate(angles with { Y = angles.Y - 180f }, HalfTurnSeconds);
        }
        else
        {
            animPlayer.CrossFade(animIdle, CrossFadeSeconds);
        }
        MonoLevelController.Current.CompleteLevel(success, true);
    }

    public void HandleWin() => animPlayer.CrossFade(animVictory, CrossFadeSeconds);

    public void ResetOnRestart()
    {
        killed = false;
        follower.Enabled = true;
        animPlayer.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        animPlayer.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
        Transform.KillTweens();
        animPlayer.Play(animIdle);
        follower.Restart(0);
    }

    public void ResetOnGameEnd() => follower.Following = false;
}
