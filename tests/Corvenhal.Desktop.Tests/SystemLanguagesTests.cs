/*
 * Checks the two steps from the system's locale to the game's texts. SystemLanguages.Detect gets
 * its variables from a table instead of the real environment, and
 * LocalizationManager.LanguageForDevice turns a language's name into a text column. Ukrainian and
 * Belarusian stay apart in the first step and share the Russian column in the second.
 */
using Corvenhal.Desktop;
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Desktop.Tests;

public sealed class SystemLanguagesTests
{
    /// <summary>
    /// LANGUAGE, LC_ALL and LC_MESSAGES each win over LANG, and uk:en counts by its first entry. A
    /// bare C gives way to LANG, while a named language such as German gives Unknown, not English.
    /// </summary>
    [Theory]
    [InlineData("LANG=ru_RU.UTF-8", SystemLanguage.Russian)]
    [InlineData("LANG=uk_UA.UTF-8", SystemLanguage.Ukrainian)]
    [InlineData("LANG=be_BY.UTF-8", SystemLanguage.Belarusian)]
    [InlineData("LANG=de_DE.UTF-8", SystemLanguage.Unknown)]
    [InlineData("LANGUAGE=uk:en LANG=en_US.UTF-8", SystemLanguage.Ukrainian)]
    [InlineData("LC_ALL=ru_RU.UTF-8 LANG=en_US.UTF-8", SystemLanguage.Russian)]
    [InlineData("LC_MESSAGES=be_BY LANG=en_GB.UTF-8", SystemLanguage.Belarusian)]
    [InlineData("LC_ALL=C LANG=ru_RU.UTF-8", SystemLanguage.Russian)]
    [InlineData("LC_ALL=C.UTF-8", SystemLanguage.English)]
    [InlineData("", SystemLanguage.English)]
    public void The_first_locale_setting_that_names_a_language_gives_it(string environment, SystemLanguage expected)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        // A name missing from the row reads as null, as an unset variable does.
        var values = environment.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal(expected, SystemLanguages.Detect(name => values.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData(SystemLanguage.Russian, "Russian")]
    [InlineData(SystemLanguage.Ukrainian, "Russian")]
    [InlineData(SystemLanguage.Belarusian, "Russian")]
    [InlineData(SystemLanguage.Unknown, "English")]
    [InlineData(SystemLanguage.English, "English")]
    public void Ukrainian_and_belarusian_systems_get_the_russian_texts(SystemLanguage system, string column) =>
        Assert.Equal(column, LocalizationManager.LanguageForDevice(system.ToString()));
}
