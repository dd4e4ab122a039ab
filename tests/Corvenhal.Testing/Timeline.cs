using System.Globalization;

namespace Corvenhal.Testing;

/// <summary>
/// When each watched thing first held, in seconds after the frame the recording began, stepping
/// the scene frame by frame.
/// </summary>
public sealed class Timeline
{
    private readonly Dictionary<string, float> first = [];
    private readonly float frameSeconds;

    private Timeline(float frameSeconds) => this.frameSeconds = frameSeconds;

    /// <summary>Steps <paramref name="seconds"/> of frames and notes the first frame at which each watched thing holds.</summary>
    public static Timeline Record(TestScene scene, float seconds, params (string Name, Func<bool> Seen)[] watched)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(watched);
        var timeline = new Timeline(scene.FrameSeconds);
        int frames = (int)MathF.Round(seconds / scene.FrameSeconds);
        for (int f = 1; f <= frames; f++)
        {
            scene.Frames(1);
            foreach (var (name, seen) in watched)
            {
                if (!timeline.first.ContainsKey(name) && seen()) timeline.first[name] = f * scene.FrameSeconds;
            }
        }
        return timeline;
    }

    public bool Saw(string name) => first.ContainsKey(name);

    public float this[string name] => first[name];

    /// <summary>
    /// The watched thing first held no more than <paramref name="framesEarly"/> frames before
    /// <paramref name="expected"/> (a frame of 0 still allows float slop) and no more than
    /// <paramref name="framesLate"/> frames after it.
    /// </summary>
    public void About(float expected, string name, float framesEarly = 0f, float framesLate = 1.5f)
    {
        Assert.True(Saw(name), $"'{name}' never happened.");
        float early = framesEarly > 0 ? framesEarly * frameSeconds : 0.001f;
        Assert.InRange(first[name], expected - early, expected + framesLate * frameSeconds);
    }

    public override string ToString() =>
        string.Join(", ", first.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key} {p.Value:0.###}")));
}
