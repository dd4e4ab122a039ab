using System.Diagnostics;
using Corvenhal.Desktop;
using Corvenhal.Engine;
using Corvenhal.Source;
using Raylib_cs;

namespace Corvenhal.Bench;

/// <summary>
/// The figures that need the window. A frame's work is the scene's step and the drawing until the
/// driver has finished it (the software renderer does most of its work then); the wait for the next
/// frame and the buffer swap are not counted. Vsync is off, frames run back to back.
/// </summary>
internal static class WindowFigures
{
    private const double BudgetMs = 1000.0 / 60.0;
    private const int MenuFrames = 240;

    public static List<Figure> Measure(IReadOnlyList<LevelData> levels)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(WindowSettings.Width, WindowSettings.Height, "Corvenhal bench");
        Raylib.SetTargetFPS(0);
        var fonts = new FontLibrary(FontLocator.Find());
        var texts = new NativeText();
        TextMeasurer.Current = new FontTextMeasurer(fonts, texts);
        try
        {
            int busiest = GameRun.Busiest(levels);
            return
            [
                RenderVsBare(levels, busiest),
                MenuFrame(levels, fonts, texts),
                WorstFrame(levels, fonts, texts),
            ];
        }
        finally
        {
            TextMeasurer.Current = EstimatedTextMeasurer.Instance;
            texts.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static WindowPlatform Platform() => new(SystemLanguage.English, false);

    /// <summary>
    /// Our world renderer against the bare loop on the same frames of a whole run of the busiest level.
    /// The same renderer without the still world's picture, drawing every frame whole, is printed beside.
    /// </summary>
    private static Figure RenderVsBare(IReadOnlyList<LevelData> levels, int level)
    {
        var ours = new List<double>();
        var whole = new List<double>();
        var bare = new List<double>();
        for (int pass = 0; pass < 2; pass++)
        {
            ours.Clear();
            whole.Clear();
            bare.Clear();
            using var run = new GameRun(levels, level, levels[level].Solution, platform: Platform());
            using var renderer = new WorldRenderer(shadows: true);
            using var wholeRenderer = new WorldRenderer(shadows: true, stillCache: false);
            using var loop = new BareLoop();
            int after = -1;
            for (int f = 0; f < LevelPlay.MaxFramesPerStep && after < 30; f++)
            {
                run.Step();
                if (after >= 0 || GameRun.Ended) after++;
                Raylib.BeginDrawing();
                ours.Add(Work(() => renderer.Draw(run.Scene, Raylib.GetRenderWidth(), Raylib.GetRenderHeight())));
                whole.Add(Work(() => wholeRenderer.Draw(run.Scene, Raylib.GetRenderWidth(), Raylib.GetRenderHeight())));
                bare.Add(Work(() => loop.Draw(run.Scene)));
                Raylib.EndDrawing();
            }
        }
        Console.Error.WriteLine($"render: {Timing.Median(ours):F2} ms a frame ours, {Timing.Median(whole):F2} ms drawn whole every frame, {Timing.Median(bare):F2} ms the bare loop");
        return new Figure("render_vs_bare_ratio", Timing.Median(ours) / Timing.Median(bare), Goal.AtMost(0.4));
    }

    /// <summary>
    /// Level 1's main menu at rest (the camera still, the handles pulsing): our frames against the
    /// same menu drawn whole. Each drawer has the window to itself for a stretch of frames, in turns,
    /// as ours draws in parts only over a frame it drew itself; the first frames of a stretch, which
    /// prove the kept frame again, are left out.
    /// </summary>
    private static Figure MenuFrame(IReadOnlyList<LevelData> levels, FontLibrary fonts, NativeText texts)
    {
        const int Stretch = 60, Proving = 5, Stretches = 4;
        using var run = new GameRun(levels, 0, null, platform: Platform());
        using var cached = new FrameDrawer(fonts, texts, shadows: true);
        using var whole = new FrameDrawer(fonts, texts, shadows: true, stillCache: false);
        while (!GameRun.LevelStarted) run.Step();
        for (int f = 0; f < RendererTracker.FramesToSettle * 2; f++) run.Step();
        var ours = new List<double>();
        var full = new List<double>();
        for (int stretch = 0; stretch < Stretches * 2; stretch++)
        {
            bool mine = stretch % 2 == 0;
            var drawer = mine ? cached : whole;
            for (int f = 0; f < Stretch; f++)
            {
                run.Step();
                Raylib.BeginDrawing();
                double ms = Work(() =>
                {
                    if (drawer.Prepare(run.Scene) || !mine) drawer.Draw();
                });
                Raylib.EndDrawing();
                if (f >= Proving) (mine ? ours : full).Add(ms);
            }
        }
        Console.Error.WriteLine($"menu: {Timing.Median(ours):F2} ms a frame drawn in parts ({cached.FramesDrawnInParts} of {cached.FramesDrawn}), {Timing.Median(full):F2} ms drawn whole");
        return new Figure("menu_frame_ratio", Timing.Median(ours) / Timing.Median(full), Goal.AtMost(0.15));
    }

    /// <summary>
    /// The worst frame over a won and a lost run of every level, each from the main menu until a
    /// second after its end panel. A run's first frame, which loads every mesh onto the graphics
    /// card and compiles the shaders, belongs to loading and is left out. Each run is played twice
    /// alike and every frame keeps the quicker of its two times: a frame's own work is the same
    /// both times, while another process taking the processors away lands on one of them.
    /// </summary>
    private static Figure WorstFrame(IReadOnlyList<LevelData> levels, FontLibrary fonts, NativeText texts)
    {
        const int Rounds = 2;
        double worst = 0;
        string where = "";
        var best = new List<double>();
        var deeds = new List<string>();
        for (int level = 0; level < levels.Count; level++)
        {
            foreach (bool win in (ReadOnlySpan<bool>)[true, false])
            {
                best.Clear();
                deeds.Clear();
                for (int round = 0; round < Rounds; round++) PlayTimed(levels, level, win, fonts, texts, best, deeds);
                for (int f = 1; f < best.Count; f++)
                {
                    if (best[f] <= worst) continue;
                    worst = best[f];
                    where = $"level {level + 1}, {(win ? "won" : "lost")} run, frame {f}, {deeds[f]}";
                }
            }
        }
        Console.Error.WriteLine($"worst frame: {worst:F1} ms at {where}");
        return new Figure("worst_frame_budget_share", worst / BudgetMs, Goal.AtMost(0.5));
    }

    /// <summary>One run drawn frame by frame; each frame's time is kept where it is the quickest so far, with what the frame did.</summary>
    private static void PlayTimed(IReadOnlyList<LevelData> levels, int level, bool win, FontLibrary fonts, NativeText texts, List<double> best, List<string> deeds)
    {
        using var run = new GameRun(levels, level, win ? levels[level].Solution : [], platform: Platform());
        using var drawer = new FrameDrawer(fonts, texts, shadows: true);
        int after = -1;
        for (int f = 0; f < LevelPlay.MaxFramesPerStep && after < 60; f++)
        {
            var before = FrameDeeds.Before(drawer);
            Raylib.BeginDrawing();
            double ms = Work(() =>
            {
                run.Step();
                if (drawer.Prepare(run.Scene)) drawer.Draw();
            });
            Raylib.EndDrawing();
            if (after >= 0 || GameRun.Ended) after++;
            if (f < best.Count && ms >= best[f]) continue;
            string did = $"{MonoUI.Default.CurState}{before.Since(drawer)}";
            if (f < best.Count)
            {
                best[f] = ms;
                deeds[f] = did;
            }
            else
            {
                best.Add(ms);
                deeds.Add(did);
            }
        }
    }

    /// <summary>Milliseconds of the work, the driver's included.</summary>
    private static double Work(Action frame)
    {
        GlDirect.Finish();
        long start = Stopwatch.GetTimestamp();
        frame();
        GlDirect.Finish();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
