using Corvenhal.Engine;

namespace Corvenhal.Source;

public sealed partial class ProcessorSoundPool
{
    /// <summary>One pooled source with its group and how long it has been free.</summary>
    public sealed class SoundPoolItem
    {
        public AudioSource? audioSource;
        public PoolLevel poolLevel = PoolLevel.GameLevel;

        /// <summary>Unscaled seconds without playing since it last played.</summary>
        public float idleTime;

        internal bool IsPlaying => audioSource is { IsDestroyed: false } source && source.IsPlaying;

        /// <summary>The source can still play: neither it nor its object was destroyed.</summary>
        internal bool IsUsable =>
            audioSource is { IsDestroyed: false } source && !source.SceneObject.IsDestroyed && !source.SceneObject.IsDestroyPending;
    }
}
