using Corvenhal.Source;

namespace Corvenhal.Desktop;

/// <summary>Opens the screen --open asks for once the level has finished appearing, as a player pressing Esc would.</summary>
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
