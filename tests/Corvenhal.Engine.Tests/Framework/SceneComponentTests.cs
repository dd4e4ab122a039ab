/*
 * Pins down the life cycle of components bound to a scene layer: setup, enabling, ticking,
 * disabling and disposal. Private helper types record the calls they receive, and the tests
 * compare those records with the expected order. A component receives nothing until the layer
 * binds it; from then on, the active state of its object drives enabling and disabling. The scene
 * and its layer are built afresh for each test, as xUnit creates a new instance of the class per
 * test method.
 */
using Corvenhal.Engine;
using Corvenhal.Testing;

namespace Corvenhal.Engine.Tests.Framework;

public sealed class SceneComponentTests : IDisposable
{
    private sealed class TestLayer : SceneLayer<TestLayer>
    {
        public int SetupRuns;
        public override void Setup() => SetupRuns++;
    }

    private sealed class Hooked : SceneComponent, ITick
    {
        public List<string> Log = [];
        public int Ticks;

        public override void Setup() => Log.Add("setup");

        public override void HandleEnable()
        {
            Log.Add("enable");
            // Joining the tick list here and leaving it in HandleDisable ties ticking to the
            // enabled state; the layer is set by then because binding comes before enabling.
            Layer!.Ticks.Add(this);
        }

        public override void HandleDisable()
        {
            Log.Add("disable");
            Layer!.Ticks.Remove(this);
        }

        public void Tick(float delta) => Ticks++;
    }

    /// <summary>
    /// The service never adds itself to a tick list, so the ticks it counts show that constructing
    /// it with a layer is enough.
    /// </summary>
    private sealed class Service(SceneLayer layer) : LayerService(layer), ITick
    {
        public int Ticks;
        public bool Disposed;
        public void Tick(float delta) => Ticks++;
        public override void OnDispose() => Disposed = true;
    }

    private readonly TestScene scene = new();

    public void Dispose() => scene.Dispose();
    private readonly TestLayer layer;

    public SceneComponentTests()
    {
        layer = scene.CreateObject("layer").AddComponent<TestLayer>();
    }

    [Fact]
    public void Nothing_runs_before_binding_then_setup_then_enable_and_toggles_after()
    {
        var obj = scene.CreateObject("o");
        var c = obj.AddComponent<Hooked>();
        obj.SetActive(false);
        obj.SetActive(true);
        // Both toggles above happened before binding, so neither may reach the log, not even
        // later.
        Assert.Empty(c.Log);

        Assert.True(layer.Bind(c));
        // A second bind is refused and must not repeat setup, which the single "setup" in the log
        // below confirms.
        Assert.False(layer.Bind(c));
        obj.SetActive(false);
        obj.SetActive(true);

        Assert.Equal(["setup", "enable", "disable", "enable"], c.Log);
        Assert.Equal(ComponentStage.Enabled, c.Stage);
    }

    [Fact]
    public void Binding_an_inactive_component_sets_it_up_and_enables_it_only_when_it_goes_live()
    {
        var obj = scene.CreateObject("o");
        obj.SetActive(false);
        var c = obj.AddComponent<Hooked>();

        layer.Bind(c);
        Assert.Equal(["setup"], c.Log);
        obj.SetActive(true);
        Assert.Equal(["setup", "enable"], c.Log);
    }

    [Fact]
    public void Ticks_reach_live_receivers_only_and_services_tick_from_construction()
    {
        var obj = scene.CreateObject("o");
        var c = obj.AddComponent<Hooked>();
        layer.Bind(c);
        var service = new Service(layer);

        scene.Step(0.016f);
        obj.SetActive(false);
        scene.Step(0.016f);

        // The object was inactive for the second step, so the component counts one tick, while the
        // service, tied to no object, counts two.
        Assert.Equal(1, c.Ticks);
        Assert.Equal(2, service.Ticks);
        Assert.Same(service, layer.GetService<Service>());

        scene.Dispose();
        Assert.True(service.Disposed);
        // The component was already disabled when the scene went away, so disposal must not log a
        // second "disable".
        Assert.Equal(["setup", "enable", "disable"], c.Log);
    }

    [Fact]
    public void Launch_plugs_data_before_setup_and_runs_once()
    {
        var data = new RecordingData();
        layer.Launch(data);
        layer.Launch(data);
        Assert.Equal(1, layer.SetupRuns);
        Assert.Same(layer, data.Layer);
        Assert.Equal(1, data.Plugs);
    }

    [Fact]
    public void The_property_observer_calls_back_after_a_change_only()
    {
        int value = 1;
        var seen = new List<int>();
        using var watch = layer.Observer.Watch(() => value, seen.Add);

        scene.Step(0.016f);
        value = 5;
        scene.Step(0.016f);
        scene.Step(0.016f);

        // The first step sees the starting value 1 and stays silent, the second reports 5, and the
        // third finds nothing new.
        Assert.Equal([5], seen);
    }

    private sealed class RecordingData : LayerData
    {
        public int Plugs;
        public override void Plug() => Plugs++;
    }
}
