using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>Answers from another key source and notes every key it reports down or held into the run's recording.</summary>
public sealed class RecordingKeySource(IKeySource inner, RecordingInput recording) : IKeySource
{
    public void NextFrame() => inner.NextFrame();

    public bool WentDown(KeyboardKey key)
    {
        if (!inner.WentDown(key)) return false;
        recording.NoteKey((int)key, true);
        return true;
    }

    // A repeat is written down as the key going down again, so a replay fires it the same way.
    public bool Repeated(KeyboardKey key)
    {
        if (!inner.Repeated(key)) return false;
        recording.NoteKey((int)key, true);
        return true;
    }

    public bool IsHeld(KeyboardKey key)
    {
        if (!inner.IsHeld(key)) return false;
        recording.NoteKey((int)key, false);
        return true;
    }
}
