using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// Finds out whether the window keeps the last frame in the buffer drawn next, as drivers that
/// copy on swap do (others hand back an older frame or nothing). Only then may a frame redraw just
/// what changed. After every frame the lowest bit of blue of the bottom-left pixel is set to the
/// frame's parity, too little to see; before the next it is read back. Two frames in a row that
/// find their marker prove the buffer kept; one that does not stops the trust until proven again.
/// </summary>
public sealed class KeptFrameCheck
{
    private const int Confirmations = 2;
    private readonly byte[] expected = new byte[4];
    private readonly byte[] read = new byte[4];
    private bool marked;
    private int found;
    private int parity;

    /// <summary>The buffer drawn into holds the frame drawn last.</summary>
    public bool Kept => found >= Confirmations;

    /// <summary>Reads the marker left by the last frame; call before drawing anything.</summary>
    public void BeforeDrawing()
    {
        if (!marked || !GlDirect.ReadPixel(0, 0, read))
        {
            found = 0;
            return;
        }
        bool same = read[0] == expected[0] && read[1] == expected[1] && read[2] == expected[2];
        found = same ? Math.Min(found + 1, Confirmations) : 0;
    }

    /// <summary>Leaves this frame's marker; call when the frame is drawn, before it is shown.</summary>
    public void AfterDrawing()
    {
        Rlgl.DrawRenderBatchActive();
        if (!GlDirect.ReadPixel(0, 0, read))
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
        marked = false;
        found = 0;
    }
}
