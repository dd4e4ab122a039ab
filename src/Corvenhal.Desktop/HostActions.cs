using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Desktop;

/// <summary>What the host keys do to the game, the same in a window and in a headless replay.</summary>
public static class HostActions
{
    /// <summary>Development runs log every host key that fires, after this prefix.</summary>
    public const string HostKeyPrefix = "Host key: ";

    private static readonly string[] ActionLines = Array.ConvertAll(Enum.GetValues<HostAction>(), a => HostKeyPrefix + a);

    /// <summary>Queues the game's commands of this frame's keys; the window's own (fullscreen) are left to the window.</summary>
    public static void Apply(HostKeys keys, InputActions commands, bool development)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(commands);
        for (int i = 0; i < ActionLines.Length; i++)
        {
            if (!keys.Fired((HostAction)i)) continue;
            if (development) EngineLog.Info(ActionLines[i]);
            if (HostKeyTable.GameAction((HostAction)i) is { } command) commands.Queue(command);
        }
    }
}
