namespace Corvenhal.Source;

/// <summary>Small building blocks for sounds made in code: tones that glide, noise, and envelopes.</summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    public enum Wave
    {
        Sine,
        Square,
        Triangle,
    }

    /// <summary>A tone gliding from one pitch to another, with a quick attack and an exponential decay.</summary>
    public static float[] Tone(float seconds, float fromHz, float toHz, Wave wave = Wave.Sine, float decay = 4f, float volume = 0.5f)
    {
        var samples = new float[Length(seconds)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)samples.Length;
            float hz = fromHz + (toHz - fromHz) * t;
            phase += hz / SampleRate;
            samples[i] = Shape(wave, phase) * Envelope(t, seconds, decay) * volume;
        }
        return samples;
    }

    /// <summary>Noise through a one-pole low-pass; a low cutoff gives a thud, a high one a hiss.</summary>
    public static float[] Noise(float seconds, float smoothing, float decay = 6f, float volume = 0.5f, uint seed = 7)
    {
        var samples = new float[Length(seconds)];
        uint state = seed;
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2f - 1f;
            low += (white - low) * smoothing;
            samples[i] = low * Envelope(i / (float)samples.Length, seconds, decay) * volume;
        }
        return samples;
    }

    /// <summary>The parts one after another, each starting where the last ended.</summary>
    public static float[] Sequence(params float[][] parts)
    {
        int total = 0;
        foreach (var p in parts) total += p.Length;
        var samples = new float[total];
        int at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(samples, at);
            at += p.Length;
        }
        return samples;
    }

    /// <summary>The parts played together, clipped to -1..1.</summary>
    public static float[] Mix(params float[][] parts)
    {
        int length = 0;
        foreach (var p in parts) length = Math.Max(length, p.Length);
        var samples = new float[length];
        foreach (var p in parts)
        {
            for (int i = 0; i < p.Length; i++) samples[i] += p[i];
        }
        for (int i = 0; i < length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return samples;
    }

    private static int Length(float seconds) => Math.Max(1, (int)(seconds * SampleRate));

    private static float Shape(Wave wave, double phase)
    {
        double f = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Square => f < 0.5 ? 0.6f : -0.6f,
            Wave.Triangle => (float)(4 * Math.Abs(f - 0.5) - 1),
            _ => (float)Math.Sin(2 * Math.PI * f),
        };
    }

    /// <summary>5 ms attack, exponential decay, and a 5 ms fade at the end so no sound ends in a click.</summary>
    private static float Envelope(float t, float seconds, float decay)
    {
        float time = t * seconds;
        float attack = MathF.Min(1f, time / 0.005f);
        float release = MathF.Min(1f, (seconds - time) / 0.005f);
        return attack * release * MathF.Exp(-decay * t);
    }
}
