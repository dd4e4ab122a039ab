using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>Draws one frame of the scene into the window.</summary>
public sealed class FrameDrawer(FontLibrary fonts) : IDisposable
{
    private static readonly Raylib_cs.Color SkyTop = new(120, 170, 230, 255);
    private static readonly Raylib_cs.Color SkyBottom = new(250, 215, 185, 255);

    public FontLibrary Fonts { get; } = fonts;

    public void Draw(Scene scene)
    {
        _ = scene;
        Raylib.ClearBackground(SkyBottom);
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), SkyTop, SkyBottom);
    }

    public void Dispose()
    {
    }
}
