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

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_default == this) _default = null;
    }

    public override void Setup() => buttonStart.OnClick.AddListener(HandleButtonStartClick);

    // The start button stands at the start of its pulse whenever the menu comes back.
    public override void HandleEnable() => animScaling.RewindToStart();

    /// <summary>
    /// Hides the path's handles, sets the character walking and requests play. No state check: a
    /// second click while playing repeats the first two and the request is ignored.
    /// </summary>
    public void HandleButtonStartClick()
    {
        var pathEditor = Scene.FindFirst<MonoPlayerController>()
            ?? throw new InvalidOperationException("The start button found no path editor in the scene.");
        pathEditor.HideHandles();
        MonoLevelController.Current.character.StartMove();
        MonoUI.Default.CurState = MonoUI.State.Play;
    }
}
