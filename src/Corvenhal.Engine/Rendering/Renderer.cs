namespace Corvenhal.Engine;

/// <summary>Anything the host draws in the world. The enabled flag is the component's own.</summary>
public abstract class Renderer : Component
{
    /// <summary>The box around what is drawn, in world space.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>Drawn: enabled and on an active object.</summary>
    public bool IsVisible => IsLive;
}
