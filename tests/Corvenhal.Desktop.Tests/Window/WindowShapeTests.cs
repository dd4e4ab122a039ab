/*
 * Starts the game on one level, resizes its window to an extreme shape and reads the view line the
 * game logs for that size. The pixel positions in that line, picked out by ViewLine, must all pass
 * Inside.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Corvenhal.Desktop.Tests.Window;

/// <summary>Windows of every shape, driven under the display: the level in play is shown whole.</summary>
public sealed partial class WindowShapeTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [WindowTheory]
    [InlineData(1200, 300)] // wide and low
    [InlineData(700, 700)]  // square
    [InlineData(300, 1000)] // tall and narrow
    public void A_window_of_any_shape_shows_the_gate_the_character_and_the_whole_level(int width, int height)
    {
        using var game = GameProcess.Start(["--dev", "--level", "8", "--data-dir", data.Path]);
        string window = XDo.WindowOf(game);
        // The first window fits the screen it opens on; whatever its size, it is then resized.
        int from = game.WaitForLine(l => l.StartsWith(ViewWatcher.ViewPrefix, StringComparison.Ordinal)).Index;

        XDo.Run("windowsize", window, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));

        // The size and its colon are part of the match, so a view line logged for a size passed on
        // the way is not taken.
        string line = game.WaitForLine(l => l.StartsWith(string.Create(CultureInfo.InvariantCulture, $"{ViewWatcher.ViewPrefix}{width}x{height}:"), StringComparison.Ordinal), from).Line;
        var m = ViewLine().Match(line);
        Assert.True(m.Success, line);
        int At(string group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
        Assert.True(Inside(At("gx"), At("gy"), width, height), $"the gate is off screen: {line}");
        Assert.True(Inside(At("cx"), At("cy"), width, height), $"the character is off screen: {line}");
        // Two opposite corners inside the window put the whole rectangle between them inside.
        Assert.True(Inside(At("l"), At("t"), width, height) && Inside(At("r"), At("b"), width, height), $"part of the level is off screen: {line}");
    }

    private static bool Inside(int x, int y, int width, int height) => x >= 0 && x <= width && y >= 0 && y <= height;

    /// <summary>
    /// The minus signs matter: a point left of or above the window must still parse, so that the
    /// test fails with its position and not as an unreadable line.
    /// </summary>
    [GeneratedRegex(@"gate (?<gx>-?\d+),(?<gy>-?\d+) character (?<cx>-?\d+),(?<cy>-?\d+) level (?<l>-?\d+),(?<t>-?\d+) to (?<r>-?\d+),(?<b>-?\d+)")]
    private static partial Regex ViewLine();
}
