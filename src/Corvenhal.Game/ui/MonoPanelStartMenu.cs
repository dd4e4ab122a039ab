using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>The main menu: the start button that sets the character walking.</summary>
public sealed class MonoPanelStartMenu : SceneComponent, ITickLate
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

    /// <summary>
    /// The run can start: the level has dropped into place and stands, play is on and the
    /// character is still waiting. Before that a start would set it sliding while it falls.
    /// </summary>
    public static bool CanStart =>
        MonoLevelController.CurrentOrNone is { LevelStarted: true } level
        && LayerDefault.Default.Playing
        && !level.character.follower.Following;

    public override void Setup() => buttonStart.OnClick.AddListener(HandleButtonStartClick);

    // The start button stands at the start of its pulse whenever the menu comes back.
    public override void HandleEnable()
    {
        animScaling.RewindToStart();
        Layer!.Ticks.Add(this);
        UpdateButton();
    }

    public override void HandleDisable() => Layer!.Ticks.Remove(this);

    // Late, after the routines: the frame in which the level comes to stand already shows the button live.
    public void TickLate(float delta) => UpdateButton();

    /// <summary>
    /// Hides the path's handles, puts the hazards back to their designed start, sets the character
    /// walking and requests play; only while <see cref="CanStart"/>, so a click during the drop
    /// or a second click during the run does nothing.
    /// </summary>
    public void HandleButtonStartClick()
    {
        if (!CanStart) return;
        var pathEditor = Scene.FindFirst<MonoPlayerController>()
            ?? throw new InvalidOperationException("The start button found no path editor in the scene.");
        pathEditor.HideHandles();
        LayerDefault.Default.RestartHazards();
        MonoLevelController.Current.character.StartMove();
        MonoUI.Default.CurState = MonoUI.State.Play;
        UpdateButton();
    }

    // Dimmed, and deaf to the pointer and the submit key, until the run can start.
    private void UpdateButton() => buttonStart.interactable = CanStart;
}
