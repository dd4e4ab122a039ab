using System.Globalization;

namespace Corvenhal.Source;

/// <summary>
/// The editor's own fixed texts, from the Editor sheet in the language of the run (--lang).
/// Field names, element names and the file reader's messages stay as the level file spells them.
/// </summary>
public static class EditorTexts
{
    public const string KeysPointer = "EDITOR_KEYS_POINTER";
    public const string KeysEdit = "EDITOR_KEYS_EDIT";
    public const string Editing = "EDITOR_EDITING";
    public const string TheLevel = "EDITOR_THE_LEVEL";
    public const string NotSet = "EDITOR_NOT_SET";
    public const string Placing = "EDITOR_PLACING";
    public const string Offer = "EDITOR_OFFER";
    public const string Back = "EDITOR_BACK";
    public const string CheckPassed = "EDITOR_CHECK_PASSED";
    public const string CheckFaults = "EDITOR_CHECK_FAULTS";

    public static readonly string[] Keys = [KeysPointer, KeysEdit, Editing, TheLevel, NotSet, Placing, Offer, Back, CheckPassed, CheckFaults];

    /// <summary>The language the sheets' first lookup picks: the platform's, as a game scene sets it.</summary>
    public static void UseLanguageOf(Engine.IPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        LocalizationManager.DeviceLanguage = platform.Language.ToString();
    }

    public static string Get(string key) => LocalizationManager.Localize(key);

    public static string Get(string key, object argument) => string.Format(CultureInfo.InvariantCulture, Get(key), argument);
}
