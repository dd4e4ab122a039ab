using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// Development mode's readout of a frame's work in the top-left corner: the scene's update and the
/// drawing (until the driver has finished it), averaged over a quarter second, and the worst frame
/// of the last second. The wait for the next frame is not work and is left out. The text is
/// written digit by digit into one native buffer a few times a second, so drawing it allocates nothing.
/// </summary>
public sealed unsafe class FrameTimeOverlay : IDisposable
{
    private const float RefreshSeconds = 0.25f;
    private const int QuartersKept = 4;
    private const int Capacity = 64;
    private readonly byte* text = (byte*)NativeMemory.AllocZeroed(Capacity);
    private readonly float[] worstOfQuarter = new float[QuartersKept];
    private float sinceRefresh = RefreshSeconds;
    private float updateSum;
    private float drawSum;
    private int count;
    private int quarter;

    /// <summary>The text changed since it was last drawn.</summary>
    public bool Changed { get; private set; }

    /// <summary>One frame: the real time since the last, the update's work and the drawing's (0 for a frame not drawn).</summary>
    public void Record(float intervalSeconds, float updateSeconds, float drawSeconds)
    {
        updateSum += updateSeconds;
        drawSum += drawSeconds;
        worstOfQuarter[quarter] = MathF.Max(worstOfQuarter[quarter], updateSeconds + drawSeconds);
        count++;
        sinceRefresh += intervalSeconds;
        if (sinceRefresh < RefreshSeconds) return;
        float worst = 0;
        for (int i = 0; i < QuartersKept; i++) worst = MathF.Max(worst, worstOfQuarter[i]);
        Write(updateSum / count * 1000f, drawSum / count * 1000f, worst * 1000f);
        sinceRefresh = updateSum = drawSum = 0;
        count = 0;
        quarter = (quarter + 1) % QuartersKept;
        worstOfQuarter[quarter] = 0;
        Changed = true;
    }

    /// <summary>Where it is drawn, in window pixels from the bottom-left corner.</summary>
    public static PixelBox Area(int windowHeight) => new(4, windowHeight - 30, 384, windowHeight - 4);

    public void Draw(Font font)
    {
        Raylib.DrawRectangle(4, 4, 380, 26, new Raylib_cs.Color(0, 0, 0, 150));
        Raylib.DrawTextEx(font, (sbyte*)text, new Vector2(10, 8), 18, 1, new Raylib_cs.Color(255, 255, 255, 255));
        Changed = false;
    }

    /// <summary>"update 0.3 ms, draw 2.1 ms, worst 4.0".</summary>
    private void Write(float updateMs, float drawMs, float worstMs)
    {
        int at = 0;
        at = Append("update ", at);
        at = AppendTenths(updateMs, at);
        at = Append(" ms, draw ", at);
        at = AppendTenths(drawMs, at);
        at = Append(" ms, worst ", at);
        at = AppendTenths(worstMs, at);
        text[at] = 0;
    }
    private int Append(string s, int at)
    {
        foreach (char c in s) text[at++] = (byte)c;
        return at;
    }

    private int AppendTenths(float value, int at)
    {
        int tenths = (int)MathF.Min(MathF.Round(value * 10f), 99999);
        int whole = tenths / 10;
        Span<byte> digits = stackalloc byte[6];
        int n = 0;
        do
        {
            digits[n++] = (byte)('0' + whole % 10);
            whole /= 10;
        } while (whole > 0);
        while (n > 0) text[at++] = digits[--n];
        text[at++] = (byte)'.';
        text[at++] = (byte)('0' + tenths % 10);
        return at;
    }

    public void Dispose() => NativeMemory.Free(text);
}
