namespace Corvenhal.Desktop;

public static class WindowSettings
{
    public const string Title = "Corvenhal";
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>Below this the interface, laid out for a phone-sized screen, stops being readable.</summary>
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    public const int TargetFps = 60;

    /// <summary>A stall (a dragged window, a debugger) is stepped as this much time at most.</summary>
    public const float MaxFrameSeconds = 0.1f;
}
