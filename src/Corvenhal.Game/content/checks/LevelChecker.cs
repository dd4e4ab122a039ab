using System.Globalization;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Proves every level: played from the main menu through the pointer, as a player would, its
/// designed path must not win and its solution must, whenever the player presses start; and no
/// hazard may reach the character while it waits at the start. Each play runs in a fresh scene of the whole
/// game, started at that level, with its saves in a scratch folder.
/// </summary>
public static class LevelChecker
{
    public enum Outcome
    {
        Won,
        Lost,

        /// <summary>Neither panel came: the character never arrived, or the level never started.</summary>
        Unfinished,
    }

    /// <summary>
    /// Seconds the player waits, once the level stands, before shaping the path and pressing start:
    /// at once, and twice later with the hazards elsewhere on their rounds.
    /// </summary>
    public static readonly IReadOnlyList<float> StartWaits = [0f, 1.3f, 2.9f];

    /// <param name="UneditedAt">The designed path's outcome for each of <see cref="StartWaits"/>.</param>
    /// <param name="SolvedAt">The solution's outcome for each of <see cref="StartWaits"/>.</param>
    /// <param name="StartFaults">Hazards that reach the waiting character at the start (<see cref="HazardReach"/>); empty when all keep clear.</param>
    /// <param name="UncagedAt">For a level whose boss has buttons: the solution at each start time with the buttons taken away, so the boss is never caged; null otherwise.</param>
    public sealed record Result(int Number, string Name, int Keys, IReadOnlyList<Outcome> UneditedAt, IReadOnlyList<Outcome> SolvedAt, IReadOnlyList<string> StartFaults,
        IReadOnlyList<Outcome>? UncagedAt = null)
    {
        /// <summary>Won when any start time won; lost when every one lost.</summary>
        public Outcome Unedited => UneditedAt.Contains(Outcome.Won) ? Outcome.Won : UneditedAt.All(o => o == Outcome.Lost) ? Outcome.Lost : Outcome.Unfinished;

        /// <summary>Won only when every start time won; otherwise the first other outcome.</summary>
        public Outcome Solved => SolvedAt.FirstOrDefault(o => o != Outcome.Won, Outcome.Won);

        /// <summary>The solution wins only because it cages the boss: without the buttons it loses at every start time.</summary>
        public bool NeedsCage => Solved == Outcome.Won && UncagedAt is { Count: > 0 } uncaged && uncaged.All(o => o == Outcome.Lost);

        /// <summary>The designed path lost and the solution won at every start time, and the start is clear.</summary>
        public bool Passed => Unedited == Outcome.Lost && Solved == Outcome.Won && StartFaults.Count == 0;
    }

    public sealed record Report(IReadOnlyList<Result> Results)
    {
        public int Won => Count(r => r.Solved == Outcome.Won);
        public int LostUnedited => Count(r => r.Unedited == Outcome.Lost);
        public bool Passed => Results.All(r => r.Passed);
        public string Summary => string.Create(CultureInfo.InvariantCulture,
            $"{Results.Count} levels: {Won} won with their solution at every start time, {LostUnedited} lost unedited");

        private int Count(Func<Result, bool> match) => Results.Count(match);
    }

    /// <summary>Reads and checks every level file of <paramref name="folder"/> (a bad file throws <see cref="LevelFormatException"/>), then plays them.</summary>
    public static Report Check(string folder) => Check(LevelLibrary.Load(folder, LevelMetrics.KeyIndicators));

    public static Report Check(IReadOnlyList<LevelData> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var results = new List<Result>(levels.Count);
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var unedited = new List<Outcome>(StartWaits.Count);
            var solved = new List<Outcome>(StartWaits.Count);
            List<Outcome>? uncaged = level.Hazards.Boss is { Buttons.Count: > 0 } ? new(StartWaits.Count) : null;
            foreach (float wait in StartWaits)
            {
                unedited.Add(Play(levels, i, [], wait));
                solved.Add(Play(levels, i, level.Solution, wait));
                uncaged?.Add(Play(WithoutButtons(levels, i), i, level.Solution, wait));
            }
            results.Add(new Result(i + 1, level.Name, level.Keys.Count, unedited, solved, HazardReach.StartFaults(level), uncaged));
        }
        return new Report(results);
    }

    /// <summary>The levels with the boss of level <paramref name="index"/> left without buttons: the same walk, but no cage.</summary>
    public static IReadOnlyList<LevelData> WithoutButtons(IReadOnlyList<LevelData> levels, int index)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var level = levels[index];
        if (level.Hazards.Boss is not { } boss) return levels;
        var copy = levels.ToList();
        copy[index] = level with { Hazards = level.Hazards with { Boss = boss with { Buttons = [] } } };
        return copy;
    }

    /// <summary>One row of the report: number, name, keys, the two outcomes, whether the start is clear of hazards, and for a boss with buttons the uncaged outcome.</summary>
    public static string Row(Result result)
    {
        ArgumentNullException.ThrowIfNull(result);
        string mark = result.Passed ? "ok  " : "FAIL";
        return string.Create(CultureInfo.InvariantCulture,
            $"{mark} {result.Number,2}  {result.Name,-18} keys {result.Keys}  unedited: {Words(result.UneditedAt),-16} solution: {Words(result.SolvedAt),-16} start: {(result.StartFaults.Count == 0 ? "clear" : string.Join("; ", result.StartFaults))}{(result.UncagedAt is { } u ? "  uncaged: " + Words(u) : "")}");
    }

    /// <summary>
    /// Plays level <paramref name="index"/> from the main menu: once it stands, waits
    /// <paramref name="startWait"/> seconds, drags its handles to <paramref name="placements"/> and presses start.
    /// </summary>
    public static Outcome Play(IReadOnlyList<LevelData> levels, int index, IReadOnlyList<HandlePlacement> placements, float startWait = 0f)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(placements);
        var store = CurrentStore();
        string scratch = Path.Combine(Path.GetTempPath(), "corvenhal-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            KeyedFileStore.Current = new KeyedFileStore(scratch);
            var input = new ScriptedInput();
            using var scene = new Scene(new SceneContext { Input = input });
            var content = GameContent.Build(scene, levels);
            ProcessorSaveLoad.Save<int>(LayerDefault.SaveKeyLastLevelIndex, index);
            content.Game.Launch();
            var play = new LevelPlay(scene, input);
            if (!play.UntilLevelStarted()) return Outcome.Unfinished;
            play.Frames((int)MathF.Round(startWait / LevelPlay.FrameSeconds));
            play.Run(play.StartRunScript(placements));
            if (!play.UntilOutcome()) return Outcome.Unfinished;
            return LevelPlay.State == MonoUI.State.Win ? Outcome.Won : Outcome.Lost;
        }
        finally
        {
            if (store is not null) KeyedFileStore.Current = store;
            Directory.Delete(scratch, true);
        }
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

    private static string Words(IReadOnlyList<Outcome> outcomes) => string.Join('/', outcomes.Select(Word));

    private static string Word(Outcome outcome) => outcome switch
    {
        Outcome.Won => "won",
        Outcome.Lost => "lost",
        _ => "unfinished",
    };
}
