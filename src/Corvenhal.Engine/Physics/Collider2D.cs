using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>A 2D collider in the x-y plane of world space: box or circle.</summary>
public abstract class Collider2D : ColliderBase
{
    internal override bool Is2D => true;
}
