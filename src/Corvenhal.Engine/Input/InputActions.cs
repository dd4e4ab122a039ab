namespace Corvenhal.Engine;

/// <summary>
/// The commands of one frame: what is queued between two frames is seen by the next snapshot and
/// by that frame only. A set of flags, so queueing and reading allocate nothing.
/// </summary>
public sealed class InputActions
{
    private uint queued;
    private uint current;

    public void Queue(InputAction action) => queued |= Bit(action);

    public bool Fired(InputAction action) => (current & Bit(action)) != 0;

    /// <summary>True when any command fired this frame.</summary>
    public bool Any => current != 0;

    public void BeginFrame()
    {
        current = queued;
        queued = 0;
    }

    private static uint Bit(InputAction action) => 1u << (int)action;
}
