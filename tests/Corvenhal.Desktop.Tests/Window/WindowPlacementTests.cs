using Corvenhal.Desktop;

namespace Corvenhal.Desktop.Tests.Window;

public sealed class WindowPlacementTests
{
    [Theory]
    [InlineData(1366, 768, 367, 652)]
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(2560, 1440, 540, 960)]
    [InlineData(800, 480, 240, 408)]
    public void The_first_window_is_portrait_and_at_most_85_percent_of_the_monitor_height(int mw, int mh, int w, int h)
    {
        var first = WindowPlacement.First(new PixelRect(0, 0, mw, mh));
        Assert.Equal((w, h), (first.Width, first.Height));
        Assert.InRange(first.X, 0, mw - first.Width);
        Assert.InRange(first.Y, 0, mh - first.Height);
    }

    public static TheoryData<PixelRect, PixelRect> Restored => new()
    {
        // Where it was, on the second monitor.
        { new PixelRect(2000, 100, 500, 800), new PixelRect(2000, 100, 500, 800) },
        // On a monitor that is gone: brought onto the first one and shrunk to fit it.
        { new PixelRect(5000, 300, 500, 1300), new PixelRect(1420, 0, 500, 1080) },
        // Half off the left edge of the first monitor.
        { new PixelRect(-300, 500, 400, 700), new PixelRect(0, 380, 400, 700) },
    };

    [Theory]
    [MemberData(nameof(Restored))]
    public void A_saved_window_comes_back_whole_on_a_monitor_present_now(PixelRect saved, PixelRect expected)
    {
        PixelRect[] monitors = [new(0, 0, 1920, 1080), new(1920, 0, 1366, 968)];
        Assert.Equal(expected, WindowPlacement.Restore(saved, monitors));
    }
}
