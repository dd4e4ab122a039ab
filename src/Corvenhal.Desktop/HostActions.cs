using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Desktop;

/// <summary>What the host keys do to the game, the same in a window and in a headless replay.</summary>
public static class HostActions
{
    /// <summary>Development runs log every host key that fires, after this prefix.</summary>
    public const string HostKeyPrefix = "Host key: ";

    private static readonly string[] ActionLines = Array.ConvertAll(Enum.GetValues<HostAction>(), a => HostKeyPrefix + a);

    /// <summary>Runs the game's own actions of this frame; the window's (fullscreen) are left to the window.</summary>
    public static void Apply(HostKeys keys, Scene scene, bool development)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (development)
        {
            for (int i = 0; i < ActionLines.Length; i++)
            {
                if (keys.Fired((HostAction)i)) EngineLog.Info(ActionLines[i]);
            }
        }
        if (keys.Fired(HostAction.Restart) && LayerDefault.Default is { } layer) layer.Restart();
        if (keys.Fired(HostAction.Submit)) UiRenderer.PressFrontButton(scene);
        // Pause waits for the pause overlay; until then Esc does nothing.
    }
}
