using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Plays a sound each time its particle system starts emitting, so an effect and its sound stay
/// one thing to whoever plays the effect (a trap piece landing, say).
/// </summary>
public sealed class MonoParticlesSound : Component
{
    public ParticleSystem particles = null!;
    public AudioPlayData audio = new();

    private bool wasEmitting;

    // After the frame's tweens, whose completion callbacks are where effects usually start.
    protected override void OnLateFrame(float delta)
    {
        bool emitting = particles.IsEmitting;
        if (emitting && !wasEmitting) audio.Play(ProcessorSoundPool.PoolLevel.GameLevel);
        wasEmitting = emitting;
    }
}
