namespace Corvenhal.Desktop.Tests.Support;

/// <summary>A test that opens the real window: skipped, saying why, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsXdotool = false)
    {
        if (!DisplayCheck.HasDisplay()) Skip = "no display: run the window tests under xvfb-run";
        else if (needsXdotool && !XDo.Available) Skip = "xdotool is not installed: the window cannot be driven";
    }
}
