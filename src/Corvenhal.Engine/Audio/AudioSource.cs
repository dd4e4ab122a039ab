namespace Corvenhal.Engine;

/// <summary>
/// Plays clips on a scene object through the scene's audio backend. Clip, volume and looping
/// reach the backend at once, also while a sound plays. A source that is disabled or destroyed stops.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private bool loop;
    private int voice;
    private AudioChannel channel;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Whose volume setting the source follows; effects unless set.</summary>
    public AudioChannel Channel
    {
        get => channel;
        set
        {
            channel = value;
            ApplyVolume();
        }
    }

    /// <summary>The volume the backend plays at: the source's own times its channel's.</summary>
    public float EffectiveVolume => IsLive ? volume * Scene.GetOrAddSystem<AudioSystem>().Gain(channel) : volume;

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != 0) Backend.SetLoop(voice, loop);
        }
    }

    public bool IsPlaying => voice != 0 && IsLive && Backend.IsPlaying(voice);

    /// <summary>Seconds into the clip that plays; 0 when nothing plays.</summary>
    public float Time => voice != 0 && IsLive ? Backend.GetTime(voice) : 0f;

    private IAudioBackend Backend => Scene.Context.Audio;

    /// <summary>Plays the clip from its start; does nothing without a clip or while the source is not live.</summary>
    public void Play()
    {
        if (Clip is null || !IsLive) return;
        OpenVoice();
        Backend.Play(voice, Clip, EffectiveVolume, loop);
    }

    /// <summary>Opens the source's backend voice ahead of its first play, which then allocates nothing.</summary>
    public void OpenVoice()
    {
        if (voice == 0) voice = Backend.OpenVoice();
    }

    public void Stop()
    {
        if (voice != 0) Backend.Stop(voice);
    }

    internal void ApplyVolume()
    {
        if (voice != 0) Backend.SetVolume(voice, EffectiveVolume);
    }

    protected internal override void OnEnabled() => Scene.GetOrAddSystem<AudioSystem>().Register(this);

    protected internal override void OnDisabled()
    {
        Stop();
        Scene.GetOrAddSystem<AudioSystem>().Unregister(this);
    }

    protected internal override void OnDestroyed()
    {
        if (voice == 0) return;
        Backend.CloseVoice(voice);
        voice = 0;
    }
}
