/*
 * Says which keys trigger which host action and which game command each action becomes.
 * HostKeys.Poll goes through the bindings once a frame and marks the actions whose key and
 * modifiers match; HostActions.Apply then passes the marked ones to GameAction and queues the
 * command it returns. Fullscreen has no command, so it yields null and is left to the window. An
 * action added to the enum needs a row in the table and an arm in GameAction, or it either never
 * fires or is dropped as null.
 */
using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// One key of the host's table: the key, the modifiers that must be held with it (and no others),
/// whether it fires again while held, and whether only development runs have it.
/// </summary>
public readonly record struct HostKeyBinding(
    HostAction Action, KeyboardKey Key, bool WithAlt = false, bool WithCtrl = false, bool WithShift = false, bool Repeats = false,
    bool DevelopmentOnly = false);

/// <summary>Every host key in one place.</summary>
public static class HostKeyTable
{
    /// <summary>
    /// Several rows may lead to one action, and their order does not matter, since every row is
    /// tested and a match only sets a flag. Rows that share a key must differ in their modifiers,
    /// or both actions would fire in the same frame. With Ctrl+Shift+Z held, the plain Ctrl+Z row
    /// fails on Shift and Redo alone fires. A modifier left at false must be up, so Shift+E picks
    /// no handle. The nudges repeat while held; the other actions need a new press each time.
    /// </summary>
    public static readonly HostKeyBinding[] Bindings =
    [
        new(HostAction.Fullscreen, KeyboardKey.F11),
        new(HostAction.Fullscreen, KeyboardKey.Enter, WithAlt: true),
        new(HostAction.Fullscreen, KeyboardKey.KpEnter, WithAlt: true),
        new(HostAction.Submit, KeyboardKey.Enter),
        new(HostAction.Submit, KeyboardKey.KpEnter),
        new(HostAction.Submit, KeyboardKey.Space),
        new(HostAction.Pause, KeyboardKey.Escape),
        new(HostAction.Restart, KeyboardKey.R),
        new(HostAction.ResetPath, KeyboardKey.Backspace),
        new(HostAction.Undo, KeyboardKey.Z, WithCtrl: true),
        new(HostAction.Redo, KeyboardKey.Y, WithCtrl: true),
        new(HostAction.Redo, KeyboardKey.Z, WithCtrl: true, WithShift: true),
        new(HostAction.FocusNext, KeyboardKey.Tab),
        new(HostAction.FocusPrevious, KeyboardKey.Tab, WithShift: true),
        new(HostAction.FocusUp, KeyboardKey.Up),
        new(HostAction.FocusDown, KeyboardKey.Down),
        new(HostAction.FocusLeft, KeyboardKey.Left),
        new(HostAction.FocusRight, KeyboardKey.Right),
        new(HostAction.NextHandle, KeyboardKey.E),
        new(HostAction.PreviousHandle, KeyboardKey.Q),
        new(HostAction.NudgeLeft, KeyboardKey.A, Repeats: true),
        new(HostAction.NudgeRight, KeyboardKey.D, Repeats: true),
        new(HostAction.NudgeAway, KeyboardKey.W, Repeats: true),
        new(HostAction.NudgeNear, KeyboardKey.S, Repeats: true),
    ];

    /// <summary>The game's command for a host action; none for what the host does itself.</summary>
    public static InputAction? GameAction(HostAction action) => action switch
    {
        HostAction.Submit => InputAction.Submit,
        HostAction.Pause => InputAction.Pause,
        HostAction.Restart => InputAction.Restart,
        HostAction.ResetPath => InputAction.ResetPath,
        HostAction.Undo => InputAction.Undo,
        HostAction.Redo => InputAction.Redo,
        HostAction.FocusNext => InputAction.FocusNext,
        HostAction.FocusPrevious => InputAction.FocusPrevious,
        HostAction.FocusUp => InputAction.FocusUp,
        HostAction.FocusDown => InputAction.FocusDown,
        HostAction.FocusLeft => InputAction.FocusLeft,
        HostAction.FocusRight => InputAction.FocusRight,
        HostAction.NextHandle => InputAction.NextItem,
        HostAction.PreviousHandle => InputAction.PreviousItem,
        HostAction.NudgeLeft => InputAction.NudgeLeft,
        HostAction.NudgeRight => InputAction.NudgeRight,
        HostAction.NudgeAway => InputAction.NudgeUp,
        HostAction.NudgeNear => InputAction.NudgeDown,
        _ => null,
    };
}
