namespace Corvenhal.Desktop;

public static class WindowSettings
{
    public const string Title = "Corvenhal";
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>
    /// Below this the interface stops being readable. Either side alone may be small: a wide, low
    /// window still shows the whole level and the interface scaled to its height.
    /// </summary>
    public const int MinWidth = 240;
    public const int MinHeight = 240;

    public const int TargetFps = 60;

    /// <summary>A stall (a dragged window, a debugger) is stepped as this much time at most.</summary>
    public const float MaxFrameSeconds = 0.1f;
}
