using Corvenhal.Engine;
using Corvenhal.Source;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// One picture of every level's start, side by side: each level is shown in a fresh game in a
/// hidden window until its handles stand, drawn as the player sees it, and shrunk into a cell of
/// one sheet. Saves go to a scratch folder, so the player's own are never touched.
/// </summary>
public static class LevelSheet
{
    public const int Columns = 5;

    /// <summary>Each cell is the window shrunk by this factor.</summary>
    public const int Shrink = 3;

    /// <summary>Frames drawn after the handles appear, so their pop-in has settled.</summary>
    private const int SettleFrames = 45;

    private const int MaxFramesToStart = 60 * 20;
    /// <summary>Pixels between cells and round the sheet's edge.</summary>
    public const int Gap = 6;

    public static int CellWidth => WindowSettings.Width / Shrink;
    public static int CellHeight => WindowSettings.Height / Shrink;

    /// <summary>Writes the sheet to <paramref name="path"/>; false with a line on <paramref name="errors"/> when it cannot.</summary>
    public static bool Draw(IReadOnlyList<LevelData> levels, string path, bool shadows, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(errors);
        if (!DisplayCheck.HasDisplay())
        {
            errors.WriteLine(DisplayCheck.NoDisplayMessage);
            return false;
        }
        var store = KeyedFileStore.Current;
        string scratch = Path.Combine(Path.GetTempPath(), "corvenhal-sheet-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(WindowSettings.Width, WindowSettings.Height, WindowSettings.Title);
        int rows = (levels.Count + Columns - 1) / Columns;
        var sheet = Raylib.GenImageColor(Columns * (CellWidth + Gap) + Gap, rows * (CellHeight + Gap) + Gap, new Raylib_cs.Color(40, 36, 52, 255));
        try
        {
            KeyedFileStore.Current = new KeyedFileStore(scratch);
            using (var fonts = new FontLibrary(FontLocator.Find()))
            using (var texts = new NativeText())
            {
                TextMeasurer.Current = new FontTextMeasurer(fonts, texts);
                for (int i = 0; i < levels.Count; i++) DrawCell(levels, i, fonts, texts, shadows, ref sheet);
            }
            return Export(sheet, path, errors);
        }
        finally
        {
            TextMeasurer.Current = EstimatedTextMeasurer.Instance;
            Raylib.UnloadImage(sheet);
            Raylib.CloseWindow();
            KeyedFileStore.Current = store;
            Directory.Delete(scratch, true);
        }
    }

    /// <summary>Level <paramref name="index"/>'s picture, shrunk into its cell of the sheet; each level gets a drawer of its own, as each gets a scene.</summary>
    private static void DrawCell(IReadOnlyList<LevelData> levels, int index, FontLibrary fonts, NativeText texts, bool shadows, ref Raylib_cs.Image sheet)
    {
        using var drawer = new FrameDrawer(fonts, texts, shadows);
        var cell = Picture(levels, index, drawer);
        try
        {
            Raylib.ImageResize(ref cell, CellWidth, CellHeight);
            var at = new Rectangle(Gap + index % Columns * (CellWidth + Gap), Gap + index / Columns * (CellHeight + Gap), CellWidth, CellHeight);
            Raylib.ImageDraw(ref sheet, cell, new Rectangle(0, 0, CellWidth, CellHeight), at, Raylib_cs.Color.White);
        }
        finally
        {
            Raylib.UnloadImage(cell);
        }
    }

    /// <summary>Level <paramref name="index"/> from a fresh start, read back once its handles have settled.</summary>
    private static Raylib_cs.Image Picture(IReadOnlyList<LevelData> levels, int index, FrameDrawer drawer)
    {
        var platform = new WindowPlatform(SystemLanguage.English, development: false);
        using var scene = new Scene(new SceneContext { Input = new ScriptedInput(), Platform = platform });
        GameBootstrap.Start(scene, new HostOptions { Level = index + 1 }, levels);
        int settled = 0;
        for (int frame = 0; frame < MaxFramesToStart && settled < SettleFrames; frame++)
        {
            scene.Step(LevelPlay.FrameSeconds);
            if (MonoLevelController.Current is { LevelStarted: true }) settled++;
            Raylib.BeginDrawing();
            drawer.Draw(scene);
            Raylib.EndDrawing();
        }
        Raylib.BeginDrawing();
        drawer.Draw(scene);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return image;
    }

    private static bool Export(Raylib_cs.Image sheet, string path, TextWriter errors)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            if (Raylib.ExportImage(sheet, full)) return true;
            errors.WriteLine($"Corvenhal: could not write the level sheet {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Corvenhal: could not write the level sheet {path}: {e.Message}");
        }
        return false;
    }
}
