using System.Numerics;
using System.Runtime.CompilerServices;

namespace Corvenhal.Engine;

/// <summary>
/// The scene's tweening library. Tweens advance once per frame after the routines, on scaled
/// time, beginning on the frame after they are made (their start value is read then). Ended
/// tweens give their slots back, so a steady stream of updates allocates nothing.
/// </summary>
internal sealed class TweenSystem : SceneSystem
{
    // The slots of tweens made and not yet recycled, in the order they were made: the order they run in.
    private int[] order = new int[16];
    private int count;
    // Tweens ended since the last recycling; while none did, the list needs no second pass.
    private int ended;

    public override SystemPhase Phase => SystemPhase.AfterRoutines;

    internal TweenTable Table { get; } = new();

    /// <summary>Tweens made and not yet ended.</summary>
    internal int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < count; i++)
            {
                if (!Table.State(order[i]).Killed) n++;
            }
            return n;
        }
    }

    internal Tween Move(Transform transform, Vector3 to, float duration) => Vector(TweenKind.Move, transform, to, duration);

    internal Tween LocalMove(Transform transform, Vector3 to, float duration) => Vector(TweenKind.LocalMove, transform, to, duration);

    /// <summary>Moves a body through its queued position moves, so the physics step sees the motion.</summary>
    internal Tween BodyMove(RigidBody body, Vector3 to, float duration)
    {
        int slot = Make(TweenKind.BodyMove, body, duration);
        Table.State(slot).To = to;
        Table.Bindings(slot).Body = body;
        return Handle(slot);
    }

    /// <summary>Turns the local rotation to the given Euler angles (degrees) the shortest way.</summary>
    internal Tween LocalRotate(Transform transform, Vector3 eulerAngles, float duration)
    {
        int slot = Make(TweenKind.LocalRotate, transform, duration);
        Table.State(slot).Transform = transform;
        Table.Bindings(slot).ToRotation = Euler.ToQuaternion(eulerAngles);
        return Handle(slot);
    }

    internal Tween Scale(Transform transform, Vector3 to, float duration) => Vector(TweenKind.Scale, transform, to, duration);

    /// <summary>A scale tween that starts from a given scale instead of the current one.</summary>
    internal Tween Scale(Transform transform, Vector3 from, Vector3 to, float duration)
    {
        var tween = Vector(TweenKind.Scale, transform, to, duration);
        Table.State(tween.Slot).From = from;
        Table.Bindings(tween.Slot).HasExplicitStart = true;
        return tween;
    }

    internal Tween To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        int slot = Make(TweenKind.Float, null, duration);
        Table.State(slot).To = new Vector3(to, 0f, 0f);
        ref var b = ref Table.Bindings(slot);
        b.FloatGetter = getter;
        b.FloatSetter = setter;
        return Handle(slot);
    }

    /// <summary>An integer tween; values in between are rounded to the nearest integer.</summary>
    internal Tween To(Func<int> getter, Action<int> setter, int to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        int slot = Make(TweenKind.Int, null, duration);
        Table.State(slot).To = new Vector3(to, 0f, 0f);
        ref var b = ref Table.Bindings(slot);
        b.IntGetter = getter;
        b.IntSetter = setter;
        return Handle(slot);
    }

    /// <summary>Ends every tween of the target; returns how many. Without <paramref name="complete"/> they stop where they are.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        // Completion callbacks may start new tweens; those are not this call's to kill.
        int n = count;
        for (int i = 0; i < n; i++)
        {
            int slot = order[i];
            if (Table.State(slot).Killed || !ReferenceEquals(Table.Bindings(slot).Target, target)) continue;
            Kill(slot, complete);
            killed++;
        }
        return killed;
    }

    internal void Kill(int slot, bool complete)
    {
        ref var s = ref Table.State(slot);
        if (s.Killed) return;
        End(ref s);
        if (!complete || Table.TargetIsGone(slot)) return;
        if (!s.Started) Table.Begin(slot);
        Table.ApplyEnd(slot, Table.State(slot).EndsAtStart);
        Table.Bindings(slot).OnComplete?.Invoke();
    }

    protected internal override void Run(float delta)
    {
        long frame = Scene.Time.FrameCount;
        int n = count;
        for (int i = 0; i < n; i++)
        {
            int slot = order[i];
            ref var s = ref Table.State(slot);
            if (s.Killed || s.MadeOnFrame == frame) continue;
            if (Table.TargetIsGone(slot))
            {
                End(ref s);
                continue;
            }
            Advance(slot, ref s, delta);
        }
        Recycle();
    }

    protected internal override void OnSceneDisposed()
    {
        for (int i = 0; i < count; i++) End(ref Table.State(order[i]));
        Recycle();
    }

    private Tween Handle(int slot) => new(this, slot, Table.Bindings(slot).Generation);

    private Tween Vector(TweenKind kind, Transform transform, Vector3 to, float duration)
    {
        int slot = Make(kind, transform, duration);
        ref var s = ref Table.State(slot);
        s.Transform = transform;
        s.To = to;
        return Handle(slot);
    }

    private int Make(TweenKind kind, object? target, float duration)
    {
        int slot = Table.Take();
        Table.State(slot) = new TweenState
        {
            Kind = kind,
            Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f,
            MadeOnFrame = Scene.Time.FrameCount,
            Ease = Easing.Default,
            Loops = 1,
            LoopType = LoopType.Restart,
        };
        Table.Bindings(slot).Target = target;
        if (count == order.Length) Array.Resize(ref order, count * 2);
        order[count++] = slot;
        return slot;
    }

    private void End(ref TweenState s)
    {
        s.Killed = true;
        ended++;
    }

    // Inlined into the update loop: per tween and frame this is the whole cost, and the rare cases
    // (the first frame, the end of a pass) are calls.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Advance(int slot, ref TweenState s, float delta)
    {
        if (!s.Started)
        {
            Table.Begin(slot);
            s = ref Table.State(slot);
        }
        s.Elapsed += delta;
        if (s.Elapsed >= s.Duration && EndPass(slot, ref s)) return;
        bool backwards = s.LoopType == LoopType.Yoyo && s.LoopsDone % 2 == 1;
        float t = s.Duration > 0f ? s.Elapsed / s.Duration : 1f;
        float e = Easing.Evaluate(s.Ease, backwards ? 1f - t : t);
        if (s.Kind == TweenKind.Move) s.Transform!.Position = Vector3.Lerp(s.From, s.To, e);
        else Table.Apply(slot, e);
        if (Table.State(slot).HasUpdate) Table.Bindings(slot).OnUpdate?.Invoke();
    }

    /// <summary>Starts the next passes the time ran into, or completes the tween; true when it completed.</summary>
    private bool EndPass(int slot, ref TweenState s)
    {
        while (s.Elapsed >= s.Duration && (s.Loops < 0 || s.LoopsDone + 1 < s.Loops))
        {
            s.LoopsDone++;
            if (s.Duration <= 0f)
            {
                s.Elapsed = 0f;
                break;
            }
            s.Elapsed -= s.Duration;
        }
        if (s.Elapsed < s.Duration || s.Loops < 0 || s.LoopsDone + 1 < s.Loops) return false;
        bool backwards = s.LoopType == LoopType.Yoyo && s.LoopsDone % 2 == 1;
        s.Elapsed = s.Duration;
        End(ref s);
        Table.ApplyEnd(slot, backwards);
        Table.Bindings(slot).OnUpdate?.Invoke();
        Table.Bindings(slot).OnComplete?.Invoke();
        return true;
    }

    /// <summary>Hands the slots of ended tweens back, keeping the order of the rest.</summary>
    private void Recycle()
    {
        if (ended == 0) return;
        ended = 0;
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            int slot = order[read];
            if (Table.State(slot).Killed) Table.Release(slot);
            else order[write++] = slot;
        }
        count = write;
    }
}
