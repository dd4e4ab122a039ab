namespace Corvenhal.Desktop;

/// <summary>A rectangle of the desktop in screen pixels: a monitor, or a window's client area.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}

/// <summary>
/// Where the window opens. The first time, portrait 9:16, as tall as the default but never taller
/// than a share of the monitor, centred on it; later, where the player left it, moved and shrunk
/// onto a monitor that is there now.
/// </summary>
public static class WindowPlacement
{
    public const float MaxShareOfMonitorHeight = 0.85f;

    public static PixelRect First(PixelRect monitor)
    {
        int height = Math.Clamp((int)(monitor.Height * MaxShareOfMonitorHeight), WindowSettings.MinHeight, WindowSettings.Height);
        int width = Math.Max(WindowSettings.MinWidth, (int)MathF.Round(height * 9f / 16f));
        return new PixelRect(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height);
    }

    /// <summary>
    /// The saved window on the monitor that holds its centre (else the first monitor), no larger
    /// than that monitor and wholly on it.
    /// </summary>
    public static PixelRect Restore(PixelRect saved, IReadOnlyList<PixelRect> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        if (monitors.Count == 0) return saved;
        var monitor = monitors[0];
        foreach (var m in monitors)
        {
            if (m.Contains(saved.X + saved.Width / 2, saved.Y + saved.Height / 2))
            {
                monitor = m;
                break;
            }
        }
        int width = Math.Clamp(saved.Width, Math.Min(WindowSettings.MinWidth, monitor.Width), monitor.Width);
        int height = Math.Clamp(saved.Height, Math.Min(WindowSettings.MinHeight, monitor.Height), monitor.Height);
        int x = Math.Clamp(saved.X, monitor.X, monitor.X + monitor.Width - width);
        int y = Math.Clamp(saved.Y, monitor.Y, monitor.Y + monitor.Height - height);
        return new PixelRect(x, y, width, height);
    }
}
