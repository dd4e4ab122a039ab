using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>A prop shown during a run and hidden from the moment the level ends, won or lost, until the next restart.</summary>
public sealed class MonoHideOnGameEnd : SceneComponent, IResetable
{
    public void ResetOnRestart() => SceneObject.SetActive(true);

    public void ResetOnGameEnd() => SceneObject.SetActive(false);
}
