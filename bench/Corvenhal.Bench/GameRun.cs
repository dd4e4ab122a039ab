using System.Collections;
using Corvenhal.Desktop;
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Bench;

/// <summary>
/// The real game built into a scene as the host builds it, on one level, with a scripted player:
/// after <c>idleFrames</c> on the main menu it drags the handles as given and presses start.
/// Saves and analytics go to a scratch folder that is removed afterwards.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "corvenhal-bench-" + Guid.NewGuid().ToString("N"));
    private readonly FrameScript script;

    public GameRun(IReadOnlyList<LevelData> levels, int levelIndex, IReadOnlyList<HandlePlacement>? placements, int idleFrames = 0, IPlatform? platform = null)
    {
        Directory.CreateDirectory(scratch);
        KeyedFileStore.Current = new KeyedFileStore(scratch);
        var input = new ScriptedInput();
        Scene = new Scene(new SceneContext
        {
            Input = input,
            Platform = platform ?? new HeadlessPlatform(),
            Analytics = new JsonLinesAnalytics(Path.Combine(scratch, JsonLinesAnalytics.FileName)),
        });
        GameBootstrap.Start(Scene, new HostOptions { Level = levelIndex + 1 }, levels);
        var play = new LevelPlay(Scene, input);
        script = new FrameScript(Script(play, placements, idleFrames));
    }

    public Scene Scene { get; }

    public static bool LevelStarted => LevelPlay.Current.LevelStarted;

    /// <summary>The win or the failure panel is up.</summary>
    public static bool Ended => MonoUI.Default.CurState is MonoUI.State.Win or MonoUI.State.Failed;

    /// <summary>Managed bytes the scene's steps allocated (the script's own are not the game's and are left out).</summary>
    public long StepBytes { get; private set; }

    public void Step()
    {
        if (!script.Finished) script.Next();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Scene.Step(LevelPlay.FrameSeconds);
        StepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static IEnumerator Script(LevelPlay play, IReadOnlyList<HandlePlacement>? placements, int idleFrames)
    {
        yield return LevelPlay.Until(() => LevelStarted);
        for (int i = 0; i < idleFrames; i++) yield return null;
        if (placements is not null) yield return play.StartRunScript(placements);
    }

    public static IReadOnlyList<LevelData> LoadLevels() => LevelLibrary.Load(LevelLibrary.DefaultFolder, LevelMetrics.KeyIndicators);

    /// <summary>The level with the most mesh renderers once it has appeared.</summary>
    public static int Busiest(IReadOnlyList<LevelData> levels)
    {
        int best = 0, most = -1;
        for (int i = 0; i < levels.Count; i++)
        {
            using var run = new GameRun(levels, i, null);
            for (int f = 0; f < LevelPlay.MaxFramesPerStep && !LevelStarted; f++) run.Step();
            int count = run.Scene.GetOrAddSystem<RenderWorld>().MeshRenderers.Length;
            if (count > most) (best, most) = (i, count);
        }
        return best;
    }

    public void Dispose()
    {
        Scene.Dispose();
        try
        {
            Directory.Delete(scratch, recursive: true);
        }
        catch (IOException)
        {
            // A scratch folder left behind in the temporary folder is harmless.
        }
    }
}
