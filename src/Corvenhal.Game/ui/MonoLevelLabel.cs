using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Shows the 1-based number of the level in play on a label, with the level's name beside it when
/// the level has one ("Level 8 · The Guardian"), refreshed whenever its panel is shown.
/// </summary>
public sealed class MonoLevelLabel : SceneComponent
{
    public MonoPanel panel = null!;
    public TextLabel label = null!;

    /// <summary>The text for a level without a name, with {0} for the level number.</summary>
    public string format = "Level {0}";

    /// <summary>The text for a level with a name: {0} for its number, {1} for its name.</summary>
    public string formatWithName = "Level {0} · {1}";

    /// <summary>Shows the level's name in the current language where the sheets translate it.</summary>
    public bool localizeName;

    public override void Setup() => panel.OnPanelShow += Refresh;

    public override void HandleEnable() => Refresh();

    public void Refresh()
    {
        var layer = LayerDefault.Default;
        string name = layer.CurLevel.name;
        if (localizeName) name = HudTexts.LocalizedLevelName(name);
        label.text = HudTexts.BadgeText(format, formatWithName, layer.CurLevelIndex + 1, name);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        panel.OnPanelShow -= Refresh;
    }
}
