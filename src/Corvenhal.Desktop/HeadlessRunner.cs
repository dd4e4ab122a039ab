using Corvenhal.Engine;

namespace Corvenhal.Desktop;

/// <summary>Runs the game without a window: fixed frame times, scripted input, no sound.</summary>
public static class HeadlessRunner
{
    public const int DefaultFrames = 600;

    public static int Run(HostOptions options, string dataDir)
    {
        var analytics = new JsonLinesAnalytics(Path.Combine(dataDir, JsonLinesAnalytics.FileName));
        var platform = new HeadlessPlatform { IsDevelopment = options.Development, Language = SystemLanguages.Choose(options.Language) };
        using var scene = new Scene(new SceneContext { Platform = platform, Analytics = analytics });
        GameBootstrap.Start(scene, options);
        int frames = options.Frames ?? DefaultFrames;
        for (int i = 0; i < frames && !platform.QuitRequested; i++) scene.Step(options.FrameSeconds);
        return 0;
    }
}
