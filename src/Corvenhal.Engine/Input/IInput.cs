using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// The pointer and the commands as the game reads them, snapshotted once at the start of every frame. Positions are
/// screen pixels with (0, 0) at the bottom-left.
/// </summary>
public interface IInput
{
    /// <summary>Takes this frame's snapshot; called by the frame loop before anything else.</summary>
    void BeginFrame();

    bool PrimaryDown { get; }
    bool PrimaryUp { get; }
    bool PrimaryHeld { get; }
    Vector2 PointerPosition { get; }

    /// <summary>The device's acceleration reading; (0, 0, 0) where there is none.</summary>
    Vector3 Acceleration { get; }

    /// <summary>Did the command arrive for this frame? A source without commands never has one.</summary>
    bool Fired(InputAction action) => false;
}
