/*
 * Each method creates a new object under the given parent, adds a particle system to it, sets its
 * values in code and returns the component, so the caller keeps the reference.
 */
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>The particle effects of the levels, emitting upwards: pick-up sparkles and the gate's confetti.</summary>
public static class Effects
{
    public static ParticleSystem PickUpBurst(Scene scene, Transform parent, Vector3 localPosition, Color color)
    {
        var obj = Parts.Group(scene, "Pick Up Particles", parent, localPosition);
        var p = obj.AddComponent<ParticleSystem>();
        p.duration = 0.6f;
        // The burst at time zero is the emission set here; emissionRate keeps its default.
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
        // The cap must stay above the burst count, here 18 of 32, or sparkles could be cut.
        p.maxParticles = 32;
        return p;
    }

    public static ParticleSystem Confetti(Scene scene, Transform parent, Vector3 localPosition, Color color, uint seed)
    {
        var obj = Parts.Group(scene, "Win Particles", parent, localPosition);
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
        // One duration asks for 40 at once plus 20 × 1.5 = 30 more, so 70 fit under this cap.
        p.maxParticles = 128;
        // The caller picks the seed, whereas the pick-up burst leaves it at its default.
        p.randomSeed = seed;
        return p;
    }
}
