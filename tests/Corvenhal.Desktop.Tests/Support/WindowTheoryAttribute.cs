namespace Corvenhal.Desktop.Tests.Support;

/// <summary>A table of cases that open the real window: skipped, saying why, where there is no display or no xdotool.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DisplayCheck.HasDisplay()) Skip = "no display: run the window tests under xvfb-run";
        else if (!XDo.Available) Skip = "xdotool is not installed: the window cannot be driven";
    }
}
