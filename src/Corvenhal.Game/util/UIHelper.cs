using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>UI coordinates of the pointer.</summary>
public static class UIHelper
{
    /// <summary>
    /// The pointer in the world coordinates of a canvas drawn over the screen: the screen point
    /// taken into the canvas's local space and back out through its transform, as (x, y).
    /// </summary>
    public static Vector2 GetScreenSpaceOverlayMousePosition(Canvas canvasHolder)
    {
        ArgumentNullException.ThrowIfNull(canvasHolder);
        var screen = canvasHolder.Scene.Input.PointerPosition;
        var local = canvasHolder.Transform.InverseTransformPoint(new Vector3(screen, 0f));
        var world = canvasHolder.Transform.TransformPoint(new Vector3(local.X, local.Y, 0f));
        return new Vector2(world.X, world.Y);
    }
}
