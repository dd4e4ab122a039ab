namespace Corvenhal.Engine;

/// <summary>
/// The voices of a backend and their clocks, shared by every backend so that they agree on what
/// plays: each voice counts its clip's time on the real (unscaled) clock, so a sound plays for
/// exactly its length and a looping one until stopped, however fast the device goes. A call naming a voice that is not open does
/// nothing, as a sound gone a frame early must not stop the game. A device backend follows the
/// table through the hooks.
/// </summary>
public abstract class AudioVoiceTable<TVoice> : IAudioBackend
    where TVoice : AudioVoice, new()
{
    private readonly Dictionary<int, TVoice> voices = [];
    private readonly List<TVoice> playing = [];
    private int nextHandle = 1;

    public int VoiceCount => voices.Count;

    public int OpenVoice()
    {
        int handle = nextHandle++;
        voices.Add(handle, new TVoice());
        // Every open voice may play at once: room for all of them now keeps a play from allocating.
        playing.EnsureCapacity(voices.Count);
        return handle;
    }

    public void CloseVoice(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Halt(v);
        OnClosed(v);
    }

    public void Play(int voice, AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Clip = clip;
        v.Volume = volume;
        v.Loop = loop;
        v.Time = 0;
        if (clip.Length <= 0 && !loop)
        {
            Halt(v);
            return;
        }
        OnStarted(v);
        if (!v.Playing)
        {
            v.Playing = true;
            playing.Add(v);
        }
    }

    public void Stop(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) Halt(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        OnVolumeChanged(v);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && v.Playing;

    public float GetTime(int voice) => voices.TryGetValue(voice, out var v) && v.Playing ? v.Time : 0f;

    /// <summary>The volume last given to the voice; 0 for a voice that is not open.</summary>
    public float GetVolume(int voice) => voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    public void Update(float unscaledDelta)
    {
        if (!(unscaledDelta > 0)) return;
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var v = playing[i];
            float length = v.Clip!.Length;
            v.Time += unscaledDelta;
            if (v.Time < length)
            {
                OnStillPlaying(v);
                continue;
            }
            if (v.Loop)
            {
                v.Time = length > 0 ? v.Time % length : 0f;
                OnLooped(v);
                continue;
            }
            v.Time = 0;
            v.Playing = false;
            playing.RemoveAt(i);
        }
    }

    /// <summary>Closes every voice, as a backend that shuts its device down does first.</summary>
    protected void CloseAllVoices()
    {
        foreach (int handle in voices.Keys.ToArray()) CloseVoice(handle);
    }

    /// <summary>The voice's clip starts from its beginning (the clip may be new).</summary>
    protected virtual void OnStarted(TVoice voice) { }

    /// <summary>A playing voice was stopped before its end.</summary>
    protected virtual void OnHalted(TVoice voice) { }

    protected virtual void OnVolumeChanged(TVoice voice) { }

    /// <summary>A looping voice went round: its clip starts again.</summary>
    protected virtual void OnLooped(TVoice voice) { }

    /// <summary>The voice is forgotten; it is not playing any more.</summary>
    protected virtual void OnClosed(TVoice voice) { }

    /// <summary>
    /// The voice is still inside its clip after a frame. The table's clock alone decides when a sound
    /// ends, so a device that runs a little fast only restarts a looping sound it already finished.
    /// </summary>
    protected virtual void OnStillPlaying(TVoice voice) { }

    private void Halt(TVoice v)
    {
        v.Time = 0;
        if (!v.Playing) return;
        v.Playing = false;
        playing.Remove(v);
        OnHalted(v);
    }
}
