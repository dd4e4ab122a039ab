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
    public const string HostKeyPrefix = "Host key: ";

    /// <summary>Development runs with a frame count report the managed bytes their steady frames allocated, after this prefix.</summary>
    public const string AllocationPrefix = "Steady frames allocated bytes: ";

    /// <summary>
    /// Frames left out of the allocation count: first uploads, font atlases, shader warm-up, and the
    /// level's appear animation (its drops are tweens and waits made once per level shown).
    /// </summary>
    public const int WarmUpFrames = 240;

    private static readonly string[] ActionLines = Array.ConvertAll(Enum.GetValues<HostAction>(), a => HostKeyPrefix + a);

    private readonly HostOptions options;
    private readonly GameWindow window;
    private readonly WindowPlatform platform;
    private readonly HostKeys keys;
    private readonly FontLibrary fonts;
    private readonly FrameTimeOverlay overlay = new();
    private readonly NativeText texts = new();
    private readonly Scene scene;
    private readonly IAudioBackend audio;
    private readonly ScriptedPlayer? player;
    private readonly ShellScreenOpener opener;
    private readonly InputActions commands;
    private readonly ShellSettings settings;
    private readonly Action<ShellSettings> applySettings;
    private FrameDrawer drawer;

    private WindowHost(HostOptions options, string dataDir, IReadOnlyList<LevelData> levels)
    {
        this.options = options;
        window = GameWindow.Open(options);
        platform = new WindowPlatform(SystemLanguages.Choose(options.Language), options.Development);
        keys = new HostKeys(new RaylibKeySource(), options.Development);
        fonts = new FontLibrary(FontLocator.Find());
        var analytics = new JsonLinesAnalytics(Path.Combine(dataDir, JsonLinesAnalytics.FileName));
        audio = RaylibAudioBackend.Open();
        // With --play a script moves the pointer in place of the mouse.
        var scripted = options.Play == ScriptedPlay.None ? null : new ScriptedInput();
        var mouse = scripted is null ? new RaylibInput() : null;
        commands = scripted?.Actions ?? mouse!.Actions;
        scene = new Scene(new SceneContext { Input = scripted ?? (IInput)mouse!, Platform = platform, Analytics = analytics, Audio = audio });
        TextMeasurer.Current = new FontTextMeasurer(fonts, texts);
        var content = GameBootstrap.Start(scene, options, levels);
        if (scripted is not null) player = ScriptedPlayer.Create(options.Play, scene, scripted, content);
        if (options.Development) scene.CreateObject("Pointer Watcher").AddComponent<PointerWatcher>();
        settings = content.Shell.Settings;
        opener = new ShellScreenOpener(options.Open, content.Shell.Shell);
        drawer = new FrameDrawer(fonts, texts, DrawShadows);
        applySettings = ApplySettings;
        settings.Changed += applySettings;
        window.SetFullscreen(settings.Fullscreen);
        if (options.Development) EngineLog.Info($"Window opened: {platform.ScreenWidth}x{platform.ScreenHeight}");
    }

    /// <summary>--no-shadows wins over the setting for the run.</summary>
    private bool DrawShadows => options.Shadows && settings.Shadows;

    public static int Run(HostOptions options, string dataDir, IReadOnlyList<LevelData> levels, TextWriter errors)
    {
        using var host = new WindowHost(options, dataDir, levels);
        return host.Loop(errors);
    }

    private int Loop(TextWriter errors)
    {
        int frames = 0;
        long allocatedAtWarmUp = 0;
        while (!Raylib.WindowShouldClose() && !platform.QuitRequested)
        {
            if (!window.ShouldDraw()) continue;
            window.FollowFocus();
            keys.Poll();
            RunHostActions();
            float real = Raylib.GetFrameTime();
            float delta = options.FixedDelta ?? (real > 0 ? MathF.Min(real, WindowSettings.MaxFrameSeconds) : 1f / WindowSettings.TargetFps);
            player?.BeforeStep();
            opener.BeforeStep();
            scene.Step(delta);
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
        for (int i = 0; i < ActionLines.Length; i++)
        {
            if (!keys.Fired((HostAction)i)) continue;
            if (options.Development) EngineLog.Info(ActionLines[i]);
            if (HostKeyTable.GameAction((HostAction)i) is { } command) commands.Queue(command);
        }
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

    private static bool SaveScreenshot(string path, TextWriter errors)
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
        scene.Dispose();
        TextMeasurer.Current = EstimatedTextMeasurer.Instance;
        drawer.Dispose();
        texts.Dispose();
        (audio as IDisposable)?.Dispose();
        overlay.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }
}
