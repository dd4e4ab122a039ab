/*
 * Buffers scripted mouse and keyboard actions and hands them over one frame at a time. The test's
 * calls fill the queued fields, BeginFrame moves those into the sets and values that the queries
 * read, and a press, key, wheel turn or typed text therefore lasts one frame. Held buttons and
 * keys bypass the queue: they change at once and stay until let go.
 */
using System.Numerics;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.Support;

/// <summary>The editor's mouse and keyboard driven by a test: what is queued is seen by the next frame.</summary>
public sealed class ScriptedEditorInput : IEditorInput
{
    private readonly HashSet<PointerButton> held = [];
    private readonly HashSet<PointerButton> queuedPressed = [];
    private readonly HashSet<PointerButton> queuedReleased = [];
    private readonly HashSet<EditorKey> heldKeys = [];
    private readonly HashSet<EditorKey> queuedKeys = [];
    private readonly HashSet<PointerButton> pressed = [];
    private readonly HashSet<PointerButton> released = [];
    private readonly HashSet<EditorKey> keys = [];
    private Vector2 queuedPointer;
    private float queuedWheel;
    private string queuedTyped = "";

    public Vector2 Pointer { get; private set; }
    public float Wheel { get; private set; }
    public string Typed { get; private set; } = "";

    public void MoveTo(Vector2 at) => queuedPointer = at;

    public void Press(PointerButton button, Vector2 at)
    {
        queuedPointer = at;
        queuedPressed.Add(button);
        held.Add(button);
    }

    public void Release(PointerButton button)
    {
        queuedReleased.Add(button);
        held.Remove(button);
    }

    public void Key(EditorKey key) => queuedKeys.Add(key);

    public void Hold(EditorKey key) => heldKeys.Add(key);

    public void Let(EditorKey key) => heldKeys.Remove(key);

    /// <summary>
    /// Adds up between frames: Scroll(1) then Scroll(2) gives a Wheel of 3 in the next frame.
    /// </summary>
    public void Scroll(float notches) => queuedWheel += notches;

    public void Type(string text) => queuedTyped += text;

    public void BeginFrame()
    {
        // The queued position is not cleared afterwards, so the pointer stays put in frames
        // without a move.
        Pointer = queuedPointer;
        // Copied into kept sets: a frame of the test's input allocates nothing, as the window's does not.
        Refill(pressed, queuedPressed);
        Refill(released, queuedReleased);
        Refill(keys, queuedKeys);
        Wheel = queuedWheel;
        Typed = queuedTyped;
        queuedPressed.Clear();
        queuedReleased.Clear();
        queuedKeys.Clear();
        queuedWheel = 0;
        queuedTyped = "";
    }

    private static void Refill<T>(HashSet<T> into, HashSet<T> from)
    {
        into.Clear();
        foreach (var item in from) into.Add(item);
    }

    public bool Pressed(PointerButton button) => pressed.Contains(button);
    public bool Released(PointerButton button) => released.Contains(button);
    /// <summary>
    /// The second test covers a press and release queued before the same frame: held has already
    /// lost the button, yet it counts as held for that frame.
    /// </summary>
    public bool Held(PointerButton button) => held.Contains(button) || pressed.Contains(button);
    public bool KeyPressed(EditorKey key) => keys.Contains(key);
    public bool KeyHeld(EditorKey key) => heldKeys.Contains(key);
}
