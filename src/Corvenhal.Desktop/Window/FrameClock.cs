using System.Diagnostics;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// The window loop's own clock: the real time between frames, counted whether or not a frame was
/// drawn (raylib counts only from one drawn frame to the next), and the wait that paces a frame
/// that draws nothing to the frame rate.
/// </summary>
public sealed class FrameClock
{
    private long last;

    /// <summary>Seconds since the last tick; 0 on the first.</summary>
    public float Tick()
    {
        long now = Stopwatch.GetTimestamp();
        float seconds = last == 0 ? 0f : (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
        last = now;
        return seconds;
    }

    /// <summary>Seconds since the last tick, without ticking.</summary>
    public double SinceTick => last == 0 ? 0 : Stopwatch.GetElapsedTime(last).TotalSeconds;

    /// <summary>Sleeps out the rest of a frame at <paramref name="framesPerSecond"/> since the last tick.</summary>
    public void WaitRest(int framesPerSecond)
    {
        double rest = 1.0 / framesPerSecond - SinceTick;
        if (rest > 0) Raylib.WaitTime(rest);
    }
}
