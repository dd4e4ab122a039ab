using System.Collections;
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// A zone on the path that kills the character walking in: its pieces then drop from above onto
/// their places one after another, and the level is lost once the last piece has started to fall.
/// The trap keeps no fired flag: a dead character stops in the zone and play ends with the level.
/// </summary>
public abstract class MonoFallingTrap<TElement> : SceneComponent, IRehearsedHazard, ITriggerHandler where TElement : FallingPiece
{
    /// <summary>Height in world units from which every piece falls.</summary>
    public float fallHeight;

    public List<TElement> elements = [];

    private readonly Action completeLost;
    private int pendingCompletions;

    protected MonoFallingTrap() => completeLost = CompleteLost;

    public override void Setup()
    {
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.view is null) throw new InvalidOperationException($"'{Name}': piece {i} has no view.");
            // The fall lasts fallHeight / fallSpeed seconds.
            if (!(e.fallSpeed > 0f) || !float.IsFinite(e.fallSpeed))
                throw new InvalidOperationException($"'{Name}': piece {i} falls at {e.fallSpeed}; its fall speed must be greater than 0.");
            Validate(e, i);
            e.startLocalPosition = e.view.Transform.LocalPosition;
        }
        ResetOnRestart();
    }

    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!LayerDefault.Default.Playing) return;
        var character = other.AttachedRigidBody?.SceneObject.GetComponent<MonoCharacter>();
        if (character is null) return;

        MonoLevelController.Current.NoteFailureCause(Cause);
        React(character);
        float longest = 0f;
        foreach (var e in elements)
        {
            StartRoutine(LaunchAnim(e));
            longest = MathF.Max(longest, e.delayToFall);
        }
        pendingCompletions++;
        ProcessorDeferredOperation.Default.Add(completeLost, true, false, longest);
    }

    /// <summary>The fall of one piece: it waits out its delay frame by frame, then drops onto its resting place.</summary>
    public IEnumerator LaunchAnim(TElement e)
    {
        ArgumentNullException.ThrowIfNull(e);
        // The first check runs in the contact's frame, so even a delay of 0 waits one frame.
        float elapsed = 0f;
        while (elapsed <= e.delayToFall)
        {
            elapsed += FrameDelta(Scene.Time);
            yield return null;
        }
        var view = e.view.Transform;
        view.Position = FallStart(e);
        e.view.SetActive(true);
        view.TweenLocalMove(e.startLocalPosition, fallHeight / e.fallSpeed).SetEase(Ease.Linear).OnComplete(() => Land(e));
    }

    public void ResetOnRestart()
    {
        foreach (var e in elements)
        {
            // A fall in progress stops where it is.
            e.view.Transform.KillTweens();
            PutAway(e);
            e.view.SetActive(false);
        }
        ResetOwn();
        StopAllRoutines();
        // A completion still pending belongs to the run being left: it must not end the next one.
        for (; pendingCompletions > 0; pendingCompletions--) ProcessorDeferredOperation.Default.Remove(completeLost);
    }

    public void ResetOnGameEnd()
    {
    }

    /// <summary>Refuses a piece this kind of trap cannot drop.</summary>
    protected virtual void Validate(TElement e, int index)
    {
    }

    /// <summary>What the failure panel blames for a death in this trap.</summary>
    protected abstract FailureCause Cause { get; }

    /// <summary>What the trap does to the character that walked in, before any piece falls.</summary>
    protected abstract void React(MonoCharacter character);

    /// <summary>World position a piece starts its fall from.</summary>
    protected abstract Vector3 FallStart(TElement e);

    /// <summary>Where a piece goes when the trap is re-armed.</summary>
    protected virtual void PutAway(TElement e)
    {
    }

    /// <summary>The trap's own re-arming, after its pieces are put away.</summary>
    protected virtual void ResetOwn()
    {
    }

    private static void Land(TElement e) => e.particlesOnFall?.Play();

    private void CompleteLost()
    {
        pendingCompletions--;
        MonoLevelController.Current.CompleteLevel(false, false);
    }

    // The contact arrives inside a physics step, whose own delta is the fixed step; the wait
    // counts the frame's scaled time there too.
    private static float FrameDelta(EngineTime time) => time.InFixedStep ? time.UnscaledDeltaTime * time.TimeScale : time.DeltaTime;
}
