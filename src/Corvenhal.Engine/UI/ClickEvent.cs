namespace Corvenhal.Engine;

/// <summary>
/// A list of listeners without arguments. A listener added or removed while the event runs takes
/// effect from the next run; running allocates nothing.
/// </summary>
public sealed class ClickEvent
{
    private readonly SafeList<Action> listeners = new();

    public int ListenerCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < listeners.Count; i++)
            {
                if (listeners[i] is not null) n++;
            }
            return n;
        }
    }

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes one registration of the listener.</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        listeners.BeginWalk();
        try
        {
            int n = listeners.Count;
            for (int i = 0; i < n; i++) listeners[i]?.Invoke();
        }
        finally
        {
            listeners.EndWalk();
        }
    }
}
