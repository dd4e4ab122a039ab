using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The chest the character carries: it counts the treasure and keys picked up in the run, knows how
/// many keys the level holds, and plays a short clip for every item going in or out, falling back
/// to idle one second after the last. Each treasure also scores, so the progress panel's counter counts.
/// </summary>
public sealed class MonoChest : SceneComponent, IResetable
{
    private const float IdleAfterSeconds = 1f;

    // A wait holds only its length, so one serves every return to idle without allocating.
    private static readonly WaitForSeconds IdleAfter = new(IdleAfterSeconds);

    /// <summary>What one treasure adds to the score: the counter beside the gem counts treasure.</summary>
    public const int ScoresPerCoin = 1;

    public AnimationPlayer animPlayer = null!;
    public AnimationClip animIdle = null!;
    public AnimationClip animAddCoin = null!;
    public AnimationClip animAddKey = null!;
    public AnimationClip animRemoveKey = null!;

    // Made once: every item going in or out then plays its clip and waits to go idle without a
    // new closure or routine body.
    private readonly Action playAddCoin;
    private readonly Action playAddKey;
    private readonly Action playRemoveKey;
    private readonly TimedSteps idleReturn;

    private int coins;
    private int collectedKeys;
    private int requiredKeys;

    public MonoChest()
    {
        // The clip fields are read when the call runs, a tick after the item went in or out.
        playAddCoin = () => animPlayer.Play(animAddCoin);
        playAddKey = () => animPlayer.Play(animAddKey);
        playRemoveKey = () => animPlayer.Play(animRemoveKey);
        idleReturn = new TimedSteps((IdleAfter, () => animPlayer.Play(animIdle)));
    }

    public int Coins => coins;
    public int CollectedKeys => collectedKeys;
    public int RequiredKeys => requiredKeys;

    public override void HandleEnable() => requiredKeys = MonoCollectable.CountActiveKeys(Scene);

    public void AddCoin()
    {
        PlayAfterIdle(playAddCoin);
        coins += 1;
        DataGameMain.Default.Scores += ScoresPerCoin;
    }

    public void AddKey()
    {
        PlayAfterIdle(playAddKey);
        collectedKeys += 1;
        MonoPanelProgress.Default.AddKey();
    }

    /// <summary>Plays the remove clip; the count of collected keys stays as it is.</summary>
    public void RemoveKey() => PlayAfterIdle(playRemoveKey);

    /// <summary>(Re)starts the one-second wait before the idle clip.</summary>
    public void ReturnToIdle()
    {
        StopAllRoutines();
        StartRoutine(idleReturn.Rewound());
    }

    public void ResetOnRestart()
    {
        animPlayer.Play(animIdle);
        coins = 0;
        collectedKeys = 0;
    }

    public void ResetOnGameEnd()
    {
    }

    private void PlayAfterIdle(Action playClip)
    {
        animPlayer.Play(animIdle);
        ProcessorDeferredOperation.Default.Add(playClip, true, 1);
        ReturnToIdle();
    }
}
