using System.Globalization;
using Raylib_cs;

namespace Corvenhal.Desktop.Tests.Window;

/// <summary>
/// The game's own frames, drawn from the cached still world and only where they changed, against
/// the same frames drawn whole: the main menu with its pulsing handles, and a run while the
/// character walks. Both runs step the same fixed time, so they show the same moment.
/// </summary>
public sealed class DrawingInPartsTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    public static TheoryData<string, string[]> Moments => new()
    {
        { "menu", ["--frames", "300"] },
        { "walk", ["--play", "solution", "--frames", "420"] },
    };

    [WindowTheory]
    [MemberData(nameof(Moments))]
    public void Frames_drawn_in_parts_match_frames_drawn_whole(string moment, string[] args)
    {
        string parts = data.File(moment + "-parts.png"), whole = data.File(moment + "-whole.png");
        string[] common = ["--hidden-window", "--dev", "--fixed-dt", "0.016666", .. args];
        var (code, output) = GameProcess.Run([.. common, "--screenshot", parts, "--data-dir", data.File("a")]);
        Assert.True(code == 0, output);
        var drawnLine = output.Split('\n').Single(l => l.Contains(WindowHost.FramesDrawnPrefix, StringComparison.Ordinal));
        var (code2, output2) = GameProcess.Run([.. common, "--redraw-all", "--screenshot", whole, "--data-dir", data.File("b")]);
        Assert.True(code2 == 0, output2);

        int differing = DifferingPixels(parts, whole, out int total);
        // Where two faces meet at an edge, the picture's depth and the screen's may pick the other
        // face: a row of pixels along the floor's front edge. A missing shadow, a smeared mover or a
        // stale patch is thousands. The overlay's numbers differ by nature and are left out.
        Assert.True(differing <= total / 500, $"{moment}: {differing} of {total} pixels differ; {drawnLine}");
        if (moment == "menu") Assert.DoesNotContain(" 0 in parts", drawnLine, StringComparison.Ordinal);
    }

    private static unsafe int DifferingPixels(string a, string b, out int total)
    {
        const int Tolerance = 12;
        var first = Raylib.LoadImage(a);
        var second = Raylib.LoadImage(b);
        try
        {
            Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
            var x = Raylib.LoadImageColors(first);
            var y = Raylib.LoadImageColors(second);
            total = first.Width * first.Height;
            int differing = 0;
            for (int i = 0; i < total; i++)
            {
                // The development overlay in the top-left corner shows timings, which differ.
                if (i / first.Width < 40 && i % first.Width < 400) continue;
                if (Math.Abs(x[i].R - y[i].R) > Tolerance || Math.Abs(x[i].G - y[i].G) > Tolerance || Math.Abs(x[i].B - y[i].B) > Tolerance) differing++;
            }
            Raylib.UnloadImageColors(x);
            Raylib.UnloadImageColors(y);
            return differing;
        }
        finally
        {
            Raylib.UnloadImage(first);
            Raylib.UnloadImage(second);
        }
    }
}
