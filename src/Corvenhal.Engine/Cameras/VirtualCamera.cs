using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// A view the camera brain can show. It is a candidate while it is live (enabled on an active
/// object); among candidates of the highest priority the one that went live last is shown. Its
/// framing is its object's transform; with a follow target it keeps the offset it had to the
/// target when the target was set.
/// </summary>
public sealed class VirtualCamera : Component
{
    public int Priority = 10;
    public Lens Lens = new();

    private Transform? follow;
    private Vector3 followOffset;

    /// <summary>Grows each time the camera goes live; the latest wins among equal priorities.</summary>
    internal long ActivationStamp { get; set; }

    /// <summary>The target whose motion the camera copies; null stops following.</summary>
    public Transform? Follow
    {
        get => follow;
        set
        {
            follow = value;
            if (value is not null) followOffset = Transform.Position - value.Position;
        }
    }

    /// <summary>Camera position minus target position, kept while following.</summary>
    internal Vector3 FollowOffset => followOffset;

    /// <summary>The framing as of the last state update.</summary>
    internal CameraState State { get; set; }

    /// <summary>Puts the camera at once at a position and rotation; a follow target keeps the new offset.</summary>
    public void ForceCameraPosition(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (follow is not null) followOffset = position - follow.Position;
        State = Capture();
    }

    /// <summary>
    /// Brings the state up to date now instead of at the end of the frame. The camera has no aim
    /// or damping, so the world up and the time step do not change the result.
    /// </summary>
    public void UpdateCameraState(Vector3 worldUp, float deltaTime)
    {
        _ = worldUp;
        _ = deltaTime;
        if (follow is not null && follow.SceneObject.IsDestroyed) follow = null;
        if (follow is not null) Transform.Position = follow.Position + followOffset;
        State = Capture();
    }

    protected internal override void OnEnabled()
    {
        State = Capture();
        Scene.GetOrAddSystem<CameraSystem>().Register(this);
    }

    protected internal override void OnDisabled() => Scene.GetOrAddSystem<CameraSystem>().Unregister(this);

    private CameraState Capture()
    {
        var platform = Scene.Platform;
        Lens.Aspect = platform.ScreenHeight > 0 ? platform.ScreenWidth / (float)platform.ScreenHeight : 1f;
        return new CameraState(
            Transform.Position,
            Transform.Rotation,
            Lens.FieldOfView,
            Lens.OrthographicSize,
            Lens.Orthographic,
            Lens.NearClipPlane,
            Lens.FarClipPlane);
    }
}
