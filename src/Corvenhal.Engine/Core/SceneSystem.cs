namespace Corvenhal.Engine;

/// <summary>Where in the frame a scene system runs.</summary>
public enum SystemPhase
{
    /// <summary>In every fixed step, after the fixed callbacks (the physics step).</summary>
    FixedStep,

    /// <summary>After the frame callbacks, before routines resume.</summary>
    Frame,

    /// <summary>After routines resume (the tweening library's frame update).</summary>
    AfterRoutines,

    /// <summary>After the late-frame callbacks.</summary>
    LateFrame,
}

/// <summary>
/// A scene-wide piece of the engine (physics, tweening, cameras) that the frame loop runs in one
/// phase. Each kind exists once per scene and is made on first use through <see cref="Scene.System{T}"/>.
/// </summary>
public abstract class SceneSystem
{
    internal Scene Scene { get; set; } = null!;

    public abstract SystemPhase Phase { get; }

    /// <summary>Systems of one phase run in ascending order.</summary>
    public virtual int Order => 0;

    protected internal virtual void OnAttached() { }

    protected internal abstract void Run(float delta);

    protected internal virtual void OnSceneDisposed() { }
}
