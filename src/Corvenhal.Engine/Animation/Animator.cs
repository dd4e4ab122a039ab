namespace Corvenhal.Engine;

/// <summary>
/// Plays named states, each a clip, on its object and the transforms below it. A state stays
/// current until another is played: a clip that plays once holds its last pose.
/// </summary>
public sealed class Animator : Component
{
    public List<AnimatorState> states = [];

    /// <summary>The state entered when the animator goes live with no state yet.</summary>
    public string defaultState = "";
    public float speed = 1f;

    private ClipMixer? mixer;
    private AnimatorState? current;

    internal ClipMixer Mixer => mixer ??= new ClipMixer(Transform);

    public Animator AddState(string name, AnimationClip clip, float stateSpeed = 1f)
    {
        states.Add(new AnimatorState(name, clip, stateSpeed));
        return this;
    }

    /// <summary>Enters the state from its beginning. An unknown name is logged and changes nothing.</summary>
    public void Play(string stateName)
    {
        var state = Enter(stateName);
        if (state is null) return;
        PrepareStates();
        Mixer.Play(state.clip!);
    }

    internal string? GetCurrentStateName() => current?.name;

    internal bool IsInState(string stateName) => current is not null && current.name == stateName;

    /// <summary>Where the current state's clip is, as a fraction of its length; 0 with no state.</summary>
    internal float NormalizedTime => current?.clip is { } c && Mixer.GetState(c) is { } s ? s.NormalizedTime : 0f;

    protected internal override void OnEnabled()
    {
        if (current is null && defaultState.Length > 0) Play(defaultState);
        PrepareStates();
    }

    // A panel built live and hidden at start-up is switched off before it first plays.
    protected internal override void OnDisabled()
    {
        if (!IsDestroyed) PrepareStates();
    }

    protected internal override void OnFrame(float delta)
    {
        if (mixer is null || current is null) return;
        mixer.Advance(delta, speed * current.speed);
    }

    /// <summary>Binds every state's clip at once, so the first play of each mid-game (a panel shown or hidden) allocates nothing.</summary>
    private void PrepareStates()
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].clip is { } clip) Mixer.Prepare(clip);
        }
    }

    private AnimatorState? Enter(string stateName)
    {
        var state = Find(stateName);
        if (state?.clip is null)
        {
            EngineLog.Warning($"Animator on '{SceneObject.Name}' has no state '{stateName}' with a clip.");
            return null;
        }
        current = state;
        return state;
    }

    private AnimatorState? Find(string stateName)
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].name == stateName) return states[i];
        }
        return null;
    }
}
