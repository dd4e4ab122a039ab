/*
 * Runs the level editor on one file and returns the process exit code. Run checks that the file's
 * presence fits the new or open mode, then passes control to Headless, which steps the editor for
 * a bounded number of frames without drawing, or to Window, which sets up the window, fonts, sound
 * and input and enters Loop. Both get their editor from Open, which reports a failure itself and
 * returns null. Window tears down in a finally block, where unsaved edits are kept before anything
 * is released.
 */
using Corvenhal.Engine;
using Corvenhal.Source;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// The edit command: the level editor in the window (or headless, untouched), with the host's
/// frame options, screenshot and language as a game run has them.
/// </summary>
public static class EditorHost
{
    public const string OpenedPrefix = "Editing ";
    public const string UnsavedPrefix = "Unsaved edits kept in ";

    public static int Run(HostOptions options, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(errors);
        // The caller must have set EditFile; the null-forgiving operator checks nothing.
        string file = options.EditFile!;
        // Starting a new level refuses an existing file, and opening one refuses a missing file,
        // so each message can point to the other command.
        if (options.EditNew && File.Exists(file))
        {
            errors.WriteLine($"Corvenhal: {file} already exists: open it with edit {file}");
            return Launcher.ExitFailure;
        }
        if (!options.EditNew && !File.Exists(file))
        {
            errors.WriteLine($"Corvenhal: {file}: no such level file (edit --new {file} starts one)");
            return Launcher.ExitFailure;
        }
        return options.Headless ? Headless(options, file, output, errors) : Window(options, file, output, errors);
    }

    /// <summary>
    /// Null means the reason has already been written to errors, so callers just return the failure
    /// code. Exceptions other than format, IO and access errors pass through.
    /// </summary>
    private static LevelEditor? Open(HostOptions options, string file, IEditorInput input, SceneContext context, TextWriter errors)
    {
        try
        {
            return options.EditNew ? LevelEditor.New(file, input, context) : LevelEditor.Open(file, input, context);
        }
        catch (LevelFormatException e)
        {
            errors.WriteLine(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Corvenhal: cannot read {file}: {e.Message}");
        }
        return null;
    }

    private static int Headless(HostOptions options, string file, TextWriter output, TextWriter errors)
    {
        var platform = new HeadlessPlatform { IsDevelopment = options.Development, Language = SystemLanguages.Choose(options.Language) };
        using var editor = Open(options, file, new NoEditorInput(), new SceneContext { Platform = platform }, errors);
        if (editor is null) return Launcher.ExitFailure;
        output.WriteLine(OpenedPrefix + editor.Document.FileName);
        // Without a frame count the default applies, so a headless run ends by itself.
        int frames = options.Frames ?? HeadlessRunner.DefaultFrames;
        for (int i = 0; i < frames; i++) editor.Step(options.FrameSeconds);
        return Launcher.ExitOk;
    }

    private static int Window(HostOptions options, string file, TextWriter output, TextWriter errors)
    {
        // The window comes first because raylib needs its graphics context before anything can be
        // loaded onto the graphics card.
        WindowHost.OpenWindow(options);
        var platform = new WindowPlatform(SystemLanguages.Choose(options.Language), options.Development);
        var keys = new HostKeys(new RaylibKeySource(), options.Development);
        var fonts = new FontLibrary(FontLocator.Find());
        var texts = new NativeText();
        var audio = RaylibAudioBackend.Open();
        TextMeasurer.Current = new FontTextMeasurer(fonts, texts);
        var mouse = new RaylibInput();
        var context = new SceneContext { Input = mouse, Platform = platform, Audio = audio };
        var editor = Open(options, file, new RaylibEditorInput(), context, errors);
        var drawer = new FrameDrawer(fonts, texts, options.Shadows);
        try
        {
            // Returning from inside the try sends a failed open through the same teardown, which
            // is why the editor may be null there.
            if (editor is null) return Launcher.ExitFailure;
            output.WriteLine(OpenedPrefix + editor.Document.FileName);
            return Loop(options, editor, keys, mouse.Actions, drawer, platform, errors);
        }
        finally
        {
            KeepUnsaved(editor, output, errors);
            // Everything on the graphics card goes before the window that holds it.
            editor?.Dispose();
            // The measurer is shared static state built on texts and fonts, so it is replaced
            // before they are disposed.
            TextMeasurer.Current = EstimatedTextMeasurer.Instance;
            drawer.Dispose();
            texts.Dispose();
            (audio as IDisposable)?.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Disk errors are reported and swallowed here so that the rest of the teardown still runs; a
    /// null editor has nothing to keep.
    /// </summary>
    private static void KeepUnsaved(LevelEditor? editor, TextWriter output, TextWriter errors)
    {
        try
        {
            if (editor?.KeepUnsaved() is { } kept) output.WriteLine(UnsavedPrefix + kept);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Corvenhal: the unsaved edits could not be kept: {e.Message}");
        }
    }

    private static int Loop(HostOptions options, LevelEditor editor, HostKeys keys, InputActions commands, FrameDrawer drawer, WindowPlatform platform, TextWriter errors)
    {
        int frames = 0;
        while (!Raylib.WindowShouldClose() && !platform.QuitRequested)
        {
            float real = Raylib.GetFrameTime();
            // A fixed delta wins over the clock. Otherwise a long stall is cut to MaxFrameSeconds,
            // and a measured time of 0 counts as one frame at the target rate.
            float delta = options.FixedDelta ?? (real > 0 ? MathF.Min(real, WindowSettings.MaxFrameSeconds) : 1f / WindowSettings.TargetFps);
            keys.Poll();
            if (keys.Fired(HostAction.Fullscreen)) WindowHost.ToggleFullscreen();
            // The keys belong to the editor while editing; in a play-test they reach the game as in a game run
            // (Esc, which also asks the game to pause, ends the play-test before the game sees it).
            if (editor.PlayTesting) HostActions.Apply(keys, commands, options.Development);
            editor.Step(delta);

            Raylib.BeginDrawing();
            drawer.Draw(editor.Scene);
            frames++;
            // The count already includes the frame just drawn, so a limit of 1 stops after one
            // frame. With no limit this stays false: the loop runs until the window closes or a
            // quit is requested, and no screenshot is taken.
            bool last = options.Frames is int limit && frames >= limit;
            // The picture is saved before EndDrawing swaps the buffers, while the drawn frame is
            // still there to read. The failure path calls EndDrawing too, to pair with
            // BeginDrawing.
            if (last && options.Screenshot is { } shot && !WindowHost.SaveScreenshot(shot, errors))
            {
                Raylib.EndDrawing();
                return Launcher.ExitFailure;
            }
            Raylib.EndDrawing();
            if (last) break;
        }
        return Launcher.ExitOk;
    }
}
