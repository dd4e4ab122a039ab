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

    /// <summary>Widest the text may be, in the label's units; a longer one is drawn smaller. 0 sets no limit.</summary>
    public float maxWidth;

    private float fullFontSize;

    public override void Setup()
    {
        fullFontSize = label.fontSize;
        panel.OnPanelShow += Refresh;
    }

    public override void HandleEnable() => Refresh();

    public void Refresh()
    {
        var layer = LayerDefault.Default;
        // A scene still without levels (one being put together) shows the number alone.
        int index = layer.CurLevelIndex;
        string name = index >= 0 && index < layer.levels.Count ? layer.levels[index].name : "";
        if (localizeName) name = HudTexts.LocalizedLevelName(name);
        label.text = HudTexts.BadgeText(format, formatWithName, index + 1, name);
        FitFontSize();
    }

    private void FitFontSize()
    {
        if (maxWidth <= 0f || fullFontSize <= 0f) return;
        label.fontSize = fullFontSize;
        float width = label.PreferredSize.X;
        if (width > maxWidth) label.fontSize = fullFontSize * maxWidth / width;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        panel.OnPanelShow -= Refresh;
    }
}
