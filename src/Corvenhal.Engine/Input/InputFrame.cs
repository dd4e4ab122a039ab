using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// Everything one frame of a run was given: its time step, the primary pointer as the frame's
/// snapshot saw it, and the host keys that went down or were held (as the host's key codes).
/// </summary>
public readonly record struct InputFrame(
    float Delta,
    Vector2 Pointer,
    bool PrimaryDown,
    bool PrimaryUp,
    bool PrimaryHeld,
    IReadOnlyList<int> KeysDown,
    IReadOnlyList<int> KeysHeld);
