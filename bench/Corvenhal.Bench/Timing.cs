using System.Diagnostics;

namespace Corvenhal.Bench;

internal static class Timing
{
    public static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    public static double Seconds(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    /// <summary>Starts a measurement with nothing left for the collector from setting it up.</summary>
    public static void SettleGarbage()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>Lets the runtime's background compiler finish promoting hot code before a measurement.</summary>
    public static void SettleCompiler()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Thread.Sleep(300);
    }
}
