namespace Corvenhal.Desktop;

/// <summary>A screen of the front end the development option --open shows, for pictures and checks.</summary>
public enum ShellScreen
{
    None,
    Pause,
    Levels,
    Settings,
}
