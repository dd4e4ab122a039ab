namespace Corvenhal.Engine;

/// <summary>
/// Plays clips on its object and the transforms below it, at once or cross-fading, and samples them
/// in its frame callback on scaled time. Clips are known by reference or by name (from
/// <see cref="clips"/> and <see cref="clip"/>); a clip played by reference is added to the list.
/// </summary>
public sealed class AnimationPlayer : Component
{
    public const float DefaultFadeLength = 0.25f;

    /// <summary>The clip played when the player goes live, if <see cref="playAutomatically"/> is set.</summary>
    public AnimationClip? clip;
    public List<AnimationClip> clips = [];
    public bool playAutomatically = true;

    private ClipMixer? mixer;

    /// <summary>Playback speed of every clip this player plays; cross-fades keep game time.</summary>
    public float Speed { get; set; } = 1f;

    internal ClipMixer Mixer => mixer ??= new ClipMixer(Transform);

    internal AnimationClip? GetClip(string name)
    {
        for (int i = 0; i < clips.Count; i++)
        {
            if (clips[i] is { } c && c.Name == name) return c;
        }
        return clip is not null && clip.Name == name ? clip : null;
    }

    public void AddClip(AnimationClip added)
    {
        ArgumentNullException.ThrowIfNull(added);
        if (!clips.Contains(added)) clips.Add(added);
    }

    public AnimationState Play(AnimationClip played)
    {
        AddClip(played);
        PrepareClips();
        return Mixer.Play(played);
    }

    public AnimationState Play(string name) => Play(Require(name));

    public AnimationState CrossFade(AnimationClip faded, float fadeLength = DefaultFadeLength)
    {
        AddClip(faded);
        PrepareClips();
        return Mixer.CrossFade(faded, fadeLength);
    }

    public AnimationState CrossFade(string name, float fadeLength = DefaultFadeLength) => CrossFade(Require(name), fadeLength);

    public bool IsPlaying(AnimationClip played) => mixer is not null && mixer.IsPlaying(played);

    public bool IsPlaying(string name) => GetClip(name) is { } c && IsPlaying(c);

    /// <summary>True while any clip plays.</summary>
    internal bool IsPlayingAny => mixer is not null && mixer.IsPlayingAny();

    internal AnimationState? GetState(AnimationClip played) => mixer?.GetState(played);

    protected internal override void OnEnabled()
    {
        if (playAutomatically && clip is not null && !IsPlayingAny) Play(clip);
        PrepareClips();
    }

    // An object built live and hidden at start-up is switched off before it first plays.
    protected internal override void OnDisabled()
    {
        if (!IsDestroyed) PrepareClips();
    }

    protected internal override void OnFrame(float delta) => mixer?.Advance(delta, Speed);

    /// <summary>Binds every known clip at once, so the first play of each mid-game (a pick-up, a death) allocates nothing.</summary>
    private void PrepareClips()
    {
        for (int i = 0; i < clips.Count; i++)
        {
            if (clips[i] is { } known) Mixer.Prepare(known);
        }
        if (clip is not null) Mixer.Prepare(clip);
    }

    private AnimationClip Require(string name) =>
        GetClip(name) ?? throw new KeyNotFoundException($"'{SceneObject.Name}' has no animation clip named '{name}'.");
}
