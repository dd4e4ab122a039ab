/*
 * Tests that the volume a backend voice receives is the source's volume times its channel's
 * volume, or zero while muted. The test keeps its own NullAudioBackend, passed in through the
 * scene context, so it can read what AudioSystem sends to each voice.
 */
using Corvenhal.Engine;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Audio;

public sealed class AudioChannelTests : IDisposable
{
    private readonly NullAudioBackend backend = new();
    private readonly TestScene scene;

    public AudioChannelTests() => scene = new TestScene(context: new SceneContext { Audio = backend });

    public void Dispose() => scene.Dispose();

    private (AudioSource Source, Func<float> Played) Playing(AudioChannel channel, float volume)
    {
        var source = scene.CreateObject(channel.ToString()).AddComponent<AudioSource>();
        source.Clip = AudioClip.Silent("tone", 1f);
        source.Channel = channel;
        source.Volume = volume;
        source.Play();
        // Copied into a local, so the returned function keeps reading this voice after others
        // open. The count equals the newest voice's number only while no voice has closed.
        int voice = backend.VoiceCount; // voices are numbered from 1 in the order they open
        return (source, () => backend.GetVolume(voice));
    }

    [Fact]
    public void Channel_volumes_and_the_mute_reach_sounds_already_playing_and_sounds_started_later()
    {
        var audio = scene.GetOrAddSystem<AudioSystem>();
        var (_, effect) = Playing(AudioChannel.Effects, 0.5f);
        var (_, music) = Playing(AudioChannel.Music, 0.8f);

        audio.SetChannelVolume(AudioChannel.Effects, 0.5f);
        // Effects is 0.5 × 0.5, while music still has a full channel. The channel factors are
        // powers of two, so the exact comparisons hold.
        Assert.Equal((0.25f, 0.8f), (effect(), music()));
        audio.SetChannelVolume(AudioChannel.Music, 0.25f);
        Assert.Equal((0.25f, 0.2f), (effect(), music()));

        audio.Muted = true;
        Assert.Equal((0f, 0f), (effect(), music()));
        // Started while muted, this voice is silent, yet it must come back at 1 × 0.5 once the
        // mute is lifted.
        var (_, later) = Playing(AudioChannel.Effects, 1f);
        Assert.Equal(0f, later());

        audio.Muted = false;
        Assert.Equal((0.25f, 0.2f, 0.5f), (effect(), music(), later()));
    }
}
