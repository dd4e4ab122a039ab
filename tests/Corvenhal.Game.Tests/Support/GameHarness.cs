using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.Support;

/// <summary>A game scene with N stand-in levels on a fresh data folder; each test makes its own.</summary>
public sealed class GameHarness : IDisposable
{
    private readonly TempDataFolder data;

    public GameHarness(int levels, TempDataFolder? folder = null)
    {
        // Must precede the scene and the rig: constructing the folder points the static
        // KeyedFileStore.Current at it.
        data = folder ?? new TempDataFolder();
        Scene = new TestScene(TestScene.SixtyHz, new SceneContext { Analytics = Analytics });
        Game = GameRig.Create(Scene);
        for (int i = 0; i < levels; i++)
        {
            var root = Scene.CreateObject("Level " + (i + 1));
            Controllers.Add(root.AddComponent(new TestLevelController { Journal = Journal, Label = "L" + (i + 1) }));
            Game.AddLevel(root);
        }
    }

    public TestScene Scene { get; }
    public GameRig Game { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public List<string> Journal { get; } = [];
    public List<TestLevelController> Controllers { get; } = [];
    public TempDataFolder Data => data;
    public LayerDefault Layer => Game.Layer;

    public GameHarness Launch()
    {
        Game.Launch();
        return this;
    }

    public void Frames(int n)
    {
        Scene.Frames(n);
    }

    /// <summary>What the level controller does when a level ends.</summary>
    public void EndLevel(bool win)
    {
        // The layer's flags are set before the state, so code that reacts to the state sees the
        // result. A loss leaves PlayerWon as it was.
        Layer.Playing = false;
        if (win) Layer.PlayerWon = true;
        MonoUI.Default.CurState = win ? MonoUI.State.Win : MonoUI.State.Failed;
    }

    public int SavedLevelIndex() => KeyedFileStore.Current.Load<int>("saves.txt?tag=LastLevelIndex");

    public void Dispose()
    {
        // The scene goes first, while the store is still current and its folder exists.
        Scene.Dispose();
        data.Dispose();
    }
}
