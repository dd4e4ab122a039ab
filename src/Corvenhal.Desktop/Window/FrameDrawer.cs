using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>Draws one frame of the scene into the window: the world, then the interface over it.</summary>
public sealed class FrameDrawer : IDisposable
{
    private readonly WorldRenderer world;
    private readonly UiRenderer ui;
    private readonly IconTextures icons = new();

    public FrameDrawer(FontLibrary fonts, NativeText texts, bool shadows)
    {
        world = new WorldRenderer(shadows);
        ui = new UiRenderer(fonts, texts, icons);
    }

    public WorldRenderer World => world;

    public void Draw(Scene scene)
    {
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        world.Draw(scene, width, height);
        ui.Draw(scene, height);
    }

    public void Dispose()
    {
        world.Dispose();
        icons.Dispose();
    }
}
