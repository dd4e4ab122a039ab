using Corvenhal.Engine;

namespace Corvenhal.Source;

public sealed partial class ProcessorTweens
{
    /// <summary>A tween that reads its values from an animation curve stretched over its time.</summary>
    public sealed class TweenFloat : Tween
    {
        public AnimationCurve curve;

        /// <summary>Records the curve's values at time 0 and at its last key; nothing is handed out yet.</summary>
        public TweenFloat(object? target, Action<object> setter, float timeEnd, AnimationCurve curve, Action? onComplete = null, Action? onUpdateBefore = null, Action? onUpdateAfter = null)
        {
            ArgumentNullException.ThrowIfNull(setter);
            ArgumentNullException.ThrowIfNull(curve);
            this.setter = setter;
            this.target = target;
            startValue = curve.Evaluate(0f);
            endValue = curve.LastKey.Value;
            this.timeEnd = timeEnd;
            this.curve = curve;
            this.onComplete = onComplete;
            this.onUpdateBefore = onUpdateBefore;
            this.onUpdateAfter = onUpdateAfter;
        }

        /// <summary>Hands out the curve at the elapsed time, the curve's own time axis stretched so <see cref="Tween.timeEnd"/> covers it.</summary>
        protected override void HandleUpdate(float delta)
        {
            float last = curve.LastKey.Time;
            // A zero-length tween has no stretch; it shows the curve's end and completes at once.
            float curveTime = timeEnd > 0f ? TimePassed * (last / timeEnd) : last;
            setter(curve.Evaluate(curveTime));
        }
    }
}
