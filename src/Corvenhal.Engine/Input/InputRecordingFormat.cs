using System.Globalization;
using System.Text;

namespace Corvenhal.Engine;

/// <summary>
/// The text of a recording: a first line naming the format, header lines, "frames", one line per
/// frame, and a closing "outcome" line. Numbers are written so they read back bit for bit.
/// A frame line is: delta, pointer x, pointer y, button flags (D down, U up, H held, - none),
/// keys that went down and keys held (comma separated codes, - for none).
/// </summary>
public static class InputRecordingFormat
{
    public const string FirstLine = "Corvenhal recording 1";
    public const string FramesLine = "frames";
    public const string OutcomePrefix = "outcome ";

    public static string HeaderText(InputRecordingHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        var text = new StringBuilder();
        text.Append(FirstLine).Append('\n');
        text.Append("screen ").Append(Int(header.ScreenWidth)).Append(' ').Append(Int(header.ScreenHeight)).Append('\n');
        if (header.Level is int level) text.Append("level ").Append(Int(level)).Append('\n');
        if (header.FixedDelta is float dt) text.Append("fixed-dt ").Append(Float(dt)).Append('\n');
        if (header.LevelsDir is { } dir) text.Append("levels ").Append(dir).Append('\n');
        text.Append(FramesLine).Append('\n');
        return text.ToString();
    }

    public static string FrameLine(in InputFrame frame)
    {
        var line = new StringBuilder(48);
        line.Append(Float(frame.Delta)).Append(' ').Append(Float(frame.Pointer.X)).Append(' ').Append(Float(frame.Pointer.Y)).Append(' ');
        int flagsAt = line.Length;
        if (frame.PrimaryDown) line.Append('D');
        if (frame.PrimaryUp) line.Append('U');
        if (frame.PrimaryHeld) line.Append('H');
        if (line.Length == flagsAt) line.Append('-');
        line.Append(' ');
        AppendKeys(line, frame.KeysDown);
        line.Append(' ');
        AppendKeys(line, frame.KeysHeld);
        return line.ToString();
    }

    public static string Float(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void AppendKeys(StringBuilder line, IReadOnlyList<int> keys)
    {
        if (keys.Count == 0)
        {
            line.Append('-');
            return;
        }
        for (int i = 0; i < keys.Count; i++)
        {
            if (i > 0) line.Append(',');
            line.Append(Int(keys[i]));
        }
    }
}
