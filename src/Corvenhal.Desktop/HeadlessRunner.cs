using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Desktop;

/// <summary>Runs the game without a window: fixed frame times, scripted input, no sound.</summary>
public static class HeadlessRunner
{
    public const int DefaultFrames = 600;

    public static int Run(HostOptions options, string dataDir)
    {
        var analytics = new JsonLinesAnalytics(Path.Combine(dataDir, JsonLinesAnalytics.FileName));
        var platform = new HeadlessPlatform { IsDevelopment = options.Development };
        using var scene = new Scene(new SceneContext { Platform = platform, Analytics = analytics });
        var game = GameScene.Create(scene);
        game.AddLevel(PlaceholderLevel.Create(scene));
        game.Launch();
        int frames = options.Frames ?? DefaultFrames;
        for (int i = 0; i < frames && !platform.QuitRequested; i++) scene.Step(options.FrameSeconds);
        return 0;
    }
}
