using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>A sound as the scene data describes it, played through the sound pool; keeps the source of its last play.</summary>
[Serializable]
public sealed class AudioPlayData
{
    public AudioClip? clip;
    public bool loop;
    public float volume = 1.0f;

    /// <summary>The pooled source of the last play. It may since play another sound: stopping it stops that one.</summary>
    public AudioSource? clipSource;

    public void Play(ProcessorSoundPool.PoolLevel poolLevel = ProcessorSoundPool.PoolLevel.GameLevel)
    {
        clipSource = ProcessorSoundPool.PlaySound(clip, volume, poolLevel, false);
        clipSource.Loop = loop;
    }

    public void Stop() => clipSource?.Stop();
}
