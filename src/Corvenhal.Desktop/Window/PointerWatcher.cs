using System.Globalization;
using Corvenhal.Engine;

namespace Corvenhal.Desktop;

/// <summary>
/// Development aid of window runs: logs the screen size whenever the game reads a new one and
/// every press of the primary pointer, so a person or a script can see what arrives.
/// </summary>
public sealed class PointerWatcher : Component
{
    public const string ScreenSizePrefix = "Screen size ";
    public const string PointerDownPrefix = "Pointer down at ";

    private int width = -1;
    private int height = -1;

    public int PointerPresses { get; private set; }

    protected override void OnFrame(float delta)
    {
        var platform = Scene.Platform;
        if (platform.ScreenWidth != width || platform.ScreenHeight != height)
        {
            width = platform.ScreenWidth;
            height = platform.ScreenHeight;
            if (platform.IsDevelopment) EngineLog.Info(string.Create(CultureInfo.InvariantCulture, $"{ScreenSizePrefix}{width}x{height}"));
        }
        var input = Scene.Input;
        if (!input.PrimaryDown) return;
        PointerPresses++;
        var p = input.PointerPosition;
        if (platform.IsDevelopment) EngineLog.Info(string.Create(CultureInfo.InvariantCulture, $"{PointerDownPrefix}{p.X:0},{p.Y:0}"));
    }
}
