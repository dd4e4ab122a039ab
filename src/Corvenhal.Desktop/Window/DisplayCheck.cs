namespace Corvenhal.Desktop;

/// <summary>
/// Opening a window without a display kills the process inside the native library, so the host
/// asks first and refuses with one line instead.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "no display: use --headless or run under xvfb-run";

    public static bool HasDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
    }
}
