using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// Finds out whether the window keeps the last frame in the buffer drawn next, as drivers that
/// copy on swap do (others hand back an older frame or nothing). Only then may a frame redraw just
/// what changed. After every frame the lowest bit of blue of the bottom-left pixel is set to the
/// frame's parity, too little to see; before the next it is read back. Two frames in a row that
/// find their marker prove the buffer kept; one that does not stops the trust until proven again.
/// Reading a pixel back makes a software renderer finish all drawing asked of it, so a frame that
/// left the marker's pixel alone marks it from the colour read before drawing, without a second read.
/// </summary>
public sealed class KeptFrameCheck
{
    private const int Confirmations = 2;
    private readonly byte[] expected = new byte[4];
    private readonly byte[] read = new byte[4];
    private bool marked;
    private bool readBefore;
    private int found;
    private int parity;

    /// <summary>The buffer drawn into holds the frame drawn last.</summary>
    public bool Kept => found >= Confirmations;

    /// <summary>Reads the marker left by the last frame; call before drawing anything.</summary>
    public void BeforeDrawing()
    {
        readBefore = marked && GlDirect.ReadPixel(0, 0, read);
        if (!readBefore)
        {
            found = 0;
            return;
        }
        bool same = read[0] == expected[0] && read[1] == expected[1] && read[2] == expected[2];
        found = same ? Math.Min(found + 1, Confirmations) : 0;
    }

    /// <summary>
    /// Leaves this frame's marker; call when the frame is drawn, before it is shown.
    /// <paramref name="markerDrawnOver"/>: this frame may have drawn the bottom-left pixel.
    /// </summary>
    public void AfterDrawing(bool markerDrawnOver = true)
    {
        Rlgl.DrawRenderBatchActive();
        // Untouched, the pixel still holds the colour read before drawing.
        if ((markerDrawnOver || !readBefore) && !GlDirect.ReadPixel(0, 0, read))
        {
            marked = false;
            return;
        }
        parity ^= 1;
        expected[0] = read[0];
        expected[1] = read[1];
        expected[2] = (byte)((read[2] & ~1) | parity);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 1, 1);
        Rlgl.ClearColor(expected[0], expected[1], expected[2], 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
        marked = true;
    }

    /// <summary>The window changed (its size, say): trust nothing it kept until proven again.</summary>
    public void Forget()
    {
        marked = readBefore = false;
        found = 0;
    }

    /// <summary>The frame drawn in <paramref name="parts"/> (everywhere when empty) may have drawn the marker's pixel.</summary>
    public static bool DrawsMarker(ReadOnlySpan<PixelBox> parts)
    {
        if (parts.IsEmpty) return true;
        var marker = new PixelBox(0, 0, 1, 1);
        foreach (var r in parts)
        {
            if (r.Overlaps(marker)) return true;
        }
        return false;
    }
}
