using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// The input the scene's objects read. While the pointer is held back (an overlay over the
/// game) presses do not pass, so nothing behind the overlay starts a drag or a tap; releases
/// still pass, so a drag begun before ends. Commands always pass. The UI reads the source itself.
/// </summary>
public sealed class InputGate(IInput source) : IInput
{
    public IInput Source { get; } = source;

    public bool PointerHeldBack { get; set; }

    public bool PrimaryDown => !PointerHeldBack && Source.PrimaryDown;
    public bool PrimaryUp => Source.PrimaryUp;
    public bool PrimaryHeld => !PointerHeldBack && Source.PrimaryHeld;
    public Vector2 PointerPosition => Source.PointerPosition;
    public Vector3 Acceleration => Source.Acceleration;

    public bool Fired(InputAction action) => Source.Fired(action);

    public void BeginFrame() => Source.BeginFrame();
}
