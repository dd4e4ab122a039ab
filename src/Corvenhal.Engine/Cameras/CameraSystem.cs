using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// Scene-wide camera bookkeeping: which virtual cameras are live and in what order they went
/// live, the impulses under way, and the brains. After the late-frame callbacks it updates every
/// live virtual camera, then the impulses, then lets each brain drive its real camera.
/// </summary>
internal sealed class CameraSystem : SceneSystem
{
    private readonly List<VirtualCamera> cameras = [];
    private readonly List<CameraBrain> brains = [];
    // Room for a few shakes at once, so the first one in play (the win's) allocates nothing.
    private readonly List<ImpulseSignal> impulses = new(4);
    private long nextStamp;

    public override SystemPhase Phase => SystemPhase.LateFrame;

    /// <summary>The shown virtual camera: highest priority, and of those the one that went live last.</summary>
    internal VirtualCamera? LiveCamera
    {
        get
        {
            VirtualCamera? best = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (best is null || c.Priority > best.Priority ||
                    (c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp))
                {
                    best = c;
                }
            }
            return best;
        }
    }

    internal int ActiveImpulseCount => impulses.Count;

    /// <summary>The summed shake of the impulses under way, in the view's right and up units.</summary>
    internal Vector2 ImpulseOffset
    {
        get
        {
            var sum = Vector2.Zero;
            for (int i = 0; i < impulses.Count; i++) sum += impulses[i].Offset;
            return sum;
        }
    }

    internal void Register(VirtualCamera camera)
    {
        camera.ActivationStamp = ++nextStamp;
        if (!cameras.Contains(camera)) cameras.Add(camera);
    }

    internal void Unregister(VirtualCamera camera) => cameras.Remove(camera);

    internal void Register(CameraBrain brain)
    {
        if (!brains.Contains(brain)) brains.Add(brain);
    }

    internal void Unregister(CameraBrain brain) => brains.Remove(brain);

    internal void AddImpulse(ImpulseSignal impulse) => impulses.Add(impulse);

    protected internal override void Run(float delta)
    {
        for (int i = 0; i < cameras.Count; i++) cameras[i].UpdateCameraState(Vector3.UnitY, delta);
        for (int i = impulses.Count - 1; i >= 0; i--)
        {
            var advanced = impulses[i].Advance(delta);
            if (advanced.IsOver) impulses.RemoveAt(i);
            else impulses[i] = advanced;
        }
        for (int i = 0; i < brains.Count; i++) brains[i].UpdateBrain(this, delta);
    }
}
