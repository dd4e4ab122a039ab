using System.Globalization;
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Reset, undo and redo of the path of the level in play. It watches the handles: whenever they
/// rest in a new shape (a drag has ended), the shape before is remembered. A reset puts every
/// handle back at the start position it was made at, as the handles do when a level is left,
/// and can itself be undone. The keyboard can pick a handle and nudge it across the floor in
/// steps; the picked handle is drawn larger. Leaving the level forgets its history.
/// </summary>
public sealed class MonoPathEdits : Component
{
    /// <summary>Development log lines of the keyboard's edits, for people and scripts watching a run.</summary>
    public const string PickedLine = "Handle picked: ";
    public const string NudgedLine = "Handle nudged to ";

    /// <summary>Floor units a nudge moves a handle.</summary>
    public const float NudgeStep = 0.4f;

    /// <summary>How much larger the picked handle is drawn.</summary>
    public const float PickedScale = 1.4f;

    private const float ProbeHeight = 20f;
    private const float ProbeLength = 100f;

    /// <summary>Edits of a level the history holds without allocating; more still work.</summary>
    private const int ReservedEdits = 32;

    private readonly PathHistory history = new();
    private Vector3[] settled = [];
    private Vector3[] current = [];
    private LayerDefault.Level? level;
    private MonoPlayerController? editor;
    private MonoSplinePoint? picked;
    private Vector3 pickedScale;

    public PathHistory History => history;

    /// <summary>The handle the keyboard nudges, or null.</summary>
    public MonoSplinePoint? Picked => picked;

    /// <summary>Picks the next (+1) or previous (-1) handle, round the ends; false when nothing can be edited.</summary>
    public bool Pick(int step)
    {
        if (!CanEdit || editor!.points.Count == 0) return false;
        int count = editor.points.Count;
        int at = picked is null ? (step > 0 ? -1 : 0) : editor.points.IndexOf(picked);
        PickHandle(editor.points[((at + step) % count + count) % count]);
        Functions.Log(this, PickedLine + picked!.splinePointIndex.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>
    /// Moves the picked handle (the first one when none is) by <paramref name="direction"/> steps,
    /// x to the right and y away from the camera; a step off the floor is refused.
    /// </summary>
    public bool Nudge(Vector2 direction)
    {
        if (!CanEdit || editor!.CurDragging is not null || editor.points.Count == 0) return false;
        if (picked is null) PickHandle(editor.points[0]);
        var from = picked!.Transform.Position;
        var to = from + new Vector3(direction.X, 0f, direction.Y) * NudgeStep;
        var down = new Ray(to with { Y = from.Y + ProbeHeight }, -Vector3.UnitY);
        if (!Scene.GetOrAddSystem<PhysicsWorld>().Raycast(down, out var floor, ProbeLength, 1 << DataGameMain.LayerFloor)) return false;
        picked.Transform.Position = floor.Point;
        picked.UpdatePosition();
        var at = picked.Transform.Position;
        Functions.Log(this, string.Create(CultureInfo.InvariantCulture, $"{NudgedLine}{at.X:0.##}, {at.Z:0.##}"));
        return true;
    }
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
        if (picked is not null && !CanEdit) PickHandle(null);
        if (editor is null || editor.CurDragging is not null) return;
        Read(current);
        if (current.AsSpan().SequenceEqual(settled)) return;
        history.Record(settled);
        Settle();
    }

    private void PickHandle(MonoSplinePoint? handle)
    {
        if (picked is not null) picked.Transform.LocalScale = pickedScale;
        picked = handle;
        if (handle is null) return;
        pickedScale = handle.Transform.LocalScale;
        handle.Transform.LocalScale = pickedScale * PickedScale;
    }

    private void Follow()
    {
        PickHandle(null);
        level = LayerDefault.Default.CurLevel;
        editor = MonoLevelController.Current.playerCtrl;
        history.Reserve(editor.points.Count, ReservedEdits);
        settled = new Vector3[editor.points.Count];
        current = new Vector3[editor.points.Count];
        Read(settled);
    }

    private bool Apply(Func<PathHistory, Vector3[], bool> step)
    {
        if (!CanEdit || editor!.CurDragging is not null) return false;
        Read(current);
        if (!step(history, current)) return false;
        for (int i = 0; i < current.Length; i++) Put(i, current[i]);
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
