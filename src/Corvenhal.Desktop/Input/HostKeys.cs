namespace Corvenhal.Desktop;

/// <summary>
/// Turns this frame's key presses into host actions through <see cref="HostKeyTable"/>. A key bound
/// without Alt does not fire while Alt is held, so the Enter of Alt+Enter never submits.
/// </summary>
public sealed class HostKeys(IKeySource keys, bool development)
{
    private static readonly int ActionCount = Enum.GetValues<HostAction>().Length;
    private readonly bool[] fired = new bool[ActionCount];

    public bool Fired(HostAction action) => fired[(int)action];

    public void Poll()
    {
        Array.Clear(fired);
        bool alt = keys.IsHeld(Raylib_cs.KeyboardKey.LeftAlt) || keys.IsHeld(Raylib_cs.KeyboardKey.RightAlt);
        foreach (var b in HostKeyTable.Bindings)
        {
            if (b.DevelopmentOnly && !development) continue;
            if (b.WithAlt != alt) continue;
            if (keys.WentDown(b.Key)) fired[(int)b.Action] = true;
        }
    }
}
