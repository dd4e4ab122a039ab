using System.Collections;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The finish gate with one key hole shown per key of the level. When the character arrives, the
/// gate's sequence spends the carried keys on the key holes one by one and, with every key
/// brought, plays its win look; then it hands over to the completion action it was given. The
/// gate shows the outcome; it does not decide it.
/// </summary>
public sealed partial class MonoFinish : SceneComponent, IResetable
{
    private const float OpenViewSeconds = 0.5f;
    private const float PerKeySeconds = 0.5f;
    private const float AfterKeysSeconds = 1f;

    // A wait holds only its length, so one of each serves every opening without allocating.
    private static readonly WaitForSeconds OpenView = new(OpenViewSeconds);
    private static readonly WaitForSeconds PerKey = new(PerKeySeconds);
    private static readonly WaitForSeconds AfterKeys = new(AfterKeysSeconds);

    public AnimationPlayer animPlayer = null!;
    public AnimationClip animIdle = null!;
    public AnimationClip animOnWin = null!;
    public VirtualCamera vcamOnWin = null!;
    public VirtualCamera vcamOnOpen = null!;
    public List<ParticleSystem> particlesOnWin = [];
    public AnimationClip keyHoleAnimIdle = null!;
    public AnimationClip keyHoleAnimOpen = null!;
    public List<KeyHole> keyholes = [];

    private int requiredKeys;

    // The opening is made ahead, at each close, so the end of a run starts it without making it;
    // it hands over to the completion action given when it starts.
    private readonly Action completeOpening;
    private IEnumerator? nextOpening;
    private Action? onOpened;

    public MonoFinish() => completeOpening = () => onOpened?.Invoke();

    public int RequiredKeys => requiredKeys;

    public override void Setup() => Close();

    public override void HandleEnable()
    {
        requiredKeys = MonoCollectable.CountActiveKeys(Scene);
        for (int i = 0; i < keyholes.Count; i++) keyholes[i].animPlayer.SceneObject.SetActive(i < requiredKeys);
    }

    public void Close()
    {
        animPlayer.Play(animIdle);
        vcamOnWin.SceneObject.SetActive(false);
        vcamOnOpen.SceneObject.SetActive(false);
        foreach (var particles in particlesOnWin) particles.Stop();
        foreach (var keyhole in keyholes) keyhole.animPlayer.Play(keyHoleAnimIdle);
        nextOpening = _Open(completeOpening);
    }

    public void Open(Action OnComplete)
    {
        onOpened = OnComplete;
        var opening = nextOpening ?? _Open(completeOpening);
        nextOpening = null;
        StartRoutine(opening);
    }

    /// <summary>The opening sequence; <paramref name="OnComplete"/> runs once, at its end.</summary>
    public IEnumerator _Open(Action? OnComplete)
    {
        var chest = MonoLevelController.Current.character.chest;
        vcamOnOpen.SceneObject.SetActive(true);
        yield return OpenView;
        for (int i = 0; i < requiredKeys && i < chest.CollectedKeys; i++)
        {
            var keyhole = keyholes[i];
            chest.RemoveKey();
            yield return PerKey;
            keyhole.animPlayer.Play(keyHoleAnimOpen);
        }
        if (chest.CollectedKeys != 0) yield return AfterKeys;
        if (chest.CollectedKeys == requiredKeys)
        {
            animPlayer.Play(animOnWin);
            foreach (var particles in particlesOnWin) particles.Play();
        }
        vcamOnOpen.SceneObject.SetActive(false);
        vcamOnWin.SceneObject.SetActive(true);
        OnComplete?.Invoke();
    }

    public void ResetOnRestart()
    {
        StopAllRoutines();
        Close();
    }

    public void ResetOnGameEnd()
    {
    }
}
