using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// The part of a tween its update seldom reads: what it is found by, the body or value it drives,
/// a turn's ends and the callbacks. The generation names the tween that holds the slot, so a
/// handle kept after its tween ended cannot touch the tween that reuses the slot.
/// </summary>
internal struct TweenBindings
{
    public int Generation;
    public bool HasExplicitStart;
    public object? Target;
    public RigidBody? Body;
    public Func<float>? FloatGetter;
    public Action<float>? FloatSetter;
    public Func<int>? IntGetter;
    public Action<int>? IntSetter;
    public Quaternion FromRotation;
    public Quaternion ToRotation;
    public Action? OnUpdate;
    public Action? OnComplete;
}
