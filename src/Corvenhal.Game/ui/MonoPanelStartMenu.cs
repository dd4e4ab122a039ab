using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>The main menu: the start button that sets the character walking.</summary>
public sealed class MonoPanelStartMenu : SceneComponent
{
    private static MonoPanelStartMenu? _default;

    public MonoPanel panel = null!;
    public Button buttonStart = null!;
    public ScaleAnimation animScaling = null!;

    public MonoPanelStartMenu() => _default = this;

    public static MonoPanelStartMenu Default => _default!;

    // The start button stands at the start of its pulse whenever the menu comes back.
    public override void HandleEnable() => animScaling.RewindToStart();
}
