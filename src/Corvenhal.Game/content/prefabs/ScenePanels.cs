using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>The panels of the game scene and the components that drive them, as <see cref="PanelBuilder"/> made them.</summary>
public sealed record ScenePanels(
    MonoPanel MainMenu,
    MonoPanelStartMenu StartMenu,
    MonoPanel Progress,
    MonoPanelProgress ProgressView,
    MonoPanel Joystick,
    JoystickParts JoystickView,
    MonoPanel LevelFailed,
    MonoPanelFailed FailedView,
    MonoPanel LevelWin,
    MonoPanelWin WinView);

/// <summary>The joystick's visible parts on its panel: the object shown while a finger is down, and the knob.</summary>
public sealed record JoystickParts(SceneObject Root, SceneObject View, Image Stick);
