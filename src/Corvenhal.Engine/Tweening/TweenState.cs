using System.Numerics;

namespace Corvenhal.Engine;

internal enum TweenKind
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
/// One tween's state, pooled by the tween system. A <see cref="Tween"/> handle names it with a
/// generation, so a handle kept after the tween ended cannot touch the tween that reuses it.
/// </summary>
internal sealed class TweenState
{
    public int Generation;
    public TweenKind Kind;
    public object? Target;
    public Transform? Transform;
    public RigidBody? Body;
    public Func<float>? FloatGetter;
    public Action<float>? FloatSetter;
    public Func<int>? IntGetter;
    public Action<int>? IntSetter;
    public Vector3 FromVector;
    public Vector3 ToVector;
    public Quaternion FromRotation;
    public Quaternion ToRotation;
    public float FromValue;
    public float ToValue;
    public bool HasExplicitStart;
    public float Duration;
    public float Elapsed;
    public Ease Ease;
    public int Loops;
    public int LoopsDone;
    public LoopType LoopType;
    public Action? OnUpdate;
    public Action? OnComplete;
    public long MadeOnFrame;
    public bool Started;
    public bool Killed;

    public void Reset()
    {
        Generation++;
        Target = null;
        Transform = null;
        Body = null;
        FloatGetter = null;
        FloatSetter = null;
        IntGetter = null;
        IntSetter = null;
        OnUpdate = null;
        OnComplete = null;
        HasExplicitStart = false;
        Elapsed = 0f;
        Ease = Easing.Default;
        Loops = 1;
        LoopsDone = 0;
        LoopType = LoopType.Restart;
        Started = false;
        Killed = false;
    }

    /// <summary>Reads the start value from the target, unless one was given.</summary>
    public void Begin()
    {
        Started = true;
        if (HasExplicitStart) return;
        switch (Kind)
        {
            case TweenKind.Move: FromVector = Transform!.Position; break;
            case TweenKind.LocalMove: FromVector = Transform!.LocalPosition; break;
            case TweenKind.BodyMove: FromVector = Body!.Position; break;
            case TweenKind.LocalRotate: FromRotation = Transform!.LocalRotation; break;
            case TweenKind.Scale: FromVector = Transform!.LocalScale; break;
            case TweenKind.Float: FromValue = FloatGetter!(); break;
            case TweenKind.Int: FromValue = IntGetter!(); break;
        }
    }

    /// <summary>Sets the value at eased progress <paramref name="e"/> (0 the start, 1 the end).</summary>
    public void Apply(float e)
    {
        switch (Kind)
        {
            case TweenKind.Move: Transform!.Position = Vector3.Lerp(FromVector, ToVector, e); break;
            case TweenKind.LocalMove: Transform!.LocalPosition = Vector3.Lerp(FromVector, ToVector, e); break;
            case TweenKind.BodyMove: Body!.MovePosition(Vector3.Lerp(FromVector, ToVector, e)); break;
            case TweenKind.LocalRotate: Transform!.LocalRotation = Quaternion.Slerp(FromRotation, ToRotation, e); break;
            case TweenKind.Scale: Transform!.LocalScale = Vector3.Lerp(FromVector, ToVector, e); break;
            case TweenKind.Float: FloatSetter!(FromValue + (ToValue - FromValue) * e); break;
            case TweenKind.Int: IntSetter!((int)MathF.Round(FromValue + (ToValue - FromValue) * e)); break;
        }
    }

    /// <summary>Sets the exact end value, whatever the start was.</summary>
    public void ApplyEnd(bool atStart)
    {
        switch (Kind)
        {
            case TweenKind.LocalRotate: Transform!.LocalRotation = atStart ? FromRotation : ToRotation; break;
            case TweenKind.Float: FloatSetter!(atStart ? FromValue : ToValue); break;
            case TweenKind.Int: IntSetter!((int)MathF.Round(atStart ? FromValue : ToValue)); break;
            default: Apply(atStart ? 0f : 1f); break;
        }
    }

    /// <summary>A tween whose object is gone stops quietly.</summary>
    public bool TargetIsGone =>
        (Transform is not null && Transform.OwnerDestroyed) || (Body is not null && Body.IsDestroyed);

    /// <summary>Where a completed tween rests: at the start after an even number of yoyo passes.</summary>
    public bool EndsAtStart => LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
}
