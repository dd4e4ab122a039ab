namespace Corvenhal.Engine;

/// <summary>The optics of a virtual camera; the brain hands them to the real camera.</summary>
[Serializable]
public sealed class Lens
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Half the visible height in world units, when orthographic.</summary>
    public float OrthographicSize = 5f;

    public bool Orthographic;
    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;

    /// <summary>Width over height of the screen, refreshed by the camera from the platform.</summary>
    public float Aspect { get; internal set; } = 1f;
}
