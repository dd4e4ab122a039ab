/*
 * Connects the settings panel's buttons to a shared ShellSettings in a one-way loop. A click only
 * sets a property; the setter stores the value and raises Changed, and the handler redraws the
 * whole panel through Show. A language change redraws it too, since the On and Off captions are
 * localized here. The settings must be assigned before OnStarted, which subscribes to them and
 * shows the first values.
 */
using System.Globalization;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>The settings panel: its buttons change the settings, and it shows their values in the current language.</summary>
public sealed class MonoSettingsView : Component
{
    public ShellSettings settings = null!;
    public Button effectsDown = null!;
    public Button effectsUp = null!;
    public TextLabel effectsValue = null!;
    public Button musicDown = null!;
    public Button musicUp = null!;
    public TextLabel musicValue = null!;
    public Button sound = null!;
    public Button english = null!;
    public Button russian = null!;
    public Button fullscreen = null!;
    public Button shadows = null!;
    public Button back = null!;

    private readonly Action<ShellSettings> onChanged;
    private readonly Action onLanguage;

    public MonoSettingsView()
    {
        onChanged = _ => Show();
        onLanguage = Show;
    }

    /// <summary>Every value as the settings hold it now.</summary>
    public void Show()
    {
        // A language change can call this before the settings are assigned.
        if (settings is null) return;
        effectsValue.text = Percent(settings.EffectsVolume);
        musicValue.text = Percent(settings.MusicVolume);
        // The setting stores muting but the button stands for sound, so it is inverted: Muted
        // false shows On.
        ShowSwitch(sound, !settings.Muted);
        ShowSwitch(fullscreen, settings.Fullscreen);
        ShowSwitch(shadows, settings.Shadows);
        // With no language chosen the setting is null, and the language in use is highlighted
        // instead.
        string language = settings.Language ?? LocalizationManager.Language;
        Tint(english, language == LocalizationManager.English);
        Tint(russian, language == LocalizationManager.Russian);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        LocalizationManager.LocalizationChanged += onLanguage;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        // The setter rounds to tenths and clamps to 0..1, so no limit is checked here. From 0.6 a
        // press gives 0.5; at 0 the result is 0 again, which counts as no change and raises
        // nothing.
        effectsDown.OnClick.AddListener(() => settings.EffectsVolume -= ShellSettings.VolumeStep);
        effectsUp.OnClick.AddListener(() => settings.EffectsVolume += ShellSettings.VolumeStep);
        musicDown.OnClick.AddListener(() => settings.MusicVolume -= ShellSettings.VolumeStep);
        musicUp.OnClick.AddListener(() => settings.MusicVolume += ShellSettings.VolumeStep);
        sound.OnClick.AddListener(() => settings.Muted = !settings.Muted);
        english.OnClick.AddListener(() => settings.Language = LocalizationManager.English);
        russian.OnClick.AddListener(() => settings.Language = LocalizationManager.Russian);
        fullscreen.OnClick.AddListener(() => settings.Fullscreen = !settings.Fullscreen);
        shadows.OnClick.AddListener(() => settings.Shadows = !settings.Shadows);
        settings.Changed += onChanged;
        Show();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        LocalizationManager.LocalizationChanged -= onLanguage;
        // The settings object is shared with MonoShell, so this view must take its handler off; it
        // is null if none was ever assigned.
        if (settings is not null) settings.Changed -= onChanged;
    }

    /// <summary>
    /// Rounds before the cast, which alone would cut off a fraction: 0.6 becomes "60%".
    /// </summary>
    private static string Percent(float volume) => ((int)MathF.Round(volume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private static void ShowSwitch(Button button, bool on)
    {
        ShellWidgets.Caption(button).text = LocalizationManager.Localize(on ? ShellTexts.On : ShellTexts.Off);
        Tint(button, on);
    }

    private static void Tint(Button button, bool chosen) =>
        ShellWidgets.Face(button).color = chosen ? ShellWidgets.ChosenColor : ShellWidgets.QuietColor;
}
