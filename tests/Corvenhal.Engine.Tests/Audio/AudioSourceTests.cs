/*
 * Tests the life of a sound on an AudioSource: starting, running out, looping, restarting and
 * being cut off with its object. Each test owns a scene stepped in frames of 0.1 s and gets its
 * source from Speaker, so a frame count translates directly into clip time. The clips are silent,
 * since only their length matters here.
 */
using Corvenhal.Engine;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private const float Frame = 0.1f;

    private static AudioSource Speaker(TestScene scene, float clipSeconds, bool loop = false)
    {
        var source = scene.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = AudioClip.Silent("tone", clipSeconds);
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void A_clip_plays_for_its_length_on_the_real_clock_even_with_game_time_stopped()
    {
        using var scene = new TestScene(Frame);
        var source = Speaker(scene, 0.5f);
        // With game time stopped, any progress of the clip must come from the real clock.
        scene.Time.TimeScale = 0;
        source.Play();
        Assert.True(source.IsPlaying);

        scene.Frames(4);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 4);

        // The fifth frame reaches 0.5 s: the source stops by itself and its Time goes back to 0.
        scene.Frames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_ends_its_round_once_looping_is_switched_off()
    {
        using var scene = new TestScene(Frame);
        var source = Speaker(scene, 0.5f, loop: true);
        source.Play();
        // 2.3 s is four full rounds of 0.5 s plus 0.3 s, and Time reports only the position within
        // the round.
        scene.Frames(23);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 3);

        // Switching the loop off does not cut the round short: from 0.3 s one frame leads to 0.4
        // s, still playing, and the next ends it at 0.5 s.
        source.Loop = false;
        scene.Frames(1);
        Assert.True(source.IsPlaying);
        scene.Frames(1);
        Assert.False(source.IsPlaying);

        source.Play();
        source.Loop = true;
        scene.Frames(30);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playing_again_restarts_the_clip_and_a_new_clip_replaces_the_old()
    {
        using var scene = new TestScene(Frame);
        var source = Speaker(scene, 0.5f);
        source.Play();
        scene.Frames(3);
        // The old clip is 0.3 s in. Play then starts the new one from zero, so it is still running
        // after 1 s, when the old one would have ended, and is over after 2 s.
        source.Clip = AudioClip.Silent("long", 2f);
        source.Play();
        scene.Frames(10);
        Assert.True(source.IsPlaying);
        scene.Frames(10);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Disabling_the_object_stops_the_sound_and_destroying_it_closes_its_voice()
    {
        using var scene = new TestScene(Frame);
        var source = Speaker(scene, 5f);
        var backend = (NullAudioBackend)scene.Scene.Context.Audio;
        // Out of range on purpose: the volume is limited to 1, as read back below.
        source.Volume = 3f;
        source.Play();
        Assert.Equal(1, backend.VoiceCount);
        Assert.Equal(1f, source.Volume);

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Reactivating the object does not resume the sound; it takes a new call to Play.
        source.SceneObject.SetActive(true);
        Assert.False(source.IsPlaying);

        source.Play();
        scene.Destroy(source.SceneObject);
        // Gives the scene a frame to carry out the destruction before the voices are counted.
        scene.Step(Frame);
        Assert.Equal(0, backend.VoiceCount);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Without_a_clip_or_with_an_empty_one_nothing_plays()
    {
        using var scene = new TestScene(Frame);
        var source = Speaker(scene, 0f);
        source.Play();
        Assert.False(source.IsPlaying);
        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_clip_built_from_samples_knows_its_length()
    {
        // 66150 samples at 44100 per second make 1.5 s.
        var samples = new float[44100 * 3 / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.06f);
        var clip = new AudioClip("beep", 44100, samples);

        Assert.Equal(1.5f, clip.Length, 5);
        Assert.Equal(samples.Length, clip.SampleCount);
        // A sample rate of zero would leave the clip without a defined length, so the constructor
        // refuses it.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", 0, samples));
    }
}
