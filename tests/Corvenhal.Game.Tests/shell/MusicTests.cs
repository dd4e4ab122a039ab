/*
 * Checks the music in two parts: the raw samples, for a smooth wrap and a level neither silent nor
 * clipped, and the playback in a session, for channel, volume and looping.
 */
using Corvenhal.Engine;
using Corvenhal.Game.Tests.Support;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.shell;

public sealed class MusicTests
{
    [Fact]
    public void The_loop_runs_from_its_last_sample_into_its_first_as_smoothly_as_anywhere_inside()
    {
        var samples = MusicLoop.Clip.Samples;
        Assert.Equal(MusicLoop.Seconds, MusicLoop.Clip.Length, 0.01f);
        float steepest = 0f;
        for (int i = 1; i < samples.Length; i++) steepest = MathF.Max(steepest, MathF.Abs(samples[i] - samples[i - 1]));
        // The wrap is one more step of the wave. Were it larger than the steepest step inside, it
        // could be heard as a click on each pass.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= steepest, "the loop jumps where it wraps");
        Assert.True(samples.Max(MathF.Abs) is > 0.05f and < 1f, "the music is silent or clips");
    }

    [Fact]
    public void Music_plays_looping_on_its_own_channel_and_is_quieter_while_paused()
    {
        using var game = new LevelSession().UntilLevelStarted();
        var music = game.Shell.Music.source;
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.Equal(AudioChannel.Music, music.Channel);
        Assert.Equal(ShellSettings.DefaultMusicVolume, music.EffectiveVolume, 0.001f);

        game.Command(InputAction.Pause).Frames(1);
        Assert.Equal(ShellSettings.DefaultMusicVolume * MonoMusic.PausedVolume, music.EffectiveVolume, 0.001f);
        game.Command(InputAction.Pause).Frames(1);
        Assert.Equal(ShellSettings.DefaultMusicVolume, music.EffectiveVolume, 0.001f);

        // At 60 frames a second this is one full pass and half a second more.
        game.Frames((int)(MusicLoop.Seconds * 60f) + 30);
        Assert.True(music.IsPlaying, "the music stopped after one pass");
    }
}
