using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// Plays the engine's voices on the sound card, following the shared voice table. Each clip is
/// uploaded once; each voice plays an alias of it, so several voices can play one clip at once. A
/// clip started looping goes to the card as a <see cref="LoopStream"/> instead, without a seam.
/// </summary>
public sealed unsafe class RaylibAudioBackend : AudioVoiceTable<RaylibAudioBackend.Voice>, IDisposable
{
    public const string NoDeviceWarning = "No sound device could be opened; the game plays on without sound.";

    private readonly Dictionary<AudioClip, Sound> loaded = new(ReferenceEqualityComparer.Instance);

    private RaylibAudioBackend()
    {
    }

    /// <summary>The sound card's backend, or the null backend (with one warning) when no device opens.</summary>
    public static IAudioBackend Open()
    {
        if (AudioDeviceProbe.MayHaveDevice() && TryInitDevice()) return new RaylibAudioBackend();
        EngineLog.Warning(NoDeviceWarning);
        return new NullAudioBackend();
    }

    /// <summary>The sound card's backend without asking first whether there is one; null when none opens.</summary>
    internal static RaylibAudioBackend? OpenDevice() => TryInitDevice() ? new RaylibAudioBackend() : null;

    private static bool TryInitDevice()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return true;
        Raylib.CloseAudioDevice();
        return false;
    }

    protected override void OnStarted(Voice voice)
    {
        var clip = voice.Clip!;
        if (voice.Loop && clip.SampleCount > 0)
        {
            StartStream(voice, clip);
            return;
        }
        ReleaseStream(voice);
        if (voice.AliasOf != clip)
        {
            ReleaseAlias(voice);
            // An empty clip (looping silence) has nothing to upload: the table alone keeps it going.
            if (clip.SampleCount == 0) return;
            voice.Alias = Raylib.LoadSoundAlias(Load(clip));
            voice.AliasOf = clip;
        }
        else
        {
            Raylib.StopSound(voice.Alias);
        }
        Raylib.SetSoundVolume(voice.Alias, voice.Volume);
        Raylib.PlaySound(voice.Alias);
    }

    protected override void OnHalted(Voice voice)
    {
        voice.Stream?.Stop();
        if (voice.AliasOf is not null) Raylib.StopSound(voice.Alias);
    }

    protected override void OnVolumeChanged(Voice voice)
    {
        voice.Stream?.SetVolume(voice.Volume);
        if (voice.AliasOf is not null) Raylib.SetSoundVolume(voice.Alias, voice.Volume);
    }

    protected override void OnLooped(Voice voice)
    {
        // A stream runs round its clip by itself; it only needs feeding.
        if (voice.Stream is { } stream) stream.Feed();
        else if (voice.AliasOf is not null) Raylib.PlaySound(voice.Alias);
    }

    protected override void OnClosed(Voice voice)
    {
        ReleaseStream(voice);
        ReleaseAlias(voice);
    }

    protected override void OnStillPlaying(Voice voice)
    {
        if (voice.Stream is { } stream)
        {
            // A loop switched off plays to the clip's end and stops there.
            stream.Looping = voice.Loop;
            stream.Feed();
            return;
        }
        if (voice.Loop && voice.AliasOf is not null && !Raylib.IsSoundPlaying(voice.Alias)) Raylib.PlaySound(voice.Alias);
    }

    private void StartStream(Voice voice, AudioClip clip)
    {
        ReleaseAlias(voice);
        if (voice.StreamOf != clip)
        {
            ReleaseStream(voice);
            voice.Stream = new LoopStream(Pcm(clip), clip.SampleRate);
            voice.StreamOf = clip;
        }
        voice.Stream!.Play(voice.Volume);
    }

    private static void ReleaseStream(Voice voice)
    {
        voice.Stream?.Dispose();
        voice.Stream = null;
        voice.StreamOf = null;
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

    private static void ReleaseAlias(Voice voice)
    {
        if (voice.AliasOf is null) return;
        Raylib.StopSound(voice.Alias);
        Raylib.UnloadSoundAlias(voice.Alias);
        voice.AliasOf = null;
    }

    public void Dispose()
    {
        CloseAllVoices();
        foreach (var sound in loaded.Values) Raylib.UnloadSound(sound);
        loaded.Clear();
        Raylib.CloseAudioDevice();
    }

    public sealed class Voice : AudioVoice
    {
        internal Sound Alias;

        /// <summary>The clip <see cref="Alias"/> plays; null before the first play and after closing.</summary>
        internal AudioClip? AliasOf;

        /// <summary>The stream of a looping clip, and that clip; null while the voice plays an alias.</summary>
        internal LoopStream? Stream;
        internal AudioClip? StreamOf;
    }
}
