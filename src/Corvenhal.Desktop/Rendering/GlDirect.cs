using System.Runtime.InteropServices;

namespace Corvenhal.Desktop;

/// <summary>
/// The few OpenGL calls rlgl does not offer, taken straight from the system's OpenGL library
/// (they are as old as OpenGL 1.1, so every driver exports them by name). Each does nothing when
/// the library cannot be found.
/// </summary>
public static unsafe class GlDirect
{
    public const int Always = 0x0207;
    public const int LessOrEqual = 0x0203;

    private static delegate* unmanaged<void> finish;
    private static delegate* unmanaged<int, void> depthFunc;
    private static delegate* unmanaged<int, int, int, int, int, int, void*, void> readPixels;
    private static delegate* unmanaged<int, uint, void> bindTexture;
    private static delegate* unmanaged<int, int, int, void> texParameter;
    private static delegate* unmanaged<int, uint, void> bindFramebuffer;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> blitFramebuffer;
    private static bool looked;

    /// <summary>
    /// Waits until the driver has done all the drawing asked of it. A software renderer does most of
    /// its work then, so a frame's drawing cost is only known after this; the development overlay and
    /// the bench use it, ordinary frames never wait.
    /// </summary>
    public static void Finish()
    {
        if (!looked) Find();
        if (finish != null) finish();
    }

    /// <summary>How depth tests compare; rlgl keeps "less or equal", and so must whoever changes it.</summary>
    public static void DepthFunc(int comparison)
    {
        if (!looked) Find();
        if (depthFunc != null) depthFunc(comparison);
    }

    /// <summary>The colour of one pixel of the frame being drawn (x, y from the bottom-left corner); false without the library.</summary>
    public static bool ReadPixel(int x, int y, Span<byte> rgba)
    {
        if (!looked) Find();
        if (readPixels == null || rgba.Length < 4) return false;
        const int Rgba = 0x1908, UnsignedByte = 0x1401;
        fixed (byte* p = rgba) readPixels(x, y, 1, 1, Rgba, UnsignedByte, p);
        return true;
    }

    /// <summary>
    /// Copies the depth of a box of texels from one framebuffer to the same box of another (of the
    /// same depth format); false, copying nothing, where the driver does not offer it. Leaves the
    /// screen bound.
    /// </summary>
    public static bool CopyDepth(uint from, uint to, PixelBox box)
    {
        if (!looked) Find();
        if (bindFramebuffer == null || blitFramebuffer == null) return false;
        if (box.IsEmpty) return true;
        const int Read = 0x8CA8, Draw = 0x8CA9, Both = 0x8D40, DepthBit = 0x0100, Nearest = 0x2600;
        bindFramebuffer(Read, from);
        bindFramebuffer(Draw, to);
        blitFramebuffer(box.Left, box.Bottom, box.Right, box.Top, box.Left, box.Bottom, box.Right, box.Top, DepthBit, Nearest);
        bindFramebuffer(Both, 0);
        return true;
    }

    /// <summary>
    /// Makes a depth texture answer lookups by comparing: a lookup gives the share of the four
    /// nearest texels that are not nearer than the depth asked about, blended by position.
    /// </summary>
    public static void MakeComparing(uint depthTexture)
    {
        if (!looked) Find();
        if (bindTexture == null || texParameter == null) return;
        const int Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;
        const int CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D;
        bindTexture(Texture2D, depthTexture);
        texParameter(Texture2D, MinFilter, Linear);
        texParameter(Texture2D, MagFilter, Linear);
        texParameter(Texture2D, CompareMode, CompareRefToTexture);
        texParameter(Texture2D, CompareFunc, LessOrEqual);
        bindTexture(Texture2D, 0);
    }

    private static nint Export(nint library, string name)
    {
        if (NativeLibrary.TryGetExport(library, name, out var f)) return f;
        if (!OperatingSystem.IsWindows() || !NativeLibrary.TryGetExport(library, "wglGetProcAddress", out var ask)) return 0;
        var ascii = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = ascii)
        {
            nint found = ((delegate* unmanaged<byte*, nint>)ask)(p);
            // The driver answers 1, 2, 3 or -1 for names it does not know.
            return found is >= -1 and <= 3 ? 0 : found;
        }
    }

    private static void Find()
    {
        looked = true;
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "glFinish", out var f)) finish = (delegate* unmanaged<void>)f;
            if (NativeLibrary.TryGetExport(library, "glDepthFunc", out var d)) depthFunc = (delegate* unmanaged<int, void>)d;
            if (NativeLibrary.TryGetExport(library, "glBindTexture", out var b)) bindTexture = (delegate* unmanaged<int, uint, void>)b;
            if (NativeLibrary.TryGetExport(library, "glTexParameteri", out var t)) texParameter = (delegate* unmanaged<int, int, int, void>)t;
            if (NativeLibrary.TryGetExport(library, "glReadPixels", out var r)) readPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)r;
            // Newer than OpenGL 1.1: exported by name on Linux and macOS, asked of the driver on Windows.
            if (Export(library, "glBindFramebuffer") is var bf && bf != 0) bindFramebuffer = (delegate* unmanaged<int, uint, void>)bf;
            if (Export(library, "glBlitFramebuffer") is var bl && bl != 0) blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)bl;
            return;
        }
    }
}
