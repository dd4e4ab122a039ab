using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// Every tween's state and bindings, by slot; ended tweens hand their slots back for reuse. A
/// callback can make tweens and so grow the arrays: code that calls out re-reads its slot after.
/// </summary>
internal sealed class TweenTable
{
    private const int FirstCapacity = 16;

    private TweenState[] states = new TweenState[FirstCapacity];
    private TweenBindings[] bindings = new TweenBindings[FirstCapacity];
    private int[] free = new int[FirstCapacity];
    private int freeCount;
    private int used;

    public ref TweenState State(int slot) => ref states[slot];

    public ref TweenBindings Bindings(int slot) => ref bindings[slot];

    /// <summary>The slot still holds the tween of that generation, and it has not ended.</summary>
    public bool IsLive(int slot, int generation) =>
        (uint)slot < (uint)used && bindings[slot].Generation == generation && !states[slot].Killed;

    /// <summary>A slot for a new tween, its state and bindings cleared but for the generation.</summary>
    public int Take()
    {
        if (freeCount > 0) return free[--freeCount];
        if (used == states.Length) Grow();
        return used++;
    }

    /// <summary>Clears the slot, drops what it held on to and moves it to the next generation.</summary>
    public void Release(int slot)
    {
        int generation = bindings[slot].Generation + 1;
        states[slot] = new TweenState { Killed = true };
        bindings[slot] = new TweenBindings { Generation = generation };
        free[freeCount++] = slot;
    }

    /// <summary>Reads the start value from the target, unless one was given.</summary>
    public void Begin(int slot)
    {
        ref var s = ref states[slot];
        ref var b = ref bindings[slot];
        s.Started = true;
        if (b.HasExplicitStart) return;
        switch (s.Kind)
        {
            case TweenKind.Move: s.From = s.Transform!.Position; break;
            case TweenKind.LocalMove: s.From = s.Transform!.LocalPosition; break;
            case TweenKind.BodyMove: s.From = b.Body!.Position; break;
            case TweenKind.LocalRotate: b.FromRotation = s.Transform!.LocalRotation; break;
            case TweenKind.Scale: s.From = s.Transform!.LocalScale; break;
            case TweenKind.Float: SetFromValue(slot, b.FloatGetter!()); break;
            case TweenKind.Int: SetFromValue(slot, b.IntGetter!()); break;
        }
    }

    /// <summary>Sets the value at eased progress <paramref name="e"/> (0 the start, 1 the end).</summary>
    public void Apply(int slot, float e)
    {
        ref var s = ref states[slot];
        switch (s.Kind)
        {
            case TweenKind.Move: s.Transform!.Position = Vector3.Lerp(s.From, s.To, e); break;
            case TweenKind.LocalMove: s.Transform!.LocalPosition = Vector3.Lerp(s.From, s.To, e); break;
            case TweenKind.BodyMove: bindings[slot].Body!.MovePosition(Vector3.Lerp(s.From, s.To, e)); break;
            case TweenKind.LocalRotate:
                {
                    ref var b = ref bindings[slot];
                    s.Transform!.LocalRotation = Quaternion.Slerp(b.FromRotation, b.ToRotation, e);
                    break;
                }
            case TweenKind.Scale: s.Transform!.LocalScale = Vector3.Lerp(s.From, s.To, e); break;
            case TweenKind.Float: bindings[slot].FloatSetter!(s.From.X + (s.To.X - s.From.X) * e); break;
            case TweenKind.Int: bindings[slot].IntSetter!((int)MathF.Round(s.From.X + (s.To.X - s.From.X) * e)); break;
        }
    }

    /// <summary>Sets the exact end value, whatever the start was.</summary>
    public void ApplyEnd(int slot, bool atStart)
    {
        ref var s = ref states[slot];
        ref var b = ref bindings[slot];
        switch (s.Kind)
        {
            case TweenKind.LocalRotate: s.Transform!.LocalRotation = atStart ? b.FromRotation : b.ToRotation; break;
            case TweenKind.Float: b.FloatSetter!(atStart ? s.From.X : s.To.X); break;
            case TweenKind.Int: b.IntSetter!((int)MathF.Round(atStart ? s.From.X : s.To.X)); break;
            default: Apply(slot, atStart ? 0f : 1f); break;
        }
    }

    /// <summary>A tween whose object is gone stops quietly.</summary>
    public bool TargetIsGone(int slot)
    {
        ref var s = ref states[slot];
        if (s.Transform is not null) return s.Transform.OwnerDestroyed;
        return s.Kind == TweenKind.BodyMove && bindings[slot].Body!.IsDestroyed;
    }

    // The getter may have made tweens and moved the arrays, so the slot is found again.
    private void SetFromValue(int slot, float value) => states[slot].From = new Vector3(value, 0f, 0f);

    private void Grow()
    {
        int capacity = states.Length * 2;
        Array.Resize(ref states, capacity);
        Array.Resize(ref bindings, capacity);
        Array.Resize(ref free, capacity);
    }
}
