namespace Corvenhal.Engine;

/// <summary>
/// A list of listeners without arguments. A listener added or removed while the event runs takes
/// effect from the next run; running allocates nothing.
/// </summary>
public sealed class ClickEvent
{
    private readonly SafeList<Action> listeners = new();

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    internal void Invoke()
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
