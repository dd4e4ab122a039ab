using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests;

public sealed class MonoUITests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly Scene scene = new();
    private readonly GameScene game;

    public MonoUITests() => game = GameScene.Create(scene);

    public void Dispose()
    {
        scene.Dispose();
        folder.Dispose();
    }

    private MonoUI UI => game.UI;

    [Fact]
    public void The_first_request_ends_None_starts_MainMenu_then_logs_the_state_name()
    {
        UI.CurState = MonoUI.State.MainMenu;

        Assert.Equal(MonoUI.State.MainMenu, UI.CurState);
        Assert.Equal(["OpenPanel"], UI.panelMainMenu.Calls);
        Assert.EndsWith("::: Canvas (Corvenhal.Source.MonoUI) ::: State changed to [MainMenu]", folder.Log.Lines[^1].Line);
    }

    [Fact]
    public void Requests_for_the_current_or_an_unknown_state_do_nothing()
    {
        UI.CurState = MonoUI.State.MainMenu;
        int lines = folder.Log.Lines.Count;

        UI.CurState = MonoUI.State.MainMenu;
        UI.CurState = (MonoUI.State)7;

        Assert.Equal(MonoUI.State.MainMenu, UI.CurState);
        Assert.Equal(lines, folder.Log.Lines.Count);
        Assert.Single(UI.panelMainMenu.Calls);
    }

    [Fact]
    public void Leaving_a_state_runs_its_end_action_with_the_next_state_before_the_next_start()
    {
        var order = new List<string>();
        UI.CurState = MonoUI.State.MainMenu;
        UI.CurState = MonoUI.State.Play;
        UI.CurState = MonoUI.State.Win;
        var win = UI.StatesMap[(int)MonoUI.State.Win];
        var menu = UI.StatesMap[(int)MonoUI.State.MainMenu];
        var end = win.OnEnd;
        var start = menu.OnStart;
        win.OnEnd = to => { order.Add("Win.end(" + to + ") while " + UI.CurState); end(to); };
        menu.OnStart = () => { order.Add("MainMenu.start while " + UI.CurState); start(); };

        UI.CurState = MonoUI.State.MainMenu;

        Assert.Equal(["Win.end(1) while Win", "MainMenu.start while Win"], order);
        Assert.Equal(["OpenPanel", "PanelFade(Out)"], UI.panelLevelWin.Calls);
        Assert.Equal(["OpenPanel", "PanelFade(Out)"], UI.panelProgress.Calls);
        Assert.Equal(["OpenPanel", "PanelFade(Out)"], UI.panelJoystick.Calls);
        Assert.Equal(["OpenPanel", "PanelFade(Out)", "OpenPanel"], UI.panelMainMenu.Calls);
    }

    [Fact]
    public void A_condition_that_refuses_keeps_the_state_silently()
    {
        UI.CurState = MonoUI.State.MainMenu;
        UI.StatesMap[(int)MonoUI.State.Play].Condition = from => from != (int)MonoUI.State.MainMenu;
        int lines = folder.Log.Lines.Count;

        UI.CurState = MonoUI.State.Play;

        Assert.Equal(MonoUI.State.MainMenu, UI.CurState);
        Assert.Equal(lines, folder.Log.Lines.Count);
        Assert.Empty(UI.panelProgress.Calls);
    }

    [Fact]
    public void Adding_a_state_id_twice_is_an_error()
    {
        var map = new Dictionary<int, StateDefault>();
        Functions.AddState(map, 1, () => { }, _ => { });
        Assert.Throws<ArgumentException>(() => Functions.AddState(map, 1, () => { }, _ => { }));
        Assert.True(map[1].Condition(0));
    }

    [Fact]
    public void Highlighting_puts_an_element_on_its_own_canvas_above_the_rest_and_back()
    {
        var element = scene.CreateObject("element", UI.mainCanvas.Transform);
        UI.SetHighlightUIElement(element, true);
        var canvas = element.GetComponent<Canvas>()!;
        Assert.True(canvas.overrideSorting);
        Assert.Equal(1, canvas.sortingOrder);

        UI.SetHighlightUIElement(element, false);
        scene.Step(0.016f);
        Assert.Null(element.GetComponent<Canvas>());
    }
}
