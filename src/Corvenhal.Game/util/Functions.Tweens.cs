using Corvenhal.Engine;

namespace Corvenhal.Source;

public static partial class Functions
{
    /// <summary>A tween of the game's tween runner along <paramref name="curve"/> over <paramref name="timeEnd"/> seconds.</summary>
    public static ProcessorTweens.Tween TweenByCurve(object? target, Action<object> setter, float timeEnd, AnimationCurve curve, Action? onComplete = null, Action? onUpdateBefore = null, Action? onUpdateAfter = null) =>
        ProcessorTweens.DO(target, setter, timeEnd, curve, onComplete, onUpdateBefore, onUpdateAfter);

    /// <summary>As above, lasting as long as the curve: the time of its last key.</summary>
    public static ProcessorTweens.Tween TweenByCurve(object? target, Action<object> setter, AnimationCurve curve, Action? onComplete = null, Action? onUpdateBefore = null, Action? onUpdateAfter = null)
    {
        ArgumentNullException.ThrowIfNull(curve);
        return ProcessorTweens.DO(target, setter, curve.Length, curve, onComplete, onUpdateBefore, onUpdateAfter);
    }

    /// <summary>Ends the oldest tween of the runner on <paramref name="target"/>.</summary>
    public static void KillTween(object? target, bool complete = false) => ProcessorTweens.DOKill(target, complete);
}
