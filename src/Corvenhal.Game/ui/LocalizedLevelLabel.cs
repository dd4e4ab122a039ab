namespace Corvenhal.Source;

/// <summary>
/// Gives a level label its formats ("Level {0}", and "Level {0} · {1}" for a level with a name) in
/// the current language, and the current font. The number and the name are the level label's to
/// fill in, so the keys' texts are the formats, not the shown text.
/// </summary>
public sealed class LocalizedLevelLabel : LocalizedComponent
{
    public MonoLevelLabel levelLabel = null!;

    /// <summary>Key of the format with the level's name; none leaves the label's own.</summary>
    public string TitleLocalizationKey = "";

    /// <summary>Sets the format and the font and shows the number again; a missing key fails and changes nothing.</summary>
    /// <exception cref="KeyNotFoundException">The table has no such language or no such key in it.</exception>
    public override void Localize()
    {
        // A damaged sheet has been reported once; the label keeps its built-in format.
        if (!LocalizationManager.TryLocalize(LocalizationKey, out var format)) return;
        levelLabel.format = format;
        if (TitleLocalizationKey.Length > 0 && LocalizationManager.TryLocalize(TitleLocalizationKey, out var withName)) levelLabel.formatWithName = withName;
        levelLabel.localizeName = true;
        levelLabel.label.font = LocalizationManager.CurFont;
        levelLabel.Refresh();
    }
}
