/*
 * Registers a start and an end handler for the four states other than None in the map that the
 * CurState setter reads. On a switch the setter runs the old state's end handler, then the new
 * state's start handler, and only then stores the new state. A handler that reads CurState
 * therefore still sees the old one.
 */
namespace Corvenhal.Source;

/// <summary>What each game-flow state shows on entering and hides on leaving.</summary>
public sealed partial class MonoUI
{
    /// <summary>
    /// The constructor calls this while the panel fields are still null; that works because the
    /// handlers read them only when a state changes.
    /// </summary>
    public void SetupStateMainMenu() => Functions.AddState(statesMap, (int)State.MainMenu, StateMainMenuOnStart, StateMainMenuOnEnd);

    public void SetupStatePlay() => Functions.AddState(statesMap, (int)State.Play, StatePlayOnStart, StatePlayOnEnd);

    public void SetupStateFailed() => Functions.AddState(statesMap, (int)State.Failed, StateFailedOnStart, StateFailedOnEnd);

    public void SetupStateWin() => Functions.AddState(statesMap, (int)State.Win, StateWinOnStart, StateWinOnEnd);

    private void StateMainMenuOnStart() => panelMainMenu.OpenPanel();

    private void StateMainMenuOnEnd(int stateTo) => panelMainMenu.PanelFade(MonoPanel.FadeMode.Out);

    private void StatePlayOnStart()
    {
        panelProgress.OpenPanel();
        panelJoystick.OpenPanel();
    }

    private void StatePlayOnEnd(int stateTo)
    {
        panelProgress.PanelFade(MonoPanel.FadeMode.Out);
        panelJoystick.PanelFade(MonoPanel.FadeMode.Out);
    }

    private void StateFailedOnStart() => panelLevelFailed.OpenPanel();

    private void StateFailedOnEnd(int stateTo) => panelLevelFailed.PanelFade(MonoPanel.FadeMode.Out);

    private void StateWinOnStart() => panelLevelWin.OpenPanel();

    private void StateWinOnEnd(int stateTo) => panelLevelWin.PanelFade(MonoPanel.FadeMode.Out);
}
