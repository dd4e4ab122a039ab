/*
 * Checks how progress reports open, keep open and close a loading panel. A report below 1 opens
 * the panel if needed; a report of 1 or more starts a delay, after which the panel closes. The
 * constructor binds the panel and then the screen to the layer, and the tests send reports, let
 * time pass and compare the panel's state, the screen's flag and the logged percentages.
 */
using Corvenhal.Engine;
using Corvenhal.Source;
using static Corvenhal.Source.MonoPanel;

namespace Corvenhal.Game.Tests.ui;

public sealed class MonoLoadingScreenTests : IDisposable
{
    private readonly PanelFixture f = new();
    private readonly MonoPanel panel;
    private readonly MonoLoadingScreen screen;

    public MonoLoadingScreenTests()
    {
        panel = f.MakeBoundPanel("Loading Panel");
        var obj = f.Scene.CreateObject("Loading Screen");
        // The waits in the tests are chosen around this half second.
        screen = obj.AddComponent(new MonoLoadingScreen { panel = panel, closeDelay = 0.5f });
        f.H.Layer.Bind(screen);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Takes what follows the last space of a progress line, so "Scene Loading Progress: 10%" gives
    /// "10%".
    /// </summary>
    private List<string> Percentages() =>
        f.H.Data.Log.Lines.FindAll(l => l.Line.Contains("Scene Loading Progress: ", StringComparison.Ordinal))
            .ConvertAll(l => l.Line[(l.Line.LastIndexOf(' ') + 1)..]);

    [Fact]
    public void Reports_open_the_panel_at_once_and_the_last_fades_it_out_after_the_delay()
    {
        Assert.Same(screen, MonoLoadingScreen.Default);
        screen.HandleSceneLoading(0.1f);
        Assert.Equal(State.Opened, panel.CurState);
        Assert.True(panel.SceneObject.ActiveSelf);

        // Counting starts after the panel is open, so the expected 0 means that further reports do
        // not show it again.
        int shows = 0;
        panel.OnPanelShow += () => shows++;
        screen.HandleSceneLoading(0.5f);
        screen.HandleSceneLoading(0.9f);
        screen.HandleSceneLoading(1.0f);
        // At 0.45 s the delay of 0.5 s is still running; the 0.1 s below takes it to 0.55 s and
        // past its end.
        f.Seconds(0.45f);
        Assert.Equal((State.Opened, true, 0), (panel.CurState, screen.LoadingScreenOpened, shows));

        f.Seconds(0.1f);
        Assert.Equal((State.Closed, false), (panel.CurState, screen.LoadingScreenOpened));
        Assert.Equal(["10%", "50%", "90%", "100%"], Percentages());
        Assert.EndsWith(" ::: Loading Screen (Corvenhal.Source.MonoLoadingScreen) ::: Scene Loading Progress: 10%", f.H.Data.Log.Lines.Find(l => l.Line.EndsWith("10%", StringComparison.Ordinal)).Line, StringComparison.Ordinal);

        screen.HandleSceneLoading(0.2f);
        Assert.Equal(State.Opened, panel.CurState);
    }

    /// <summary>
    /// Percentages round up and are not capped: 0.901 gives 91% and 1.5 gives 150%. The panel goes
    /// by the raw value, so 0.999 logs 100% and still opens it.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%", State.Opened)]
    [InlineData(0.901f, "91%", State.Opened)]
    [InlineData(0.999f, "100%", State.Opened)]
    [InlineData(1.5f, "150%", State.Closed)]
    public void A_report_is_logged_rounded_up_and_only_reports_below_one_open(float progress, string logged, State state)
    {
        screen.HandleSceneLoading(progress);
        // Longer than the closing delay, so a panel still open here was not scheduled to close.
        f.Seconds(1f);
        Assert.Equal([logged], Percentages());
        Assert.Equal(state, panel.CurState);
    }

    [Fact]
    public void A_final_report_closes_a_panel_opened_elsewhere()
    {
        // Opened without the screen, so the closing must not depend on the screen having opened
        // the panel itself.
        panel.OpenPanel();
        screen.HandleSceneLoading(1f);
        f.Seconds(0.6f);
        Assert.Equal(State.Closed, panel.CurState);
    }

    [Fact]
    public void Deactivating_the_screen_before_the_delay_keeps_the_panel_open()
    {
        screen.HandleSceneLoading(0.3f);
        screen.HandleSceneLoading(1f);
        f.Seconds(0.2f);
        // Comes 0.2 s into the delay of 0.5 s and cancels the close: a further second changes
        // neither the panel nor the flag.
        screen.SceneObject.SetActive(false);
        f.Seconds(1f);
        Assert.Equal((State.Opened, true), (panel.CurState, screen.LoadingScreenOpened));
    }
}
