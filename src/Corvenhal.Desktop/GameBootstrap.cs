using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Desktop;

/// <summary>Builds the game into a scene the same way for the window and for headless runs.</summary>
public static class GameBootstrap
{
    public static GameScene Start(Scene scene, HostOptions options)
    {
        var game = GameScene.Create(scene);
        game.AddLevel(PlaceholderLevel.Create(scene)).skybox = PlaceholderLevel.Sky;
        // The layer reads the level to play from the save when it starts; it clamps an index past the end.
        if (options.Level is int level) ProcessorSaveLoad.Save<int>(LayerDefault.SaveKeyLastLevelIndex, level - 1);
        game.Launch();
        return game;
    }
}
