using System.Globalization;
using System.Text;

namespace Corvenhal.Source;

/// <summary>The progress display's texts by localization key: the level badge's title and the levels' names.</summary>
public static class HudTexts
{
    /// <summary>The badge of a level with a name: {0} its number, {1} its name.</summary>
    public const string LevelTitle = "LEVEL_TITLE";

    /// <summary>Keys of level names start so, followed by the name in capitals with underscores ("LEVEL_NAME_THE_GUARDIAN").</summary>
    public const string LevelNamePrefix = "LEVEL_NAME_";

    public static string LevelNameKey(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var key = new StringBuilder(LevelNamePrefix, LevelNamePrefix.Length + name.Length);
        foreach (char c in name.Trim()) key.Append(char.IsLetterOrDigit(c) ? char.ToUpperInvariant(c) : '_');
        return key.ToString();
    }

    /// <summary>The level's name in the current language; a name the sheets do not translate is shown as the level file gives it.</summary>
    public static string LocalizedLevelName(string name)
    {
        if (string.IsNullOrEmpty(name)) return name;
        return LocalizationManager.Dictionary.TryGetValue(LocalizationManager.Language, out var texts) && texts.TryGetValue(LevelNameKey(name), out var text)
            ? text
            : name;
    }

    /// <summary>The badge's text: the number alone, or the number and the name.</summary>
    public static string BadgeText(string numberFormat, string titleFormat, int number, string localizedName) =>
        string.IsNullOrEmpty(localizedName)
            ? string.Format(CultureInfo.InvariantCulture, numberFormat, number)
            : string.Format(CultureInfo.InvariantCulture, titleFormat, number, localizedName);
}
