using Corvenhal.Engine;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// Draws one frame of the scene into the window: the world, then the interface over it. A frame
/// that would look exactly as the last one drawn need not be drawn: <see cref="Prepare"/> says so.
/// </summary>
public sealed class FrameDrawer : IDisposable
{
    private readonly WorldRenderer world;
    private readonly UiRenderer ui;

    public FrameDrawer(FontLibrary fonts, NativeText texts, bool shadows, bool stillCache = true)
    {
        world = new WorldRenderer(shadows, stillCache);
        ui = new UiRenderer(fonts, texts);
    }

    public WorldRenderer World => world;

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Looks at the scene for the next frame; false when nothing changed since the last frame drawn.</summary>
    public bool Prepare(Scene scene)
    {
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        // Both look, so both know the frame's state even when one of them alone changed.
        bool worldChanged = world.Prepare(scene, width, height);
        bool uiChanged = ui.Prepare(scene, height);
        return worldChanged || uiChanged;
    }

    /// <summary>Draws the frame last prepared.</summary>
    public void Draw()
    {
        world.Draw();
        ui.Draw();
        FramesDrawn++;
    }

    /// <summary>Prepares and draws in one go, whether or not anything changed.</summary>
    public void Draw(Scene scene)
    {
        Prepare(scene);
        Draw();
    }

    public void Dispose() => world.Dispose();
}
