/*
 * Holds the keys that the front end hands to its localized labels, which look them up in the table
 * read from the sheets. Each key must equal the first cell of a sheet row exactly, case included,
 * as the table compares ordinally. A key without a row throws KeyNotFoundException at lookup,
 * unless a sheet fault was recorded, in which case the label keeps its built-in text.
 */
namespace Corvenhal.Source;

/// <summary>The front end's texts by localization key (the sheet "Shell"), and the language names, each in its own language.</summary>
public static class ShellTexts
{
    public const string PauseTitle = "PAUSE_TITLE";
    public const string Resume = "BUTTON_RESUME";
    public const string RestartLevel = "BUTTON_RESTART_LEVEL";
    public const string Levels = "BUTTON_LEVELS";
    public const string Settings = "BUTTON_SETTINGS";
    public const string Quit = "BUTTON_QUIT";
    public const string Back = "BUTTON_BACK";
    public const string ResetPath = "BUTTON_RESET_PATH";
    public const string LevelsTitle = "LEVELS_TITLE";
    public const string Locked = "LEVEL_LOCKED";
    public const string SettingsTitle = "SETTINGS_TITLE";
    public const string EffectsVolume = "SETTING_EFFECTS";
    public const string MusicVolume = "SETTING_MUSIC";
    public const string Sound = "SETTING_SOUND";
    public const string Language = "SETTING_LANGUAGE";
    public const string Fullscreen = "SETTING_FULLSCREEN";
    public const string Shadows = "SETTING_SHADOWS";
    public const string On = "VALUE_ON";
    public const string Off = "VALUE_OFF";
    public const string EndTitle = "END_TITLE";
    public const string EndLine = "END_LINE";
    public const string PlayAgain = "BUTTON_PLAY_AGAIN";

    public const string EnglishName = "English";
    /// <summary>
    /// Text to show, not a key or a sheet column: the manager's name for this language is
    /// "Russian", so LocalizationManager.Language takes that constant and not this one.
    /// </summary>
    public const string RussianName = "Русский";
}
