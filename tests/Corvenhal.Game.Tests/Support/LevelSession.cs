using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.Support;

/// <summary>
/// The whole game built from the shipped level files on a fresh data folder, played through the
/// pointer alone. Each step of a test is one line: drag handle 0 to (x, z), press start, run until
/// the win panel.
/// </summary>
public sealed class LevelSession : IDisposable
{
    private readonly TempDataFolder data;
    private readonly bool ownsData;

    /// <summary>A session on <paramref name="dataFolder"/> when given (a second run of the program on the same saves), else on a fresh one.</summary>
    /// <param name="buildLevelsWhenPlayed">As the game starts: each level built when first played; false builds them all at once.</param>
    public LevelSession(int startLevel = 1, TempDataFolder? dataFolder = null, bool buildLevelsWhenPlayed = true)
    {
        ownsData = dataFolder is null;
        data = dataFolder ?? new TempDataFolder();
        Levels = LevelLibrary.Load(LevelLibrary.DefaultFolder, LevelMetrics.KeyIndicators);
        Scene = new TestScene(TestScene.SixtyHz, new SceneContext { Input = Input, Analytics = Analytics });
        Content = GameContent.Build(Scene, Levels, buildLevelsWhenPlayed);
        if (startLevel != 1) ProcessorSaveLoad.Save<int>(LayerDefault.SaveKeyLastLevelIndex, startLevel - 1);
        Content.Game.Launch();
        Play = new LevelPlay(Scene, Input);
    }

    public IReadOnlyList<LevelData> Levels { get; }
    public TestScene Scene { get; }
    public GameContent Content { get; }
    public LevelPlay Play { get; }
    public ScriptedInput Input { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public LayerDefault Layer => Content.Game.Layer;
    public ShellParts Shell => Content.Shell;

    /// <summary>The level in play, 1-based.</summary>
    public int LevelNumber => Layer.CurLevelIndex + 1;
    public LevelBuilder.BuiltLevel Built => Content.Levels[Layer.CurLevelIndex];
    public static MonoUI.State State => MonoUI.Default.CurState;

    public LevelSession UntilLevelStarted()
    {
        Assert.True(Play.UntilLevelStarted(), "the level never finished appearing");
        return this;
    }

    /// <summary>Drags the <paramref name="handle"/>-th handle of the level in play to the floor point (x, z).</summary>
    public LevelSession DragHandle(int handle, float x, float z)
    {
        Play.DragHandle(LevelPlay.Current.playerCtrl.points[handle].splinePointIndex, new Vector2(x, z));
        return this;
    }

    /// <summary>Drags every handle where the level's solution puts it.</summary>
    public LevelSession PlaceSolution()
    {
        foreach (var p in Built.Data.Solution) Play.DragHandle(p.Point, p.Position);
        return this;
    }

    public LevelSession PressStart()
    {
        Play.PressStart();
        Assert.Equal(MonoUI.State.Play, State);
        return this;
    }

    public LevelSession RunUntil(Func<bool> done, string what)
    {
        Assert.True(Play.FramesUntil(done), $"no {what} after {LevelPlay.MaxFramesPerStep} frames");
        return this;
    }

    public LevelSession RunUntilWinPanel() => RunUntil(() => State == MonoUI.State.Win, "win panel");

    public LevelSession RunUntilFailurePanel() => RunUntil(() => State == MonoUI.State.Failed, "failure panel");

    public LevelSession PressContinue() => Tap(MonoUI.Default.panelLevelWin.GetComponent<MonoPanelWin>()!.buttonCountinue);

    public LevelSession PressRestart() => Tap(MonoUI.Default.panelLevelFailed.GetComponent<MonoPanelFailed>()!.buttonRestart);

    /// <summary>A command of the keyboard, seen by the next frame.</summary>
    public LevelSession Command(InputAction action)
    {
        Input.Fire(action);
        Play.Frames(1);
        return this;
    }

    public LevelSession Tap(Button button)
    {
        Play.Tap(button);
        return this;
    }

    public LevelSession Frames(int n)
    {
        Play.Frames(n);
        return this;
    }

    public int SavedLevelIndex() => KeyedFileStore.Current.Load<int>("saves.txt?tag=LastLevelIndex");

    public void Dispose()
    {
        Scene.Dispose();
        if (ownsData) data.Dispose();
        // A session that switched to Russian left the next test's texts in Russian.
        LocalizationManager.Clear();
    }
}
