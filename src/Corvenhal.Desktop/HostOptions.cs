/*
 * Turns the command line into one immutable set of options, or into an error text. Parse walks the
 * arguments once, copying the record with each option it accepts, and leaves at the first bad one
 * through Fail. Options with a value fetch it through TryValue, which moves the loop's index past
 * it, and the small Parse helpers turn words into enum values. Rules that join several options are
 * checked after the walk, so the order of the options does not matter to them. Nullable options
 * stay null when not given, which leaves the default to the code that reads them.
 */
using System.Globalization;
using Corvenhal.Engine;

namespace Corvenhal.Desktop;

/// <summary>The command line of the game, parsed; a bad line is reported with the usage text.</summary>
public sealed record HostOptions
{
    public const string CheckLevelsCommand = "check-levels";
    public const string EditCommand = "edit";

    public const string Usage =
        "usage: Corvenhal [check-levels | edit [--new] FILE] [--headless] [--frames N] [--fixed-dt S] [--data-dir DIR] [--dev] " +
        "[--lang English|Russian] [--level N] [--levels DIR] [--play solution|unedited] [--open pause|levels|settings] [--screenshot FILE] [--sheet FILE] [--no-shadows] [--hidden-window] [--redraw-all] " +
        "[--record FILE] [--replay FILE] [--help]";

    /// <summary>
    /// The raw string's indentation is cut at its closing quotes, so the option lines keep two
    /// leading spaces, and its blank first lines set them apart from the usage text.
    /// </summary>
    public const string Help = Usage + """


          check-levels     prove every level: its solution wins, its designed path does not
          --sheet F        with check-levels: also draw every level's start into one PNG image F
                           (opens a hidden window: needs a display or xvfb-run)
          edit FILE        open the level file FILE in the level editor (edit --new FILE starts a new one)
          --headless       run without a window or sound (needs no display)
          --frames N       stop after N frames (N >= 1)
          --fixed-dt S     seconds per frame (default 1/60 headless, the real frame time in a window; 0 < S <= 1)
          --data-dir DIR   where saves and analytics live (default: the user's data folder)
          --dev            development behaviour: log lines on the console, frame-time overlay
          --lang L         language of the texts: English or Russian (default: the system's)
          --level N        start at level N (1 = the first, at most the number of levels)
          --levels DIR     read the level files from DIR (default: the levels shipped with the game)
          --play P         development: once the level has appeared, play it by scripted pointer
                           input instead of the mouse: "solution" drags its handles where its
                           solution puts them, "unedited" leaves them; then presses start
          --open S         development: once the level has appeared, open the pause overlay
                           ("pause") or a screen it leads to ("levels", "settings")
          --screenshot F   save the last frame drawn as a PNG image to F (window runs)
          --no-shadows     draw without shadows, for slow machines
          --hidden-window  open the window hidden (for automated runs)
          --record F       write every frame's time step, pointer and host keys to F, and how the run ended
          --replay F       play the recording F back with the start options it was made with
                           (--level, --fixed-dt, --levels), in the window or --headless; exits 1
                           when the run does not end as the recorded one did
          --redraw-all     development: draw every frame whole, as a reference for the cached drawing
          --help           print this text
        """;

    public bool CheckLevels { get; init; }

    /// <summary>The level file the editor opens (the edit command).</summary>
    public string? EditFile { get; init; }

