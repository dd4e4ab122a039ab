using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// Plays the engine's voices on the sound card. Each clip is uploaded once; each voice plays an
/// alias of it, so several voices can play one clip at once. A clip played looping goes to the card
/// as a <see cref="LoopStream"/>, without a seam; a sound made to loop while it plays is started
/// again when it ends.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const string NoDeviceWarning = "No sound device could be opened; the game plays on without sound.";

    private readonly Dictionary<AudioClip, Sound> loaded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = [];
    private int nextHandle = 1;

    private RaylibAudioBackend()
    {
    }

    /// <summary>The sound card's backend, or the null backend (with one warning) when no device opens.</summary>
    public static IAudioBackend Open()
    {
        if (AudioDeviceProbe.MayHaveDevice())
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
            Raylib.CloseAudioDevice();
        }
        EngineLog.Warning(NoDeviceWarning);
        return new NullAudioBackend();
    }

    public int OpenVoice()
    {
        int handle = nextHandle++;
        voices.Add(handle, new Voice());
        return handle;
    }

    public void CloseVoice(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public void Play(int voice, AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!voices.TryGetValue(voice, out var v)) return;
        if (loop && clip.SampleCount > 0)
        {
            PlayStream(v, clip, volume);
            return;
        }
        if (v.Clip != clip || v.Stream is not null)
        {
            Release(v);
            v.Alias = Raylib.LoadSoundAlias(Load(clip));
            v.Clip = clip;
        }
        else
        {
            Raylib.StopSound(v.Alias);
        }
        v.Time = 0f;
        v.Playing = true;
        v.Volume = volume;
        Raylib.SetSoundVolume(v.Alias, volume);
        Raylib.PlaySound(v.Alias);
        SetLoop(voice, loop);
    }

    public void Stop(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Clip is null) return;
        if (v.Stream is not null) v.Stream.Stop();
        else Raylib.StopSound(v.Alias);
        v.Playing = false;
        v.Time = 0f;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        if (v.Stream is not null) v.Stream.SetVolume(volume);
        else if (v.Clip is not null) Raylib.SetSoundVolume(v.Alias, volume);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Loop = loop;
        if (v.Stream is not null) v.Stream.Looping = loop;
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && v.Playing;

    public float GetTime(int voice) => voices.TryGetValue(voice, out var v) && v.Playing ? v.Time : 0f;

    public void Update(float unscaledDelta)
    {
        foreach (var v in voices.Values)
        {
            if (!v.Playing || v.Clip is null) continue;
            if (v.Stream is { } stream)
            {
                stream.Feed();
                v.Playing = stream.Playing;
                v.Time = stream.Playing ? stream.Time : 0f;
                continue;
            }
            v.Time += unscaledDelta;
            if (v.Time < v.Clip.Length && Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop && v.Clip.Length > 0)
            {
                v.Time %= v.Clip.Length;
                Raylib.PlaySound(v.Alias);
            }
            else
            {
                v.Playing = false;
                v.Time = 0f;
            }
        }
    }

    private void PlayStream(Voice v, AudioClip clip, float volume)
    {
        if (v.Clip != clip || v.Stream is null)
        {
            Release(v);
            v.Stream = new LoopStream(Pcm(clip), clip.SampleRate);
            v.Clip = clip;
        }
        v.Volume = volume;
        v.Loop = true;
        v.Time = 0f;
        v.Playing = true;
        v.Stream.Play(volume);
    }

    private static short[] Pcm(AudioClip clip)
    {
        var pcm = new short[clip.SampleCount];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    private Sound Load(AudioClip clip)
    {
        if (loaded.TryGetValue(clip, out var sound)) return sound;
        var pcm = Pcm(clip);
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        loaded.Add(clip, sound);
        return sound;
    }

    private static void Release(Voice v)
    {
        if (v.Clip is null) return;
        if (v.Stream is not null)
        {
            v.Stream.Dispose();
            v.Stream = null;
        }
        else
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
        v.Clip = null;
        v.Playing = false;
    }

    public void Dispose()
    {
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var sound in loaded.Values) Raylib.UnloadSound(sound);
        loaded.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Alias;
        public LoopStream? Stream;
        public float Volume = 1f;
        public bool Loop;
        public bool Playing;
        public float Time;
    }
}
