using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.content.sounds;

/// <summary>
/// The level's sounds as they start on the sound pool's sources, in order, found by looking at the
/// pool once a frame. Panel sounds are left out: the panels have their own tests.
/// </summary>
public sealed class HeardSounds
{
    private readonly Dictionary<AudioSource, (AudioClip Clip, float Time)> playing = [];

    public List<string> Started { get; } = [];

    /// <summary><paramref name="done"/>, listening first: the form <see cref="LevelSession.RunUntil"/> takes.</summary>
    public Func<bool> While(Func<bool> done) => () =>
    {
        Listen();
        return done();
    };

    public void Listen()
    {
        foreach (var item in ProcessorSoundPool.Default!.SoundPool)
        {
            if (item.audioSource is not { } source) continue;
            if (!source.IsPlaying || source.Clip is null)
            {
                playing.Remove(source);
                continue;
            }
            // A new clip, or the same one from its start again, is a new sound.
            bool fresh = !playing.TryGetValue(source, out var before) || before.Clip != source.Clip || source.Time < before.Time;
            if (fresh && source.Clip.Name is not (SoundBank.PanelShow or SoundBank.PanelHide)) Started.Add(source.Clip.Name);
            playing[source] = (source.Clip, source.Time);
        }
    }

    public static bool IsPlaying(string name)
    {
        var clip = SoundBank.Get(name);
        foreach (var item in ProcessorSoundPool.Default!.SoundPool)
        {
            if (item.audioSource is { } source && source.Clip == clip && source.IsPlaying) return true;
        }
        return false;
    }
}
