using Corvenhal.Source;

namespace Corvenhal.Desktop;

/// <summary>The window's last place and size, in the persistent preferences; whether it was fullscreen is a setting of the game.</summary>
public static class WindowMemory
{
    public const string KeyX = "WindowX";
    public const string KeyY = "WindowY";
    public const string KeyWidth = "WindowWidth";
    public const string KeyHeight = "WindowHeight";

    /// <summary>The saved window, or null when none was saved or what was saved has no size.</summary>
    public static PixelRect? Load()
    {
        int width = ProcessorSaveLoad.LoadPP(KeyWidth, 0);
        int height = ProcessorSaveLoad.LoadPP(KeyHeight, 0);
        if (width <= 0 || height <= 0 || !ProcessorSaveLoad.ExistsPP(KeyX) || !ProcessorSaveLoad.ExistsPP(KeyY)) return null;
        return new PixelRect(ProcessorSaveLoad.LoadPP(KeyX, 0), ProcessorSaveLoad.LoadPP(KeyY, 0), width, height);
    }

    public static void Save(PixelRect window)
    {
        if (window.Width <= 0 || window.Height <= 0 || window == Load()) return;
        ProcessorSaveLoad.SavePP(KeyX, window.X);
        ProcessorSaveLoad.SavePP(KeyY, window.Y);
        ProcessorSaveLoad.SavePP(KeyWidth, window.Width);
        ProcessorSaveLoad.SavePP(KeyHeight, window.Height);
    }
}
