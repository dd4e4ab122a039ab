using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Reset, undo and redo of the path of the level in play. It watches the handles: whenever they
/// rest in a new shape (a drag has ended), the shape before is remembered. A reset puts every
/// handle back at the start position it was made at, as the handles do when a level is left,
/// and can itself be undone. Leaving the level forgets its history.
/// </summary>
public sealed class MonoPathEdits : Component
{
    private readonly PathHistory history = new();
    private Vector3[] settled = [];
    private Vector3[] current = [];
    private LayerDefault.Level? level;
    private MonoPlayerController? editor;

    public PathHistory History => history;

    /// <summary>The handles can be moved now: the level has appeared, the run has not begun, no dialog is up.</summary>
    public bool CanEdit =>
        editor is not null && LayerDefault.Default.Playing && MonoUI.Default.CurState == MonoUI.State.MainMenu &&
        MonoLevelController.Current.LevelStarted && !MonoLevelController.Current.character.follower.Following;

    /// <summary>Every handle back on the designed path; false when nothing moved or editing is not possible.</summary>
    public bool ResetPath()
    {
        if (!CanEdit || editor!.CurDragging is not null) return false;
        Read(current);
        bool moved = false;
        for (int i = 0; i < current.Length; i++) moved |= current[i] != editor.points[i].startPosition;
        if (!moved) return false;
        history.Record(current);
        for (int i = 0; i < current.Length; i++) Put(i, editor.points[i].startPosition);
        Settle();
        return true;
    }

    public bool Undo() => Apply(static (h, c) => h.Undo(c));

    public bool Redo() => Apply(static (h, c) => h.Redo(c));

    protected override void OnLateFrame(float delta)
    {
        if (!ReferenceEquals(level, LayerDefault.Default.CurLevel)) Follow();
        if (editor is null || editor.CurDragging is not null) return;
        Read(current);
        if (current.AsSpan().SequenceEqual(settled)) return;
        history.Record(settled);
        Settle();
    }

    private void Follow()
    {
        level = LayerDefault.Default.CurLevel;
        editor = MonoLevelController.Current.playerCtrl;
        history.Clear();
        settled = new Vector3[editor.points.Count];
        current = new Vector3[editor.points.Count];
        Read(settled);
    }

    private bool Apply(Func<PathHistory, Vector3[], Vector3[]?> step)
    {
        if (!CanEdit || editor!.CurDragging is not null) return false;
        Read(current);
        if (step(history, current) is not { } shape) return false;
        for (int i = 0; i < shape.Length; i++) Put(i, shape[i]);
        Settle();
        return true;
    }

    private void Put(int handle, Vector3 position)
    {
        var point = editor!.points[handle];
        point.Transform.Position = position;
        point.UpdatePosition();
    }

    private void Settle() => Read(settled);

    private void Read(Vector3[] into)
    {
        for (int i = 0; i < into.Length; i++) into[i] = editor!.points[i].Transform.Position;
    }
}
