using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// Plays the engine's voices on the sound card, following the shared voice table. Each clip is
/// uploaded once; each voice plays an alias of it, so several voices can play one clip at once.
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
        if (voice.AliasOf is not null) Raylib.StopSound(voice.Alias);
    }

    protected override void OnVolumeChanged(Voice voice)
    {
        if (voice.AliasOf is not null) Raylib.SetSoundVolume(voice.Alias, voice.Volume);
    }

    protected override void OnLooped(Voice voice)
    {
        if (voice.AliasOf is not null) Raylib.PlaySound(voice.Alias);
    }

    protected override void OnClosed(Voice voice) => ReleaseAlias(voice);

    protected override void OnStillPlaying(Voice voice)
    {
        if (voice.Loop && voice.AliasOf is not null && !Raylib.IsSoundPlaying(voice.Alias)) Raylib.PlaySound(voice.Alias);
    }

    private Sound Load(AudioClip clip)
    {
        if (loaded.TryGetValue(clip, out var sound)) return sound;
        var pcm = new short[clip.SampleCount];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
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
    }
}
