using Raylib_cs;

namespace Corvenhal.Desktop.Tests.Support;

/// <summary>
/// A hidden window of the game's size opened in the test process, for drawing and reading back
/// frames; one per test class (a class fixture), since the window library is set up once per window.
/// Without a display it opens nothing: the tests that use it are skipped.
/// </summary>
public sealed class HiddenWindow : IDisposable
{
    public HiddenWindow()
    {
        if (!DisplayCheck.HasDisplay()) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(WindowSettings.Width, WindowSettings.Height, "Corvenhal test");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The hidden test window did not open.");
        Raylib.SetTargetFPS(0);
        Opened = true;
    }

    public bool Opened { get; }

    public int Width => Raylib.GetRenderWidth();
    public int Height => Raylib.GetRenderHeight();

    /// <summary>The pixels drawn so far this frame, bottom row last, four bytes each.</summary>
    public static unsafe byte[] ReadPixels()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (Opened) Raylib.CloseWindow();
    }
}
