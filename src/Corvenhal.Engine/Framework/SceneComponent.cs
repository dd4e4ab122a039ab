using System.Diagnostics;

namespace Corvenhal.Engine;

/// <summary>
/// A game component of the framework. Nothing of it runs before it is bound to a layer: binding
/// runs <see cref="Setup"/> once, then <see cref="HandleEnable"/> when it is live. After that every
/// activation of its object runs <see cref="HandleEnable"/> and every deactivation <see cref="HandleDisable"/>,
/// strictly alternating.
/// </summary>
public abstract class SceneComponent : Component
{
    public SceneLayer? Layer { get; private set; }
    public bool IsBound => Layer is not null;
    internal ComponentStage Stage { get; private set; } = ComponentStage.Created;

    public virtual void Setup() { }
    public virtual void HandleEnable() { }
    public virtual void HandleDisable() { }

    /// <summary>Binds this component to the layer once; returns false when it was bound already.</summary>
    internal bool BindTo(SceneLayer layer)
    {
        if (IsBound) return false;
        if (IsDestroyed) throw new InvalidOperationException($"{this} was destroyed and cannot be bound.");
        Layer = layer;
        Setup();
        Move(ComponentStage.SetUp);
        if (IsLive) RunEnable();
        return true;
    }

    protected internal sealed override void OnEnabled()
    {
        if (IsBound && Stage != ComponentStage.Enabled) RunEnable();
    }

    protected internal sealed override void OnDisabled()
    {
        if (IsBound && Stage == ComponentStage.Enabled)
        {
            Move(ComponentStage.Disabled);
            HandleDisable();
        }
    }

    protected internal override void OnDestroyed() => Move(ComponentStage.Destroyed);

    private void RunEnable()
    {
        Move(ComponentStage.Enabled);
        HandleEnable();
    }

    private void Move(ComponentStage next)
    {
        AssertLegal(Stage, next);
        Stage = next;
    }

    [Conditional("DEBUG")]
    private void AssertLegal(ComponentStage from, ComponentStage to)
    {
        bool legal = (from, to) switch
        {
            (ComponentStage.Created, ComponentStage.SetUp) => true,
            (ComponentStage.SetUp or ComponentStage.Disabled, ComponentStage.Enabled) => true,
            (ComponentStage.Enabled, ComponentStage.Disabled) => true,
            (_, ComponentStage.Destroyed) => from != ComponentStage.Destroyed,
            _ => false,
        };
        if (!legal) throw new InvalidOperationException($"{this}: illegal life-stage move {from} -> {to}.");
    }
}
