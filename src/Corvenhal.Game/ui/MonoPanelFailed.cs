using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>The failure panel: its restart button replays the level.</summary>
public sealed class MonoPanelFailed : SceneComponent
{
    public MonoPanel panel = null!;
    public Button buttonRestart = null!;

    public override void Setup() => buttonRestart.OnClick.AddListener(HandleButtonRestartClick);

    public void HandleButtonRestartClick() => LayerDefault.Default.Restart();
}
