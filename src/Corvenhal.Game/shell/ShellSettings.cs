namespace Corvenhal.Source;

/// <summary>
/// The player's settings, kept in the persistent preferences and written at every change. Who
/// applies a setting listens to <see cref="Changed"/>: the scene applies sound and language, the
/// host the window and the shadows.
/// </summary>
public sealed class ShellSettings
{
    public const string KeyEffectsVolume = "SettingEffectsVolume";
    public const string KeyMusicVolume = "SettingMusicVolume";
    public const string KeyMute = "SettingMute";
    public const string KeyLanguage = "SettingLanguage";
    public const string KeyFullscreen = "SettingFullscreen";
    public const string KeyShadows = "SettingShadows";

    public const float VolumeStep = 0.1f;
    public const float DefaultEffectsVolume = 1f;
    public const float DefaultMusicVolume = 0.6f;

    private float effectsVolume = DefaultEffectsVolume;
    private float musicVolume = DefaultMusicVolume;
    private bool muted;
    private string? language;
    private bool fullscreen;
    private bool shadows = true;

    /// <summary>Raised after every change, once the change is stored.</summary>
    public event Action<ShellSettings> Changed = static _ => { };

    public float EffectsVolume
    {
        get => effectsVolume;
        set => Set(ref effectsVolume, Volume(value), KeyEffectsVolume);
    }

    public float MusicVolume
    {
        get => musicVolume;
        set => Set(ref musicVolume, Volume(value), KeyMusicVolume);
    }

    public bool Muted
    {
        get => muted;
        set => Set(ref muted, value, KeyMute);
    }

    /// <summary>The column of the localization sheets the player chose; null follows the system's language.</summary>
    public string? Language
    {
        get => language;
        set
        {
            if (value is not (LocalizationManager.English or LocalizationManager.Russian))
                throw new ArgumentException($"'{value}' is not a language of the game.", nameof(value));
            if (language == value) return;
            language = value;
            ProcessorSaveLoad.SavePP(KeyLanguage, value);
            Changed(this);
        }
    }

    public bool Fullscreen
    {
        get => fullscreen;
        set => Set(ref fullscreen, value, KeyFullscreen);
    }

    public bool Shadows
    {
        get => shadows;
        set => Set(ref shadows, value, KeyShadows);
    }

    /// <summary>The settings as stored; what was never stored, or cannot be used, keeps its default.</summary>
    public static ShellSettings Load()
    {
        var s = new ShellSettings
        {
            effectsVolume = Volume(ProcessorSaveLoad.LoadPP(KeyEffectsVolume, DefaultEffectsVolume)),
            musicVolume = Volume(ProcessorSaveLoad.LoadPP(KeyMusicVolume, DefaultMusicVolume)),
            muted = ProcessorSaveLoad.LoadPP(KeyMute, false),
            fullscreen = ProcessorSaveLoad.LoadPP(KeyFullscreen, false),
            shadows = ProcessorSaveLoad.LoadPP(KeyShadows, true),
        };
        string stored = ProcessorSaveLoad.LoadPP(KeyLanguage, "");
        if (stored is LocalizationManager.English or LocalizationManager.Russian) s.language = stored;
        return s;
    }

    /// <summary>Uses a language for this run only, as a command line asks, leaving the stored choice alone.</summary>
    public void UseLanguageForThisRun(string column)
    {
        if (column is not (LocalizationManager.English or LocalizationManager.Russian))
            throw new ArgumentException($"'{column}' is not a language of the game.", nameof(column));
        language = column;
        Changed(this);
    }

    /// <summary>Whole steps of ten per cent, so repeated presses land on 0 and 1 exactly.</summary>
    private static float Volume(float value) => float.IsFinite(value) ? Math.Clamp(MathF.Round(value * 10f) / 10f, 0f, 1f) : DefaultEffectsVolume;

    private void Set<T>(ref T field, T value, string key) where T : notnull
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        ProcessorSaveLoad.SavePP(key, value);
        Changed(this);
    }
}
