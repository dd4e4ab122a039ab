using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>The keys of the recorded frame being replayed.</summary>
public sealed class ReplayKeySource(ReplayInput replay) : IKeySource
{
    public bool WentDown(KeyboardKey key) => replay.KeyWentDown((int)key);

    /// <summary>Recorded repeats come back as the key going down.</summary>
    public bool Repeated(KeyboardKey key) => false;

    public bool IsHeld(KeyboardKey key) => replay.KeyHeld((int)key);
}

/// <summary>A keyboard nobody touches: headless runs that are not replays.</summary>
public sealed class NoKeySource : IKeySource
{
    public static readonly NoKeySource Instance = new();

    public bool WentDown(KeyboardKey key) => false;
    public bool Repeated(KeyboardKey key) => false;
    public bool IsHeld(KeyboardKey key) => false;
}
