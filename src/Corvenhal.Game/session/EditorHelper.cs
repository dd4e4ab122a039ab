using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>An editor aid; in a running game it removes itself as soon as it is created.</summary>
public sealed class EditorHelper : Component
{
    private static EditorHelper? _default;

    public EditorHelper() => _default = this;

    public static EditorHelper? Default => _default;

    /// <summary>The layer's data object: the first plugged one.</summary>
    public static DataGameMain? DataGameMain
    {
        get
        {
            var layer = LayerDefault.Default;
            if (layer is null) return null;
            foreach (var data in layer.Data)
            {
                if (data is DataGameMain d) return d;
            }
            return null;
        }
    }

    protected override void OnCreated()
    {
        if (Scene.IsRunning) Scene.Destroy(this);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_default == this) _default = null;
    }
}
