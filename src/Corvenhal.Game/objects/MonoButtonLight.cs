using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Shows that a floor button is down: its cap lights in the cage's colour, with a click and a
/// burst, from the press until the next restart; a beam shoots up from it to the sky the boss's
/// cage comes down from, so the cage's drop follows visibly from the presses.
/// </summary>
public sealed class MonoButtonLight : SceneComponent, IResetable
{
    private const float BeamRiseSeconds = 0.2f;
    private const float BeamFadeSeconds = 0.6f;

    // A wait holds only its length, so one of each serves every beam without allocating.
    private static readonly WaitForSeconds BeamRise = new(BeamRiseSeconds);
    private static readonly WaitForSeconds BeamFade = new(BeamFadeSeconds);

    public MonoButton button = null!;
    public MeshRenderer cap = null!;
    public Material idleMaterial = null!;
    public Material pressedMaterial = null!;
    public AudioPlayData audioOnPress = new();
    public ParticleSystem? particlesOnPress;

    /// <summary>The beam's pivot at the button's foot; its local scale is (width, height, width). Hidden but for the moment after a press.</summary>
    public Transform? beam;
    public float beamWidth = 0.3f;
    public float beamHeight = 14f;

    // Made once, so a press flashes the beam without a new routine body.
    private readonly TimedSteps beamFlash;

    public MonoButtonLight() => beamFlash = new TimedSteps((BeamRise, FadeBeam), (BeamFade, HideBeam));

    /// <summary>The cap shows the pressed look.</summary>
    public bool Lit => cap.material == pressedMaterial;

    public override void Setup() => button.OnButtonPressed += HandlePressed;

    public void HandlePressed()
    {
        cap.material = pressedMaterial;
        if (audioOnPress.clip is not null) audioOnPress.Play(ProcessorSoundPool.PoolLevel.GameLevel);
        particlesOnPress?.Play();
        if (beam is not null)
        {
            StopAllRoutines();
            RaiseBeam(beam);
            StartRoutine(beamFlash.Rewound());
        }
    }

    public void ResetOnRestart()
    {
        cap.material = idleMaterial;
        StopAllRoutines();
        if (beam is null) return;
        beam.KillTweens();
        beam.SceneObject.SetActive(false);
    }

    public void ResetOnGameEnd()
    {
    }

    private void RaiseBeam(Transform pivot)
    {
        pivot.KillTweens();
        pivot.LocalScale = new Vector3(beamWidth, 0.01f, beamWidth);
        pivot.SceneObject.SetActive(true);
        pivot.TweenScale(new Vector3(beamWidth, beamHeight, beamWidth), BeamRiseSeconds).SetEase(Ease.Linear);
    }

    private void FadeBeam() => beam!.TweenScale(new Vector3(0f, beamHeight, 0f), BeamFadeSeconds);

    private void HideBeam() => beam!.SceneObject.SetActive(false);

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (button is not null) button.OnButtonPressed -= HandlePressed;
    }
}
