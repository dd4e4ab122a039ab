namespace Corvenhal.Engine;

/// <summary>
/// Watches values through getters and calls back with the new value after a change. The layer
/// checks every watch once per late frame; the first reading is taken when the watch starts.
/// </summary>
public sealed class PropertyObserver
{
    private readonly SafeList<IWatch> watches = new();

    public IDisposable Watch<T>(Func<T> getter, Action<T> onChanged)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(onChanged);
        var watch = new ValueWatch<T>(this, getter, onChanged);
        watches.Add(watch);
        return watch;
    }

    internal void Check()
    {
        watches.BeginWalk();
        try
        {
            int n = watches.Count;
            for (int i = 0; i < n; i++) watches[i]?.Check();
        }
        finally
        {
            watches.EndWalk();
        }
    }

    internal void Remove(IWatch watch) => watches.Remove(watch);

    internal interface IWatch
    {
        void Check();
    }

    private sealed class ValueWatch<T>(PropertyObserver owner, Func<T> getter, Action<T> onChanged) : IWatch, IDisposable
    {
        private T last = getter();

        public void Check()
        {
            var now = getter();
            if (EqualityComparer<T>.Default.Equals(now, last)) return;
            last = now;
            onChanged(now);
        }

        public void Dispose() => owner.Remove(this);
    }
}
