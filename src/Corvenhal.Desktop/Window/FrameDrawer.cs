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
    private readonly KeptFrameCheck kept = new();
    private readonly bool stillCache;
    private bool uiChanged;
    private int width, height;
    private readonly IconTextures icons = new();

    public FrameDrawer(FontLibrary fonts, NativeText texts, bool shadows, bool stillCache = true)
    {
        this.stillCache = stillCache;
        world = new WorldRenderer(shadows, stillCache);
        ui = new UiRenderer(fonts, texts, icons);
    }

    public WorldRenderer World => world;

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Looks at the scene for the next frame; false when nothing changed since the last frame drawn.</summary>
    public bool Prepare(Scene scene)
    {
        int w = Raylib.GetRenderWidth();
        int h = Raylib.GetRenderHeight();
        if (w != width || h != height) kept.Forget();
        (width, height) = (w, h);
        // Both look, so both know the frame's state even when one of them alone changed.
        bool worldChanged = world.Prepare(scene, width, height);
        uiChanged = ui.Prepare(scene, height);
        return worldChanged || uiChanged;
    }

    /// <summary>
    /// A part of the window (pixels from the bottom-left) drawn over after every frame by someone
    /// else, the development overlay: a frame drawn in parts draws it again as well.
    /// </summary>
    public PixelBox? DrawnOverAfter
    {
        get => world.AlwaysRedrawn;
        set => world.AlwaysRedrawn = value;
    }

    /// <summary>Frames drawn only where they changed, of <see cref="FramesDrawn"/>.</summary>
    public int FramesDrawnInParts { get; private set; }

    /// <summary>
    /// Draws the frame last prepared. Where the window kept the last frame and the interface did
    /// not change, only the parts of the world that changed are drawn again, the interface over them.
    /// </summary>
    public void Draw()
    {
        kept.BeforeDrawing();
        world.Draw(keptFrame: stillCache && kept.Kept && !uiChanged);
        var redrawn = world.RedrawnRects;
        ui.Draw(redrawn);
        if (!redrawn.IsEmpty) FramesDrawnInParts++;
        kept.AfterDrawing(KeptFrameCheck.DrawsMarker(redrawn));
        FramesDrawn++;
    }


    /// <summary>Prepares and draws in one go, whether or not anything changed.</summary>
    public void Draw(Scene scene)
    {
        Prepare(scene);
        Draw();
    }

    public void Dispose()
    {
        world.Dispose();
        icons.Dispose();
    }
}
