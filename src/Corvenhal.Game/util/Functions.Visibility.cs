using Corvenhal.Engine;

namespace Corvenhal.Source;

public static partial class Functions
{
    /// <summary>True when the renderer's world box touches the camera's view volume (its six planes).</summary>
    public static bool IsObjectVisible(Camera camera, Renderer renderer)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(renderer);
        return camera.IsVisible(renderer.WorldBounds);
    }
}
