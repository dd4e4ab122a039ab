using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The panels' texts by localization key, and the scene's font switch: one font asset under
/// "Fonts/" per language, which the host draws with its own font.
/// </summary>
public static class PanelTexts
{
    public const string LevelNumber = "LEVEL_NUMBER";
    public const string HintDrag = "HINT_DRAG";
    public const string Start = "BUTTON_START";
    public const string FailedTitle = "FAILED_TITLE";
    public const string FailedLine = "FAILED_LINE";
    public const string Restart = "BUTTON_RESTART";
    public const string WinTitle = "WIN_TITLE";
    public const string WinLine = "WIN_LINE";
    public const string Continue = "BUTTON_CONTINUE";

    public const string LatinFont = "Latin";
    public const string CyrillicFont = "Cyrillic";

    /// <summary>
    /// Makes the font switch under <paramref name="parent"/> and registers its fonts; the first
    /// lookup will pick the platform's language. Call before any localized label starts.
    /// </summary>
    public static LocalizationSync CreateFontSwitch(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var scene = parent.SceneObject.Scene;
        LocalizationManager.DeviceLanguage = scene.Platform.Language.ToString();
        Resources.RegisterFont(LocalizationSync.FontFolder + LatinFont);
        Resources.RegisterFont(LocalizationSync.FontFolder + CyrillicFont);
        var sync = scene.CreateObject("Localization", parent).AddComponent<LocalizationSync>();
        sync.dicLangFont[LocalizationManager.English] = LatinFont;
        sync.dicLangFont[LocalizationManager.Russian] = CyrillicFont;
        return sync;
    }

    /// <summary>Shows the key's text on the label from its start on.</summary>
    public static TextLabel Localized(this TextLabel label, string key)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.SceneObject.AddComponent<LocalizedLabel>().LocalizationKey = key;
        return label;
    }

    /// <summary>Shows the key's text on the button's caption.</summary>
    public static Button Localized(this Button button, string key)
    {
        ArgumentNullException.ThrowIfNull(button);
        var caption = button.SceneObject.GetComponentInChildren<TextLabel>()
            ?? throw new InvalidOperationException($"{button} has no caption to localize.");
        caption.Localized(key);
        return button;
    }

    /// <summary>Takes the level label's formats from the keys: the number alone, and the number with the level's name.</summary>
    public static MonoLevelLabel Localized(this MonoLevelLabel levelLabel, string key, string titleKey = "")
    {
        ArgumentNullException.ThrowIfNull(levelLabel);
        var localized = levelLabel.SceneObject.AddComponent<LocalizedLevelLabel>();
        localized.levelLabel = levelLabel;
        localized.LocalizationKey = key;
        localized.TitleLocalizationKey = titleKey;
        return levelLabel;
    }
}
