using System.Collections;
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// A flying boss that patrols a closed route of way-points, waits at each, and always turns to
/// face the character. Touching the character kills it; pressing every one of the boss's floor
/// buttons drops a cage on it. A level lost at the gate sends it flying at the character.
/// </summary>
public sealed class MonoBossDevilController : SceneComponent, IRehearsedHazard, ILevelBoss, ITick, ITickFixed, ITriggerHandler
{
    private const float CrossFadeSeconds = 0.25f;
    private const float CageDropHeight = 25f;
    private const float CageFallSeconds = 0.5f;
    private const float FlyAtCharacterSeconds = 0.5f;

    public RigidBody rigidbody = null!;
    public AnimationPlayer animPlayer = null!;
    public AnimationClip animIdle = null!;
    public AnimationClip animStun = null!;
    public AnimationClip animFly = null!;
    public AnimationClip animAttack = null!;
    public AnimationClip animVictory = null!;
    public List<Transform> path = [];
    public List<MonoButton> buttons = [];
    public Transform cageView = null!;
    public ParticleSystem particlesOnCageFall = null!;
    public float moveSpeed = 3f;
    public float waitOnEveryWayPoint = 1f;

    /// <summary>The whistle of the cage coming down, heard with the press that completed the set; silent without a clip.</summary>
    public AudioPlayData audioOnCageDrop = new();

    // Made once so starting a move or a fall allocates nothing.
    private readonly Action updateRotation;
    private readonly Action moveCompleted;
    private readonly Action cageLanded;
    private readonly Action reachedCharacter;

    private bool alive;
    private bool moving;
    private bool playerKilled;
    private int curPointIndex;
    private int prevPointIndex;
    private float accumulatedTime;
    private bool killingPlayer;

    public MonoBossDevilController()
    {
        updateRotation = UpdateRotation;
        moveCompleted = () => moving = false;
        cageLanded = HandleCageLanded;
        reachedCharacter = HandleReachedCharacter;
    }

    public Transform CurPoint => path[curPointIndex];
    public Transform PrevPoint => path[prevPointIndex];

    /// <summary>False once the cage has dropped.</summary>
    public bool Alive => alive;

    public bool Moving => moving;

    public override void Setup()
    {
        ResetOnRestart();
        foreach (var button in buttons) button.OnButtonPressed += HandleButtonPressed;
    }

    public override void HandleEnable() => Layer!.Ticks.Add(this);

    public override void HandleDisable() => Layer!.Ticks.Remove(this);

    /// <summary>The patrol; it ignores whether play is live, so a level lost elsewhere still sees it fly.</summary>
    public void Tick(float delta)
    {
        if (!alive || playerKilled || killingPlayer || !MonoLevelController.Current.LevelStarted) return;
        if (moving)
        {
            if (!animPlayer.IsPlaying(animFly)) animPlayer.CrossFade(animFly, CrossFadeSeconds);
            return;
        }
        if (!animPlayer.IsPlaying(animIdle)) animPlayer.CrossFade(animIdle, CrossFadeSeconds);
        accumulatedTime += delta;
        if (accumulatedTime >= waitOnEveryWayPoint) MoveToNextPoint();
    }

    /// <summary>A boss caged mid-move keeps its move flag and so keeps watching the character.</summary>
    public void TickFixed(float delta)
    {
        if (alive || moving) UpdateRotation();
    }

    /// <summary>Turns about the vertical to face the character.</summary>
    public void UpdateRotation()
    {
        var own = rigidbody.Position;
        var target = MonoLevelController.Current.character.Transform.Position;
        var direction = target with { Y = own.Y } - own;
        // Right above the character there is no direction to face; keep the last one.
        if (direction.LengthSquared() < 1e-8f) return;
        rigidbody.MoveRotation(FacingRotation.Look(direction, Vector3.UnitY));
    }

    /// <summary>Drops the cage on the boss: the patrol ends, the boss stays. The name is the level's wording.</summary>
    public void Kill()
    {
        alive = false;
        rigidbody.KillTweens();
        animPlayer.CrossFade(animIdle, CrossFadeSeconds);
        var at = rigidbody.Position;
        cageView.SceneObject.SetActive(true);
        cageView.Position = at + new Vector3(0f, CageDropHeight, 0f);
        cageView.TweenMove(at, CageFallSeconds).SetEase(Ease.InExpo).OnComplete(cageLanded);
        if (audioOnCageDrop.clip is not null) audioOnCageDrop.Play(ProcessorSoundPool.PoolLevel.GameLevel);
    }

    /// <summary>Flies one unit short of the character and finishes it; sent by a level lost at the gate, caged or not.</summary>
    public void GoToPlayerAndKill()
    {
        killingPlayer = true;
        var own = rigidbody.Position;
        var target = MonoLevelController.Current.character.Transform.Position;
        var offset = target - own;
        var direction = offset.LengthSquared() > 0f ? Vector3.Normalize(offset) : Vector3.Zero;
        rigidbody.KillTweens();
        rigidbody.TweenMove(target - direction, FlyAtCharacterSeconds).OnComplete(reachedCharacter);
    }

    public IEnumerator AttackPlayer()
    {
        animPlayer.CrossFade(animAttack, CrossFadeSeconds);
        yield return new WaitForSeconds(animAttack.Length);
        animPlayer.CrossFade(animVictory, CrossFadeSeconds);
    }

    /// <summary>Any press may be the last; only the one that completes the set drops the cage.</summary>
    public void HandleButtonPressed()
    {
        foreach (var button in buttons)
        {
            if (!button.Pressed) return;
        }
        Kill();
    }

    /// <summary>The boss kills on contact even under its cage.</summary>
    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!LayerDefault.Default.Playing || other.SceneObject.GetComponent<MonoCharacter>() is null) return;
        playerKilled = true;
        rigidbody.KillTweens();
        StartRoutine(AttackPlayer());
        var level = MonoLevelController.Current;
        level.NoteFailureCause(FailureCause.Boss);
        level.CompleteLevel(false, false);
    }

    public void ResetOnRestart()
    {
        // Tweens outlive the level switch: a fall, a move or a flight at the character still
        // running would otherwise land, drag the boss off its first way-point or kill the next run.
        cageView.KillTweens();
        rigidbody.KillTweens();
        cageView.Position = rigidbody.Position + new Vector3(0f, CageDropHeight, 0f);
        cageView.SceneObject.SetActive(false);
        StopAllRoutines();
        curPointIndex = 0;
        prevPointIndex = 0;
        rigidbody.MovePosition(path[0].Position);
        playerKilled = false;
        alive = true;
        moving = false;
        killingPlayer = false;
        // The patrol's clock starts again too: a wait carried over would make the boss leave its
        // first way-point earlier on one run than on another.
        accumulatedTime = 0f;
    }

    public void ResetOnGameEnd()
    {
    }

    private void MoveToNextPoint()
    {
        prevPointIndex = curPointIndex;
        curPointIndex++;
        if (curPointIndex >= path.Count) curPointIndex = 0;
        accumulatedTime = 0f;
        var to = CurPoint.Position;
        float duration = Vector3.Distance(PrevPoint.Position, to) / moveSpeed;
        rigidbody.TweenMove(to, duration).OnUpdate(updateRotation).OnComplete(moveCompleted);
        moving = true;
    }

    private void HandleCageLanded()
    {
        animPlayer.CrossFade(animStun, CrossFadeSeconds);
        particlesOnCageFall.Play();
    }

    private void HandleReachedCharacter()
    {
        StartRoutine(AttackPlayer());
        var character = MonoLevelController.Current.character;
        character.Kill(character.animDie);
    }
}
