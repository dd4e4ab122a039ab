using System.Collections;

namespace Corvenhal.Source;

/// <summary>
/// Runs a script of frames: every <c>yield return null</c> ends a frame, and a yielded script runs
/// in place to its end first. <see cref="Next"/> advances to the end of the next frame.
/// </summary>
public sealed class FrameScript
{
    private readonly Stack<IEnumerator> running = new();

    public FrameScript(IEnumerator script)
    {
        ArgumentNullException.ThrowIfNull(script);
        running.Push(script);
    }

    public bool Finished => running.Count == 0;

    /// <summary>Runs the script up to its next frame; false once it has ended.</summary>
    public bool Next()
    {
        while (running.Count > 0)
        {
            var top = running.Peek();
            if (!top.MoveNext())
            {
                running.Pop();
                continue;
            }
            if (top.Current is IEnumerator inner)
            {
                running.Push(inner);
                continue;
            }
            return true;
        }
        return false;
    }
}
