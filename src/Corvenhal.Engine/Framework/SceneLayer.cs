using System.Collections;

namespace Corvenhal.Engine;

/// <summary>
/// The root of a game scene: it owns the layer services, the layer data objects, the tick
/// registry, the object factory, the property observer and the routine runner. It sits on a scene
/// object; launching it plugs its data objects and runs <see cref="Setup"/>.
/// </summary>
public abstract class SceneLayer : Component
{
    private readonly List<LayerService> services = [];
    private readonly List<LayerData> data = [];
    private ObjectFactory? factory;

    public TickRegistry Ticks { get; } = new();
    public PropertyObserver Observer { get; } = new();
    public ObjectFactory Factory => factory ??= new ObjectFactory(Scene);
    internal IReadOnlyList<LayerService> Services => services;
    public IReadOnlyList<LayerData> Data => data;
    internal bool IsLaunched { get; private set; }

    /// <summary>The layer's setup hook, called once when the layer is launched.</summary>
    public virtual void Setup() { }

    /// <summary>The layer's tear-down hook, after its services were disposed.</summary>
    public virtual void OnLayerDestroy() { }

    internal T? GetService<T>() where T : LayerService
    {
        foreach (var s in services)
        {
            if (s is T t) return t;
        }
        return null;
    }

    /// <summary>Plugs a data object into the layer; plugging runs its hook at once.</summary>
    public void Plug(LayerData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.Layer is not null) throw new InvalidOperationException($"{item.GetType().Name} is already plugged into a layer.");
        item.Layer = this;
        data.Add(item);
        item.Plug();
    }

    /// <summary>Plugs the data objects and runs <see cref="Setup"/>; a second launch does nothing.</summary>
    public void Launch(params LayerData[] plugIns)
    {
        if (IsLaunched) return;
        IsLaunched = true;
        foreach (var item in plugIns) Plug(item);
        Setup();
    }

    /// <summary>Binds a scene component to this layer; a first binding runs its setup, then its enable hook.</summary>
    public bool Bind(SceneComponent component) => component.BindTo(this);

    /// <summary>Starts a routine owned by the layer; it ends with the layer.</summary>
    public Routine RunRoutine(IEnumerator body) => StartRoutine(body);

    internal void AddService(LayerService service)
    {
        services.Add(service);
        Ticks.Add(service);
    }

    protected internal override void OnFrame(float delta) => Ticks.Tick(delta);

    protected internal override void OnLateFrame(float delta)
    {
        Ticks.TickLate(delta);
        Observer.Check();
    }

    protected internal override void OnFixedStep(float delta) => Ticks.TickFixed(delta);

    protected internal override void OnDestroyed()
    {
        for (int i = services.Count - 1; i >= 0; i--)
        {
            Ticks.Remove(services[i]);
            services[i].OnDispose();
        }
        for (int i = data.Count - 1; i >= 0; i--) data[i].Unplug();
        OnLayerDestroy();
    }
}

/// <summary>A scene layer typed by the game's own layer class.</summary>
public abstract class SceneLayer<TLayer> : SceneLayer where TLayer : SceneLayer<TLayer>
{
}
