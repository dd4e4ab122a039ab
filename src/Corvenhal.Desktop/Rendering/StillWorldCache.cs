using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// The picture of the still world (sky, still meshes and strips with their shadows), colour and
/// depth, at the screen's size. Copying it to the screen costs one texture read per pixel, where
/// drawing the world again lights every pixel and looks its shadows up; what moves is then drawn
/// over it, tested against the copied depth.
/// </summary>
public sealed class StillWorldCache : IDisposable
{
    private const string CopyVertex = """
        #version 330
        void main()
        {
            // One triangle over the whole screen, made from the vertex number alone.
            vec2 corner = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2);
            gl_Position = vec4(corner * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    private const string CopyFragment = """
        #version 330
        uniform sampler2D picture;
        uniform sampler2D depth;
        out vec4 finalColor;
        void main()
        {
            ivec2 at = ivec2(gl_FragCoord.xy);
            finalColor = vec4(texelFetch(picture, at, 0).rgb, 1.0);
            gl_FragDepth = texelFetch(depth, at, 0).r;
        }
        """;

    /// <summary>
    /// Frames the view and the still world stand unchanged before the picture is made: while a
    /// level appears or a pick-up leaves, frames are drawn whole rather than paying for a picture
    /// that the next change throws away.
    /// </summary>
    public const int FramesToStand = 8;

    private readonly GlProgram copy = new(CopyVertex, CopyFragment);
    private readonly int copyPicture, copyDepth;
    private readonly uint emptyVertexArray = Rlgl.LoadVertexArray();
    private uint framebuffer, colourTexture, depthTexture;

    public StillWorldCache()
    {
        copyPicture = copy.Location("picture");
        copyDepth = copy.Location("depth");
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Sends drawing into the picture, made anew at the screen's size when that changed, and clears it.</summary>
    public void Begin(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        if (width != Width || height != Height || framebuffer == 0) Make(width, height);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Drawing goes to the screen again.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Width, Height);
    }

    /// <summary>
    /// Puts the picture and its depth on the screen, replacing what was there: everywhere, or only
    /// within <paramref name="parts"/> (window pixels from the bottom-left) unless that is empty.
    /// </summary>
    public void CopyToScreen(ReadOnlySpan<PixelBox> parts = default)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        // Every pixel is written, so the screen needs no clearing first (clearing it costs about as
        // much as the copy on a software renderer).
        GlDirect.DepthFunc(GlDirect.Always);
        copy.Use();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(depthTexture);
        GlProgram.Set(copyDepth, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(colourTexture);
        GlProgram.Set(copyPicture, 0);
        Rlgl.EnableVertexArray(emptyVertexArray);
        if (parts.IsEmpty)
        {
            Rlgl.DrawVertexArray(0, 3);
        }
        else
        {
            // One set-up for every part: only the scissor changes between them.
            Rlgl.EnableScissorTest();
            foreach (var r in parts)
            {
                Rlgl.Scissor(r.Left, r.Bottom, r.Width, r.Height);
                Rlgl.DrawVertexArray(0, 3);
            }
            Rlgl.DisableScissorTest();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        Rlgl.DrawRenderBatchActive();
        GlDirect.DepthFunc(GlDirect.LessOrEqual);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
    }

    private void Make(int width, int height)
    {
        Release();
        Width = width;
        Height = height;
        framebuffer = Rlgl.LoadFramebuffer();
        unsafe
        {
            colourTexture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        depthTexture = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(framebuffer, colourTexture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer)) throw new InvalidOperationException("The still world's framebuffer is incomplete.");
    }

    private void Release()
    {
        if (framebuffer == 0) return;
        // Unloading the framebuffer deletes its depth texture, not its colour.
        Rlgl.UnloadTexture(colourTexture);
        Rlgl.UnloadFramebuffer(framebuffer);
        framebuffer = colourTexture = depthTexture = 0;
    }

    public void Dispose()
    {
        Release();
        Rlgl.UnloadVertexArray(emptyVertexArray);
        copy.Dispose();
    }
}
