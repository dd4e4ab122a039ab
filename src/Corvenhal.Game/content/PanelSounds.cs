using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>The default panel sounds, synthesised: a short rising chirp to show, a falling one to hide.</summary>
public static class PanelSounds
{
    public const int SampleRate = 22050;

    public static AudioClip Show() => Chirp("Panel Show", 520f, 780f, 0.14f);

    public static AudioClip Hide() => Chirp("Panel Hide", 700f, 420f, 0.14f);

    /// <summary>A sine sweeping from one pitch to another under a quick attack and an exponential fade.</summary>
    public static AudioClip Chirp(string name, float fromHz, float toHz, float seconds)
    {
        int count = (int)(seconds * SampleRate);
        var samples = new float[count];
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / count;
            float hz = fromHz + (toHz - fromHz) * t;
            phase += 2 * Math.PI * hz / SampleRate;
            float attack = MathF.Min(1f, i / (0.01f * SampleRate));
            float fade = MathF.Exp(-4f * t);
            samples[i] = 0.6f * attack * fade * (float)Math.Sin(phase);
        }
        return new AudioClip(name, SampleRate, samples);
    }
}
