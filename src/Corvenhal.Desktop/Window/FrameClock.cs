using System.Diagnostics;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// The window loop's own clock: the real time between frames, counted whether or not a frame was
/// drawn (raylib counts only from one drawn frame to the next), and the wait that paces the loop
/// to the frame rate. Where <see cref="Paces"/>, every frame sleeps to a fixed schedule: raylib's
/// own wait spins through the last part of each frame, a few hundredths of a core at 60 frames a
/// second; a sleep that wakes early is made up by the next, so the rate holds. On Windows, whose
/// sleeps are coarse, raylib paces the frames drawn and this only those that draw nothing.
/// </summary>
public sealed class FrameClock
{
    private long last;
    private long next;

    /// <summary>This clock paces every frame; raylib is to wait for none (its target frame rate 0).</summary>
    public static bool Paces => !OperatingSystem.IsWindows();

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
        if (Paces)
        {
            SleepToSchedule(framesPerSecond);
            return;
        }
        double rest = 1.0 / framesPerSecond - SinceTick;
        if (rest > 0) Raylib.WaitTime(rest);
    }

    /// <summary>A frame drawn and shown: where this clock paces, sleeps until the next frame is due.</summary>
    public void AfterShown(int framesPerSecond)
    {
        if (Paces) SleepToSchedule(framesPerSecond);
    }

    private void SleepToSchedule(int framesPerSecond)
    {
        long period = Stopwatch.Frequency / Math.Max(framesPerSecond, 1);
        long now = Stopwatch.GetTimestamp();
        next = NextDue(next, now, period);
        if (next > now) Thread.Sleep(Stopwatch.GetElapsedTime(now, next));
    }

    /// <summary>
    /// When the next frame is due, a period after the last one was: a frame a little late is made
    /// up by a shorter wait, and one that started early (a sleep wakes up to a millisecond soon)
    /// waits the longer. More than a frame behind (a slow frame, the first frame) or far ahead (a
    /// clock gone back), the schedule starts again from now.
    /// </summary>
    internal static long NextDue(long lastDue, long now, long period)
    {
        long due = lastDue + period;
        return due < now - period || due > now + 2 * period ? now : due;
    }
}
