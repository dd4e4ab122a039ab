using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// The scene's tweening library. Tweens advance once per frame after the routines, on scaled
/// time, beginning on the frame after they are made (their start value is read then). Ended
/// tweens are recycled, so a steady stream of updates allocates nothing.
/// </summary>
internal sealed class TweenSystem : SceneSystem
{
    private readonly List<TweenState> active = [];
    private readonly Stack<TweenState> pool = new();
    // Tweens ended since the last recycling; while none did, the list needs no second pass.
    private int ended;

    public override SystemPhase Phase => SystemPhase.AfterRoutines;

    /// <summary>Tweens made and not yet ended.</summary>
    internal int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++)
            {
                if (!active[i].Killed) n++;
            }
            return n;
        }
    }

    internal Tween Move(Transform transform, Vector3 to, float duration)
    {
        var s = Make(TweenKind.Move, transform, duration);
        s.Transform = transform;
        s.ToVector = to;
        return new Tween(this, s);
    }

    internal Tween LocalMove(Transform transform, Vector3 to, float duration)
    {
        var s = Make(TweenKind.LocalMove, transform, duration);
        s.Transform = transform;
        s.ToVector = to;
        return new Tween(this, s);
    }

    /// <summary>Moves a body through its queued position moves, so the physics step sees the motion.</summary>
    internal Tween BodyMove(RigidBody body, Vector3 to, float duration)
    {
        var s = Make(TweenKind.BodyMove, body, duration);
        s.Body = body;
        s.ToVector = to;
        return new Tween(this, s);
    }

    /// <summary>Turns the local rotation to the given Euler angles (degrees) the shortest way.</summary>
    internal Tween LocalRotate(Transform transform, Vector3 eulerAngles, float duration)
    {
        var s = Make(TweenKind.LocalRotate, transform, duration);
        s.Transform = transform;
        s.ToRotation = Euler.ToQuaternion(eulerAngles);
        return new Tween(this, s);
    }

    internal Tween Scale(Transform transform, Vector3 to, float duration)
    {
        var s = Make(TweenKind.Scale, transform, duration);
        s.Transform = transform;
        s.ToVector = to;
        return new Tween(this, s);
    }

    /// <summary>A scale tween that starts from a given scale instead of the current one.</summary>
    internal Tween Scale(Transform transform, Vector3 from, Vector3 to, float duration)
    {
        var s = Make(TweenKind.Scale, transform, duration);
        s.Transform = transform;
        s.FromVector = from;
        s.HasExplicitStart = true;
        s.ToVector = to;
        return new Tween(this, s);
    }

    internal Tween To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var s = Make(TweenKind.Float, null, duration);
        s.FloatGetter = getter;
        s.FloatSetter = setter;
        s.ToValue = to;
        return new Tween(this, s);
    }

    /// <summary>An integer tween; values in between are rounded to the nearest integer.</summary>
    internal Tween To(Func<int> getter, Action<int> setter, int to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var s = Make(TweenKind.Int, null, duration);
        s.IntGetter = getter;
        s.IntSetter = setter;
        s.ToValue = to;
        return new Tween(this, s);
    }

    /// <summary>Ends every tween of the target; returns how many. Without <paramref name="complete"/> they stop where they are.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        // Completion callbacks may start new tweens; those are not this call's to kill.
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var s = active[i];
            if (s.Killed || !ReferenceEquals(s.Target, target)) continue;
            Kill(s, complete);
            killed++;
        }
        return killed;
    }

    internal void Kill(TweenState s, bool complete)
    {
        if (s.Killed) return;
        End(s);
        if (!complete || s.TargetIsGone) return;
        if (!s.Started) s.Begin();
        s.ApplyEnd(s.EndsAtStart);
        s.OnComplete?.Invoke();
    }

    protected internal override void Run(float delta)
    {
        long frame = Scene.Time.FrameCount;
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var s = active[i];
            if (s.Killed || s.MadeOnFrame == frame) continue;
            if (s.TargetIsGone)
            {
                End(s);
                continue;
            }
            Advance(s, delta);
        }
        Recycle();
    }

    protected internal override void OnSceneDisposed()
    {
        for (int i = 0; i < active.Count; i++) End(active[i]);
        Recycle();
    }

    private TweenState Make(TweenKind kind, object? target, float duration)
    {
        var s = pool.Count > 0 ? pool.Pop() : new TweenState();
        s.Reset();
        s.Kind = kind;
        s.Target = target;
        s.Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        s.MadeOnFrame = Scene.Time.FrameCount;
        active.Add(s);
        return s;
    }

    private void End(TweenState s)
    {
        s.Killed = true;
        ended++;
    }

    private void Advance(TweenState s, float delta)
    {
        if (!s.Started) s.Begin();
        s.Elapsed += delta;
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
        bool backwards = s.LoopType == LoopType.Yoyo && s.LoopsDone % 2 == 1;
        if (s.Elapsed >= s.Duration && s.Loops >= 0 && s.LoopsDone + 1 >= s.Loops)
        {
            s.Elapsed = s.Duration;
            End(s);
            s.ApplyEnd(backwards);
            s.OnUpdate?.Invoke();
            s.OnComplete?.Invoke();
            return;
        }
        float t = s.Duration > 0f ? s.Elapsed / s.Duration : 1f;
        s.Apply(Easing.Evaluate(s.Ease, backwards ? 1f - t : t));
        s.OnUpdate?.Invoke();
    }

    /// <summary>Returns ended tweens to the pool, keeping the order of the rest.</summary>
    private void Recycle()
    {
        if (ended == 0) return;
        ended = 0;
        int write = 0;
        for (int read = 0; read < active.Count; read++)
        {
            var s = active[read];
            if (s.Killed)
            {
                s.Reset();
                pool.Push(s);
            }
            else
            {
                active[write++] = s;
            }
        }
        active.RemoveRange(write, active.Count - write);
    }
}
