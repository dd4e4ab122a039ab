using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// Finds the world object under the pointer when no UI graphic is there (a 2D physics point
/// query, say). It is asked on every press and release, so it must not allocate.
/// </summary>
public interface IPointerHitProvider
{
    /// <summary>The object under <paramref name="screenPosition"/> (pixels, (0, 0) bottom-left), or null.</summary>
    SceneObject? HitTest(Vector2 screenPosition);
}
