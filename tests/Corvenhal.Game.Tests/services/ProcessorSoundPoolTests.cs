/*
 * Checks how ProcessorSoundPool hands out audio sources, grows, shrinks and lets go of them.
 * PlaySound is static and works through Default, which SoundPoolFixture sets up together with a
 * scene, a layer and a camera. A play takes the first free source in pool order or makes a new
 * one, so the tests steer the pool by choosing clip lengths and letting time pass with Seconds.
 * AudioPlayData records play through the same pool and remember the source they were given.
 */
using Corvenhal.Engine;
using Corvenhal.Source;
using static Corvenhal.Source.ProcessorSoundPool;

namespace Corvenhal.Game.Tests.services;

public class ProcessorSoundPoolTests
{
    [Fact]
    public void A_play_uses_the_first_free_source_and_makes_one_under_the_camera_only_when_all_play()
    {
        using var f = new SoundPoolFixture();
        var first = PlaySound(SoundPoolFixture.Clip(1f));
        Assert.Same(f.Pool, Default);
        Assert.Single(f.Pool.SoundPool);
        Assert.Equal(ItemName, first.SceneObject.Name);
        Assert.Same(f.Camera!.Transform, first.Transform.Parent);

        f.Seconds(0.5f);
        // Half of the first clip's second is still to go, so its source is busy and the pool must
        // grow.
        var second = PlaySound(SoundPoolFixture.Clip(1f), 0.5f, PoolLevel.Global, false);
        Assert.NotSame(first, second);
        Assert.Equal(2, f.Pool.SoundPool.Count);
        Assert.Equal(PoolLevel.Global, f.Pool.SoundPool[1].poolLevel);
        Assert.Equal(0.5f, second.Volume);

        f.Seconds(1.1f);
        Assert.False(first.IsPlaying);
        Assert.False(second.IsPlaying);
        var third = PlaySound(SoundPoolFixture.Clip(1f));
        // Both sources are free by now; the one earlier in the pool is chosen.
        Assert.Same(first, third);
        Assert.Equal(2, f.Pool.SoundPool.Count);
        Assert.Equal(PoolLevel.GameLevel, f.Pool.SoundPool[0].poolLevel);
    }

