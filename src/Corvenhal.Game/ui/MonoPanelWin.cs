using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>The win panel: its continue button goes on to the next level.</summary>
public sealed class MonoPanelWin : SceneComponent
{
    public MonoPanel panel = null!;
    public Button buttonCountinue = null!;

    public override void Setup() => buttonCountinue.OnClick.AddListener(HandleButtonCountinueClick);

    // The layer decides from the recorded outcome whether this replays or advances.
    public void HandleButtonCountinueClick() => LayerDefault.Default.Restart();
}
