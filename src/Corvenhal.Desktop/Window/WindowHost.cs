using System.Diagnostics;
using Corvenhal.Engine;
using Corvenhal.Source;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// The game in a real window: opens it, steps the scene once per displayed frame, draws it, and
/// closes everything when the window is closed, the game quits or the frame count runs out.
/// </summary>
public sealed class WindowHost : IDisposable
{
    /// <summary>Development runs log every host key that fires, after this prefix.</summary>
    public const string HostKeyPrefix = HostActions.HostKeyPrefix;

    /// <summary>Development runs with a frame count report the managed bytes their steady frames allocated, after this prefix.</summary>
    public const string AllocationPrefix = "Steady frames allocated bytes: ";

    /// <summary>Development runs with a frame count report how many frames were drawn, after this prefix.</summary>
    public const string FramesDrawnPrefix = "Frames drawn: ";

    /// <summary>
    /// Frames left out of the allocation count: first uploads, font atlases, shader warm-up, and the
    /// level's appear animation (its drops are tweens and waits made once per level shown).
    /// </summary>
    public const int WarmUpFrames = 240;

    private readonly HostOptions options;
    private readonly GameWindow window;
    private readonly WindowPlatform platform;
    private readonly HostKeys keys;
    private readonly FontLibrary fonts;
    private readonly FrameTimeOverlay overlay = new();
    private readonly NativeText texts = new();
    private readonly Scene scene;
    private readonly IAudioBackend audio;
    private readonly IAnalytics analytics;
    private readonly ScriptedPlayer? player;
    private readonly ShellScreenOpener opener;
    private readonly RunInput input;
    private readonly CursorPresenter cursor;
    private readonly ShellSettings settings;
    private readonly Action<ShellSettings> applySettings;
    private readonly FirstUseWarmer warmer;
    private FrameDrawer drawer;

    private WindowHost(HostOptions options, GameWindow window, string dataDir, IReadOnlyList<LevelData> levels, InputRecording? recording)
    {
        this.options = options;
        this.window = window;
        platform = new WindowPlatform(SystemLanguages.Choose(options.Language), options.Development);
        if (recording is not null) FitWindow(recording.Header);
        input = RunInput.Create(options, recording, static () => new RaylibInput(), new RaylibKeySource(), (platform.ScreenWidth, platform.ScreenHeight));
        keys = new HostKeys(input.Keys, options.Development);
        fonts = new FontLibrary(FontLocator.Find());
        warmer = new FirstUseWarmer(fonts);
        analytics = JsonLinesAnalytics.Open(dataDir);
        audio = RaylibAudioBackend.Open();
        scene = new Scene(new SceneContext { Input = input.Input, Platform = platform, Analytics = analytics, Audio = audio });
        TextMeasurer.Current = new FontTextMeasurer(fonts, texts);
        var content = GameBootstrap.Start(scene, options, levels, buildLevelsWhenPlayed: true);
        // With --play a script moves the pointer in place of the mouse.
        if (input.Scripted is { } scripted) player = ScriptedPlayer.Create(options.Play, scene, scripted, content);
        if (options.Development)
        {
            scene.CreateObject("Pointer Watcher").AddComponent<PointerWatcher>();
            scene.CreateObject("View Watcher").AddComponent<ViewWatcher>().content = content;
            scene.CreateObject("Handle Watcher").AddComponent<HandleWatcher>();
        }
        settings = content.Shell.Settings;
        opener = new ShellScreenOpener(options.Open, content.Shell.Shell);
        drawer = NewDrawer();
        applySettings = ApplySettings;
        settings.Changed += applySettings;
        window.SetFullscreen(settings.Fullscreen);
        cursor = new CursorPresenter(options.Development);
        if (options.Development) EngineLog.Info($"Window opened: {platform.ScreenWidth}x{platform.ScreenHeight}");
    }

    /// <summary>--no-shadows wins over the setting for the run.</summary>
    private bool DrawShadows => options.Shadows && settings.Shadows;

    /// <summary>Opens the window while the levels are still being read, then runs the game on them.</summary>
    public static int Run(HostOptions options, string dataDir, Task<IReadOnlyList<LevelData>> loading, InputRecording? recording, TextWriter output, TextWriter errors)
    {
        FirstUseWarmer.WarmOffThread();
        var window = GameWindow.Open(options);
        if (!Launcher.TryWait(loading, errors, out var levels))
        {
            Raylib.CloseWindow();
            return Launcher.ExitFailure;
        }
        using var host = new WindowHost(options, window, dataDir, levels, recording);
        int code = host.Loop(errors);
        int finish = host.input.Finish(output);
        return code != Launcher.ExitOk ? code : finish;
    }