    /// <summary>The editor starts <see cref="EditFile"/> from the empty template.</summary>
    public bool EditNew { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null means no limit was asked for; HeadlessRunner then picks one by whether the run is a
    /// replay.
    /// </summary>
    public int? Frames { get; init; }

    /// <summary>Seconds per frame when given on the command line; null lets a window use its real frame time.</summary>
    public float? FixedDelta { get; init; }

    /// <summary>
    /// Falls back to 1/60 and so hides whether a step was given; code that needs to know must look
    /// at FixedDelta.
    /// </summary>
    public float FrameSeconds => FixedDelta ?? 1f / 60f;
    public string? DataDir { get; init; }
    public bool Development { get; init; }
    public SystemLanguage? Language { get; init; }

    /// <summary>The level to start at, 1-based.</summary>
    public int? Level { get; init; }
    public string? LevelsDir { get; init; }
    /// <summary>
    /// Keeps the enum's zero value unless --play is given; the --replay check in Parse counts on
    /// that being None.
    /// </summary>
    public ScriptedPlay Play { get; init; }
    public ShellScreen Open { get; init; }
    public string? Screenshot { get; init; }

    /// <summary>With check-levels: the contact sheet of every level's start to write.</summary>
    public string? Sheet { get; init; }
    public bool Shadows { get; init; } = true;
    public bool HiddenWindow { get; init; }

    /// <summary>Every frame drawn whole, without the cached still world: to compare against.</summary>
    public bool RedrawAll { get; init; }
    /// <summary>
    /// Parsing goes on after --help, so a bad argument later on the line still gives an error
    /// instead of options.
    /// </summary>
    public bool ShowHelp { get; init; }

    /// <summary>The file a recording of this run is written to.</summary>
    public string? Record { get; init; }

    /// <summary>The recording this run plays back.</summary>
    public string? Replay { get; init; }

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Each accepted option replaces this record with a changed copy, so when an option is
        // repeated the last one wins: --level 2 --level 5 starts at 5.
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                // The commands count only as the first argument; anywhere else they fall through
                // to the unknown option error. That also keeps check-levels and edit from being
                // combined.
                case CheckLevelsCommand when i == 0: o = o with { CheckLevels = true }; break;
                case EditCommand when i == 0:
                    // Looked at before TryValue, which would refuse --new as a value because of
                    // its dashes. For "edit --new a", i goes from 0 to 1 here and TryValue then
                    // moves it to 2, the file.
                    bool fresh = i + 1 < args.Count && args[i + 1] == "--new";
                    if (fresh) i++;
                    if (!TryValue(args, ref i, out var edited) || edited.Length == 0) return Fail(out error, "edit needs a level file: edit FILE or edit --new FILE");
                    o = o with { EditFile = edited, EditNew = fresh };
                    break;
                case "--headless": o = o with { Headless = true }; break;
                case "--dev": o = o with { Development = true }; break;
                case "--no-shadows": o = o with { Shadows = false }; break;
                case "--hidden-window": o = o with { HiddenWindow = true }; break;
                case "--redraw-all": o = o with { RedrawAll = true }; break;
                case "--help" or "-h": o = o with { ShowHelp = true }; break;
                case "--frames":
                    // NumberStyles.None takes digits alone, so "+5", "-1" and " 5" fail, as does a
                    // number too large for an int.
                    if (!TryValue(args, ref i, out var f) || !int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return Fail(out error, "--frames needs a whole number of at least 1");
                    o = o with { Frames = frames };
                    break;
                case "--fixed-dt":
                    // The range is written as a negated "inside" test so that NaN, for which both
                    // comparisons are false, is refused too. The invariant culture makes the point
                    // the decimal sign on every system, so "0.5" parses and "0,5" does not.
                    if (!TryValue(args, ref i, out var s) || !float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !(dt > 0 && dt <= 1))
                        return Fail(out error, "--fixed-dt needs seconds between 0 and 1, such as 0.0166");
                    o = o with { FixedDelta = dt };
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, out var dir) || dir.Length == 0) return Fail(out error, "--data-dir needs a folder");
                    o = o with { DataDir = dir };
                    break;
                case "--lang":
                    // An unknown word comes back from the helper as null and fails the pattern,
                    // the same way as for --play and --open.
                    if (!TryValue(args, ref i, out var lang) || ParseLanguage(lang) is not { } language)
                        return Fail(out error, "--lang needs English or Russian");
                    o = o with { Language = language };
                    break;
                case "--level":
                    // Only the lower bound is checked, as the number of levels is not known here.
                    // The value stays 1-based; GameBootstrap subtracts 1 when it saves the index.
                    if (!TryValue(args, ref i, out var l) || !int.TryParse(l, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1)
                        return Fail(out error, "--level needs a level number of at least 1");
                    o = o with { Level = level };
                    break;
                case "--levels":
                    if (!TryValue(args, ref i, out var levels) || levels.Length == 0) return Fail(out error, "--levels needs a folder");
                    o = o with { LevelsDir = levels };
                    break;
                case "--play":
                    if (!TryValue(args, ref i, out var play) || ParsePlay(play) is not { } scripted)
                        return Fail(out error, "--play needs solution or unedited");
                    o = o with { Play = scripted };
                    break;
                case "--open":
                    if (!TryValue(args, ref i, out var open) || ParseScreen(open) is not { } screen)
                        return Fail(out error, "--open needs pause, levels or settings");
                    o = o with { Open = screen };
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out var shot) || shot.Length == 0) return Fail(out error, "--screenshot needs a file name");
                    o = o with { Screenshot = shot };
                    break;
                case "--sheet":
                    if (!TryValue(args, ref i, out var sheet) || sheet.Length == 0) return Fail(out error, "--sheet needs a file name");
                    o = o with { Sheet = sheet };
                    break;
                case "--record":
                    if (!TryValue(args, ref i, out var record) || record.Length == 0) return Fail(out error, "--record needs a file name");
                    o = o with { Record = record };
                    break;
                case "--replay":
                    if (!TryValue(args, ref i, out var replay) || replay.Length == 0) return Fail(out error, "--replay needs a recording's file name");
                    o = o with { Replay = replay };
                    break;
                default:
                    // Stray words end up here as well, such as a second file name after edit.
                    return Fail(out error, $"unknown option '{a}'");
            }
        }
        // Checked after the loop because either part may come first on the line.
        if (o.Sheet is not null && !o.CheckLevels) return Fail(out error, "--sheet goes with check-levels");
        // A replay may still be combined with options such as --headless or --frames; only other
        // sources of input and a new recording are refused.
        if (o.Replay is not null && (o.Record is not null || o.Play != ScriptedPlay.None))
            return Fail(out error, "--replay plays its recording's own input: it goes with neither --record nor --play");
        return o;
    }

    /// <summary>
    /// Upper-casing with the invariant culture accepts any letter case and gives the same result on
    /// every system; Turkish rules would turn the i of "english" into a dotted capital that matches
    /// nothing.
    /// </summary>
    private static SystemLanguage? ParseLanguage(string value) =>
        value.ToUpperInvariant() switch
        {
            "ENGLISH" => SystemLanguage.English,
            "RUSSIAN" => SystemLanguage.Russian,
            _ => null,
        };

    private static ScriptedPlay? ParsePlay(string value) =>
        value.ToUpperInvariant() switch
        {
            "SOLUTION" => ScriptedPlay.Solution,
            "UNEDITED" => ScriptedPlay.Unedited,
            _ => null,
        };

    private static ShellScreen? ParseScreen(string value) =>
        value.ToUpperInvariant() switch
        {
            "PAUSE" => ShellScreen.Pause,
            "LEVELS" => ShellScreen.Levels,
            "SETTINGS" => ShellScreen.Settings,
            _ => null,
        };

    /// <summary>
    /// Takes the argument after i as the value and moves i onto it, so the loop's own step then
    /// goes on to the next option. On failure i stays put. It fails at the end of the line or when
    /// the next argument starts with "--", so "--record --dev" reports a missing file name. A
    /// single dash passes: "--level -3" gets its value here and is refused by the number check. An
    /// empty argument passes too, which is why callers taking a path test the length.
    /// </summary>
    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value)
    {
        // An out parameter needs a value on the failing path as well.
        value = "";
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return false;
        value = args[++i];
        return true;
    }

    /// <summary>
    /// Returns null every time, so a caller can set the error and leave Parse in one statement.
    /// </summary>
    private static HostOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
