using System.Globalization;

namespace Corvenhal.Desktop;

/// <summary>The command line of the game, parsed; a bad line is reported with the usage text.</summary>
public sealed record HostOptions
{
    public const string Usage =
        "usage: Corvenhal [--headless] [--frames N] [--fixed-dt S] [--data-dir DIR] [--dev] [--help]";

    public const string Help = Usage + """


          --headless      run without a window or sound (needs no display)
          --frames N      stop after N frames (N >= 1)
          --fixed-dt S    seconds per frame in headless runs (default 1/60; 0 < S <= 1)
          --data-dir DIR  where saves and analytics live (default: the user's data folder)
          --dev           development behaviour: log lines on the console
          --help          print this text
        """;

    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public float FrameSeconds { get; init; } = 1f / 60f;
    public string? DataDir { get; init; }
    public bool Development { get; init; }
    public bool ShowHelp { get; init; }

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--dev": o = o with { Development = true }; break;
                case "--help" or "-h": o = o with { ShowHelp = true }; break;
                case "--frames":
                    if (!TryValue(args, ref i, out var f) || !int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return Fail(out error, "--frames needs a whole number of at least 1");
                    o = o with { Frames = frames };
                    break;
                case "--fixed-dt":
                    if (!TryValue(args, ref i, out var s) || !float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !(dt > 0 && dt <= 1))
                        return Fail(out error, "--fixed-dt needs seconds between 0 and 1, such as 0.0166");
                    o = o with { FrameSeconds = dt };
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, out var dir) || dir.Length == 0) return Fail(out error, "--data-dir needs a folder");
                    o = o with { DataDir = dir };
                    break;
                default:
                    return Fail(out error, $"unknown option '{a}'");
            }
        }
        return o;
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value)
    {
        value = "";
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return false;
        value = args[++i];
        return true;
    }

    private static HostOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
