namespace Corvenhal.Engine;

/// <summary>A platform without a window: the screen size and the rest are whatever the host or test sets.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;
    public SystemLanguage Language { get; set; } = SystemLanguage.English;
    public bool IsDevelopment { get; set; }
    internal DictionaryDeviceSettings Settings { get; } = new();
    public IDeviceSettings DeviceSettings => Settings;
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}

/// <summary>Device settings held in a dictionary; a missing name fails as on a device.</summary>
public sealed class DictionaryDeviceSettings : IDeviceSettings
{
    private readonly Dictionary<string, int> values = [];

    internal void Set(string name, int value) => values[name] = value;

    public int GetInt(string name) =>
        values.TryGetValue(name, out int v) ? v : throw new KeyNotFoundException($"The device has no setting '{name}'.");
}
