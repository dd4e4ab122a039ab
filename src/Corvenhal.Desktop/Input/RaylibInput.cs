using System.Numerics;
using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// The left mouse button as the primary pointer, and the commands of the host's keys. The window counts y downwards from the top; the
/// game counts it upwards from the bottom, so y is flipped here.
/// </summary>
public sealed class RaylibInput : ICommandInput
{
    public bool PrimaryDown { get; private set; }
    public bool PrimaryUp { get; private set; }
    public bool PrimaryHeld { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public Vector3 Acceleration => Vector3.Zero;

    /// <summary>The commands the host's keys give, queued before the frame's step.</summary>
    public InputActions Actions { get; } = new();

    public bool Fired(InputAction action) => Actions.Fired(action);

    public void BeginFrame()
    {
        PrimaryDown = Raylib.IsMouseButtonPressed(MouseButton.Left);
        PrimaryUp = Raylib.IsMouseButtonReleased(MouseButton.Left);
        PrimaryHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        var p = Raylib.GetMousePosition();
        PointerPosition = new Vector2(p.X, Raylib.GetScreenHeight() - p.Y);
        Actions.BeginFrame();
    }
}
