using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Desktop;

/// <summary>
/// Everything about a frame that is not a renderer but changes every pixel of the world: the
/// camera's view, the screen's size, the light and the sky. The still world's picture holds while
/// this stays the same.
/// </summary>
public readonly record struct ViewState(
    Matrix4x4 ViewProjection, int Width, int Height, bool HasCamera,
    Quaternion LightRotation, Vector3 LightColour, Vector3 Ambient, bool HasLight, bool LightShadows,
    SkyMaterial Sky)
{
    public static ViewState Of(Camera? camera, DirectionalLight? light, SkyMaterial sky, int width, int height)
    {
        var viewProjection = camera is null ? default : camera.ViewMatrix * camera.ProjectionMatrix;
        if (light is null) return new(viewProjection, width, height, camera is not null, default, default, default, false, false, sky);
        return new(viewProjection, width, height, camera is not null,
            light.Transform.Rotation,
            new Vector3(light.color.R, light.color.G, light.color.B) * light.intensity,
            new Vector3(light.ambientColor.R, light.ambientColor.G, light.ambientColor.B),
            true, light.shadows, sky);
    }
}
