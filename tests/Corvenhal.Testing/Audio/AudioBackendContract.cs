/*
 * Holds the tests that each audio backend has to pass; a derived class supplies only the function
 * that opens its backend. xUnit builds a new instance for each test, so each one starts with its
 * own backend, and Dispose releases it afterwards. Time moves only through Update, which makes the
 * playback positions exact and independent of the real clock. The tests cover the end of a clip,
 * looping, replacing clips, empty clips, odd time steps and invalid voices.
 */
using Corvenhal.Engine;

namespace Corvenhal.Testing.Audio;

/// <summary>
/// What every audio backend must do, run against each of them: the one the tests use and the one
/// that ships have to agree.
/// </summary>
public abstract class AudioBackendContract : IDisposable
{
    private readonly IAudioBackend backend;

    protected AudioBackendContract(Func<IAudioBackend> open) => backend = open();

    /// <summary>
    /// Disposal is optional for a backend, hence the cast; one that is not disposable is simply
    /// dropped.
    /// </summary>
    public void Dispose()
    {
        (backend as IDisposable)?.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The tests look only at state and position, so the clip's length is all that matters.
    /// </summary>
    private static AudioClip Clip(float seconds) => AudioClip.Silent("tone", seconds);

    [Fact]
    public void A_clip_plays_for_exactly_its_length_on_the_clock_it_is_given()
    {
        int voice = backend.OpenVoice();
        backend.Play(voice, Clip(0.5f), 1f, loop: false);
        Assert.True(backend.IsPlaying(voice));

        backend.Update(0.4f);
        Assert.True(backend.IsPlaying(voice));
        Assert.Equal(0.4f, backend.GetTime(voice), 4);

        // 0.4 + 0.1 reaches the length of 0.5 exactly. Reaching the end already counts as
        // finished, and the position then reads 0, not 0.5.
        backend.Update(0.1f);
        Assert.False(backend.IsPlaying(voice));
        Assert.Equal(0f, backend.GetTime(voice));
    }

    [Fact]
    public void A_looping_clip_goes_round_until_stopped_and_ends_its_round_once_looping_is_off()
    {
        int voice = backend.OpenVoice();
        backend.Play(voice, Clip(0.5f), 1f, loop: true);
        backend.Update(0.4f);
        backend.Update(0.4f);
        Assert.True(backend.IsPlaying(voice));
        // 0.4 + 0.4 = 0.8, less one round of 0.5, leaves 0.3: the overshoot carries into the next
        // round.
        Assert.Equal(0.3f, backend.GetTime(voice), 4);

        // Switching looping off does not cut the sound. From 0.3 the round still has 0.2 to go, so
        // it plays on after the first 0.1 and ends with the second.
        backend.SetLoop(voice, false);
        backend.Update(0.1f);
        Assert.True(backend.IsPlaying(voice));
        backend.Update(0.1f);
        Assert.False(backend.IsPlaying(voice));

        backend.Play(voice, Clip(0.5f), 1f, loop: true);
        backend.Update(3f);
        backend.Stop(voice);
        Assert.False(backend.IsPlaying(voice));
        Assert.Equal(0f, backend.GetTime(voice));
    }

    [Fact]
    public void Playing_again_restarts_and_a_new_clip_replaces_the_old_on_that_voice_only()
    {
        int first = backend.OpenVoice();
        int second = backend.OpenVoice();
        var shortClip = Clip(0.5f);
        backend.Play(first, shortClip, 1f, loop: false);
        backend.Play(second, shortClip, 1f, loop: false);
        backend.Update(0.3f);

        backend.Play(first, Clip(2f), 1f, loop: false);
        Assert.Equal(0f, backend.GetTime(first));
        backend.Update(0.3f);
        Assert.True(backend.IsPlaying(first));
        // This voice has had 0.6 of its 0.5 seconds, while the first was restarted with a longer
        // clip and stands at 0.3. Both began with the same clip object, so the position must
        // belong to the voice.
        Assert.False(backend.IsPlaying(second));

        backend.Play(second, shortClip, 1f, loop: false);
        backend.Update(0.3f);
        Assert.True(backend.IsPlaying(second));
    }

    [Fact]
    public void An_empty_clip_plays_only_when_looping()
    {
        int voice = backend.OpenVoice();
        backend.Play(voice, Clip(0f), 1f, loop: false);
        Assert.False(backend.IsPlaying(voice));

        backend.Play(voice, Clip(0f), 1f, loop: true);
        // With a length of 0, wrapping the position must neither hang nor yield NaN; the voice
        // keeps playing at 0.
        backend.Update(0.1f);
        Assert.True(backend.IsPlaying(voice));
        Assert.Equal(0f, backend.GetTime(voice));
    }

    [Fact]
    public void A_frame_without_time_moves_no_clock()
    {
        int voice = backend.OpenVoice();
        backend.Play(voice, Clip(0.5f), 1f, loop: false);
        backend.Update(0.2f);
        // NaN fails every comparison, so a guard written as delta <= 0 would let it through and
        // spoil the position for good.
        foreach (float delta in new[] { 0f, -1f, float.NaN }) backend.Update(delta);

        Assert.True(backend.IsPlaying(voice));
        Assert.Equal(0.2f, backend.GetTime(voice), 4);
    }

    // Regression: the backend the tests used threw on a closed voice where the one that ships stayed quiet.
    [Fact]
    public void A_closed_or_unknown_voice_is_silent_and_every_call_on_it_does_nothing()
    {
        int closed = backend.OpenVoice();
        backend.Play(closed, Clip(1f), 1f, loop: true);
        backend.CloseVoice(closed);
        // Opened after the other was closed: if the closed number were handed out again, the calls
        // below would hit this voice and the test would fail.
        int live = backend.OpenVoice();
        backend.Play(live, Clip(1f), 1f, loop: false);

        foreach (int voice in new[] { closed, 12345, 0, -1 })
        {
            backend.Play(voice, Clip(1f), 1f, loop: false);
            backend.SetVolume(voice, 0.5f);
            backend.SetLoop(voice, true);
            backend.Stop(voice);
            backend.CloseVoice(voice);
            Assert.False(backend.IsPlaying(voice));
            Assert.Equal(0f, backend.GetTime(voice));
        }
        backend.Update(0.5f);
        Assert.True(backend.IsPlaying(live));
        // A bad voice number is tolerated, but a null clip on a live voice is a caller's mistake
        // and throws.
        Assert.Throws<ArgumentNullException>(() => backend.Play(live, null!, 1f, loop: false));
    }
}
