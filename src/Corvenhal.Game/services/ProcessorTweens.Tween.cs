namespace Corvenhal.Source;

public sealed partial class ProcessorTweens
{
    /// <summary>A running tween of the runner: its timing, callbacks and progress.</summary>
    public class Tween
    {
        /// <summary>The phase that advances a tween.</summary>
        public enum UpdateType
        {
            Tick = 0,
            TickLate = 1,
            TickFixed = 2,
        }

        /// <summary>Identity under which <see cref="DOKill"/> finds the tween; compared by reference.</summary>
        public object? target;
        public UpdateType updateType = UpdateType.Tick;

        /// <summary>Advance by the frame's unscaled time instead of the phase's.</summary>
        public bool unscaledDelta;
        public float timeEnd;
        public object startValue = 0f;
        public object endValue = 0f;
        public Action<object> setter = static _ => { };
        public Action? onComplete;
        public Action? onUpdateBefore;
        public Action? onUpdateAfter;

        private float timePassed;
        private bool killed;

        /// <summary>Time advanced so far; a value set above <see cref="timeEnd"/> is stored as <see cref="timeEnd"/>.</summary>
        public float TimePassed
        {
            get => timePassed;
            set => timePassed = value > timeEnd ? timeEnd : value;
        }

        /// <summary>Completed or stopped.</summary>
        public bool Killed => killed;

        /// <summary>One step: the before callback, the new value, the after callback, and completion once the end is reached.</summary>
        public void Update(float delta)
        {
            onUpdateBefore?.Invoke();
            timePassed = timeEnd < timePassed + delta ? timeEnd : timePassed + delta;
            HandleUpdate(delta);
            onUpdateAfter?.Invoke();
            if (timePassed == timeEnd) Kill(true);
        }

        /// <summary>Ends the tween; with <paramref name="complete"/> it hands out the end value and then runs the completion callback. An ended tween stays ended.</summary>
        public void Kill(bool complete)
        {
            if (killed) return;
            killed = true;
            if (!complete) return;
            setter(endValue);
            onComplete?.Invoke();
        }

        /// <summary>Computes and hands out the new value; the base hands out nothing.</summary>
        protected virtual void HandleUpdate(float delta)
        {
        }
    }
}
