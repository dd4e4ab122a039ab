using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>The keyboard as the host's key table reads it.</summary>
public interface IKeySource
{
    bool WentDown(KeyboardKey key);

    /// <summary>The system's key repeat fired for a key held down.</summary>
    bool Repeated(KeyboardKey key);

    bool IsHeld(KeyboardKey key);
}

/// <summary>The window's keyboard.</summary>
public sealed class RaylibKeySource : IKeySource
{
    public bool WentDown(KeyboardKey key) => Raylib.IsKeyPressed(key);
    public bool Repeated(KeyboardKey key) => Raylib.IsKeyPressedRepeat(key);
    public bool IsHeld(KeyboardKey key) => Raylib.IsKeyDown(key);
}
