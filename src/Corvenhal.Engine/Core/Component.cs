using System.Collections;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Corvenhal.Engine;

/// <summary>
/// Behaviour on a scene object. The engine calls the overridden callbacks only: creation once,
/// enable and disable as the component goes live or not (enabled and active in the hierarchy),
/// start once before its first frame, frame, late frame and fixed step while live, destroy once.
/// Where it stands is one <see cref="Engine.LifeStage"/>; debug builds refuse a move out of order.
/// </summary>
// Kept for the scene copier (made anew, public fields copied) and the hook table (which callbacks are overridden).
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.PublicFields
    | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private bool enabled = true;

    // Kept beside the object, so frame callbacks reach their transform in one step.
    private Transform transform = null!;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => transform;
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

    internal LifeStage LifeStage { get; private set; } = LifeStage.Attached;

    /// <summary>Enabled, not destroyed and on an object active in the hierarchy.</summary>
    public bool IsLive => LifeStage is LifeStage.Awake or LifeStage.Running;
    public bool IsDestroyed => LifeStage >= LifeStage.Destroying;
    internal bool IsStarted => LifeStage is LifeStage.Running or LifeStage.Stopped;

    /// <summary>Waiting in the scene's start queue, so going live again does not queue it twice.</summary>
    internal bool IsStartQueued { get; set; }
    internal ComponentHooks Hooks { get; private set; } = ComponentHooks.None;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Starts a routine on this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body) => Scene.Routines.Start(this, body);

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
        transform = owner.Transform;
        Hooks = ComponentHookTable.Of(GetType());
    }

    internal void RefreshLive()
    {
        if (IsDestroyed) return;
        bool live = enabled && SceneObject.ActiveInHierarchy;
        if (live == IsLive) return;
        if (live)
        {
            if (LifeStage == LifeStage.Attached)
            {
                Move(LifeStage.Inactive);
                OnCreated();
                // Creation may have switched things off again, or on already.
                if (IsLive || IsDestroyed || !(enabled && SceneObject.ActiveInHierarchy)) return;
            }
            Move(IsStarted ? LifeStage.Running : LifeStage.Awake);
            Scene.OnComponentLive(this);
            OnEnabled();
        }
        else
        {
            Move(IsStarted ? LifeStage.Stopped : LifeStage.Inactive);
            GoneNotLive();
        }
    }

    /// <summary>Marks the start callback as run; the scene calls it next.</summary>
    internal void MarkStarted() => Move(LifeStage.Running);

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        bool wasLive = IsLive;
        bool wasCreated = LifeStage != LifeStage.Attached;
        Move(LifeStage.Destroying);
        if (wasLive) GoneNotLive();
        Scene.Routines.StopAllOf(this);
        if (wasCreated) OnDestroyed();
        Move(LifeStage.Destroyed);
        Scene.OnComponentDestroyed(this);
    }

    private void GoneNotLive()
    {
        Scene.OnComponentNotLive(this);
        OnDisabled();
    }

    private void Move(LifeStage next)
    {
        AssertLegal(LifeStage, next);
        LifeStage = next;
    }

    [Conditional("DEBUG")]
    private void AssertLegal(LifeStage from, LifeStage to)
    {
        bool legal = (from, to) switch
        {
            (LifeStage.Attached, LifeStage.Inactive) => true,
            (LifeStage.Inactive, LifeStage.Awake) => true,
            (LifeStage.Awake, LifeStage.Inactive or LifeStage.Running) => true,
            (LifeStage.Running, LifeStage.Stopped) => true,
            (LifeStage.Stopped, LifeStage.Running) => true,
            ( < LifeStage.Destroying, LifeStage.Destroying) => true,
            (LifeStage.Destroying, LifeStage.Destroyed) => true,
            _ => false,
        };
        if (!legal) throw new InvalidOperationException($"{this}: illegal life-stage move {from} -> {to}.");
    }
}
