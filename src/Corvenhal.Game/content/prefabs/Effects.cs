using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The particle effects of the levels, emitting upwards: pick-up sparkles, the gate's key sparks,
/// dust and confetti, the character's last breath; and the sound or cue that starts with an effect.
/// </summary>
public static class Effects
{
    private static readonly Color GateDustColor = Color.FromRgb(0xD8, 0xCC, 0xB4);
    private static readonly Color WispColor = Color.FromRgb(0xE6, 0xE8, 0xF4, 0xD0);

    /// <summary>The named sound plays each time <paramref name="particles"/> starts emitting.</summary>
    public static MonoParticlesSound WithSound(ParticleSystem particles, string sound, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(particles);
        var player = particles.SceneObject.AddComponent<MonoParticlesSound>();
        player.particles = particles;
        player.audio.clip = SoundBank.Get(sound);
        player.audio.volume = volume;
        return player;
    }

    /// <summary><paramref name="particles"/> start when <paramref name="marker"/> grows past half its size.</summary>
    public static MonoParticlesCue CueOn(ParticleSystem particles, Transform marker)
    {
        ArgumentNullException.ThrowIfNull(particles);
        // On the effect's own object and before its sound, so the sound starts in the frame of the cue.
        var cue = particles.SceneObject.AddComponent<MonoParticlesCue>();
        cue.marker = marker;
        cue.particles = particles;
        return cue;
    }

    public static ParticleSystem PickUpBurst(Scene scene, Transform parent, Vector3 localPosition, Color color)
    {
        var obj = BuilderKit.Group(scene, "Pick Up Particles", parent, localPosition);
        var p = obj.AddComponent<ParticleSystem>();
        p.duration = 0.6f;
        p.bursts.Add(new ParticleBurst(0f, 18));
        p.startLifetime = 0.6f;
        p.startLifetimeJitter = 0.2f;
        p.startSpeed = 3f;
        p.startSpeedJitter = 1f;
        p.startSize = 0.16f;
        p.startSizeJitter = 0.06f;
        p.startColor = color;
        p.coneAngle = 70f;
        p.acceleration = new Vector3(0, -4f, 0);
        p.drag = 1.5f;
        p.endSizeFactor = 0.2f;
        p.maxParticles = 32;
        return p;
    }

    public static ParticleSystem Confetti(Scene scene, Transform parent, Vector3 localPosition, Color color, uint seed)
    {
        var obj = BuilderKit.Group(scene, "Win Particles", parent, localPosition);
        var p = obj.AddComponent<ParticleSystem>();
        p.duration = 1.5f;
        p.bursts.Add(new ParticleBurst(0f, 40));
        p.emissionRate = 20f;
        p.startLifetime = 1.6f;
        p.startLifetimeJitter = 0.4f;
        p.startSpeed = 6f;
        p.startSpeedJitter = 2f;
        p.startSize = 0.18f;
        p.startSizeJitter = 0.08f;
        p.startColor = color;
        p.coneAngle = 35f;
        p.acceleration = new Vector3(0, -6f, 0);
        p.drag = 0.8f;
        p.maxParticles = 128;
        p.randomSeed = seed;
        return p;
    }

    /// <summary>A quick spray of gold sparks as a key goes into its hole.</summary>
    public static ParticleSystem KeySparks(Scene scene, Transform parent, Vector3 localPosition)
    {
        var obj = BuilderKit.Group(scene, "Key Hole Particles", parent, localPosition);
        // Sparks fly out of the gate's face, towards the camera.
        obj.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var p = obj.AddComponent<ParticleSystem>();
        p.duration = 0.3f;
        p.bursts.Add(new ParticleBurst(0f, 12));
        p.startLifetime = 0.35f;
        p.startLifetimeJitter = 0.3f;
        p.startSpeed = 2.5f;
        p.startSpeedJitter = 0.5f;
        p.startSize = 0.09f;
        p.startSizeJitter = 0.3f;
        p.startColor = Palette.Sparkle;
        p.coneAngle = 60f;
        p.acceleration = new Vector3(0, -5f, 0);
        p.drag = 2f;
        p.endSizeFactor = 0.3f;
        p.maxParticles = 16;
        return p;
    }

    /// <summary>Dust kicked up along the threshold as the doors swing open.</summary>
    public static ParticleSystem GateDust(Scene scene, Transform parent, Vector3 localPosition)
    {
        var obj = BuilderKit.Group(scene, "Gate Opening Particles", parent, localPosition);
        var p = obj.AddComponent<ParticleSystem>();
        p.duration = 0.8f;
        p.bursts.Add(new ParticleBurst(0f, 14));
        p.emissionRate = 18f;
        p.startLifetime = 0.8f;
        p.startLifetimeJitter = 0.3f;
        p.startSpeed = 1.2f;
        p.startSpeedJitter = 0.5f;
        p.startSize = 0.3f;
        p.startSizeJitter = 0.3f;
        p.startColor = GateDustColor;
        p.coneAngle = 80f;
        p.shapeRadius = 1f;
        p.acceleration = new Vector3(0, -0.5f, 0);
        p.drag = 2f;
        p.endSizeFactor = 1.8f;
        p.maxParticles = 40;
        p.randomSeed = 5;
        return p;
    }

    /// <summary>Pale wisps rising from the character when it dies.</summary>
    public static ParticleSystem DeathWisps(Scene scene, Transform parent, Vector3 localPosition)
    {
        var obj = BuilderKit.Group(scene, "Death Particles", parent, localPosition);
        var p = obj.AddComponent<ParticleSystem>();
        p.duration = 0.5f;
        p.bursts.Add(new ParticleBurst(0f, 10));
        p.emissionRate = 12f;
        p.startLifetime = 1.1f;
        p.startLifetimeJitter = 0.3f;
        p.startSpeed = 1.4f;
        p.startSpeedJitter = 0.4f;
        p.startSize = 0.2f;
        p.startSizeJitter = 0.4f;
        p.startColor = WispColor;
        p.coneAngle = 25f;
        p.shapeRadius = 0.3f;
        p.acceleration = new Vector3(0, 0.8f, 0);
        p.drag = 1f;
        p.endSizeFactor = 1.6f;
        p.maxParticles = 24;
        p.randomSeed = 3;
        return p;
    }
}
