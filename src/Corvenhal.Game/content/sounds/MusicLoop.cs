using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The calm background music, made in code: soft chords under a slow pentatonic melody, four
/// bars that loop. Every note is written round the loop's end into its start, so the last sample
/// leads into the first as any other two do and the loop has no seam.
/// </summary>
public static class MusicLoop
{
    public const string Name = "music_calm";
    public const float BeatSeconds = 0.75f;
    public const int BeatsPerBar = 4;
    public const int Bars = 4;

    public static float Seconds => BeatSeconds * BeatsPerBar * Bars;

    private static readonly Lazy<AudioClip> clip = new(Build);

    public static AudioClip Clip => clip.Value;

    // C major, A minor, F major, G major, as the frequencies of their three notes.
    private static readonly float[][] Chords =
    [
        [261.63f, 329.63f, 392.00f],
        [220.00f, 261.63f, 329.63f],
        [174.61f, 220.00f, 261.63f],
        [196.00f, 246.94f, 293.66f],
    ];

    // One melody note per beat, as steps of the C major pentatonic scale; -1 rests.
    private static readonly int[] Melody = [2, 4, 3, -1, 1, 2, 4, 2, 0, 1, 2, -1, 3, 2, 1, -1];
    private static readonly float[] Pentatonic = [523.25f, 587.33f, 659.25f, 783.99f, 880.00f];

    private static AudioClip Build()
    {
        int rate = SoundSynth.SampleRate;
        var samples = new float[(int)MathF.Round(Seconds * rate)];
        float bar = BeatSeconds * BeatsPerBar;
        for (int b = 0; b < Bars; b++)
        {
            foreach (float hz in Chords[b]) AddNote(samples, rate, b * bar, bar * 1.3f, hz, 0.07f, attack: 0.6f);
        }
        for (int beat = 0; beat < Melody.Length; beat++)
        {
            if (Melody[beat] < 0) continue;
            AddNote(samples, rate, beat * BeatSeconds, BeatSeconds * 1.8f, Pentatonic[Melody[beat]], 0.09f, attack: 0.02f);
        }
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(Name, rate, samples);
    }

    /// <summary>A sine note with a soft attack and a long fade, added into the loop, wrapping round its end.</summary>
    private static void AddNote(float[] loop, int rate, float start, float seconds, float hz, float volume, float attack)
    {
        int first = (int)MathF.Round(start * rate);
        int count = (int)(seconds * rate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)rate;
            float envelope = MathF.Min(1f, t / attack) * MathF.Pow(1f - i / (float)count, 2f);
            float wave = MathF.Sin(2f * MathF.PI * hz * t) + 0.25f * MathF.Sin(4f * MathF.PI * hz * t);
            loop[(first + i) % loop.Length] += wave * envelope * volume;
        }
    }
}
