/*
 * Checks PathHistory by running one fixed script of edits. Play records three shapes, undoes and
 * redoes past both ends and asserts each result while it sums the bytes allocated. Both tests
 * prepare a history with Reserve and hand it to Play, which needs it to be empty.
 */
using System.Numerics;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.level;

public sealed class PathHistoryTests
{
    private static Vector3[] Shape(float x) => [new(x, 0, 0), new(0, x, 0), new(0, 0, x)];

    /// <summary>
    /// Walks edits 1..3 back and forth, checking every shape it lands on; returns the bytes the
    /// history's own calls allocated.
    /// </summary>
    private static long Play(PathHistory history)
    {
        long bytes = 0;
        var shapes = new[] { Shape(0), Shape(1), Shape(2), Shape(3) };
        var shape = new Vector3[3];
        var landed = new List<Vector3[]>();
        var ok = new List<bool>();
        for (int i = 0; i < 3; i++) Measured(() => history.Record(shapes[i]));
        shapes[3].CopyTo(shape, 0);
        // Four moves for three records, so the fourth has to return false and leave shape as it
        // was. Undo takes shape 3 to 2, 1 and 0; Redo climbs back to 3, which was never recorded,
        // so Undo has to keep the shape it replaces.
        for (int i = 0; i < 4; i++) Step(() => history.Undo(shape));
        for (int i = 0; i < 4; i++) Step(() => history.Redo(shape));
        Assert.Equal([true, true, true, false, true, true, true, false], ok);
        Assert.Equal([shapes[2], shapes[1], shapes[0], shapes[0], shapes[1], shapes[2], shapes[3], shapes[3]], landed);

        Measured(() => history.Undo(shape));
        Measured(() => history.Record(shape));
        Assert.Equal(0, history.RedoCount);
        Assert.Equal(3, history.UndoCount);
        return bytes;

        void Step(Func<bool> move)
        {
            bool moved = false;
            Measured(() => moved = move());
            ok.Add(moved);
            landed.Add((Vector3[])shape.Clone());
        }

        void Measured(Action call)
        {
            // Delegates, clones and list growth fall outside this window, so only what the call
            // itself allocates is added.
            long before = GC.GetAllocatedBytesForCurrentThread();
            call();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    [Fact]
    public void Edits_within_the_reserve_are_undone_and_redone_without_allocating()
    {
        // Every drag's end used to copy the shape into a new array.
        var history = new PathHistory();
        history.Reserve(handles: 3, entries: 4);
        Play(history);
        // Reserve must empty the history even at an unchanged size, or leftover entries would let
        // Play's fourth Undo succeed. The first round absorbs one-time allocations.
        history.Reserve(handles: 3, entries: 4);
        Assert.Equal(0, Play(history));
    }

    [Fact]
    public void More_edits_than_reserved_and_another_handle_count_still_work()
    {
        var history = new PathHistory();
        history.Reserve(handles: 2, entries: 1);
        history.Record([Vector3.One, Vector3.One]);
        history.Reserve(handles: 3, entries: 1);
        Assert.Equal(0, history.UndoCount);
        Play(history);
    }
}
