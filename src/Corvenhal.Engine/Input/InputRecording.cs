/*
 * Turns the text of a recording into an InputRecording that ReplayInput steps through frame by
 * frame. Load reads the file and hands its text to Parse, which goes through the lines once: the
 * format line, header lines up to "frames", then frame lines and the outcome. The Read helpers
 * each convert one piece of a line and throw InputRecordingException with the recording's name and
 * line number, so bad text yields no partial result. The accepted syntax has to stay in step with
 * what InputRecordingFormat writes.
 */
using System.Globalization;
using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>A recorded run read back: its start options, its frames in order and the outcome it ended with.</summary>
public sealed class InputRecording
{
    public InputRecording(InputRecordingHeader header, IReadOnlyList<InputFrame> frames, string? outcome)
    {
        Header = header;
        Frames = frames;
        Outcome = outcome;
    }

    public InputRecordingHeader Header { get; }
    public IReadOnlyList<InputFrame> Frames { get; }

    /// <summary>How the recorded run ended; null when it never got to say (it was cut short).</summary>
    public string? Outcome { get; }

    public static InputRecording Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputRecordingException(path, 0, "cannot be read: " + e.Message);
        }
        return Parse(path, text);
    }

    /// <summary>Reads the text of a recording; <paramref name="name"/> names it in errors.</summary>
    public static InputRecording Parse(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = text.Split('\n');
        // Split returns at least one element, so empty text fails here with a clear message rather
        // than an index error. Trimming '\r' lets files with Windows line ends load.
        if (lines[0].TrimEnd('\r') != InputRecordingFormat.FirstLine)
            throw new InputRecordingException(name, 1, "not a recording (its first line must be \"" + InputRecordingFormat.FirstLine + "\")");
        var header = new InputRecordingHeader();
        int i = 1;
        for (; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            if (line == InputRecordingFormat.FramesLine) break;
            if (line.Length == 0) continue;
            // Only the first space separates key from value, so "levels my maps" gives the folder
            // "my maps".
            int space = line.IndexOf(' ', StringComparison.Ordinal);
            string key = space < 0 ? line : line[..space];
            string value = space < 0 ? "" : line[(space + 1)..];
            // Header lines may come in any order, and a repeated key overwrites the earlier value.
            // A "levels" line without a folder falls through to the unknown-line error.
            header = key switch
            {
                "screen" => ReadScreen(header, value, name, i + 1),
                "level" => header with { Level = ReadInt(value, name, i + 1) },
                "fixed-dt" => header with { FixedDelta = ReadFloat(value, name, i + 1) },
                "levels" when value.Length > 0 => header with { LevelsDir = value },
                _ => throw new InputRecordingException(name, i + 1, "unknown header line \"" + line + "\""),
            };
        }
        if (i >= lines.Length) throw new InputRecordingException(name, i, "no \"" + InputRecordingFormat.FramesLine + "\" line");
        // ReadScreen rejects sizes of zero or less, so a width still at its default 0 means no
        // screen line was read.
        if (header.ScreenWidth <= 0) throw new InputRecordingException(name, 2, "no \"screen\" line");
        var frames = new List<InputFrame>();
        string? outcome = null;
        // Carries on with the same index, first stepping past the "frames" line, so i + 1 remains
        // the line number in the whole file.
        for (i++; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            // The prefix ends in a space, so a bare "outcome" is read as a frame and fails on its
            // field count.
            if (line.StartsWith(InputRecordingFormat.OutcomePrefix, StringComparison.Ordinal))
            {
                outcome = line[InputRecordingFormat.OutcomePrefix.Length..];
                continue;
            }
            if (outcome is not null) throw new InputRecordingException(name, i + 1, "a frame after the outcome");
            frames.Add(ReadFrame(line, name, i + 1));
        }
        return new InputRecording(header, frames, outcome);
    }

    private static InputRecordingHeader ReadScreen(InputRecordingHeader header, string value, string name, int line)
    {
        var parts = value.Split(' ');
        if (parts.Length != 2) throw new InputRecordingException(name, line, "a screen size is \"screen WIDTH HEIGHT\"");
        int w = ReadInt(parts[0], name, line);
        int h = ReadInt(parts[1], name, line);
        if (w <= 0 || h <= 0) throw new InputRecordingException(name, line, "the screen size must be positive");
        return header with { ScreenWidth = w, ScreenHeight = h };
    }

    private static InputFrame ReadFrame(string line, string name, int number)
    {
        var parts = line.Split(' ');
        if (parts.Length != 6) throw new InputRecordingException(name, number, "a frame has 6 fields (delta x y buttons keys-down keys-held), found " + parts.Length.ToString(CultureInfo.InvariantCulture));
        float delta = ReadFloat(parts[0], name, number);
        // Excludes 0 and accepts exactly 1.
        if (!(delta > 0 && delta <= 1)) throw new InputRecordingException(name, number, "a frame's time step must be above 0 and at most 1 second");
        var pointer = new Vector2(ReadFloat(parts[1], name, number), ReadFloat(parts[2], name, number));
        string flags = parts[3];
        foreach (char c in flags)
        {
            if (c is not ('D' or 'U' or 'H' or '-')) throw new InputRecordingException(name, number, "unknown button flag '" + c + "' (known: D, U, H, -)");
        }
        // Flags are independent and their order is free: "DU" is a press and a release in one
        // frame.
        return new InputFrame(delta, pointer, flags.Contains('D', StringComparison.Ordinal), flags.Contains('U', StringComparison.Ordinal),
            flags.Contains('H', StringComparison.Ordinal), ReadKeys(parts[4], name, number), ReadKeys(parts[5], name, number));
    }

    private static int[] ReadKeys(string value, string name, int line)
    {
        // The dash stands for no keys and must be caught before ReadInt, which would reject it.
        // "65,66" gives two codes, while "65," fails on its empty last piece.
        if (value == "-") return [];
        var parts = value.Split(',');
        var keys = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++) keys[i] = ReadInt(parts[i], name, line);
        return keys;
    }

    /// <summary>
    /// Only a leading sign is allowed, so spaces, separators and values beyond the int range all
    /// end in the exception.
    /// </summary>
    private static int ReadInt(string value, string name, int line) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i) ? i
            : throw new InputRecordingException(name, line, "expected a whole number, found \"" + value + "\"");

    /// <summary>
    /// Exponents such as 1E-05 must be accepted because the "R" format can write them. The finite
    /// check is needed since TryParse also accepts NaN and infinity.
    /// </summary>
    private static float ReadFloat(string value, string name, int line) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f) ? f
            : throw new InputRecordingException(name, line, "expected a number, found \"" + value + "\"");
}
