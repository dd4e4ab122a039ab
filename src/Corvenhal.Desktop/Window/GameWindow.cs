using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// The window itself: it opens hidden, takes its place (remembered or fitted to the monitor),
/// shows itself with its icon, goes fullscreen as the settings say, keeps its frame rate low when
/// unfocused, and remembers where it was when it closes.
/// </summary>
public sealed class GameWindow
{
    public const int UnfocusedFps = 30;

    /// <summary>How long a minimised window sleeps between looks at its events.</summary>
    public const double MinimisedWaitSeconds = 0.1;

    private readonly bool automated;
    private PixelRect windowed;
    private int targetFps;

    private GameWindow(bool automated) => this.automated = automated;

    /// <summary>Opens the window; a run with --hidden-window stays hidden and always runs at full rate.</summary>
    public static GameWindow Open(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Raylib.SetTraceLogLevel(options.Development ? TraceLogLevel.Warning : TraceLogLevel.Error);
        // Hidden until it stands where it belongs, so it never flashes up at a size the screen cannot hold.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        // Opened at the size it was left at, so it usually stands as it should at once, without
        // waiting for a resize; the monitors are known only once it is open.
        var saved = WindowMemory.Load();
        Raylib.InitWindow(saved?.Width ?? WindowSettings.Width, saved?.Height ?? WindowSettings.Height, WindowSettings.Title);
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        // Esc belongs to the game's pause overlay, never to an instant quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        var window = new GameWindow(options.HiddenWindow);
        window.Place(saved is { } last ? WindowPlacement.Restore(last, Monitors()) : WindowPlacement.First(CurrentMonitor()));
        WindowIcon.Apply();
        if (!options.HiddenWindow) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        window.SettleSize();
        window.SetFps(WindowSettings.TargetFps);
        return window;
    }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The frame rate in force: frames that draw nothing are paced to it as well.</summary>
    public int TargetFps => targetFps;

    /// <summary>Borderless over the whole monitor: a portrait window keeps its proportions without changing the monitor's video mode.</summary>
    public void SetFullscreen(bool on)
    {
        if (on == IsFullscreen) return;
        if (on) windowed = Current();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>False while the window is minimised (or hidden by the system): then it has slept a little instead.</summary>
    public bool ShouldDraw()
    {
        bool away = Raylib.IsWindowMinimized() || (!automated && Raylib.IsWindowHidden());
        if (!away) return true;
        Raylib.WaitTime(MinimisedWaitSeconds);
        Raylib.PollInputEvents();
        return false;
    }

    /// <summary>Full rate with the focus, a lower one without it; checked once a frame.</summary>
    public void FollowFocus()
    {
        if (!IsFullscreen) windowed = Current();
        if (automated) return;
        SetFps(Raylib.IsWindowFocused() ? WindowSettings.TargetFps : UnfocusedFps);
    }

    /// <summary>Keeps the window's last place as a window (not its fullscreen one) for the next start.</summary>
    public void Remember()
    {
        if (!IsFullscreen) windowed = Current();
        WindowMemory.Save(windowed);
    }

    private void Place(PixelRect rect)
    {
        if (Raylib.GetScreenWidth() != rect.Width || Raylib.GetScreenHeight() != rect.Height) Raylib.SetWindowSize(rect.Width, rect.Height);
        Raylib.SetWindowPosition(rect.X, rect.Y);
        windowed = rect;
    }

    /// <summary>
    /// The new size reaches the render size only with the system's resize event: wait a moment
    /// for it, so the game's first frame is laid out for the window it is drawn in.
    /// </summary>
    private void SettleSize()
    {
        for (int i = 0; i < 50 && (Raylib.GetRenderWidth() != windowed.Width || Raylib.GetRenderHeight() != windowed.Height); i++)
        {
            Raylib.WaitTime(0.005);
            Raylib.PollInputEvents();
        }
    }

    private void SetFps(int fps)
    {
        if (fps == targetFps) return;
        targetFps = fps;
        Raylib.SetTargetFPS(FrameClock.Paces ? 0 : fps);
    }

    private static PixelRect Current()
    {
        var at = Raylib.GetWindowPosition();
        return new PixelRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static PixelRect Monitor(int index)
    {
        var at = Raylib.GetMonitorPosition(index);
        return new PixelRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(index), Raylib.GetMonitorHeight(index));
    }

    private static PixelRect CurrentMonitor()
    {
        var monitor = Monitor(Raylib.GetCurrentMonitor());
        // Without a monitor to ask (some virtual displays), the default size stands.
        return monitor.Width > 0 && monitor.Height > 0 ? monitor : new PixelRect(0, 0, WindowSettings.Width, (int)(WindowSettings.Height / WindowPlacement.MaxShareOfMonitorHeight) + 1);
    }

    private static List<PixelRect> Monitors()
    {
        var monitors = new List<PixelRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var m = Monitor(i);
            if (m.Width > 0 && m.Height > 0) monitors.Add(m);
        }
        return monitors;
    }
}
