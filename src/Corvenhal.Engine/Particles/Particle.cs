using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    public float Age;
    public float Lifetime;

    /// <summary>Colour and size it was born with; the current ones are worked out from them each frame.</summary>
    public Color StartColor;
    public float StartSize;

    /// <summary>How far through its life it is, 0 to 1.</summary>
    internal readonly float LifeFraction => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
