using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The game-flow state machine (None, MainMenu, Play, Failed, Win) and the panels its states show.
/// Setting <see cref="CurState"/> is a request: it switches only to a different, registered state
/// whose condition allows it.
/// </summary>
public sealed partial class MonoUI : SceneComponent
{
    private static readonly Action NoneOnStart = static () => { };
    private static readonly Action<int> NoneOnEnd = static _ => { };
    private static MonoUI? _default;

    public MonoPanel panelJoystick = null!;
    public MonoPanel panelProgress = null!;
    public MonoPanel panelLevelFailed = null!;
    public MonoPanel panelLevelWin = null!;
    public MonoPanel panelMainMenu = null!;

    private State curState;
    private readonly Dictionary<int, StateDefault> statesMap;

    public MonoUI()
    {
        statesMap = [];
        _default = this;
        Functions.AddState(statesMap, (int)State.None, NoneOnStart, NoneOnEnd);
        SetupStateMainMenu();
        SetupStatePlay();
        SetupStateFailed();
        SetupStateWin();
    }

    public enum State
    {
        None = 0,
        MainMenu = 1,
        Play = 2,
        Failed = 3,
        Win = 4,
    }

    public static MonoUI Default => _default!;

    /// <summary>The registered states, keyed by their numbers.</summary>
    public IReadOnlyDictionary<int, StateDefault> StatesMap => statesMap;

    public State CurState
    {
        get => curState;
        set
        {
            if (value == curState) return;
            if (!statesMap.TryGetValue((int)value, out var next)) return;
            if (!next.Condition((int)curState)) return;
            statesMap[(int)curState].OnEnd((int)value);
            next.OnStart();
            curState = value;
            Functions.Log(this, string.Format(System.Globalization.CultureInfo.InvariantCulture, "State changed to [{0}]", value));
        }
    }

    public override void HandleEnable()
    {
    }

    /// <summary>Quits the application.</summary>
    public void ExitGame() => Scene.Platform.Quit();
}
