using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Gives a level label its formats ("Level {0}", and "Level {0} · {1}" for a level with a name) in
/// the current language, and the current font. The number and the name are the level label's to
/// fill in, so the keys' texts are the formats, not the shown text.
/// </summary>
public sealed class LocalizedLevelLabel : SceneComponent
{
    public MonoLevelLabel levelLabel = null!;
    public string LocalizationKey = "";

    /// <summary>Key of the format with the level's name; none leaves the label's own.</summary>
    public string TitleLocalizationKey = "";

    /// <summary>Sets the format and the font and shows the number again; a missing key fails and changes nothing.</summary>
    /// <exception cref="KeyNotFoundException">The table has no such language or no such key in it.</exception>
    public void Localize()
    {
        levelLabel.format = LocalizationManager.Localize(LocalizationKey);
        if (TitleLocalizationKey.Length > 0) levelLabel.formatWithName = LocalizationManager.Localize(TitleLocalizationKey);
        levelLabel.localizeName = true;
        levelLabel.label.font = LocalizationManager.CurFont;
        levelLabel.Refresh();
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        Localize();
        LocalizationManager.LocalizationChanged += Localize;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        LocalizationManager.LocalizationChanged -= Localize;
    }
}
