using System.Numerics;

namespace Corvenhal.Engine;

internal enum TweenKind : byte
{
    Move,
    LocalMove,
    BodyMove,
    LocalRotate,
    Scale,
    Float,
    Int,
}

/// <summary>
/// What a tween's update reads and writes, one cache line per tween in one array: advancing many
/// tweens then walks memory in order instead of visiting a scattered object per tween. The rest
/// of a tween's setup lives in <see cref="TweenBindings"/>.
/// </summary>
internal struct TweenState
{
    public Transform? Transform;
    public long MadeOnFrame;

    // A position or scale; a value tween keeps its number in X. Turns are kept with the bindings.
    public Vector3 From;
    public Vector3 To;
    public float Duration;
    public float Elapsed;
    public int Loops;
    public int LoopsDone;
    public TweenKind Kind;
    public bool Started;
    public bool Killed;

    // Mirrors the bindings' update callback, so a tween without one is updated without reading them.
    public bool HasUpdate;

    // Bytes rather than the enums themselves keep the state within one cache line.
    private byte ease;
    private byte loopType;

    public Ease Ease
    {
        readonly get => (Ease)ease;
        set => ease = (byte)value;
    }

    public LoopType LoopType
    {
        readonly get => (LoopType)loopType;
        set => loopType = (byte)value;
    }

    /// <summary>Where a completed tween rests: at the start after an even number of yoyo passes.</summary>
    public readonly bool EndsAtStart => LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
}
