using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// The one place that fixes how the engine's cameras see the world. View space is left-handed:
/// +x right, +y up, +z straight ahead (the camera's local forward). Matrices are System.Numerics
/// row-vector matrices (a point is transformed as <c>v * M</c>). Projection maps the visible
/// depth range [near, far] onto clip depth [0, 1] and x, y onto [-1, 1], +y up. Screen pixels have
/// (0, 0) at the bottom-left. A host whose graphics API differs converts from this, in one place.
/// </summary>
public static class ViewConvention
{
    /// <summary>World to view: undo the camera's placement (its scale is ignored).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));

    internal static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(
            Math.Clamp(verticalFovDegrees, 0.01f, 179f) * Euler.DegToRad, SafeAspect(aspect), near, far);

    /// <summary>Orthographic projection; <paramref name="size"/> is half the visible height.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far) =>
        Matrix4x4.CreateOrthographicLeftHanded(2f * size * SafeAspect(aspect), 2f * size, near, far);

    internal static float SafeAspect(float aspect) => aspect > 0 && float.IsFinite(aspect) ? aspect : 1f;
}
