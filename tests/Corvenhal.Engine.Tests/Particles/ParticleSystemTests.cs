/*
 * Exercises a ParticleSystem through its public settings and the frames of a TestScene: emission
 * by rate, burst or direct call, motion, ageing, looping, stopping and drawing registration. Each
 * test sets the fields it cares about on a fresh system, starts it with Play or Emit, advances a
 * known number of frames and checks the live particles. Because a frame lasts 1/64 s, frame counts
 * translate directly into times. The last tests measure allocated bytes, both for a first play and
 * for a long steady run.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// A power of two is exact in binary floating point, so 16 frames add up to exactly 0.25 s and
    /// checks at a time boundary do not hang on rounding.
    /// </summary>
    private const float Frame = 1f / 64f;
    private readonly TestScene scene = new(Frame);
    private readonly SceneObject effect;
    private readonly ParticleSystem particles;

    public ParticleSystemTests()
    {
        effect = scene.CreateObject("Sparkles");
        particles = effect.AddComponent<ParticleSystem>();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_burst_appears_at_the_object_on_play_and_flies_along_its_up_axis_under_acceleration()
    {
        effect.Transform.Position = new Vector3(3, 1, 2);
        particles.coneAngle = 0f;
        particles.startSpeed = 4f;
        particles.acceleration = new Vector3(0, -8, 0);
        particles.startLifetime = 2f;
        particles.bursts.Add(new ParticleBurst(0f, 5));
        particles.Play();
        // A burst at time 0 is emitted inside Play itself, before any frame has run.
        Assert.Equal(5, particles.ParticleCount);
        Assert.Equal(new Vector3(3, 1, 2), particles.Particles[0].Position);

        scene.Frames(32);
        // Semi-implicit steps of 1/64 s land near v t + a t^2 / 2 = 2 - 1 above the start.
        foreach (var p in particles.Particles)
        {
            Assert.Equal(3f, p.Position.X, 4);
            // Stepping gives 1.96875 rather than the ideal 2, hence the single decimal; the
            // velocity is 4 - 8 * 0.5 = 0.
            Assert.Equal(2f, p.Position.Y, 1);
            Assert.Equal(0f, p.Velocity.Y, 3);
        }
    }

    [Fact]
    public void The_cone_follows_the_object_s_rotation()
    {
        // A quarter turn about x carries the up axis onto +z, and a cone angle of 0 removes the
        // random spread, so the velocity is fully known.
        effect.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        particles.coneAngle = 0f;
        particles.Emit(1);
        Assert.Equal(Vector3.UnitZ * particles.startSpeed, particles.Particles[0].Velocity, new Vec3Comparer(1e-4f));
    }

    [Fact]
    public void Particles_stay_within_their_cone()
    {
        particles.coneAngle = 30f;
        // The cap is set to the emitted count so that the whole sample of 500 directions is kept.
        particles.maxParticles = 500;
        particles.Emit(500);
        // The object is not turned, so Y of a unit direction is the cosine of its angle to the
        // cone's axis: at 30 degrees it may not fall below about 0.866.
        float minCos = MathF.Cos(30f * Euler.DegToRad) - 1e-4f;
        foreach (var p in particles.Particles) Assert.True(Vector3.Normalize(p.Velocity).Y >= minCos);
    }

    [Fact]
    public void Emission_rate_adds_particles_per_second_and_they_die_at_the_end_of_their_life()
    {
        particles.looping = true;
        particles.emissionRate = 32f;
        particles.startLifetime = 0.5f;
        particles.Play();
        scene.Frames(16);
        // 16 frames are 0.25 s, and 32 per second over that time makes 8, none of them old enough
        // to die.
        Assert.Equal(8, particles.ParticleCount);
        scene.Frames(64);
        // Steady state: half a second of emission is alive.
        Assert.Equal(16, particles.ParticleCount, tolerance: 1);
        foreach (var p in particles.Particles) Assert.True(p.Age < 0.5f);
    }

    [Fact]
    public void Stop_ends_emission_and_lets_live_particles_die_while_clear_removes_them()
    {
        particles.looping = true;
        particles.emissionRate = 64f;
        particles.startLifetime = 0.25f;
        particles.Play();
        scene.Frames(8);
        particles.Stop();
        Assert.False(particles.IsPlaying);
        int left = particles.ParticleCount;
        Assert.True(left > 0);
        scene.Frames(4);
        // The oldest particle is at most 12 frames, or 0.1875 s, old here, so a lifetime of 0.25 s
        // has not run out.
        Assert.InRange(particles.ParticleCount, 1, left);
        Assert.True(particles.IsAlive);
        // That makes 20 frames since Stop, or 0.3125 s, longer than any particle can live.
        scene.Frames(16);
        Assert.Equal(0, particles.ParticleCount);
        Assert.False(particles.IsAlive);

        particles.Play();
        scene.Frames(8);
        particles.Clear();
        Assert.Equal(0, particles.ParticleCount);
        // Clear empties the storage but, unlike Stop, does not end playing.
        Assert.True(particles.IsPlaying);
    }

    [Fact]
    public void A_cycle_that_does_not_loop_stops_emitting_after_its_duration_and_plays_until_its_last_particle_dies()
    {
        particles.duration = 0.5f;
        particles.startLifetime = 1f;
        // The later burst is listed first on purpose: bursts fire by their time, not by their
        // place in the list.
        particles.bursts.Add(new ParticleBurst(0.25f, 3));
        particles.bursts.Add(new ParticleBurst(0f, 2));
        particles.Play();
        Assert.Equal(2, particles.ParticleCount);
        scene.Frames(16);
        Assert.Equal(5, particles.ParticleCount);
        scene.Frames(16);
        // After 32 frames the 0.5 s cycle is over, yet the particles live for 1 s, so the system
        // still counts as playing.
        Assert.False(particles.IsEmitting);
        Assert.True(particles.IsPlaying);
        // The last burst came at 0.25 s and dies at 1.25 s; these frames bring the time to 1.5 s.
        scene.Frames(64);
        Assert.Equal(0, particles.ParticleCount);
        Assert.False(particles.IsPlaying);
    }

    [Fact]
    public void A_looping_cycle_fires_its_bursts_again_each_cycle()
    {
        particles.looping = true;
        particles.duration = 0.25f;
        particles.startLifetime = 10f;
        particles.bursts.Add(new ParticleBurst(0f, 1));
        particles.Play();
        scene.Frames(64);
        // Cycles start at 0, 0.25, 0.5, 0.75 and 1 s, the last exactly on the final frame, and the
        // 10 s lifetime keeps all five particles alive.
        Assert.Equal(5, particles.ParticleCount);
    }

    [Fact]
    public void Play_while_emitting_changes_nothing_and_play_after_the_end_starts_a_new_cycle()
    {
        particles.duration = 0.5f;
        particles.startLifetime = 5f;
        particles.bursts.Add(new ParticleBurst(0f, 4));
        particles.Play();
        scene.Frames(8);
        particles.Play();
        Assert.Equal(4, particles.ParticleCount);
        // 40 frames, or 0.625 s, have passed, so the 0.5 s cycle has ended and the next Play fires
        // the burst again beside the four particles still alive.
        scene.Frames(32);
        particles.Play();
        Assert.Equal(8, particles.ParticleCount);
    }

    [Fact]
    public void Storage_is_capped_at_max_particles()
    {
        particles.maxParticles = 10;
        particles.bursts.Add(new ParticleBurst(0f, 25));
        particles.Play();
        Assert.Equal(10, particles.ParticleCount);
    }

    [Fact]
    public void Size_and_alpha_change_over_each_particle_s_life()
    {
        particles.startLifetime = 1f;
        particles.startSize = 0.4f;
        particles.endSizeFactor = 0.5f;
        particles.startColor = new Color(1, 0.8f, 0.2f);
        particles.Emit(1);
        scene.Frames(32);
        var p = particles.Particles[0];
        // At half the life the size factor is midway between 1 and 0.5, so 0.4 * 0.75 = 0.3; alpha
        // has fallen to half, and the other channels stay as set.
        Assert.Equal(0.3f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
        Assert.Equal(0.8f, p.Color.G);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        var twin = scene.CreateObject("Twin").AddComponent<ParticleSystem>();
        // Jitter and a shape radius make the random numbers matter, and the seed is set before
        // Emit so that both systems draw the same sequence.
        foreach (var ps in new[] { particles, twin })
        {
            ps.startSpeedJitter = 0.5f;
            ps.shapeRadius = 0.3f;
            ps.randomSeed = 42;
            ps.Emit(20);
        }
        Assert.True(particles.Particles.SequenceEqual(twin.Particles));
    }

    [Fact]
    public void An_inactive_system_is_frozen_and_unlisted_for_drawing()
    {
        particles.startLifetime = 1f;
        particles.Emit(3);
        var world = scene.GetOrAddSystem<RenderWorld>();
        Assert.Contains(particles, world.ParticleSystems.ToArray());
        effect.SetActive(false);
        // 128 frames are twice the particles' lifetime, so finding all three afterwards shows that
        // their ageing stood still.
        scene.Frames(128);
        Assert.Equal(3, particles.ParticleCount);
        Assert.DoesNotContain(particles, world.ParticleSystems.ToArray());
    }

    [Fact]
    public void Bounds_hold_every_live_particle()
    {
        particles.coneAngle = 60f;
        particles.Emit(30);
        scene.Frames(10);
        var bounds = particles.ComputeBounds();
        foreach (var p in particles.Particles) Assert.True(bounds.Contains(p.Position));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_play_of_a_system_allocates_nothing(bool hiddenUntilPlay)
    {
        // Storage used to be made at the first Play: every pick-up and the gate's effects allocated;
        // then at the start, which an effect built hidden (the boss cage's dust) reaches only mid-level.
        particles.maxParticles = 64;
        particles.bursts.Add(new ParticleBurst(0f, 20));
        if (hiddenUntilPlay) effect.SetActive(false);
        // Another system's play first, so the measured one runs on compiled code.
        var warm = scene.CreateObject("Warm").AddComponent<ParticleSystem>();
        warm.bursts.Add(new ParticleBurst(0f, 20));
        // One frame passes before measuring, so work done when a system first enters the scene is
        // not counted; a hidden one has to manage without allocating even on activation.
        scene.Frames(1);
        warm.Play();
        scene.Frames(4);

        // The counter covers this thread only, so allocations by tests running on other threads do
        // not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        if (hiddenUntilPlay) effect.SetActive(true);
        particles.Play();
        scene.Frames(4);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards against a hollow result: zero bytes would prove little if no particles had been
        // emitted.
        Assert.Equal(20, particles.ParticleCount);
    }

    [Fact]
    public void A_steady_stretch_of_frames_allocates_nothing()
    {
        particles.looping = true;
        particles.emissionRate = 120f;
        particles.startLifetime = 0.5f;
        particles.startSpeedJitter = 0.3f;
        particles.drag = 0.5f;
        particles.acceleration = new Vector3(0, -9.8f, 0);
        particles.bursts.Add(new ParticleBurst(0.1f, 10));
        particles.Play();
        // One second of warm-up is twice the particle lifetime, so births and deaths are balanced
        // before the measurement starts.
        scene.Frames(64);

        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Frames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // The rate alone keeps about 120 * 0.5 = 60 particles alive, so the measured frames had
        // real work to do.
        Assert.True(particles.ParticleCount > 50);
    }
}
