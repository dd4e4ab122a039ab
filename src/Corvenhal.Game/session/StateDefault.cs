namespace Corvenhal.Source;

/// <summary>
/// One state of a state machine: may it be entered, and what runs on entering and leaving it.
/// Every callback starts as a shared default, so a record can always be invoked unchecked.
/// </summary>
public sealed class StateDefault
{
    /// <summary>May the machine enter this state from <paramref name="stateFrom"/>?</summary>
    public delegate bool TransitionCondition(int stateFrom);

    public static readonly TransitionCondition AlwaysAllowed = static _ => true;
    public static readonly Action NoAction = static () => { };
    public static readonly Action<int> NoEndAction = static _ => { };

    public TransitionCondition Condition = AlwaysAllowed;
    public Action Handle = NoAction;
    public Action OnStart = NoAction;
    public Action<int> OnEnd = NoEndAction;
}

/// <summary>The twin of <see cref="StateDefault"/> whose actions take an argument.</summary>
public sealed class StateDefault<T>
{
    public static readonly Action<T> NoAction = static _ => { };

    public StateDefault.TransitionCondition Condition = StateDefault.AlwaysAllowed;
    public Action<T> Handle = NoAction;
    public Action<T> OnStart = NoAction;
    public Action<T> OnEnd = NoAction;
}
