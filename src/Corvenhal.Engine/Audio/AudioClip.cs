namespace Corvenhal.Engine;

/// <summary>A sound in memory: mono float samples in -1..1 at a sample rate. The host synthesises or loads them.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    internal string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    public int SampleCount => Samples.Length;

    /// <summary>Length in seconds.</summary>
    internal float Length => (float)Samples.Length / SampleRate;

    /// <summary>A clip of silence of the given length, for tests and placeholders.</summary>
    internal static AudioClip Silent(string name, float seconds, int sampleRate = 22050)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        return new AudioClip(name, sampleRate, new float[(int)MathF.Round(seconds * sampleRate)]);
    }

    public override string ToString() => Name;
}
