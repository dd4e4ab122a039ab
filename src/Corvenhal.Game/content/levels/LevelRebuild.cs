using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>Replaces one level of the running game with a new build of its data.</summary>
public static class LevelRebuild
{
    public static LevelBuilder.BuiltLevel InPlace(Scene scene, int index, LevelData data)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var layer = LayerDefault.Default;
        var entry = layer.levels[index];
        // A level not yet played is built first, so its pending build cannot bring the old file back later.
        entry.EnsureBuilt();
        foreach (var old in entry.levelObjects)
        {
            old.SetActive(false);
            scene.Destroy(old);
        }
        var built = LevelBuilder.Build(scene, data, index + 1);
        built.Root.SetActive(false);
        entry.levelObjects.Clear();
        entry.levelObjects.Add(built.Root);
        entry.skybox = built.Sky;
        if (index != layer.CurLevelIndex) return built;
        // After a win the panel stays and its button moves on as before; otherwise the level starts again on its new build.
        if (layer.PlayerWon) layer.EnableSelectedLevel(index);
        else layer.Restart();
        return built;
    }
}
