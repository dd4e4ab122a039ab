using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Desktop;

/// <summary>Runs the game without a window: fixed frame times, scripted input, no sound.</summary>
public static class HeadlessRunner
{
    public const int DefaultFrames = 600;

    public static int Run(HostOptions options, string dataDir, IReadOnlyList<LevelData> levels)
    {
        var analytics = new JsonLinesAnalytics(Path.Combine(dataDir, JsonLinesAnalytics.FileName));
        var platform = new HeadlessPlatform { IsDevelopment = options.Development, Language = SystemLanguages.Choose(options.Language) };
        var input = new ScriptedInput();
        using var scene = new Scene(new SceneContext { Input = input, Platform = platform, Analytics = analytics });
        var content = GameBootstrap.Start(scene, options, levels);
        var player = ScriptedPlayer.Create(options.Play, scene, input, content);
        var opener = new ShellScreenOpener(options.Open, content.Shell.Shell);
        int frames = options.Frames ?? DefaultFrames;
        for (int i = 0; i < frames && !platform.QuitRequested; i++)
        {
            player?.BeforeStep();
            opener.BeforeStep();
            scene.Step(options.FrameSeconds);
        }
        return 0;
    }
}
