using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>The failure panel: it says why the run was lost, and its restart button replays the level.</summary>
public sealed class MonoPanelFailed : SceneComponent
{
    public MonoPanel panel = null!;
    public Button buttonRestart = null!;

    /// <summary>The line that says why; left as it is when the panel has none.</summary>
    public TextLabel? textReason;

    public override void Setup()
    {
        buttonRestart.OnClick.AddListener(HandleButtonRestartClick);
        panel.OnPanelShow += ShowReason;
        LocalizationManager.LocalizationChanged += ShowReason;
    }

    public void HandleButtonRestartClick() => LayerDefault.Default.Restart();

    /// <summary>Puts the reason of the current level's loss on <see cref="textReason"/>, in the current language.</summary>
    public void ShowReason()
    {
        if (textReason is null || MonoLevelController.CurrentOrNone is not { } level) return;
        var (brought, required) = level.KeysAtGate;
        textReason.text = FailureTexts.Reason(level.FailureCause, brought, required);
        textReason.font = LocalizationManager.CurFont;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        LocalizationManager.LocalizationChanged -= ShowReason;
        if (panel is not null) panel.OnPanelShow -= ShowReason;
    }
}
