using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// Turns this frame's key presses into host actions through <see cref="HostKeyTable"/>. A binding
/// fires only with exactly its modifiers held, so the Enter of Alt+Enter never submits and the Z
/// of Ctrl+Shift+Z never undoes.
/// </summary>
public sealed class HostKeys(IKeySource keys, bool development)
{
    private static readonly int ActionCount = Enum.GetValues<HostAction>().Length;
    private readonly bool[] fired = new bool[ActionCount];

    public bool Fired(HostAction action) => fired[(int)action];

    public void Poll()
    {
        Array.Clear(fired);
        keys.NextFrame();
        bool alt = Held(KeyboardKey.LeftAlt, KeyboardKey.RightAlt);
        bool ctrl = Held(KeyboardKey.LeftControl, KeyboardKey.RightControl);
        bool shift = Held(KeyboardKey.LeftShift, KeyboardKey.RightShift);
        foreach (var b in HostKeyTable.Bindings)
        {
            if (b.DevelopmentOnly && !development) continue;
            if (b.WithAlt != alt || b.WithCtrl != ctrl || b.WithShift != shift) continue;
            if (keys.WentDown(b.Key) || (b.Repeats && keys.Repeated(b.Key))) fired[(int)b.Action] = true;
        }
    }

    private bool Held(KeyboardKey left, KeyboardKey right) => keys.IsHeld(left) || keys.IsHeld(right);
}
