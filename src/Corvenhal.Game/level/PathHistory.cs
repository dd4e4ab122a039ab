using System.Numerics;

namespace Corvenhal.Source;

/// <summary>
/// Undo and redo of the path's shape: each entry is the position of every handle, in handle
/// order. A new edit throws away what could be redone, as in any editor.
/// </summary>
public sealed class PathHistory
{
    private readonly Stack<Vector3[]> undo = new();
    private readonly Stack<Vector3[]> redo = new();

    public int UndoCount => undo.Count;
    public int RedoCount => redo.Count;

    /// <summary>Remembers the shape an edit left behind.</summary>
    public void Record(ReadOnlySpan<Vector3> before)
    {
        undo.Push(before.ToArray());
        redo.Clear();
    }

    /// <summary>The shape to go back to from <paramref name="current"/>, or null when nothing is left to undo.</summary>
    public Vector3[]? Undo(ReadOnlySpan<Vector3> current) => Move(undo, redo, current);

    /// <summary>The shape an undo left, or null when nothing is left to redo.</summary>
    public Vector3[]? Redo(ReadOnlySpan<Vector3> current) => Move(redo, undo, current);

    public void Clear()
    {
        undo.Clear();
        redo.Clear();
    }

    private static Vector3[]? Move(Stack<Vector3[]> from, Stack<Vector3[]> to, ReadOnlySpan<Vector3> current)
    {
        if (!from.TryPop(out var shape)) return null;
        to.Push(current.ToArray());
        return shape;
    }
}
