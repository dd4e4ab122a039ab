using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The level played as a player plays it, in a whole game scene of its own: the main menu,
/// handles, START, the run and its panels. Its saves go to a scratch folder, so a play-test never
/// touches the player's save. When the run is won, the handles' places are kept as a solution.
/// </summary>
public sealed class EditorPlayTest : IDisposable
{
    private readonly KeyedFileStore? previousStore;
    private readonly string scratch;
    private readonly LevelData level;

    public EditorPlayTest(SceneContext context, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(context);
        this.level = level;
        previousStore = CurrentStore();
        scratch = Path.Combine(Path.GetTempPath(), "corvenhal-playtest-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        KeyedFileStore.Current = new KeyedFileStore(scratch);
        Scene = new Scene(new SceneContext { Input = context.Input, Platform = context.Platform, Audio = context.Audio });
        Content = GameContent.Build(Scene, [level]);
        Content.Game.Launch();
    }

    public Scene Scene { get; }
    public GameContent Content { get; }

    /// <summary>Where the handles stood in the run that won, once one has; the inner points the player moved.</summary>
    public IReadOnlyList<HandlePlacement>? WonPlacements { get; private set; }

    public void Step(float delta)
    {
        Scene.Step(delta);
        if (WonPlacements is null && MonoUI.Default.CurState == MonoUI.State.Win) WonPlacements = Placements();
    }

    private List<HandlePlacement> Placements()
    {
        var spline = MonoLevelController.Current.playerCtrl.spline;
        var placements = new List<HandlePlacement>();
        for (int i = 1; i < level.Path.Points.Count - 1; i++)
        {
            var p = spline.GetPoint(i);
            var at = new Vector2(p.X, p.Z);
            if (Vector2.Distance(at, level.Path.Points[i]) > 0.01f) placements.Add(new HandlePlacement(i, at));
        }
        return placements;
    }

    private static KeyedFileStore? CurrentStore()
    {
        try
        {
            return KeyedFileStore.Current;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        Scene.Dispose();
        if (previousStore is not null) KeyedFileStore.Current = previousStore;
        try
        {
            Directory.Delete(scratch, true);
        }
        catch (IOException)
        {
            // A scratch folder left behind in the temporary folder harms nothing.
        }
    }
}
