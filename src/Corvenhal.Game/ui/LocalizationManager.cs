using System.Globalization;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The game's texts by key and language, read once from every sheet under "Localization" on the
/// first lookup. Setting <see cref="Language"/> tells every localized label to show itself again.
/// </summary>
public static class LocalizationManager
{
    public const string DefaultPath = "Localization";
    public const string English = "English";
    public const string Russian = "Russian";

    /// <summary>Raised by every set of <see cref="Language"/>, also when the name is unchanged.</summary>
    public static event Action LocalizationChanged = static () => { };

    /// <summary>Raised by every set of <see cref="CurFont"/>.</summary>
    public static event Action FontChanged = static () => { };

    /// <summary>Language name, then text key, then text.</summary>
    public static Dictionary<string, Dictionary<string, string>> Dictionary { get; } = new(StringComparer.Ordinal);

    private static string _language = English;
    private static FontAsset? curFont;

    // Set when the sheets are read, also when none was found: an empty table must not send every
    // lookup back to reading, whose language change would make the labels look up again, forever.
    private static bool sheetsRead;

    /// <summary>
    /// What was wrong with the sheets when one could not be read; null while they are sound. Labels
    /// whose text the damaged sheet did not give then keep their built-in text without complaint.
    /// </summary>
    public static string? SheetFault { get; private set; }

    public static string Language
    {
        get => _language;
        set
        {
            _language = value;
            LocalizationChanged();
        }
    }

    /// <summary>The font of the current language; none until the scene's font switch has chosen one.</summary>
    public static FontAsset? CurFont
    {
        get => curFont;
        set
        {
            curFont = value;
            FontChanged();
        }
    }

    /// <summary>
    /// The device's system language by name, as the platform reports it (for example "Ukrainian");
    /// read on the first lookup. The scene's builder sets it from the platform.
    /// </summary>
    public static string DeviceLanguage { get; set; } = English;

    /// <summary>
    /// Reads every sheet under <paramref name="path"/> into the table, once per run; then sets the
    /// language to English. A malformed or unreadable sheet stops the reading with one warning that
    /// names the sheet, the line and the fault; what was read before it stays, and nothing is read again.
    /// </summary>
    public static void Read(string path = DefaultPath)
    {
        if (sheetsRead || Dictionary.Count > 0) return;
        sheetsRead = true;
        try
        {
            foreach (var sheet in Resources.LoadAllText(path)) LocalizationSheet.ReadInto(Dictionary, sheet.Name, sheet.Text);
        }
        catch (Exception e) when (e is LocalizationSheetException or IOException or UnauthorizedAccessException)
        {
            SheetFault = e is LocalizationSheetException ? e.Message : $"Localization sheets under \"{path}\" cannot be read: {e.Message}";
            EngineLog.Warning(SheetFault + " Texts it does not give keep their built-in wording.");
        }
        AutoLanguage();
    }

    public static void AutoLanguage() => Language = English;

    /// <summary>The key's text in the current language; the first lookup reads the sheets and picks the device's language.</summary>
    /// <exception cref="KeyNotFoundException">The table has no such language or no such key in it.</exception>
    public static string Localize(string localizationKey)
    {
        ReadOnFirstLookup();
        return GetValue(localizationKey, Language);
    }

    /// <summary>
    /// As <see cref="Localize(string)"/>, but after a sheet fault a text the table lacks is no
    /// error: the caller keeps the text it had. Without a fault a missing text still fails.
    /// </summary>
    /// <exception cref="KeyNotFoundException">The sheets are sound and lack the language or the key.</exception>
    public static bool TryLocalize(string localizationKey, out string text)
    {
        ReadOnFirstLookup();
        if (SheetFault is not null && !(Dictionary.TryGetValue(Language, out var texts) && texts.ContainsKey(localizationKey)))
        {
            text = "";
            return false;
        }
        text = GetValue(localizationKey, Language);
        return true;
    }

    private static void ReadOnFirstLookup()
    {
        if (sheetsRead || Dictionary.Count > 0) return;
        Read(DefaultPath);
        Language = LanguageForDevice(DeviceLanguage);
    }

    /// <summary>The key's text used as a composite format: {0} is the first argument, and so on.</summary>
    public static string Localize(string localizationKey, object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Localize(localizationKey), args);

    /// <exception cref="KeyNotFoundException">The table has no such language or no such key in it.</exception>
    public static string GetValue(string localizationKey, string column)
    {
        // The message names the column asked for, which a caller may give other than the current language.
        if (!Dictionary.TryGetValue(column, out var texts)) throw new KeyNotFoundException("Language(Column) not found: " + column);
        if (!texts.TryGetValue(localizationKey, out var text)) throw new KeyNotFoundException("Translation(value) not found: " + localizationKey);
        return text;
    }

    public static string ReplaceMarkers(string text) =>
        text.Replace(LocalizationSheet.NewlineMarker, "\n", StringComparison.Ordinal);

    /// <summary>The sheet column for a system language: Russian for Russian, Belarusian and Ukrainian, English for the rest.</summary>
    public static string LanguageForDevice(string systemLanguage) => systemLanguage switch
    {
        "Russian" or "Belarusian" or "Ukrainian" => Russian,
        _ => English,
    };

    /// <summary>Back to a fresh run: no table, English, no font, no subscribers but the no-op ones.</summary>
    internal static void Clear()
    {
        Dictionary.Clear();
        sheetsRead = false;
        SheetFault = null;
        _language = English;
        curFont = null;
        DeviceLanguage = English;
        LocalizationChanged = static () => { };
        FontChanged = static () => { };
    }
}
