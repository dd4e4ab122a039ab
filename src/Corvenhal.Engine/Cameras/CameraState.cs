using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>What a virtual camera shows: placement and lens, the unit the brain blends.</summary>
internal readonly record struct CameraState(
    Vector3 Position,
    Quaternion Rotation,
    float FieldOfView,
    float OrthographicSize,
    bool Orthographic,
    float NearClipPlane,
    float FarClipPlane)
{
    /// <summary>Between two states at <paramref name="t"/> in 0..1; the projection kind switches at the end.</summary>
    internal static CameraState Lerp(CameraState from, CameraState to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new CameraState(
            Vector3.Lerp(from.Position, to.Position, t),
            Quaternion.Slerp(from.Rotation, to.Rotation, t),
            from.FieldOfView + (to.FieldOfView - from.FieldOfView) * t,
            from.OrthographicSize + (to.OrthographicSize - from.OrthographicSize) * t,
            t >= 1f ? to.Orthographic : from.Orthographic,
            from.NearClipPlane + (to.NearClipPlane - from.NearClipPlane) * t,
            from.FarClipPlane + (to.FarClipPlane - from.FarClipPlane) * t);
    }
}
