using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>The layer's data: the running level's score, two physics layer numbers and the default panel sounds.</summary>
public sealed class DataGameMain : LayerData
{
    private static DataGameMain? _default;

    public AudioPlayData audioOnPanelShow = new();
    public AudioPlayData audioOnPanelHide = new();

    public static DataGameMain Default => _default!;

    /// <summary>Number of the physics layer "Spline Points" (path handles).</summary>
    public static int LayerSplinePoints { get; private set; }

    /// <summary>Number of the physics layer "Floor".</summary>
    public static int LayerFloor { get; private set; }

    /// <summary>Score of the level in play; every restart clears it.</summary>
    public int Scores { get; set; }

    public override void Plug()
    {
        _default = this;
        ProcessorSaveLoad.OnLocalDataUpdated += HandleLocalDataUpdated;
        LayerSplinePoints = GameLayers.SplinePoints;
        LayerFloor = GameLayers.Floor;
    }

    // The save store's event is static: left subscribed, it would keep this scene alive after teardown.
    public override void Unplug()
    {
        ProcessorSaveLoad.OnLocalDataUpdated -= HandleLocalDataUpdated;
        if (_default == this) _default = null;
    }

    public void HandleLocalDataUpdated()
    {
    }
}
