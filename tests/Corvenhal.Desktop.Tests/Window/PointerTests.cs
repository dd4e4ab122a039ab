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
        using var game = StartOnLevel8(out string window, out var handle);

        // Below the centre, towards the viewer: the side that used to miss.
        var end = Drag(game, window, handle.X, handle.Y + 25, handle.X - 100, handle.Y + 25);

        Assert.True(end.FloorX < handle.FloorX - 1f, $"the handle stayed at {end.FloorX:0.00} (from {handle.FloorX:0.00})");
    }

    [WindowFact(needsXdotool: true)]
    public void A_handle_dragged_off_the_floor_stays_on_it_at_its_edge()
    {
        using var game = StartOnLevel8(out string window, out var handle);
        var floor = LevelLibrary.Load(LevelLibrary.DefaultFolder, LevelMetrics.KeyIndicators)[7].Floor[0];
        float edge = floor.Center.X + floor.Size.X * 0.5f;

        // Past the floor's right edge, to the window's edge.
        var end = Drag(game, window, handle.X, handle.Y, 535, handle.Y);

        Assert.InRange(end.FloorX, edge - 0.6f, edge - 0.3f);
    }

    [WindowFact(needsXdotool: true)]
    public void The_cursor_is_a_hand_over_a_handle_and_over_the_start_button_and_an_arrow_between()
    {
        using var game = StartOnLevel8(out string window, out var handle);
        XDo.Run("mousemove", "--window", window, "20", "400", "sleep", "0.2");
        int from = game.LineCount;

        XDo.Run("mousemove", "--window", window, Text(handle.X), Text(handle.Y));
        from = game.WaitForLine(l => l.EndsWith(CursorPresenter.CursorPrefix + "Hand", StringComparison.Ordinal), from).Index;
        XDo.Run("mousemove", "--window", window, "20", "400");
        from = game.WaitForLine(l => l.EndsWith(CursorPresenter.CursorPrefix + "Arrow", StringComparison.Ordinal), from).Index;
        // The start button, centred near the bottom of the 540 x 960 window.
        XDo.Run("mousemove", "--window", window, "270", "835");
        game.WaitForLine(l => l.EndsWith(CursorPresenter.CursorPrefix + "Hand", StringComparison.Ordinal), from);
    }

    private GameProcess StartOnLevel8(out string window, out HandleAt handle)
    {
        var game = GameProcess.Start(["--dev", "--level", "8", "--data-dir", data.Path]);
        window = XDo.WindowOf(game);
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

    [GeneratedRegex(@"at (?<x>-?\d+),(?<y>-?\d+) floor (?<fx>-?[\d.]+),")]
    private static partial Regex HandleLine();
}
