namespace Corvenhal.Engine;

/// <summary>
/// Anything the host draws in the world. The enabled flag is the component's own. A live renderer
/// is listed in the scene's <see cref="RenderWorld"/>; subclasses that override the enable or
/// disable callbacks call these first.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>The box around what is drawn, in world space.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>Drawn: enabled and on an active object.</summary>
    internal bool IsVisible => IsLive;

    /// <summary>When it went live, for a stable order among equals.</summary>
    internal long LiveSequence { get; set; }

    protected internal override void OnEnabled() => Scene.GetOrAddSystem<RenderWorld>().Add(this);

    protected internal override void OnDisabled() => Scene.GetOrAddSystem<RenderWorld>().Remove(this);
}
