using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>The whole game in one scene: the shared objects, every level built from its file, in play order, and the front end around them.</summary>
public sealed record GameContent(GameRig Game, IReadOnlyList<LevelBuilder.BuiltLevel> Levels, ShellParts Shell)
{
    /// <summary>Builds the game into <paramref name="scene"/>; nothing runs until <see cref="GameRig.Launch"/>.</summary>
    public static GameContent Build(Scene scene, IReadOnlyList<LevelData> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var game = GameRig.Create(scene, LevelMetrics.KeyIndicators);
        var built = new List<LevelBuilder.BuiltLevel>(levels.Count);
        for (int i = 0; i < levels.Count; i++)
        {
            var level = LevelBuilder.Build(scene, levels[i], i + 1);
            var record = game.AddLevel(level.Root);
            record.skybox = level.Sky;
            record.name = levels[i].Name;
            built.Add(level);
        }
        var shell = ShellBuilder.Build(scene, game.UI, levels);
        return new GameContent(game, built, shell);
    }
}
