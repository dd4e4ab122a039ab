namespace Corvenhal.Engine;

/// <summary>
/// Advances the scene's audio backend once a frame on the real clock; made when the first audio
/// source goes live. Holds the player's volume of each channel and the mute, which every live
/// source multiplies into its own volume at once.
/// </summary>
public sealed class AudioSystem : SceneSystem
{
    private readonly float[] channelVolumes = [1f, 1f];
    private readonly List<AudioSource> sources = [];
    private bool muted;

    /// <summary>Silences every channel without forgetting their volumes.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            ApplyAll();
        }
    }

    public float ChannelVolume(AudioChannel channel) => channelVolumes[(int)channel];

    /// <summary>0 to 1.</summary>
    public void SetChannelVolume(AudioChannel channel, float volume)
    {
        channelVolumes[(int)channel] = Math.Clamp(volume, 0f, 1f);
        ApplyAll();
    }

    /// <summary>What a channel's sounds are multiplied by now.</summary>
    public float Gain(AudioChannel channel) => muted ? 0f : channelVolumes[(int)channel];

    internal void Register(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    internal void Unregister(AudioSource source) => sources.Remove(source);

    private void ApplyAll()
    {
        for (int i = 0; i < sources.Count; i++) sources[i].ApplyVolume();
    }

    public override SystemPhase Phase => SystemPhase.Frame;

    /// <summary>First in its phase, so what the frame callbacks started has its first frame counted.</summary>
    public override int Order => int.MinValue;

    protected internal override void Run(float delta) => Scene.Context.Audio.Update(Scene.Time.UnscaledDeltaTime);

    protected internal override void OnSceneDisposed() => sources.Clear();
}
