/*
 * Exercises the state machine in MonoUI: writing CurState requests a change, which runs the old
 * state's OnEnd and then the new state's OnStart, and panels open and close with it. The
 * constructor launches a small level, so each test begins in MainMenu. Tests reach into StatesMap
 * to wrap a state's actions or replace its condition, and count log lines to tell whether a change
 * took place.
 */
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.session;

public sealed class MonoUITests : IDisposable
{
    private readonly TinyLevel h = new();

    public MonoUITests()
    {
        h.AddLevel();
        h.Launch();
    }

    public void Dispose() => h.Dispose();

    private MonoUI UI => h.Game.UI;
    private static MemoryLogSink Log => (MemoryLogSink)EngineLog.Sink;

    /// <summary>
    /// Matches the end of the line, so whatever the log puts before the marker does not matter, but
    /// the object name and full type name must fit exactly.
    /// </summary>
    private int StateLines(string state) => Log.Lines.Count(l => l.Line.EndsWith("::: Canvas (Corvenhal.Source.MonoUI) ::: State changed to [" + state + "]", StringComparison.Ordinal));

    private static void AssertPanel(MonoPanel panel, MonoPanel.State state, bool active)
    {
        Assert.Equal(state, panel.CurState);
        Assert.Equal(active, panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_first_request_ends_None_starts_MainMenu_then_logs_the_state_name()
    {
        Assert.Equal(MonoUI.State.MainMenu, UI.CurState);
        AssertPanel(UI.panelMainMenu, MonoPanel.State.Opened, true);
        Assert.Equal(1, StateLines("MainMenu"));
        AssertPanel(UI.panelProgress, MonoPanel.State.Closed, false);
    }

    [Fact]
    public void Requests_for_the_current_or_an_unknown_state_do_nothing()
    {
        int lines = Log.Lines.Count;

        UI.CurState = MonoUI.State.MainMenu;
        // The cast yields a value the UI has no state for. The request is dropped without an
        // exception or a log line.
        UI.CurState = (MonoUI.State)7;

        Assert.Equal(MonoUI.State.MainMenu, UI.CurState);
        Assert.Equal(lines, Log.Lines.Count);
        Assert.Equal([UI.panelMainMenu], MonoPanel.CurShowedPanels);
    }

    [Fact]
    public void Leaving_a_state_runs_its_end_action_with_the_next_state_before_the_next_start()
    {
        var order = new List<string>();
        UI.CurState = MonoUI.State.Play;
        AssertPanel(UI.panelProgress, MonoPanel.State.Opened, true);
        AssertPanel(UI.panelJoystick, MonoPanel.State.Opened, true);
        UI.CurState = MonoUI.State.Win;
        var win = UI.StatesMap[(int)MonoUI.State.Win];
        var menu = UI.StatesMap[(int)MonoUI.State.MainMenu];
        // The real actions are kept and called from the wrappers, so panels still open and close
        // while the order is recorded.
        var end = win.OnEnd;
        var start = menu.OnStart;
        win.OnEnd = to => { order.Add("Win.end(" + to + ") while " + UI.CurState + ", win " + UI.panelLevelWin.CurState); end(to); };
        menu.OnStart = () => { order.Add("MainMenu.start while " + UI.CurState + ", win " + UI.panelLevelWin.CurState); start(); };

        UI.CurState = MonoUI.State.MainMenu;

        // Both entries read Win as the current state, so CurState changes only after the new
        // state's start action has been entered. The end action receives 1, the id of MainMenu,
        // and has closed the win panel before the start action runs.
        Assert.Equal(["Win.end(1) while Win, win Opened", "MainMenu.start while Win, win Closed"], order);
        Assert.Equal([UI.panelMainMenu], MonoPanel.CurShowedPanels);
        // AssertPanel also wants the objects of closed panels inactive, so the panels get these
        // frames to finish closing.
        h.Frames(70);
        AssertPanel(UI.panelLevelWin, MonoPanel.State.Closed, false);
        AssertPanel(UI.panelProgress, MonoPanel.State.Closed, false);
        AssertPanel(UI.panelJoystick, MonoPanel.State.Closed, false);
        AssertPanel(UI.panelMainMenu, MonoPanel.State.Opened, true);
    }

    [Fact]
    public void A_condition_that_refuses_keeps_the_state_silently()
    {
        // The condition is given the id of the state being left, so from MainMenu it returns false
        // here.
        UI.StatesMap[(int)MonoUI.State.Play].Condition = from => from != (int)MonoUI.State.MainMenu;
        int lines = Log.Lines.Count;

        UI.CurState = MonoUI.State.Play;

        Assert.Equal(MonoUI.State.MainMenu, UI.CurState);
        Assert.Equal(lines, Log.Lines.Count);
        AssertPanel(UI.panelProgress, MonoPanel.State.Closed, false);
    }

    [Fact]
    public void Adding_a_state_id_twice_is_an_error()
    {
        var map = new Dictionary<int, StateDefault>();
        Functions.AddState(map, 1, () => { }, _ => { });
        Assert.Throws<ArgumentException>(() => Functions.AddState(map, 1, () => { }, _ => { }));
        // AddState without a condition still stores a callable one, which accepts a change from id
        // 0.
        Assert.True(map[1].Condition(0));
    }

    [Fact]
    public void Highlighting_puts_an_element_on_its_own_canvas_above_the_rest_and_back()
    {
        var element = h.Scene.CreateObject("element", UI.mainCanvas.Transform);
        UI.SetHighlightUIElement(element, true);
        var canvas = element.GetComponent<Canvas>()!;
        Assert.True(canvas.overrideSorting);
        Assert.Equal(1, canvas.sortingOrder);

        UI.SetHighlightUIElement(element, false);
        // One step is run so that the removal of the Canvas has taken effect before the check.
        h.Scene.Step(0.016f);
        Assert.Null(element.GetComponent<Canvas>());
    }
}
