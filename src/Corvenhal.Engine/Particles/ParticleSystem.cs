using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// Emits particles from its object's world position into a cone around its up axis and moves
/// them in world space on scaled time. Storage is one array of <see cref="maxParticles"/> made
/// when the system starts or is switched off (again on an emission after the size changed); live particles are kept packed at its front, so a frame allocates
/// nothing and the host reads them as a span.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Length of one emission cycle; bursts are timed within it.</summary>
    public float duration = 1f;
    public bool looping;
    public bool playOnAwake;
    public int maxParticles = 256;

    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate;
    public List<ParticleBurst> bursts = [];

    public float startLifetime = 1f;
    public float startSpeed = 2f;
    public float startSize = 0.2f;
    public Color startColor = Color.White;

    /// <summary>Random spread of each start value, as a fraction of it: 0.25 gives +-25 %.</summary>
    public float startLifetimeJitter;
    public float startSpeedJitter;
    public float startSizeJitter;

    /// <summary>Half-angle in degrees of the cone around the object's up axis that particles leave along.</summary>
    public float coneAngle = 25f;

    /// <summary>Particles start anywhere within this distance of the object.</summary>
    public float shapeRadius;

    /// <summary>Added to every particle's velocity per second, for gravity or lift.</summary>
    public Vector3 acceleration;

    /// <summary>Share of its velocity a particle loses per second.</summary>
    public float drag;

    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float endSizeFactor = 1f;

    /// <summary>Alpha falls to zero over each particle's life.</summary>
    public bool fadeOut = true;

    public uint randomSeed = 1;

    private Particle[] particles = [];
    private int count;
    private float cycleTime;
    private float emitCarry;
    private bool emitting;
    private bool playing;
    private ParticleRandom random;
    private bool seeded;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);
    internal int ParticleCount => count;

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a cycle that does not loop has ended and its last particle died.</summary>
    internal bool IsPlaying => playing;
    public bool IsEmitting => emitting;

    /// <summary>Emitting or with particles still alive.</summary>
    internal bool IsAlive => emitting || count > 0;

    /// <summary>Starts a cycle from its beginning; a system already emitting goes on undisturbed.</summary>
    public void Play()
    {
        if (emitting) return;
        EnsureStorage();
        emitting = true;
        playing = true;
        cycleTime = 0f;
        emitCarry = 0f;
        EmitBursts(float.NegativeInfinity, 0f);
    }

    /// <summary>Stops emitting; live particles play out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        playing = false;
        if (clear) Clear();
    }

    internal void Clear() => count = 0;

    /// <summary>Emits particles at once, playing or not.</summary>
    internal void Emit(int howMany)
    {
        EnsureStorage();
        for (int i = 0; i < howMany && count < particles.Length; i++) Spawn();
    }

    /// <summary>World box around the live particles; a zero box at the object when there are none.</summary>
    internal Bounds ComputeBounds()
    {
        if (count == 0) return new Bounds(Transform.Position, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            var half = new Vector3(particles[i].Size * 0.5f);
            min = Vector3.Min(min, particles[i].Position - half);
            max = Vector3.Max(max, particles[i].Position + half);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>Moves the particles and emits new ones over <paramref name="delta"/> seconds.</summary>
    internal void Simulate(float delta)
    {
        if (delta <= 0f) return;
        Move(delta);
        if (emitting) AdvanceEmission(delta);
        if (playing && !emitting && !looping && count == 0) playing = false;
    }

    protected internal override void OnEnabled()
    {
        Scene.GetOrAddSystem<RenderWorld>().Add(this);
        if (playOnAwake) Play();
    }

    protected internal override void OnDisabled()
    {
        Scene.GetOrAddSystem<RenderWorld>().Remove(this);
        // An effect its builder hides before it ever ran (the boss cage's dust) starts only when it is
        // shown mid-level; its storage is made here, as it is hidden, so that frame allocates nothing.
        if (!IsDestroyed) EnsureStorage();
    }

    // Made here, once the builder has set the size, so the first Play (a pick-up, the gate) allocates nothing.
    protected internal override void OnStarted() => EnsureStorage();

    protected internal override void OnFrame(float delta) => Simulate(delta);

    private void Move(float delta)
    {
        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * delta) : 1f;
        int i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                // Keep the live ones packed: the last takes the dead one's place.
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + acceleration * delta) * keep;
            p.Position += p.Velocity * delta;
            float life = p.LifeFraction;
            p.Size = p.StartSize * (1f + (endSizeFactor - 1f) * life);
            p.Color = fadeOut ? p.StartColor.WithAlpha(p.StartColor.A * (1f - life)) : p.StartColor;
            i++;
        }
    }

    private void AdvanceEmission(float delta)
    {
        float step = delta;
        while (step > 0f && emitting)
        {
            float toCycleEnd = MathF.Max(0f, duration - cycleTime);
            float part = MathF.Min(step, toCycleEnd);
            step -= part;
            float from = cycleTime;
            cycleTime += part;
            EmitRate(part);
            EmitBursts(from, cycleTime);
            if (cycleTime < duration) break;
            if (!looping)
            {
                emitting = false;
                break;
            }
            cycleTime = 0f;
            EmitBursts(float.NegativeInfinity, 0f);
            if (duration <= 0f) break;
        }
    }

    private void EmitRate(float dt)
    {
        if (emissionRate <= 0f) return;
        emitCarry += emissionRate * dt;
        int n = (int)emitCarry;
        emitCarry -= n;
        for (int i = 0; i < n && count < particles.Length; i++) Spawn();
    }

    /// <summary>Fires the bursts timed after <paramref name="from"/> and up to <paramref name="to"/>, in any list order.</summary>
    private void EmitBursts(float from, float to)
    {
        for (int b = 0; b < bursts.Count; b++)
        {
            float t = bursts[b].Time;
            if (t <= from || t > to) continue;
            int n = bursts[b].Count;
            for (int i = 0; i < n && count < particles.Length; i++) Spawn();
        }
    }

    private void Spawn()
    {
        if (!seeded)
        {
            random = new ParticleRandom(randomSeed);
            seeded = true;
        }
        var rotation = Transform.Rotation;
        var direction = Vector3.Transform(ConeDirection(), rotation);
        var offset = shapeRadius > 0f ? InsideSphere() * shapeRadius : Vector3.Zero;
        float size = Jitter(startSize, startSizeJitter);
        particles[count++] = new Particle
        {
            Position = Transform.Position + offset,
            Velocity = direction * Jitter(startSpeed, startSpeedJitter),
            Lifetime = MathF.Max(1e-4f, Jitter(startLifetime, startLifetimeJitter)),
            StartSize = size,
            Size = size,
            StartColor = startColor,
            Color = startColor,
        };
    }

    private Vector3 ConeDirection()
    {
        float cosMax = MathF.Cos(Math.Clamp(coneAngle, 0f, 180f) * Euler.DegToRad);
        float cos = 1f - random.Next() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = random.Next() * 2f * MathF.PI;
        return new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
    }

    private Vector3 InsideSphere()
    {
        while (true)
        {
            var v = new Vector3(random.NextSigned(), random.NextSigned(), random.NextSigned());
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    private float Jitter(float value, float fraction) => fraction > 0f ? value * (1f + fraction * random.NextSigned()) : value;

    private void EnsureStorage()
    {
        int capacity = Math.Max(0, maxParticles);
        if (particles.Length == capacity) return;
        var resized = new Particle[capacity];
        count = Math.Min(count, capacity);
        Array.Copy(particles, resized, count);
        particles = resized;
    }
}
