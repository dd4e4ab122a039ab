using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// Pointer input and commands that a test or a headless run drives: what is queued between two frames is seen
/// by the next frame's snapshot. A press and a release queued together make one click frame.
/// </summary>
public sealed class ScriptedInput : ICommandInput
{
    private bool queuedDown;
    private bool queuedUp;
    private bool held;
    private Vector2 queuedPosition;

    public bool PrimaryDown { get; private set; }
    public bool PrimaryUp { get; private set; }
    public bool PrimaryHeld { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public Vector3 Acceleration { get; set; }
    public InputActions Actions { get; } = new();

    public bool Fired(InputAction action) => Actions.Fired(action);

    /// <summary>Queues a command for the next frame.</summary>
    public void Fire(InputAction action) => Actions.Queue(action);

    public void MoveTo(Vector2 position) => queuedPosition = position;

    public void Press(Vector2 position)
    {
        queuedPosition = position;
        queuedDown = true;
        held = true;
    }

    public void Release()
    {
        queuedUp = true;
        held = false;
    }

    public void Release(Vector2 position)
    {
        queuedPosition = position;
        Release();
    }

    public void BeginFrame()
    {
        PrimaryDown = queuedDown;
        PrimaryUp = queuedUp;
        PrimaryHeld = held || queuedDown && !queuedUp;
        PointerPosition = queuedPosition;
        queuedDown = false;
        queuedUp = false;
        Actions.BeginFrame();
    }
}
