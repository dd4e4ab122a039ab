/*
 * Gives the level editor its pointer, wheel, keys and typed text, either from the Raylib window
 * or, in NoEditorInput, as constant neutral answers. RaylibEditorInput.BeginFrame takes a snapshot
 * of the pointer, wheel, keys and text, and the properties and key queries answer from it until
 * the next call. The mouse button queries skip the snapshot and ask Raylib directly. BeginFrame
 * therefore has to run once per frame, before the editor reads anything.
 */
using System.Numerics;
using System.Text;
using Corvenhal.Source;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>The window's mouse and keyboard as the level editor reads them; y is flipped to count from the bottom.</summary>
public sealed class RaylibEditorInput : IEditorInput
{
    /// <summary>
    /// Each editor key has a main window key and a second one, or Null where there is none; either
    /// of the two counts. An EditorKey without a row here never reads as pressed or held, because
    /// BeginFrame fills the arrays from this table alone.
    /// </summary>
    private static readonly (EditorKey Key, KeyboardKey Main, KeyboardKey Other)[] Keys =
    [
        (EditorKey.Q, KeyboardKey.Q, KeyboardKey.Null),
        (EditorKey.E, KeyboardKey.E, KeyboardKey.Null),
        (EditorKey.T, KeyboardKey.T, KeyboardKey.Null),
        (EditorKey.P, KeyboardKey.P, KeyboardKey.Null),
        (EditorKey.C, KeyboardKey.C, KeyboardKey.Null),
        (EditorKey.S, KeyboardKey.S, KeyboardKey.Null),
        (EditorKey.Y, KeyboardKey.Y, KeyboardKey.Null),
        (EditorKey.Z, KeyboardKey.Z, KeyboardKey.Null),
        (EditorKey.N, KeyboardKey.N, KeyboardKey.Null),
        (EditorKey.Delete, KeyboardKey.Delete, KeyboardKey.Null),
        (EditorKey.Backspace, KeyboardKey.Backspace, KeyboardKey.Null),
        (EditorKey.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
        (EditorKey.Escape, KeyboardKey.Escape, KeyboardKey.Null),
        (EditorKey.Tab, KeyboardKey.Tab, KeyboardKey.Null),
        (EditorKey.Up, KeyboardKey.Up, KeyboardKey.Null),
        (EditorKey.Down, KeyboardKey.Down, KeyboardKey.Null),
        (EditorKey.Left, KeyboardKey.Left, KeyboardKey.Null),
        (EditorKey.Right, KeyboardKey.Right, KeyboardKey.Null),
        (EditorKey.PageUp, KeyboardKey.PageUp, KeyboardKey.Null),
        (EditorKey.PageDown, KeyboardKey.PageDown, KeyboardKey.Null),
        (EditorKey.Shift, KeyboardKey.LeftShift, KeyboardKey.RightShift),
        (EditorKey.Control, KeyboardKey.LeftControl, KeyboardKey.RightControl),
        (EditorKey.Alt, KeyboardKey.LeftAlt, KeyboardKey.RightAlt),
    ];

    /// <summary>
    /// Key values are cast straight to array indexes, so the enum must stay numbered from 0 without
    /// gaps.
    /// </summary>
    private static readonly int KeyCount = Enum.GetValues<EditorKey>().Length;

    private readonly bool[] pressed = new bool[KeyCount];
    private readonly bool[] held = new bool[KeyCount];
    private readonly StringBuilder typed = new();

    public Vector2 Pointer { get; private set; }
    public float Wheel { get; private set; }
    public string Typed { get; private set; } = "";

    public void BeginFrame()
    {
        var p = Raylib.GetMousePosition();
        // In a window 720 high, a mouse y of 700 becomes 20.
        Pointer = new Vector2(p.X, Raylib.GetScreenHeight() - p.Y);
        Wheel = Raylib.GetMouseWheelMove();
        foreach (var (key, main, other) in Keys)
        {
            // The && binds tighter than ||, so the second key is asked about only when it is not
            // Null.
            pressed[(int)key] = Raylib.IsKeyPressed(main) || other != KeyboardKey.Null && Raylib.IsKeyPressed(other);
            held[(int)key] = Raylib.IsKeyDown(main) || other != KeyboardKey.Null && Raylib.IsKeyDown(other);
        }
        typed.Clear();
        // Raylib hands out queued characters one per call and 0 once the queue is empty, so the
        // loop collects everything typed since the last frame. A code point above U+FFFF is
        // appended as two chars.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) typed.Append(char.ConvertFromUtf32(c));
        Typed = typed.Length == 0 ? "" : typed.ToString();
    }

    public bool Pressed(PointerButton button) => Raylib.IsMouseButtonPressed(Mouse(button));
    public bool Released(PointerButton button) => Raylib.IsMouseButtonReleased(Mouse(button));
    public bool Held(PointerButton button) => Raylib.IsMouseButtonDown(Mouse(button));
    public bool KeyPressed(EditorKey key) => pressed[(int)key];
    public bool KeyHeld(EditorKey key) => held[(int)key];

    /// <summary>
    /// Any button other than Right or Middle is read as the left one.
    /// </summary>
    private static MouseButton Mouse(PointerButton button) => button switch
    {
        PointerButton.Right => MouseButton.Right,
        PointerButton.Middle => MouseButton.Middle,
        _ => MouseButton.Left,
    };
}

/// <summary>An editor nobody touches: headless editor runs.</summary>
public sealed class NoEditorInput : IEditorInput
{
    public Vector2 Pointer => Vector2.Zero;
    public float Wheel => 0f;
    public string Typed => "";

    public void BeginFrame()
    {
    }

    public bool Pressed(PointerButton button) => false;
    public bool Released(PointerButton button) => false;
    public bool Held(PointerButton button) => false;
    public bool KeyPressed(EditorKey key) => false;
    public bool KeyHeld(EditorKey key) => false;
}
