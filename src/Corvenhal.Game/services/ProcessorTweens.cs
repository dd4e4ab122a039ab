using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The game's own tween runner: drives a value along an animation curve over a time and hands
/// every new value to a setter, in the frame, late-frame or physics-step phase. Tweens are found
/// again by their target to be stopped, with or without completing.
/// </summary>
public sealed partial class ProcessorTweens : LayerService, ITick, ITickLate, ITickFixed
{
    private static ProcessorTweens? _default;

    private readonly List<Tween> tweens = [];
    private readonly List<Tween> addedDuringWalk = [];
    private bool walking;

    public ProcessorTweens(SceneLayer layer) : base(layer)
    {
        _default = this;
    }

    public static ProcessorTweens? Default => _default;

    /// <summary>The tweens in the order they were started, ended ones included until their phase removes them.</summary>
    public IReadOnlyList<Tween> Tweens => tweens;

    /// <summary>
    /// Starts a tween along <paramref name="curve"/> stretched over <paramref name="timeEnd"/> seconds.
    /// It first runs in the next walk of its phase, so the caller may still change its phase.
    /// </summary>
    public static Tween DO(object? target, Action<object> setter, float timeEnd, AnimationCurve curve, Action? onComplete = null, Action? onUpdateBefore = null, Action? onUpdateAfter = null)
    {
        var service = _default ?? throw new InvalidOperationException("ProcessorTweens has not been created for this layer.");
        var tween = new TweenFloat(target, setter, timeEnd, curve, onComplete, onUpdateBefore, onUpdateAfter);
        // Adding during a walk would pull the list from under it: such tweens join when the walk ends.
        if (service.walking) service.addedDuringWalk.Add(tween);
        else service.tweens.Add(tween);
        return tween;
    }

    /// <summary>Ends the oldest live tween of <paramref name="target"/> (compared by reference); one call ends at most one.</summary>
    public static void DOKill(object? target, bool complete)
    {
        var service = _default;
        if (service is null) return;
        var found = FirstLive(service.tweens, target) ?? FirstLive(service.addedDuringWalk, target);
        found?.Kill(complete);
    }

    public void Tick(float delta)
    {
        Walk(Tween.UpdateType.Tick, delta);
    }

    public void TickLate(float delta)
    {
        Walk(Tween.UpdateType.TickLate, delta);
        tweens.RemoveAll(static t => t.Killed && t.updateType != Tween.UpdateType.TickFixed);
    }

    public void TickFixed(float delta)
    {
        Walk(Tween.UpdateType.TickFixed, delta);
        tweens.RemoveAll(static t => t.Killed && t.updateType == Tween.UpdateType.TickFixed);
    }

    public override void OnDispose()
    {
        if (_default == this) _default = null;
    }

    /// <summary>
    /// Updates the live tweens of one phase in list order. An error of a callback or curve ends the
    /// walk and goes on to the caller; the removal after the walk is then skipped.
    /// </summary>
    private void Walk(Tween.UpdateType phase, float delta)
    {
        walking = true;
        try
        {
            for (int i = 0; i < tweens.Count; i++)
            {
                var tween = tweens[i];
                if (tween.updateType != phase || tween.Killed) continue;
                tween.Update(tween.unscaledDelta ? Layer.Scene.Time.UnscaledDeltaTime : delta);
            }
        }
        finally
        {
            walking = false;
            if (addedDuringWalk.Count > 0)
            {
                tweens.AddRange(addedDuringWalk);
                addedDuringWalk.Clear();
            }
        }
    }

    private static Tween? FirstLive(List<Tween> list, object? target)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].Killed && ReferenceEquals(list[i].target, target)) return list[i];
        }
        return null;
    }
}
