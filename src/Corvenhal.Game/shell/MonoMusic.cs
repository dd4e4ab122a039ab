using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>Plays the music loop on the music channel from the start, quieter while the game is paused.</summary>
public sealed class MonoMusic : Component
{
    public const float PausedVolume = 0.35f;

    public AudioSource source = null!;
    public MonoShell shell = null!;

    protected override void OnStarted()
    {
        base.OnStarted();
        source.Channel = AudioChannel.Music;
        source.Clip = MusicLoop.Clip;
        source.Loop = true;
        source.Volume = 1f;
        source.Play();
    }

    protected override void OnFrame(float delta)
    {
        float wanted = shell.Paused ? PausedVolume : 1f;
        if (source.Volume != wanted) source.Volume = wanted;
    }
}
