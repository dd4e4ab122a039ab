/*
 * Times scene steps over many objects that each turn a little per frame, and prints the mean time
 * and allocation per step.
 */
using System.Diagnostics;
using Corvenhal.Engine;

namespace Corvenhal.Bench;

/// <summary>The bare frame loop: 1,000 objects with a frame callback each, against the 60 Hz budget.</summary>
internal static class FrameLoopBench
{
    private const int Objects = 1000;
    private const int Frames = 2000;

    public static void Run()
    {
        using var scene = new Scene();
        for (int i = 0; i < Objects; i++) scene.CreateObject("o" + i).AddComponent<Spinner>();
        // Untimed steps let first-call compilation and set-up happen before the byte counter and
        // the watch are read.
        for (int i = 0; i < 100; i++) scene.Step(1f / 60f);
        // Counts this thread's allocations only; work on other threads would not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) scene.Step(1f / 60f);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double msPerFrame = watch.Elapsed.TotalMilliseconds / Frames;
        // The share divides by 16.67 ms, so 0.1667 ms per frame prints as about 1%.
        Console.WriteLine($"frame loop, {Objects} objects: {msPerFrame:F4} ms/frame = {msPerFrame / (1000.0 / 60):P2} of the 60 Hz budget; {bytes / (double)Frames:F1} bytes allocated per frame");
    }

    private sealed class Spinner : Component
    {
        protected override void OnFrame(float delta) => Transform.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, delta);
    }
}
