using System.Globalization;
using Corvenhal.Engine;

namespace Corvenhal.Desktop;

public static class SystemLanguages
{
    /// <summary>The language given on the command line, else the user's own where the game has it, else English.</summary>
    public static SystemLanguage Choose(SystemLanguage? requested) =>
        requested ?? (CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "ru" ? SystemLanguage.Russian : SystemLanguage.English);
}