    /// <summary>A replay sees the screen its recording saw, so the pointer lands where it did.</summary>
    private static void FitWindow(InputRecordingHeader header)
    {
        if (Raylib.GetRenderWidth() == header.ScreenWidth && Raylib.GetRenderHeight() == header.ScreenHeight) return;
        Raylib.SetWindowSize(header.ScreenWidth, header.ScreenHeight);
    }

    /// <summary>A plain window of the default size, for the editor.</summary>
    internal static void OpenWindow(HostOptions options)
    {
        Raylib.SetTraceLogLevel(options.Development ? TraceLogLevel.Warning : TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (options.HiddenWindow) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(WindowSettings.Width, WindowSettings.Height, WindowSettings.Title);
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        // Esc belongs to the game's pause overlay, never to an instant quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(WindowSettings.TargetFps);
    }

    private int Loop(TextWriter errors)
    {
        int frames = 0;
        long allocatedAtWarmUp = 0;
        var clock = new FrameClock();
        while (!Raylib.WindowShouldClose() && !platform.QuitRequested)
        {
            if (!window.ShouldDraw()) continue;
            window.FollowFocus();
            float interval = clock.Tick();
            float delta = options.FixedDelta ?? (interval > 0 ? MathF.Min(interval, WindowSettings.MaxFrameSeconds) : 1f / WindowSettings.TargetFps);
            if (!input.BeginFrame(ref delta)) break;
            keys.Poll();
            RunHostActions();
            player?.BeforeStep();
            opener.BeforeStep();
            long started = Stopwatch.GetTimestamp();
            scene.Step(delta);
            float update = (float)Stopwatch.GetElapsedTime(started).TotalSeconds;
            cursor.Show(scene);
            frames++;
            if (frames == 1) warmer.BeforeFirstDraw(scene);
            if (frames > 1 && !warmer.Done) warmer.Step(scene);
            if (frames == WarmUpFrames) allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            bool last = options.Frames is int limit && frames >= limit;

            // A frame that would look as the one on screen is not drawn: the window keeps showing it.
            if (!drawer.Prepare(scene) && !overlay.Changed && !last && !options.RedrawAll)
            {
                if (options.Development) overlay.Record(interval, update, 0f);
                Raylib.PollInputEvents();
                clock.WaitRest(window.TargetFps);
                continue;
            }
            long drawing = Stopwatch.GetTimestamp();
            if (options.Development) drawer.DrawnOverAfter = FrameTimeOverlay.Area(Raylib.GetRenderHeight());
            Raylib.BeginDrawing();
            drawer.Draw();
            if (options.Development)
            {
                GlDirect.Finish();
                overlay.Record(interval, update, (float)Stopwatch.GetElapsedTime(drawing).TotalSeconds);
                overlay.Draw(fonts.Get(18));
            }
            if (last && options.Screenshot is { } shot && !SaveScreenshot(shot, errors))
            {
                Raylib.EndDrawing();
                return Launcher.ExitFailure;
            }
            Raylib.EndDrawing();
            if (!last)
            {
                clock.AfterShown(window.TargetFps);
                continue;
            }
            if (options.Development && frames > WarmUpFrames)
                EngineLog.Info(AllocationPrefix + (GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp).ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (options.Development)
                EngineLog.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{FramesDrawnPrefix}{drawer.FramesDrawn} of {frames}, {drawer.FramesDrawnInParts} in parts"));
            break;
        }
        return Launcher.ExitOk;
    }

    private void RunHostActions()
    {
        HostActions.Apply(keys, input.Commands, options.Development);
        // Through the setting, so F11 and the settings panel always agree and the choice is kept.
        if (keys.Fired(HostAction.Fullscreen)) settings.Fullscreen = !window.IsFullscreen;
    }

    private void ApplySettings(ShellSettings s)
    {
        window.SetFullscreen(s.Fullscreen);
        if (DrawShadows == drawer.World.ShadowsEnabled) return;
        drawer.Dispose();
        drawer = NewDrawer();
    }

    private FrameDrawer NewDrawer() => new(fonts, texts, DrawShadows, stillCache: !options.RedrawAll);

    internal static void ToggleFullscreen()
    {
        // Borderless over the whole monitor: a portrait window keeps its proportions without changing the monitor's video mode.
        Raylib.ToggleBorderlessWindowed();
    }

    internal static bool SaveScreenshot(string path, TextWriter errors)
    {
        try
        {
            if (ScreenshotWriter.Save(path)) return true;
            errors.WriteLine($"Corvenhal: could not write the screenshot {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Corvenhal: could not write the screenshot {path}: {e.Message}");
        }
        return false;
    }

    public void Dispose()
    {
        settings.Changed -= applySettings;
        window.Remember();
        input.Dispose();
        scene.Dispose();
        (analytics as IDisposable)?.Dispose();
        TextMeasurer.Current = EstimatedTextMeasurer.Instance;
        drawer.Dispose();
        texts.Dispose();
        (audio as IDisposable)?.Dispose();
        overlay.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }
}
