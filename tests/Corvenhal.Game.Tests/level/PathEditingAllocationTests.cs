/*
 * Checks that holding a path handle still under a pressed pointer allocates no managed memory over
 * 120 frames, after 60 frames that let one-time allocations happen before the count starts.
 */
using System.Numerics;

namespace Corvenhal.Game.Tests.level;

public sealed class PathEditingAllocationTests
{
    [Fact]
    public void Holding_a_handle_over_the_floor_allocates_nothing_per_frame()
    {
        using var t = new TinyLevel();
        t.AddLevel(keys: [new Vector3(3, 0, 4)]);
        t.Launch();
        t.UntilStarted();
        t.Input.Press(t.ScreenOf(TinyLevel.PathPoints[1]));
        t.Frames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
