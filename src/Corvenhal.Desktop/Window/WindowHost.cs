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
    private FrameDrawer drawer;

    private WindowHost(HostOptions options, string dataDir, IReadOnlyList<LevelData> levels, InputRecording? recording)
    {
        this.options = options;
        window = GameWindow.Open(options);
        platform = new WindowPlatform(SystemLanguages.Choose(options.Language), options.Development);
        if (recording is not null) FitWindow(recording.Header);
        input = RunInput.Create(options, recording, static () => new RaylibInput(), new RaylibKeySource(), (platform.ScreenWidth, platform.ScreenHeight));
        keys = new HostKeys(input.Keys, options.Development);
        fonts = new FontLibrary(FontLocator.Find());
        analytics = JsonLinesAnalytics.Open(dataDir);
        audio = RaylibAudioBackend.Open();
        scene = new Scene(new SceneContext { Input = input.Input, Platform = platform, Analytics = analytics, Audio = audio });
        TextMeasurer.Current = new FontTextMeasurer(fonts, texts);
        var content = GameBootstrap.Start(scene, options, levels);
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
        drawer = new FrameDrawer(fonts, texts, DrawShadows);
        applySettings = ApplySettings;
        settings.Changed += applySettings;
        window.SetFullscreen(settings.Fullscreen);
        cursor = new CursorPresenter(options.Development);
        if (options.Development) EngineLog.Info($"Window opened: {platform.ScreenWidth}x{platform.ScreenHeight}");
    }

    /// <summary>--no-shadows wins over the setting for the run.</summary>
    private bool DrawShadows => options.Shadows && settings.Shadows;

    public static int Run(HostOptions options, string dataDir, IReadOnlyList<LevelData> levels, InputRecording? recording, TextWriter output, TextWriter errors)
    {
        using var host = new WindowHost(options, dataDir, levels, recording);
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
        while (!Raylib.WindowShouldClose() && !platform.QuitRequested)
        {
            if (!window.ShouldDraw()) continue;
            window.FollowFocus();
            float real = Raylib.GetFrameTime();
            float delta = options.FixedDelta ?? (real > 0 ? MathF.Min(real, WindowSettings.MaxFrameSeconds) : 1f / WindowSettings.TargetFps);
            if (!input.BeginFrame(ref delta)) break;
            keys.Poll();
            RunHostActions();
            player?.BeforeStep();
            opener.BeforeStep();
            scene.Step(delta);
            cursor.Show(scene);
            overlay.Record(real > 0 ? real : delta);

            Raylib.BeginDrawing();
            drawer.Draw(scene);
            if (options.Development) overlay.Draw(fonts.Get(18));
            frames++;
            if (frames == WarmUpFrames) allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            bool last = options.Frames is int limit && frames >= limit;
            if (last && options.Screenshot is { } shot && !SaveScreenshot(shot, errors))
            {
                Raylib.EndDrawing();
                return Launcher.ExitFailure;
            }
            Raylib.EndDrawing();
            if (!last) continue;
            if (options.Development && frames > WarmUpFrames)
                EngineLog.Info(AllocationPrefix + (GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp).ToString(System.Globalization.CultureInfo.InvariantCulture));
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
        drawer = new FrameDrawer(fonts, texts, DrawShadows);
    }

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
