using System.Globalization;
using System.Text.RegularExpressions;
using Corvenhal.Source;

namespace Corvenhal.Desktop.Tests.Window;

/// <summary>The path's handles and the buttons under the mouse in the real window, as a player meets them.</summary>
public sealed partial class PointerTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [WindowFact(needsXdotool: true)]
    public void A_handle_grabbed_25_pixels_from_its_centre_moves()
    {
        using var game = StartOnLevel8(out string window, out var handle, out var size);

        // Below the centre, towards the viewer: the side that used to miss (25 pixels of a 960-pixel-tall window).
        int below = size.Px(25), left = size.Px(100);
        var end = Drag(game, window, handle.X, handle.Y + below, handle.X - left, handle.Y + below);

        Assert.True(end.FloorX < handle.FloorX - 1f, $"the handle stayed at {end.FloorX:0.00} (from {handle.FloorX:0.00})");
    }

    [WindowFact(needsXdotool: true)]
    public void A_handle_dragged_off_the_floor_stays_on_it_at_its_edge()
    {
        using var game = StartOnLevel8(out string window, out var handle, out var size);
        var floor = LevelLibrary.Load(LevelLibrary.DefaultFolder, LevelMetrics.KeyIndicators)[7].Floor[0];
        float edge = floor.Center.X + floor.Size.X * 0.5f;

        // Past the floor's right edge, to the window's edge.
        var end = Drag(game, window, handle.X, handle.Y, size.Width - 5, handle.Y);

        Assert.InRange(end.FloorX, edge - 0.6f, edge - 0.3f);
    }

    [WindowFact(needsXdotool: true)]
    public void The_cursor_is_a_hand_over_a_handle_and_over_the_start_button_and_an_arrow_between()
    {
        using var game = StartOnLevel8(out string window, out var handle, out var size);
        string besideX = Text(size.Px(20)), besideY = Text(size.Px(400));
        XDo.Run("mousemove", "--window", window, besideX, besideY, "sleep", "0.2");
        int from = game.LineCount;

        XDo.Run("mousemove", "--window", window, Text(handle.X), Text(handle.Y));
        from = game.WaitForLine(l => l.EndsWith(CursorPresenter.CursorPrefix + "Hand", StringComparison.Ordinal), from).Index;
        XDo.Run("mousemove", "--window", window, besideX, besideY);
        from = game.WaitForLine(l => l.EndsWith(CursorPresenter.CursorPrefix + "Arrow", StringComparison.Ordinal), from).Index;
        // The start button, centred near the bottom of the window (at 835 of 960).
        XDo.Run("mousemove", "--window", window, Text(size.Width / 2), Text(size.Px(835)));
        game.WaitForLine(l => l.EndsWith(CursorPresenter.CursorPrefix + "Hand", StringComparison.Ordinal), from);
    }

    private GameProcess StartOnLevel8(out string window, out HandleAt handle, out WindowSize size)
    {
        var game = GameProcess.Start(["--dev", "--level", "8", "--data-dir", data.Path]);
        window = XDo.WindowOf(game);
        var (width, height, _) = WindowRunTests.ScreenSize(game);
        size = new WindowSize(width, height);
        handle = Parse(game.WaitForLine(l => l.StartsWith(HandleWatcher.HandlePrefix + "1 at", StringComparison.Ordinal)).Line);
        return game;
    }

    /// <summary>Presses at one window point, moves to another across frames, lets go; the handle's place after the release.</summary>
    private static HandleAt Drag(GameProcess game, string window, int fromX, int fromY, int toX, int toY)
    {
        int before = game.LineCount;
        XDo.Run("mousemove", "--window", window, Text(fromX), Text(fromY));
        XDo.Run("mousedown", "1", "sleep", "0.2");
        XDo.Run("mousemove", "--window", window, Text((fromX + toX) / 2), Text((fromY + toY) / 2), "sleep", "0.2");
        XDo.Run("mousemove", "--window", window, Text(toX), Text(toY), "sleep", "0.3");
        XDo.Run("mouseup", "1");
        return Parse(game.WaitForLine(l => l.StartsWith(HandleWatcher.HandlePrefix + "1 at", StringComparison.Ordinal), before).Line);
    }

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static HandleAt Parse(string line)
    {
        var m = HandleLine().Match(line);
        Assert.True(m.Success, line);
        return new HandleAt(int.Parse(m.Groups["x"].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups["y"].Value, CultureInfo.InvariantCulture),
            float.Parse(m.Groups["fx"].Value, CultureInfo.InvariantCulture));
    }

    private sealed record HandleAt(int X, int Y, float FloorX);

    /// <summary>The window's size; <see cref="Px"/> scales a distance measured on a 960-pixel-tall window to it.</summary>
    private sealed record WindowSize(int Width, int Height)
    {
        public int Px(int at960) => at960 * Height / 960;
    }

    [GeneratedRegex(@"at (?<x>-?\d+),(?<y>-?\d+) floor (?<fx>-?[\d.]+),")]
    private static partial Regex HandleLine();
}
