using System.Numerics;

namespace Corvenhal.Source;

/// <summary>
/// Undo and redo of the path's shape: each entry is the position of every handle, in handle
/// order. A new edit throws away what could be redone, as in any editor. Entries are made once
/// per level (<see cref="Reserve"/>) and reused, so the end of a drag allocates nothing while the
/// history holds no more than was reserved.
/// </summary>
public sealed class PathHistory
{
    private readonly Stack<Vector3[]> undo = new();
    private readonly Stack<Vector3[]> redo = new();
    private readonly Stack<Vector3[]> spare = new();

    public int UndoCount => undo.Count;
    public int RedoCount => redo.Count;

    /// <summary>Forgets the history and readies <paramref name="entries"/> entries of <paramref name="handles"/> positions.</summary>
    public void Reserve(int handles, int entries)
    {
        Clear();
        if (spare.Count > 0 && spare.Peek().Length != handles) spare.Clear();
        undo.EnsureCapacity(entries);
        redo.EnsureCapacity(entries);
        spare.EnsureCapacity(entries);
        while (spare.Count < entries) spare.Push(new Vector3[handles]);
    }

    /// <summary>Remembers the shape an edit left behind.</summary>
    public void Record(ReadOnlySpan<Vector3> before)
    {
        undo.Push(Copy(before));
        Recycle(redo);
    }

    /// <summary>Puts the shape to go back to into <paramref name="shape"/>, which holds the current one; false when nothing is left to undo.</summary>
    public bool Undo(Span<Vector3> shape) => Move(undo, redo, shape);

    /// <summary>Puts the shape an undo left into <paramref name="shape"/>, which holds the current one; false when nothing is left to redo.</summary>
    public bool Redo(Span<Vector3> shape) => Move(redo, undo, shape);

    public void Clear()
    {
        Recycle(undo);
        Recycle(redo);
    }

    private bool Move(Stack<Vector3[]> from, Stack<Vector3[]> to, Span<Vector3> shape)
    {
        if (!from.TryPop(out var target)) return false;
        to.Push(Copy(shape));
        target.CopyTo(shape);
        spare.Push(target);
        return true;
    }

    private Vector3[] Copy(ReadOnlySpan<Vector3> shape)
    {
        var entry = spare.Count > 0 && spare.Peek().Length == shape.Length ? spare.Pop() : new Vector3[shape.Length];
        shape.CopyTo(entry);
        return entry;
    }

    private void Recycle(Stack<Vector3[]> entries)
    {
        while (entries.TryPop(out var entry)) spare.Push(entry);
    }
}
