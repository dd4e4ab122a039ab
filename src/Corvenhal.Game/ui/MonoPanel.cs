using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// A screen of the interface. For now it only records the show and hide requests it receives;
/// the animated panel with its sounds and delayed deactivation replaces this with the level content.
/// </summary>
public sealed class MonoPanel : SceneComponent
{
    private readonly List<string> calls = [];

    public enum State
    {
        None = 0,
        Opened = 1,
        Closed = 2,
    }

    public enum FadeMode
    {
        In = 0,
        Out = 1,
    }

    /// <summary>Every request so far, oldest first, as "OpenPanel" or "PanelFade(In|Out)".</summary>
    public IReadOnlyList<string> Calls => calls;

    public void OpenPanel() => calls.Add("OpenPanel");

    public void PanelFade(FadeMode fadeMode) => calls.Add(fadeMode == FadeMode.In ? "PanelFade(In)" : "PanelFade(Out)");
}
