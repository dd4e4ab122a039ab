using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.Support;

/// <summary>Stands in for the level controller: it binds itself and records what the layer sends it.</summary>
public sealed class TestLevelController : SceneComponent, ILevelController, IResetable
{
    public List<string> Journal { get; set; } = [];
    public string Label { get; set; } = "";
    public int TimesCurrent { get; private set; }

    public void SetAsCurrent()
    {
        LayerDefault.Default.Bind(this);
        TimesCurrent++;
        Journal.Add(Label + ".current");
    }

    public void ResetOnRestart() => Journal.Add(Label + ".resetOnRestart");

    public void ResetOnGameEnd() => Journal.Add(Label + ".resetOnGameEnd");
}
