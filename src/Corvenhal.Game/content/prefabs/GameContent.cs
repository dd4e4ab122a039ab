using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>The whole game in one scene: the shared objects, every level built from its file, in play order, and the front end around them.</summary>
public sealed record GameContent(GameRig Game, BuiltLevels Levels, ShellParts Shell)
{
    /// <summary>Builds the game into <paramref name="scene"/>; nothing runs until <see cref="GameRig.Launch"/>.</summary>
    /// <param name="buildLevelsWhenPlayed">
    /// Build each level only when it is first played (or asked for through <see cref="Levels"/>), so
    /// a start builds the level in play alone; otherwise every level is built now.
    /// </param>
    public static GameContent Build(Scene scene, IReadOnlyList<LevelData> levels, bool buildLevelsWhenPlayed = false)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var game = GameRig.Create(scene, LevelMetrics.KeyIndicators);
        var records = new List<LayerDefault.Level>(levels.Count);
        for (int i = 0; i < levels.Count; i++)
        {
            var record = game.AddLevel();
            record.name = levels[i].Name;
            records.Add(record);
        }
        var built = new BuiltLevels(records);
        for (int i = 0; i < levels.Count; i++)
        {
            int index = i;
            var data = levels[i];
            records[i].build = record =>
            {
                var level = LevelBuilder.Build(scene, data, index + 1);
                // Built while the game runs, it waits hidden until the layer enables it.
                if (buildLevelsWhenPlayed) level.Root.SetActive(false);
                record.levelObjects.Add(level.Root);
                record.skybox = level.Sky;
                built.Keep(index, level);
            };
            if (!buildLevelsWhenPlayed) records[i].EnsureBuilt();
        }
        var shell = ShellBuilder.Build(scene, game.UI, levels);
        return new GameContent(game, built, shell);
    }
}
