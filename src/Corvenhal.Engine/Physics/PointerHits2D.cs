using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// Lets the pointer reach 2D colliders: with a camera, the pointer's ray is met with the world's
/// z = 0 plane; without one, the screen position itself is the point (objects laid out in pixels).
/// </summary>
public sealed class PointerHits2D(PhysicsWorld physics, Camera? camera = null, int layerMask = PhysicsLayers.AllMask) : IPointerHitProvider
{
    internal Camera? Camera { get; set; } = camera;

    public SceneObject? HitTest(Vector2 screenPosition)
    {
        var point = screenPosition;
        if (Camera is { IsLive: true } cam)
        {
            var ray = cam.ScreenPointToRay(screenPosition);
            if (MathF.Abs(ray.Direction.Z) < 1e-6f) return null;
            float t = -ray.Origin.Z / ray.Direction.Z;
            if (t < 0) return null;
            var hit = ray.GetPoint(t);
            point = new Vector2(hit.X, hit.Y);
        }
        return physics.OverlapPoint2D(point, layerMask)?.SceneObject;
    }
}
