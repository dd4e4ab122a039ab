using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>A depth-only framebuffer the light's view is drawn into.</summary>
public sealed class ShadowMap : IDisposable
{

    public ShadowMap(int size)
    {
        Size = size;
        Framebuffer = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        GlDirect.MakeComparing(DepthTexture);
        Rlgl.FramebufferAttach(Framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(Framebuffer)) throw new InvalidOperationException("The shadow framebuffer is incomplete.");
    }

    public int Size { get; }
    public uint DepthTexture { get; }
    public uint Framebuffer { get; }

    /// <summary>Sends drawing into the map and clears it.</summary>
    public void Begin()
    {
        Continue();
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Sends drawing into the map over what it holds.</summary>
    public void Continue()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(Framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
    }

    public static void End(int screenWidth, int screenHeight)
    {
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    public void Dispose()
    {
        // Unloading the framebuffer deletes its attached depth texture too.
        Rlgl.UnloadFramebuffer(Framebuffer);
    }
}
