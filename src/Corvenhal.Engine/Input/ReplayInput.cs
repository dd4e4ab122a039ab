using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// Plays a recording back as the run's input: before each step the host advances to the next
/// frame and takes its time step and keys from it; the scene's snapshot then sees its pointer.
/// </summary>
public sealed class ReplayInput(InputRecording recording) : ICommandInput
{
    private int index = -1;

    public InputRecording Recording { get; } = recording;

    public bool PrimaryDown { get; private set; }
    public bool PrimaryUp { get; private set; }
    public bool PrimaryHeld { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public Vector3 Acceleration => Vector3.Zero;

    /// <summary>The commands the host queues from the recorded keys.</summary>
    public InputActions Actions { get; } = new();

    public bool Fired(InputAction action) => Actions.Fired(action);

    /// <summary>The frame advanced to last.</summary>
    public InputFrame Current => Recording.Frames[index];

    public bool Finished => index + 1 >= Recording.Frames.Count;

    /// <summary>Moves to the next recorded frame; false when there are no more.</summary>
    public bool Advance()
    {
        if (Finished) return false;
        index++;
        return true;
    }

    public bool KeyWentDown(int code) => index >= 0 && Contains(Current.KeysDown, code);

    public bool KeyHeld(int code) => index >= 0 && Contains(Current.KeysHeld, code);

    public void BeginFrame()
    {
        Actions.BeginFrame();
        if (index < 0) return;
        var frame = Current;
        PrimaryDown = frame.PrimaryDown;
        PrimaryUp = frame.PrimaryUp;
        PrimaryHeld = frame.PrimaryHeld;
        PointerPosition = frame.Pointer;
    }

    private static bool Contains(IReadOnlyList<int> keys, int code)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i] == code) return true;
        }
        return false;
    }
}
