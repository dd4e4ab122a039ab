using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Plays sounds on reusable audio sources under the main camera. A free source is reused before a
/// new one is made; sources left free for more than <see cref="maxIdleTime"/> unscaled seconds are
/// released while the pool holds more than <see cref="minPoolSize"/>.
/// </summary>
public sealed partial class ProcessorSoundPool : LayerService, ITick
{
    public const string ItemName = "Sound Pool Item";
    public const string MainCameraTag = "MainCamera";

    private static ProcessorSoundPool? _default;

    public int maxIdleTime = 300;
    public int minPoolSize = 5;
    private readonly List<SoundPoolItem> soundPool = new(20);

    public ProcessorSoundPool(SceneLayer layer) : base(layer)
    {
        _default = this;
    }

    public static ProcessorSoundPool? Default => _default;

    /// <summary>The pooled sources in the order they were made.</summary>
    public IReadOnlyList<SoundPoolItem> SoundPool => soundPool;

    public static AudioSource PlaySound(AudioClip? clip) => PlaySound(clip, 1.0f, PoolLevel.GameLevel, false);

    public static AudioSource PlaySound(AudioClip? clip, float volume = 1.0f, PoolLevel poolLevel = PoolLevel.GameLevel, bool loop = false)
    {
        var pool = _default ?? throw new InvalidOperationException("The sound pool plays only after the scene layer has made it.");
        var item = pool.GetPool();
        var source = item.audioSource!;
        source.Clip = clip;
        source.Loop = false;
        source.Volume = volume;
        source.Loop = loop;
        source.Play();
        item.poolLevel = poolLevel;
        return source;
    }

    /// <summary>The first free source in pool order, or a new one when every source plays.</summary>
    public SoundPoolItem GetPool()
    {
        for (int i = 0; i < soundPool.Count; i++)
        {
            var item = soundPool[i];
            if (!item.IsUsable)
            {
                // Destroyed from outside (with the camera, say): it could never play again.
                DestroyPoolItem(item);
                i--;
                continue;
            }
            if (!item.IsPlaying) return item;
        }
        var made = new SoundPoolItem { audioSource = CreateSource(), poolLevel = PoolLevel.GameLevel, idleTime = 0 };
        soundPool.Add(made);
        return made;
    }

    /// <summary>
    /// Makes sources, their voices open, until the pool holds <paramref name="count"/>, so the sounds of
    /// a busy moment take sources made ahead instead of making them then.
    /// </summary>
    public void Reserve(int count)
    {
        while (soundPool.Count < count)
        {
            var source = CreateSource();
            source.OpenVoice();
            soundPool.Add(new SoundPoolItem { audioSource = source, poolLevel = PoolLevel.GameLevel, idleTime = 0 });
        }
    }

    public void DestroyPoolItem(SoundPoolItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var source = item.audioSource;
        if (source is { IsDestroyed: false } && !source.SceneObject.IsDestroyed)
        {
            source.SceneObject.Destroy();
            source.Stop();
            item.audioSource = null;
        }
        item.idleTime = 0;
        soundPool.Remove(item);
    }

    public void ClearPull()
    {
        while (soundPool.Count > 0) DestroyPoolItem(soundPool[0]);
    }

    /// <summary>Releases every source of the group, playing or not.</summary>
    public void ClearPull(PoolLevel poolLevel)
    {
        for (int i = 0; i < soundPool.Count; i++)
        {
            if (soundPool[i].poolLevel != poolLevel) continue;
            DestroyPoolItem(soundPool[i]);
            i--;
        }
    }

    /// <summary>Counts idleness on the real clock, so a paused game still releases sources.</summary>
    public void Tick(float delta)
    {
        float unscaled = Layer.Scene.Time.UnscaledDeltaTime;
        for (int i = 0; i < soundPool.Count; i++)
        {
            var item = soundPool[i];
            if (item.IsPlaying)
            {
                item.idleTime = 0;
                continue;
            }
            item.idleTime += unscaled;
            if (item.idleTime > maxIdleTime && soundPool.Count > minPoolSize)
            {
                DestroyPoolItem(item);
                i--;
            }
        }
    }

    public override void OnDispose()
    {
        ClearPull();
        if (_default == this) _default = null;
    }

    private AudioSource CreateSource()
    {
        var scene = Layer.Scene;
        var obj = scene.CreateObject(ItemName, MainCameraTransform(scene));
        return obj.AddComponent<AudioSource>();
    }

    /// <summary>
    /// The main camera's transform, which the sources follow; the scene root when the scene has no
    /// camera yet, so a sound still plays.
    /// </summary>
    private static Transform? MainCameraTransform(Scene scene) =>
        scene.FindWithTag(MainCameraTag)?.Transform ?? scene.FindFirst<MonoCamera>()?.cam?.Transform;
}
