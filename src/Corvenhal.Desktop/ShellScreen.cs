using Corvenhal.Source;

namespace Corvenhal.Desktop;

/// <summary>A screen of the front end the development option --open shows, for pictures and checks.</summary>
public enum ShellScreen
{
    None,
    Pause,
    Levels,
    Settings,
}

/// <summary>Opens the chosen screen once the level has finished appearing, as a player pressing Esc would.</summary>
public sealed class ShellScreenOpener(ShellScreen screen, MonoShell shell)
{
    private bool done = screen == ShellScreen.None;

    public void BeforeStep()
    {
        if (done || !MonoLevelController.Current.LevelStarted) return;
        done = true;
        if (screen == ShellScreen.Pause) shell.OpenPause();
        else shell.OpenFromPause(screen == ShellScreen.Levels ? shell.levelsPanel : shell.settingsPanel);
    }
}
