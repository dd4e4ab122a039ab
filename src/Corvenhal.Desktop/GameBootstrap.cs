using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Desktop;

/// <summary>Builds the game into a scene the same way for the window and for headless runs.</summary>
public static class GameBootstrap
{
    /// <param name="buildLevelsWhenPlayed">Build only the level in play now, each other one when it is first played.</param>
    public static GameContent Start(Scene scene, HostOptions options, IReadOnlyList<LevelData> levels, bool buildLevelsWhenPlayed = false)
    {
        var content = GameContent.Build(scene, levels, buildLevelsWhenPlayed);
        // A language asked for on the command line holds for this run; the player's choice stays stored.
        if (options.Language is { } language) content.Shell.Settings.UseLanguageForThisRun(LocalizationManager.LanguageForDevice(language.ToString()));
        // The layer reads the level to play from the save when it starts; it clamps an index past the end.
        if (options.Level is int level) ProcessorSaveLoad.Save<int>(LayerDefault.SaveKeyLastLevelIndex, level - 1);
        content.Game.Launch();
        if (options.Development) LevelFileReloader.Attach(scene, options.LevelsDir ?? LevelLibrary.DefaultFolder, levels);
        return content;
    }
}
