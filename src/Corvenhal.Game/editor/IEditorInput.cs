using System.Numerics;

namespace Corvenhal.Source;

/// <summary>The keys the editor answers to; the host maps its keyboard onto them.</summary>
public enum EditorKey
{
    Q,
    E,
    T,
    P,
    C,
    S,
    Y,
    Z,
    N,
    Delete,
    Backspace,
    Enter,
    Escape,
    Tab,
    Up,
    Down,
    Left,
    Right,
    PageUp,
    PageDown,
    Shift,
    Control,
    Alt,
}

public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>
/// The mouse and keyboard as the editor reads them, snapshotted once a frame. The pointer is in
/// screen pixels from the bottom-left, as the game's own pointer input counts it.
/// </summary>
public interface IEditorInput
{
    void BeginFrame();

    Vector2 Pointer { get; }
    bool Pressed(PointerButton button);
    bool Released(PointerButton button);
    bool Held(PointerButton button);

    /// <summary>Wheel notches this frame, away from the user above 0.</summary>
    float Wheel { get; }

    bool KeyPressed(EditorKey key);
    bool KeyHeld(EditorKey key);

    /// <summary>Characters typed this frame, for the inspector's text entry.</summary>
    string Typed { get; }
}
