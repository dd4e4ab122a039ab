using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>One piece of a falling trap: hidden until its delay has passed, then it drops onto its resting place.</summary>
public abstract class FallingPiece
{
    /// <summary>The piece that falls; hidden until it falls.</summary>
    public SceneObject view = null!;

    /// <summary>Played when the piece lands.</summary>
    public ParticleSystem? particlesOnFall;

    /// <summary>Seconds from the trap's trigger to the start of this piece's fall.</summary>
    public float delayToFall;

    /// <summary>World units per second.</summary>
    public float fallSpeed;

    /// <summary>Local position of <see cref="view"/> at rest, where its fall ends; recorded by the trap's setup.</summary>
    public Vector3 startLocalPosition;
}
