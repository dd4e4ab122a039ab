namespace Corvenhal.Engine;

/// <summary>A data object plugged into a scene layer before its setup runs.</summary>
public abstract class LayerData
{
    internal SceneLayer? Layer { get; set; }

    /// <summary>Called once when the object is plugged into its layer.</summary>
    public virtual void Plug() { }

    /// <summary>Called once when its layer is torn down, after the layer's services: undo what <see cref="Plug"/> hooked up.</summary>
    public virtual void Unplug() { }
}
