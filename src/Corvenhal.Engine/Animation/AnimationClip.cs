namespace Corvenhal.Engine;

/// <summary>
/// A named set of keyed channels on the transforms below a player, with a length and a wrap mode.
/// Clips are shared data: many players may play one clip. Channels are added fluently:
/// <c>AnimationClip.Build("run", 0.6f, WrapMode.Loop).Position("Body", ...).Euler("LegL", ...)</c>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationChannel> channels = [];

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length >= 0) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length is a finite time of 0 or more.");
        Name = name;
        Length = length;
        WrapMode = wrapMode;
    }

    internal string Name { get; }
    public float Length { get; }
    internal WrapMode WrapMode { get; set; }
    internal IReadOnlyList<AnimationChannel> Channels => channels;

    /// <summary>Grows with every added channel, so players know to bind the clip again.</summary>
    internal int Version { get; private set; }

    public static AnimationClip Build(string name, float length, WrapMode wrapMode = WrapMode.Once) => new(name, length, wrapMode);

    internal AnimationClip Channel(AnimationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        channels.Add(channel);
        Version++;
        return this;
    }

    internal AnimationClip Channel(string path, AnimatedProperty property, int axis, AnimationCurve curve) =>
        Channel(new AnimationChannel(path, property, axis, curve));

    public AnimationClip Position(string path, CurveVector3 curves) => Vector(path, AnimatedProperty.LocalPosition, curves);
    public AnimationClip Euler(string path, CurveVector3 curves) => Vector(path, AnimatedProperty.LocalEulerAngles, curves);
    public AnimationClip Scale(string path, CurveVector3 curves) => Vector(path, AnimatedProperty.LocalScale, curves);

    public AnimationClip Position(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) => Position(path, new CurveVector3(x, y, z));
    public AnimationClip Euler(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) => Euler(path, new CurveVector3(x, y, z));
    public AnimationClip Scale(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) => Scale(path, new CurveVector3(x, y, z));

    /// <summary>The same curve on all three scale axes.</summary>
    public AnimationClip UniformScale(string path, AnimationCurve curve) => Scale(path, curve, curve, curve);

    /// <summary>Where in the clip a play time of <paramref name="time"/> samples, by the wrap mode.</summary>
    internal float SampleTime(float time)
    {
        if (Length <= 0f) return 0f;
        switch (WrapMode)
        {
            // Within one cycle the remainder is the time itself, exactly: the call into the runtime
            // for a float remainder is needed only outside it.
            case WrapMode.Loop:
                if (time >= 0f && time < Length) return time;
                float r = time % Length;
                return r < 0 ? r + Length : r;
            case WrapMode.PingPong:
                float p = time >= 0f && time < 2f * Length ? time : time % (2f * Length);
                if (p < 0) p += 2f * Length;
                return p <= Length ? p : 2f * Length - p;
            default:
                return Math.Clamp(time, 0f, Length);
        }
    }

    public override string ToString() => Name;

    private AnimationClip Vector(string path, AnimatedProperty property, CurveVector3 curves)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            var curve = curves[axis];
            if (curve is not null) Channel(new AnimationChannel(path, property, axis, curve));
        }
        return this;
    }
}
