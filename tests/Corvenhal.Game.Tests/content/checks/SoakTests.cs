using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.content.checks;

/// <summary>
/// Hundreds of plays in one scene: every level won and continued, and lost and restarted, with a
/// death on each kind of hazard. Long play must stay flat: the same objects, a bounded sound pool,
/// and a heap that does not grow. CORVENHAL_SOAK_PLAYS sets the number of plays (the full soak is
/// 500; the default keeps the suite quick).
/// </summary>
public sealed class SoakTests
{
    private const int DefaultPlays = 80;
    private const int WarmUpPlays = 50;

    /// <summary>More sources than the game's sounds can ever need at once: the pool reuses, it must not pile up.</summary>
    private const int SoundPoolBound = 20;

    [Fact]
    public void Hundreds_of_plays_in_one_scene_keep_objects_sounds_and_heap_flat()
    {
        int plays = int.TryParse(Environment.GetEnvironmentVariable("CORVENHAL_SOAK_PLAYS"), out int n) && n > WarmUpPlays ? n : DefaultPlays;
        using var data = new TempDataFolder();
        // Log lines and recorded events would grow with every play and hide what the game itself keeps.
        EngineLog.Sink = NullLogSink.Instance;
        EngineLog.DevelopmentBuild = false;
        var levels = SoakLevels();
        var input = new ScriptedInput();
        using var scene = new TestScene(context: new SceneContext { Input = input });
        var content = GameContent.Build(scene, levels);
        content.Game.Launch();
        var play = new LevelPlay(scene, input);
        var layer = content.Game.Layer;
        var diedOn = new HashSet<string>();
        int objectsAfterWarmUp = 0, largestPool = 0;
        long heapAfterWarmUp = 0;

        for (int p = 0; p < plays; p++)
        {
            int level = layer.CurLevelIndex;
            // Each level is first played as it stands and restarted, then solved and continued.
            bool solve = p % 2 == 1;
            Assert.True(play.UntilLevelStarted(), $"play {p}: level {level + 1} never started");
            play.Run(play.StartRunScript(solve ? levels[level].Solution : []));
            Assert.True(play.UntilOutcome(), $"play {p}: level {level + 1} never ended");
            var state = LevelPlay.State;
            Assert.True(state == (solve ? MonoUI.State.Win : MonoUI.State.Failed), $"play {p}: level {level + 1} ended in {state}");
            if (!solve && DiedOnTheWay(content, levels, level)) diedOn.Add(levels[level].Name);
            play.Frames(30);
            play.Tap(solve ? MonoUI.Default.panelLevelWin.GetComponent<MonoPanelWin>()!.buttonCountinue : MonoUI.Default.panelLevelFailed.GetComponent<MonoPanelFailed>()!.buttonRestart);
            Assert.Equal(solve ? (level + 1) % levels.Count : level, layer.CurLevelIndex);
            play.Frames(1);
            if (content.Shell.EndCard.panel.IsShown)
            {
                // After the last level the end card stands over the first: play again.
                input.Fire(InputAction.Submit);
                play.Frames(2);
                Assert.False(content.Shell.EndCard.panel.IsShown, $"play {p}: the end card stayed");
            }

            largestPool = Math.Max(largestPool, ProcessorSoundPool.Default!.SoundPool.Count);
            if (p + 1 == WarmUpPlays)
            {
                objectsAfterWarmUp = scene.Scene.Objects.Count;
                heapAfterWarmUp = GC.GetTotalMemory(forceFullCollection: true);
            }
        }

        long heap = GC.GetTotalMemory(forceFullCollection: true);
        Assert.Equal(objectsAfterWarmUp, scene.Scene.Objects.Count);
        Assert.InRange(largestPool, 1, SoundPoolBound);
        Assert.True(heap <= heapAfterWarmUp * 1.1, $"the heap grew from {heapAfterWarmUp} to {heap} bytes over {plays - WarmUpPlays} plays");
        // Every level with a hazard kills its unedited run on the way.
        if (plays >= 2 * levels.Count)
            Assert.Equal(levels.Where(l => !l.Hazards.IsEmpty).Select(l => l.Name).ToHashSet(), diedOn);
    }

    /// <summary>The character stopped well short of the end of its path: a hazard, not the gate, ended the run.</summary>
    private static bool DiedOnTheWay(GameContent content, List<LevelData> levels, int level)
    {
        var at = content.Levels[level].Character.Root.Transform.Position;
        var end = levels[level].Path.Points[^1];
        return System.Numerics.Vector2.Distance(new(at.X, at.Z), end) > 2f;
    }

    /// <summary>
    /// The shipped levels (a ball, a cage and a boss among them) and two more, each walking its
    /// unedited path into a hazard no shipped level puts there: a drum and a falling grave.
    /// </summary>
    private static List<LevelData> SoakLevels()
    {
        var levels = LevelLibrary.Load(LevelLibrary.DefaultFolder, LevelMetrics.KeyIndicators).ToList();
        string first = File.ReadAllText(Path.Combine(LevelLibrary.DefaultFolder, "01-first-steps.json"));
        levels.Add(LevelParser.Parse("soak-drum.json", WithHazard(first, "Soak Drum", "\"drums\": [{ \"position\": [0, 10], \"period\": 2 }]"), LevelMetrics.KeyIndicators));
        levels.Add(LevelParser.Parse("soak-grave.json", WithHazard(first, "Soak Grave", "\"graves\": [{ \"position\": [0, 9] }]"), LevelMetrics.KeyIndicators));
        return levels;
    }

    private static string WithHazard(string level, string name, string hazard) =>
        level.Replace("\"name\": \"First Steps\",", $"\"name\": \"{name}\", {hazard},", StringComparison.Ordinal);
}
