using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>The machine as the game sees it through the window: its size in pixels, the language, quitting.</summary>
public sealed class WindowPlatform(SystemLanguage language, bool development) : IPlatform
{
    public int ScreenWidth => Raylib.GetRenderWidth();
    public int ScreenHeight => Raylib.GetRenderHeight();
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;
    public SystemLanguage Language { get; } = language;
    public bool IsDevelopment { get; } = development;
    public DictionaryDeviceSettings Settings { get; } = new();
    public IDeviceSettings DeviceSettings => Settings;
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
