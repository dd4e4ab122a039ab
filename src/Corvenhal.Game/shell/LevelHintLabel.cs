using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The main menu's hint line: the level's own hint when it has one, the general line otherwise,
/// in the current language. Refreshed each time the menu shows, since the level changes under it.
/// </summary>
public sealed class LevelHintLabel : SceneComponent
{
    public MonoPanel panel = null!;
    public TextLabel label = null!;

    /// <summary>The line shown on levels without a hint of their own.</summary>
    public string defaultKey = "";

    /// <summary>The key last shown.</summary>
    public string ShownKey { get; private set; } = "";

    public override void Setup() => panel.OnPanelShow += Refresh;

    /// <summary>Shows the line of the level in play; a key the sheets lack (a damaged sheet, reported once) leaves the label as it was.</summary>
    public void Refresh()
    {
        var key = LevelHint.OfCurrentLevel();
        if (key.Length == 0) key = defaultKey;
        if (!LocalizationManager.TryLocalize(key, out var text)) return;
        label.text = text;
        label.font = LocalizationManager.CurFont;
        ShownKey = key;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        Refresh();
        LocalizationManager.LocalizationChanged += Refresh;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        panel.OnPanelShow -= Refresh;
        LocalizationManager.LocalizationChanged -= Refresh;
    }
}
