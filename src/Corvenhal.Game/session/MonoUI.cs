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
    // Made once: a state change (the start of a run, its end) then allocates no log text.
    private static readonly string[] StateChangedLines = Array.ConvertAll(Enum.GetValues<State>(),
        static s => string.Format(System.Globalization.CultureInfo.InvariantCulture, "State changed to [{0}]", s));
    private static MonoUI? _default;

    public MonoPanel panelJoystick = null!;
    public MonoPanel panelProgress = null!;
    public MonoPanel panelLevelFailed = null!;
    public MonoPanel panelLevelWin = null!;
    public MonoPanel panelMainMenu = null!;
    public Canvas mainCanvas = null!;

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

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_default == this) _default = null;
    }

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
            Functions.Log(this, StateChangedLines[(int)value]);
        }
    }

    public override void HandleEnable()
    {
    }

    /// <summary>Draws <paramref name="go"/> above the rest of the interface, or back among it.</summary>
    public void SetHighlightUIElement(SceneObject go, bool arg)
    {
        if (arg)
        {
            var canvas = go.AddComponent<Canvas>();
            canvas.overrideSorting = true;
            canvas.sortingOrder = 1;
        }
        else
        {
            Scene.Destroy(go.GetComponent<Canvas>());
        }
    }

    /// <summary>Quits the application.</summary>
    public void ExitGame() => Scene.Platform.Quit();
}
