namespace Corvenhal.Source;

/// <summary>The panels of the game scene and the components that drive them, as <see cref="PanelBuilder"/> made them.</summary>
public sealed record ScenePanels(
    MonoPanel MainMenu,
    MonoPanelStartMenu StartMenu,
    MonoPanel Progress,
    MonoPanelProgress ProgressView,
    MonoPanel Joystick,
    MonoPanel LevelFailed,
    MonoPanelFailed FailedView,
    MonoPanel LevelWin,
    MonoPanelWin WinView);
