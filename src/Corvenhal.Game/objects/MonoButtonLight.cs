using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Shows that a floor button is down: its cap lights in the cage's colour, with a click and a
/// burst, from the press until the next restart.
/// </summary>
public sealed class MonoButtonLight : SceneComponent, IResetable
{
    public MonoButton button = null!;
    public MeshRenderer cap = null!;
    public Material idleMaterial = null!;
    public Material pressedMaterial = null!;
    public AudioPlayData audioOnPress = new();
    public ParticleSystem? particlesOnPress;

    /// <summary>The cap shows the pressed look.</summary>
    public bool Lit => cap.material == pressedMaterial;

    public override void Setup() => button.OnButtonPressed += HandlePressed;

    public void HandlePressed()
    {
        cap.material = pressedMaterial;
        if (audioOnPress.clip is not null) audioOnPress.Play(ProcessorSoundPool.PoolLevel.GameLevel);
        particlesOnPress?.Play();
    }

    public void ResetOnRestart() => cap.material = idleMaterial;

    public void ResetOnGameEnd()
    {
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (button is not null) button.OnButtonPressed -= HandlePressed;
    }
}
