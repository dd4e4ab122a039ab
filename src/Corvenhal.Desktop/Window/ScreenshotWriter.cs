using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>Saves what has been drawn this frame (before the buffers swap) as an image file, making its folder.</summary>
public static class ScreenshotWriter
{
    /// <summary>True when the file was written.</summary>
    public static bool Save(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Shapes and text wait in the draw batch until the frame ends; read back only what is really drawn.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
