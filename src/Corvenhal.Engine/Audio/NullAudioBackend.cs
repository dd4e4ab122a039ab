namespace Corvenhal.Engine;

/// <summary>
/// A backend without sound: each voice counts its clip's time on the real (unscaled) clock, as a
/// sound card would, so a sound plays for exactly its length, a looping one until stopped.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<Voice> playing = [];
    private int nextHandle = 1;

    public int VoiceCount => voices.Count;

    public int OpenVoice()
    {
        int handle = nextHandle++;
        voices.Add(handle, new Voice());
        return handle;
    }

    public void CloseVoice(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Halt(v);
    }

    public void Play(int voice, AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var v = Get(voice);
        v.Clip = clip;
        v.Volume = volume;
        v.Loop = loop;
        v.Time = 0;
        if (clip.Length <= 0 && !loop)
        {
            Halt(v);
            return;
        }
        if (!v.Playing)
        {
            v.Playing = true;
            playing.Add(v);
        }
    }

    public void Stop(int voice) => Halt(Get(voice));

    public void SetVolume(int voice, float volume) => Get(voice).Volume = volume;

    public void SetLoop(int voice, bool loop) => Get(voice).Loop = loop;

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && v.Playing;

    public float GetTime(int voice) => voices.TryGetValue(voice, out var v) && v.Playing ? v.Time : 0f;

    /// <summary>The volume last given to the voice.</summary>
    public float GetVolume(int voice) => Get(voice).Volume;

    public void Update(float unscaledDelta)
    {
        if (!(unscaledDelta > 0)) return;
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var v = playing[i];
            float length = v.Clip!.Length;
            v.Time += unscaledDelta;
            if (v.Time < length) continue;
            if (v.Loop)
            {
                v.Time = length > 0 ? v.Time % length : 0f;
                continue;
            }
            v.Time = 0;
            v.Playing = false;
            playing.RemoveAt(i);
        }
    }

    private Voice Get(int voice) =>
        voices.TryGetValue(voice, out var v) ? v : throw new ArgumentException($"No audio voice {voice} is open.", nameof(voice));

    private void Halt(Voice v)
    {
        v.Time = 0;
        if (!v.Playing) return;
        v.Playing = false;
        playing.Remove(v);
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public float Volume = 1f;
        public bool Loop;
        public bool Playing;
        public float Time;
    }
}
