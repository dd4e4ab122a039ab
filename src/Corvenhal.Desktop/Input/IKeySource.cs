using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>The keyboard as the host's key table reads it.</summary>
public interface IKeySource
{
    /// <summary>Called once a frame before any key is read.</summary>
    void NextFrame() { }

    bool WentDown(KeyboardKey key);

    /// <summary>The system's key repeat fired for a key held down.</summary>
    bool Repeated(KeyboardKey key);

    bool IsHeld(KeyboardKey key);
}

/// <summary>
/// The window's keyboard. A key pressed and released between two frames leaves no held state
/// behind, so presses are also taken from the window's queue of this frame's presses: a quick tap
/// during a slow frame still counts.
/// </summary>
public sealed class RaylibKeySource : IKeySource
{
    // The window's key codes all lie below 512.
    private readonly bool[] queued = new bool[512];

    public void NextFrame()
    {
        Array.Clear(queued);
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if ((uint)key < (uint)queued.Length) queued[key] = true;
        }
    }

    public bool WentDown(KeyboardKey key) => Raylib.IsKeyPressed(key) || (uint)key < (uint)queued.Length && queued[(int)key];
    public bool Repeated(KeyboardKey key) => Raylib.IsKeyPressedRepeat(key);
    public bool IsHeld(KeyboardKey key) => Raylib.IsKeyDown(key);
}
