using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>One key of the host's table: the key, whether Alt must be held, and whether only development runs have it.</summary>
public readonly record struct HostKeyBinding(HostAction Action, KeyboardKey Key, bool WithAlt = false, bool DevelopmentOnly = false);

/// <summary>Every host key in one place.</summary>
public static class HostKeyTable
{
    public static readonly HostKeyBinding[] Bindings =
    [
        new(HostAction.Fullscreen, KeyboardKey.F11),
        new(HostAction.Fullscreen, KeyboardKey.Enter, WithAlt: true),
        new(HostAction.Fullscreen, KeyboardKey.KpEnter, WithAlt: true),
        new(HostAction.Submit, KeyboardKey.Enter),
        new(HostAction.Submit, KeyboardKey.KpEnter),
        new(HostAction.Pause, KeyboardKey.Escape),
        new(HostAction.Restart, KeyboardKey.R, DevelopmentOnly: true),
    ];
}
