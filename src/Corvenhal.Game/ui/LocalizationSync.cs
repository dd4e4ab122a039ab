using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Switches the labels' font with the language. It subscribes when created, before any label
/// starts, so on every change the font is chosen before the labels read it.
/// </summary>
public sealed class LocalizationSync : SceneComponent
{
    public const string FontFolder = "Fonts/";

    /// <summary>Language name to the name of a font asset under "Fonts/".</summary>
    public Dictionary<string, string> dicLangFont = new(StringComparer.Ordinal);

    /// <exception cref="KeyNotFoundException">The map has no font for the current language.</exception>
    public void OnLocalizationChangedHandler() =>
        LocalizationManager.CurFont = Resources.LoadFont(FontFolder + dicLangFont[LocalizationManager.Language]);

    protected override void OnCreated()
    {
        base.OnCreated();
        LocalizationManager.LocalizationChanged += OnLocalizationChangedHandler;
    }

    // A destroyed scene's switch must not answer the language changes of the next one.
    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        LocalizationManager.LocalizationChanged -= OnLocalizationChangedHandler;
    }
}