    [Fact]
    public void Sources_reserved_ahead_play_a_burst_of_sounds_in_pool_order_without_allocating()
    {
        using var f = new SoundPoolFixture();
        f.Pool.Reserve(5);
        // Reserve takes a total and not an increase: five sources already cover a request for
        // three.
        f.Pool.Reserve(3);
        Assert.Equal(5, f.Pool.SoundPool.Count);
        Assert.All(f.Pool.SoundPool, i => Assert.Same(f.Camera!.Transform, i.audioSource!.Transform.Parent));
        var clip = SoundPoolFixture.Clip(1f);
        // Clip and array are created before the measurement so that only the plays themselves are
        // counted.
        var played = new AudioSource[5];

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < played.Length; i++) played[i] = PlaySound(clip);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(f.Pool.SoundPool.Select(i => i.audioSource), played);
        Assert.All(played, s => Assert.True(s.IsPlaying));
    }

    /// <summary>
    /// No time passes between the plays, so each 0.1 s clip is still sounding when the next one
    /// starts and each play needs its own source.
    /// </summary>
    private static List<AudioSource> PlaySix(SoundPoolFixture f)
    {
        var sources = new List<AudioSource>();
        for (int i = 0; i < 6; i++) sources.Add(PlaySound(SoundPoolFixture.Clip(0.1f)));
        Assert.Equal(6, f.Pool.SoundPool.Count);
        return sources;
    }

    /// <summary>
    /// A time scale of 0 must give the same result as 1, as idleness is counted in real time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Six_idle_sources_lose_only_the_first_after_300_seconds_of_real_time(float timeScale)
    {
        using var f = new SoundPoolFixture();
        f.Scene.Time.TimeScale = timeScale;
        var sources = PlaySix(f);
        f.Seconds(0.2f);
        Assert.All(sources, s => Assert.False(s.IsPlaying));

        // This brings the total to 300 s, but the clips sounded for the first 0.1 s or so, which
        // leaves idle time just short of the limit.
        f.Seconds(299.8f);
        Assert.Equal(6, f.Pool.SoundPool.Count);
        f.Seconds(0.3f);

        Assert.Equal(5, f.Pool.SoundPool.Count);
        Assert.True(sources[0].IsDestroyed);
        Assert.Equal(sources.Skip(1), f.Pool.SoundPool.Select(i => i.audioSource));

        // Five sources is the size at which shrinking stops, however long they stay idle.
        f.Seconds(1000f);
        Assert.Equal(5, f.Pool.SoundPool.Count);
    }

    [Fact]
    public void A_source_that_plays_when_its_idle_time_would_run_out_starts_counting_again()
    {
        using var f = new SoundPoolFixture();
        var sources = PlaySix(f);
        f.Seconds(299f);
        var looping = PlaySound(SoundPoolFixture.Clip(0.5f), 1f, PoolLevel.GameLevel, true);
        Assert.Same(sources[0], looping);

        // Time now stands at 300.5 s. The looping first source has had its idle time reset to 0,
        // so the second one is the first to pass the limit and goes in its place.
        f.Seconds(1.5f);

        Assert.Equal(0f, f.Pool.SoundPool[0].idleTime);
        Assert.Same(sources[0], f.Pool.SoundPool[0].audioSource);
        Assert.True(sources[1].IsDestroyed);
        Assert.Equal(5, f.Pool.SoundPool.Count);
    }

    [Fact]
    public void A_looping_record_keeps_its_source_busy_until_stopped()
    {
        using var f = new SoundPoolFixture();
        var music = new AudioPlayData { clip = SoundPoolFixture.Clip(0.5f), loop = true, volume = 0.4f };

        music.Play(PoolLevel.Global);
        f.Seconds(3f);
        Assert.True(music.clipSource!.IsPlaying);
        Assert.True(music.clipSource.Loop);
        Assert.Equal(0.4f, music.clipSource.Volume);
        // Three seconds is six times the clip's length, yet the loop still holds the source, so
        // another one has to serve this sound.
        Assert.NotSame(music.clipSource, PlaySound(SoundPoolFixture.Clip(0.1f)));

        music.Stop();
        f.Seconds(0.2f);
        Assert.Same(music.clipSource, PlaySound(SoundPoolFixture.Clip(0.1f)));
    }

    [Fact]
    public void Stopping_a_record_whose_source_was_reused_stops_the_other_sound()
    {
        using var f = new SoundPoolFixture();
        var click = new AudioPlayData { clip = SoundPoolFixture.Clip(0.2f) };
        Assert.Equal(1.0f, click.volume);
        // Stop before the first Play must be harmless, when the record has no source yet.
        click.Stop();

        click.Play();
        f.Seconds(0.3f);
        var other = PlaySound(SoundPoolFixture.Clip(5f));
        Assert.Same(click.clipSource, other);

        // The record still refers to the source after its own clip has ended, so this acts on the
        // 5 s sound now playing there.
        click.Stop();

        Assert.False(other.IsPlaying);
    }

    [Fact]
    public void Clearing_a_group_releases_its_sources_even_while_they_play_and_keeps_the_rest()
    {
        using var f = new SoundPoolFixture();
        var level = PlaySound(SoundPoolFixture.Clip(5f), 1f, PoolLevel.GameLevel);
        var global1 = PlaySound(SoundPoolFixture.Clip(5f), 1f, PoolLevel.Global);
        var idleLevel = PlaySound(SoundPoolFixture.Clip(0.1f), 1f, PoolLevel.GameLevel);
        var global2 = PlaySound(SoundPoolFixture.Clip(0.1f), 1f, PoolLevel.Global, true);
        f.Seconds(0.5f);

        f.Pool.ClearPull(PoolLevel.Global);

        // Sounds stop at once, while the destruction of their objects is checked only after the
        // scene has moved on.
        Assert.False(global1.IsPlaying);
        Assert.False(global2.IsPlaying);
        Assert.Equal([level, idleLevel], f.Pool.SoundPool.Select(i => i.audioSource));
        f.Seconds(0.1f);
        Assert.True(global1.SceneObject.IsDestroyed);
        Assert.True(global2.SceneObject.IsDestroyed);
        Assert.True(level.IsPlaying);

        f.Pool.ClearPull();
        Assert.Empty(f.Pool.SoundPool);
        Assert.False(level.IsPlaying);
    }

    [Fact]
    public void Sources_destroyed_from_outside_leave_the_pool_and_a_new_source_plays_instead()
    {
        using var f = new SoundPoolFixture();
        var first = PlaySound(SoundPoolFixture.Clip(0.1f));
        var firstItem = f.Pool.SoundPool[0];
        f.Seconds(0.3f);
        // The source sits under the camera, so it is destroyed with it and the pool is not told.
        // The replacement then has no camera to hang from, hence the null parent below.
        f.Scene.Destroy(f.Camera);
        f.Seconds(0.1f);

        var replacement = PlaySound(SoundPoolFixture.Clip(1f));

        Assert.NotSame(first, replacement);
        Assert.True(replacement.IsPlaying);
        Assert.Single(f.Pool.SoundPool);
        Assert.Null(replacement.Transform.Parent);
        // Destroying an item that has already left the pool must not touch the replacement.
        f.Pool.DestroyPoolItem(firstItem);
        Assert.Single(f.Pool.SoundPool);
    }

    [Fact]
    public void Without_the_service_playing_fails_clearly_and_tearing_down_the_layer_releases_everything()
    {
        Assert.Null(Default);
        Assert.Throws<InvalidOperationException>(() => PlaySound(SoundPoolFixture.Clip(1f)));

        // No using here, because the test destroys the layer itself and then checks that Dispose
        // still works afterwards.
        var f = new SoundPoolFixture();
        var source = PlaySound(SoundPoolFixture.Clip(5f));
        f.Scene.Destroy(f.Layer.SceneObject);
        f.Seconds(0.1f);

        Assert.False(source.IsPlaying);
        Assert.Empty(f.Pool.SoundPool);
        Assert.Null(Default);
        f.Dispose();
    }

    [Fact]
    public void Replaying_on_free_sources_and_counting_idleness_allocate_nothing()
    {
        using var f = new SoundPoolFixture();
        var clip = SoundPoolFixture.Clip(0.1f);
        // Growing the pool allocates, so it is done before measuring; the final count of six shows
        // that the loop never needed a seventh source.
        PlaySix(f);
        f.Seconds(1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            PlaySound(clip);
            PlaySound(clip, 0.5f, PoolLevel.Global);
            f.Scene.Step(SoundPoolFixture.Frame);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(6, f.Pool.SoundPool.Count);
    }
}
