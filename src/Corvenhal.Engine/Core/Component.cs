using System.Collections;

namespace Corvenhal.Engine;

/// <summary>
/// Behaviour on a scene object. The engine calls the overridden callbacks only: creation once,
/// enable and disable as the component goes live or not (enabled and active in the hierarchy),
/// start once before its first frame, frame, late frame and fixed step while live, destroy once.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public Scene Scene => SceneObject.Scene;
    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            RefreshLive();
        }
    }

    /// <summary>Enabled, not destroyed and on an object active in the hierarchy.</summary>
    public bool IsLive { get; private set; }
    public bool IsDestroyed { get; private set; }
    internal bool IsCreated { get; private set; }
    internal bool IsStarted { get; set; }

    /// <summary>Waiting in the scene's start queue, so going live again does not queue it twice.</summary>
    internal bool IsStartQueued { get; set; }
    internal ComponentHooks Hooks { get; private set; } = ComponentHooks.None;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Starts a routine on this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body) => Scene.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Scene.Routines.StopAllOf(this);

    public override string ToString() => SceneObject is null ? GetType().FullName! : $"{SceneObject.Name} ({GetType().FullName})";

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnStarted() { }
    protected internal virtual void OnFrame(float delta) { }
    protected internal virtual void OnLateFrame(float delta) { }
    protected internal virtual void OnFixedStep(float delta) { }
    protected internal virtual void OnDestroyed() { }

    internal void Attach(SceneObject owner)
    {
        SceneObject = owner;
        Hooks = ComponentHookTable.Of(GetType());
    }

    internal void RefreshLive()
    {
        bool live = enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;
        if (live == IsLive) return;
        if (live)
        {
            if (!IsCreated)
            {
                IsCreated = true;
                OnCreated();
                // Creation may have switched things off again.
                if (!(enabled && !IsDestroyed && SceneObject.ActiveInHierarchy)) return;
            }
            IsLive = true;
            Scene.OnComponentLive(this);
            OnEnabled();
        }
        else
        {
            IsLive = false;
            Scene.OnComponentNotLive(this);
            OnDisabled();
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        RefreshLive();
        Scene.Routines.StopAllOf(this);
        if (IsCreated) OnDestroyed();
        Scene.OnComponentDestroyed(this);
    }
}
