namespace Corvenhal.Engine;

/// <summary>How one clip stands in one player: its play time, its blend weight, whether it plays.</summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationClip clip) => Clip = clip;

    internal AnimationClip Clip { get; }
    internal string Name => Clip.Name;

    /// <summary>Play time; looping clips keep it within one cycle.</summary>
    internal float Time { get; set; }

    /// <summary>Share of the pose, 0 to 1; moves towards its target at a fixed speed while fading.</summary>
    internal float Weight { get; set; }

    internal bool IsPlaying { get; set; }

    /// <summary>Where in the clip the current time samples, as a fraction of its length.</summary>
    internal float NormalizedTime => Clip.Length > 0 ? Clip.SampleTime(Time) / Clip.Length : 0f;

    internal float TargetWeight { get; set; }
    internal float FadeSpeed { get; set; }
    internal BoundChannel[] Bound { get; set; } = [];
    internal int BoundVersion { get; set; } = -1;
}

/// <summary>A clip channel resolved to its player's blend entry: slot x 3 + axis, one per transform value axis.</summary>
internal readonly record struct BoundChannel(int Entry, AnimationCurve Curve);
