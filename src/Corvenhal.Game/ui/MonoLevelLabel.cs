using System.Globalization;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>Shows the 1-based number of the level in play on a label, refreshed whenever its panel is shown.</summary>
public sealed class MonoLevelLabel : SceneComponent
{
    public MonoPanel panel = null!;
    public TextLabel label = null!;

    /// <summary>The text, with {0} for the level number.</summary>
    public string format = "Level {0}";

    public override void Setup() => panel.OnPanelShow += Refresh;

    public override void HandleEnable() => Refresh();

    public void Refresh() => label.text = string.Format(CultureInfo.InvariantCulture, format, LayerDefault.Default.CurLevelIndex + 1);

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        panel.OnPanelShow -= Refresh;
    }
}
