/*
 * Plays the game for a bounded number of frames with no window and returns the result of the run's
 * input as its exit code. Run builds a platform, an input and a scene, lets GameBootstrap start
 * the game, then repeats one frame order: input, host keys, scripted helpers, scene step.
 */
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Desktop;

/// <summary>Runs the game without a window: fixed frame times, scripted input, no sound.</summary>
public static class HeadlessRunner
{
    public const int DefaultFrames = 600;

    public static int Run(HostOptions options, string dataDir, IReadOnlyList<LevelData> levels, InputRecording? recording, TextWriter output)
    {
        var analytics = JsonLinesAnalytics.Open(dataDir);
        // Declared before the scene, so it is disposed after it and events raised while the scene
        // closes can still be queued. It is null, which using accepts, when the analytics are not
        // disposable.
        using var writer = analytics as IDisposable;
        var platform = new HeadlessPlatform { IsDevelopment = options.Development, Language = SystemLanguages.Choose(options.Language) };
        // Set before the input is created, since the input is given this screen size.
        if (recording is not null) (platform.ScreenWidth, platform.ScreenHeight) = (recording.Header.ScreenWidth, recording.Header.ScreenHeight);
        // Without --play nobody moves the pointer: a still scripted one stands in for it.
        using var input = RunInput.Create(options, recording, static () => new ScriptedInput(), NoKeySource.Instance, (platform.ScreenWidth, platform.ScreenHeight));
        var keys = new HostKeys(input.Keys, options.Development);
        using (var scene = new Scene(new SceneContext { Input = input.Input, Platform = platform, Analytics = analytics }))
        {
            var content = GameBootstrap.Start(scene, options, levels, buildLevelsWhenPlayed: true);
            var player = input.Scripted is { } scripted ? ScriptedPlayer.Create(options.Play, scene, scripted, content) : null;
            var opener = new ShellScreenOpener(options.Open, content.Shell.Shell);
            // An explicit --frames wins; a replay otherwise runs until its input ends it, and
            // other runs stop after 600 frames, 10 seconds at the default 1/60.
            int frames = options.Frames ?? (input.Replaying ? int.MaxValue : DefaultFrames);
            for (int i = 0; i < frames && !platform.QuitRequested; i++)
            {
                float delta = options.FrameSeconds;
                // Passed by ref so the input can replace the time step before the scene uses it.
                if (!input.BeginFrame(ref delta)) break;
                keys.Poll();
                HostActions.Apply(keys, input.Commands, options.Development);
                player?.BeforeStep();
                opener.BeforeStep();
                scene.Step(delta);
            }
            return input.Finish(output);
        }
    }
}
