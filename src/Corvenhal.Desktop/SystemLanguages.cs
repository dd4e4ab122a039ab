using System.Globalization;
using Corvenhal.Engine;

namespace Corvenhal.Desktop;

/// <summary>
/// The user's language as the system states it. On Linux and other Unix systems that is the
/// locale of messages: the first entry of LANGUAGE, else LC_ALL, else LC_MESSAGES, else LANG
/// (each only when set and not the plain "C" or "POSIX" locale); elsewhere the UI culture.
/// </summary>
public static class SystemLanguages
{
    public static readonly string[] LocaleVariables = ["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The language given on the command line, else the system's.</summary>
    public static SystemLanguage Choose(SystemLanguage? requested) => requested ?? Detect(Environment.GetEnvironmentVariable);

    public static SystemLanguage Detect(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return FromCode(CultureInfo.CurrentUICulture.TwoLetterISOLanguageName);
        foreach (var name in LocaleVariables)
        {
            string? value = environment(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            // LANGUAGE is a list by preference, "uk:ru:en"; the first entry is the user's own.
            string first = value.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? "";
            if (first.Length == 0 || first is "C" or "POSIX" || first.StartsWith("C.", StringComparison.Ordinal)) continue;
            return FromCode(LanguageCode(first));
        }
        return SystemLanguage.English;
    }

    /// <summary>"uk_UA.UTF-8@euro" to "uk".</summary>
    public static string LanguageCode(string locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        int end = locale.IndexOfAny(['_', '-', '.', '@']);
        return (end < 0 ? locale : locale[..end]).ToLowerInvariant();
    }

    public static SystemLanguage FromCode(string code) => code switch
    {
        "ru" => SystemLanguage.Russian,
        "uk" => SystemLanguage.Ukrainian,
        "be" => SystemLanguage.Belarusian,
        "en" => SystemLanguage.English,
        _ => SystemLanguage.Unknown,
    };
}
