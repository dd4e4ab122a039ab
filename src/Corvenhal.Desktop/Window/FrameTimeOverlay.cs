using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// Development mode's frame-time readout in the top-left corner. The text is written digit by
/// digit into one native buffer a few times a second, so drawing it allocates nothing.
/// </summary>
public sealed unsafe class FrameTimeOverlay : IDisposable
{
    private const float RefreshSeconds = 0.25f;
    private const int Capacity = 64;
    private readonly byte* text = (byte*)NativeMemory.AllocZeroed(Capacity);
    private float sinceRefresh = RefreshSeconds;
    private float sum;
    private float worst;
    private int count;

    public void Record(float frameSeconds)
    {
        sum += frameSeconds;
        worst = MathF.Max(worst, frameSeconds);
        count++;
        sinceRefresh += frameSeconds;
        if (sinceRefresh < RefreshSeconds) return;
        Write(sum / count * 1000f, worst * 1000f);
        sinceRefresh = sum = worst = 0;
        count = 0;
    }

    public void Draw(Font font)
    {
        Raylib.DrawRectangle(4, 4, 230, 26, new Raylib_cs.Color(0, 0, 0, 150));
        Raylib.DrawTextEx(font, (sbyte*)text, new Vector2(10, 8), 18, 1, new Raylib_cs.Color(255, 255, 255, 255));
    }

    /// <summary>"frame 16.7 ms, worst 18.2".</summary>
    private void Write(float averageMs, float worstMs)
    {
        int at = 0;
        at = Append("frame ", at);
        at = AppendTenths(averageMs, at);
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
