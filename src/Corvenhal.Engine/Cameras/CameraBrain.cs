using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// Sits on the real camera and shows the live virtual camera. When the live camera changes it
/// blends position, rotation and lens from the previous one over <see cref="DefaultBlendTime"/>
/// with an ease in-out; a change in the middle of a blend starts from where the blend was. The
/// first live camera, or a blend time of zero, cuts. Impulses are added on top every late frame.
/// </summary>
public sealed class CameraBrain : Component
{
    /// <summary>Seconds a blend between two live cameras takes.</summary>
    public float DefaultBlendTime = 2f;

    private Camera? camera;
    private VirtualCamera? shown;
    private VirtualCamera? blendFromCamera;
    private CameraState blendFromSnapshot;
    private float blendElapsed;
    private float blendDuration;
    private bool hasOutput;

    public VirtualCamera? LiveCamera => Scene.GetOrAddSystem<CameraSystem>().LiveCamera;

    internal bool IsBlending { get; private set; }

    /// <summary>The blended framing of the last update, before impulses.</summary>
    internal CameraState OutputState { get; private set; }

    internal Camera? OutputCamera => camera ??= GetComponent<Camera>();

    /// <summary>The ease of every blend: slow out of the old view, slow into the new one.</summary>
    internal static float EaseInOut(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    protected internal override void OnEnabled() => Scene.GetOrAddSystem<CameraSystem>().Register(this);

    protected internal override void OnDisabled() => Scene.GetOrAddSystem<CameraSystem>().Unregister(this);

    /// <summary>One update by the camera system, which hands itself in so the brain need not look it up.</summary>
    internal void UpdateBrain(CameraSystem system, float delta)
    {
        var live = system.LiveCamera;
        if (live is null)
        {
            shown = null;
            IsBlending = false;
            return;
        }
        if (live != shown) BeginTransition(live);

        var target = live.State;
        CameraState state = target;
        if (IsBlending)
        {
            blendElapsed += delta;
            if (blendElapsed >= blendDuration) IsBlending = false;
            else state = CameraState.Lerp(BlendSource(), target, EaseInOut(blendElapsed / blendDuration));
        }
        OutputState = state;
        hasOutput = true;
        Apply(state, system.ImpulseOffset);
    }

    private void BeginTransition(VirtualCamera live)
    {
        bool canBlend = hasOutput && shown is not null && DefaultBlendTime > 0;
        if (canBlend)
        {
            // Cut short: start from what is on screen, not from the camera before.
            blendFromCamera = IsBlending ? null : shown;
            blendFromSnapshot = OutputState;
            blendElapsed = 0f;
            blendDuration = DefaultBlendTime;
        }
        IsBlending = canBlend;
        shown = live;
    }

    private CameraState BlendSource() =>
        blendFromCamera is { IsDestroyed: false } from ? from.State : blendFromSnapshot;

    private void Apply(CameraState state, Vector2 shake)
    {
        var right = Vector3.Transform(Vector3.UnitX, state.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, state.Rotation);
        Transform.SetPositionAndRotation(state.Position + right * shake.X + up * shake.Y, state.Rotation);
        if (OutputCamera is not { } cam) return;
        cam.FieldOfView = state.FieldOfView;
        cam.OrthographicSize = state.OrthographicSize;
        cam.Orthographic = state.Orthographic;
        cam.NearClipPlane = state.NearClipPlane;
        cam.FarClipPlane = state.FarClipPlane;
    }
}
