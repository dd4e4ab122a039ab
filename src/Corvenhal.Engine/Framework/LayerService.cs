namespace Corvenhal.Engine;

/// <summary>
/// A service owned by a scene layer. Constructing one adds it to the layer and registers the tick
/// hooks it implements; the layer disposes its services when it is torn down.
/// </summary>
public abstract class LayerService
{
    protected LayerService(SceneLayer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        Layer = layer;
        layer.AddService(this);
    }

    public SceneLayer Layer { get; }

    public virtual void OnDispose() { }
}
