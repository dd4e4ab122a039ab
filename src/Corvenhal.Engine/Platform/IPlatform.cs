namespace Corvenhal.Engine;

public enum ScreenOrientation
{
    Unknown,
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}

public enum SystemLanguage
{
    Unknown,
    English,
    Russian,
    Ukrainian,
    Belarusian,
}

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IPlatform
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    ScreenOrientation Orientation { get; set; }
    SystemLanguage Language { get; }

    /// <summary>Development behaviour: log lines and developer keys.</summary>
    bool IsDevelopment { get; }

    IDeviceSettings DeviceSettings { get; }

    bool QuitRequested { get; }

    void Quit();
}

/// <summary>System settings of the device, read by name.</summary>
public interface IDeviceSettings
{
    /// <summary>The integer setting; a setting that does not exist fails with <see cref="KeyNotFoundException"/>.</summary>
    int GetInt(string name);
}
