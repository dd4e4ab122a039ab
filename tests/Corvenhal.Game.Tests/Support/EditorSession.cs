using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.Support;

/// <summary>
/// The level editor on a file in a scratch folder, driven through its input one frame at a time:
/// click the floor at (x, z), drag from one floor point to another, press a key.
/// </summary>
public sealed class EditorSession : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly TempDataFolder data = new();

    /// <summary>
    /// Levels the editor tests were written against, kept as they stood: the shipped set is
    /// redesigned under them, and a test that drags "the tree at (-3.2, 1.8)" needs that tree.
    /// </summary>
    public static string FixtureFolder => System.IO.Path.Combine(AppContext.BaseDirectory, "editor", "Fixtures");

    /// <param name="shipped">A level file to copy and open, from <see cref="FixtureFolder"/> if it is there, else from the shipped levels; null starts a new level.</param>
    /// <param name="asShipped">Opens the shipped file even where a fixture of that name is kept.</param>
    public EditorSession(string? shipped = null, SystemLanguage language = SystemLanguage.English, bool asShipped = false)
    {
        LocalizationManager.Clear();
        Folder = System.IO.Path.Combine(data.Path, "levels");
        Directory.CreateDirectory(Folder);
        Path = System.IO.Path.Combine(Folder, shipped ?? "new-level.json");
        var context = new SceneContext { Input = Pointer, Platform = new HeadlessPlatform { Language = language } };
        if (shipped is null)
        {
            Editor = LevelEditor.New(Path, Input, context);
        }
        else
        {
            string fixture = System.IO.Path.Combine(FixtureFolder, shipped);
            File.Copy(File.Exists(fixture) && !asShipped ? fixture : System.IO.Path.Combine(LevelLibrary.DefaultFolder, shipped), Path);
            Editor = LevelEditor.Open(Path, Input, context);
        }
        Frames(2);
    }

    public string Folder { get; }
    public string Path { get; }
    public LevelEditor Editor { get; }
    public ScriptedEditorInput Input { get; } = new();

    /// <summary>The game's own pointer, which a play-test reads.</summary>
    public ScriptedInput Pointer { get; } = new();

    public string Text => Editor.Document.Text;

    public EditorSession Frames(int n)
    {
        for (int i = 0; i < n; i++) Editor.Step(FrameSeconds);
        return this;
    }

    public Vector2 ScreenOf(float x, float z)
    {
        var s = Editor.Stage!.Camera.WorldToScreenPoint(new Vector3(x, 0, z));
        return new Vector2(s.X, s.Y);
    }

    public EditorSession Click(float x, float z) => Click(ScreenOf(x, z));

    public EditorSession Click(Vector2 screen)
    {
        Input.Press(PointerButton.Left, screen);
        Frames(1);
        Input.Release(PointerButton.Left);
        return Frames(1);
    }

    public EditorSession Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Input.Press(PointerButton.Left, ScreenOf(from.X, from.Y));
        Frames(1);
        for (int i = 1; i <= steps; i++)
        {
            Input.MoveTo(ScreenOf(Vector2.Lerp(from, to, i / (float)steps).X, Vector2.Lerp(from, to, i / (float)steps).Y));
            Frames(1);
        }
        Input.Release(PointerButton.Left);
        return Frames(1);
    }

    public EditorSession Key(EditorKey key)
    {
        Input.Key(key);
        return Frames(1);
    }

    /// <summary>A key pressed with a modifier held.</summary>
    public EditorSession Key(EditorKey modifier, EditorKey key)
    {
        Input.Hold(modifier);
        Input.Key(key);
        Frames(1);
        Input.Let(modifier);
        return this;
    }

    /// <summary>Chooses a palette entry by clicking its row.</summary>
    public EditorSession Choose(string entry)
    {
        int i = EditorPalette.Entries.ToList().FindIndex(e => e.Name == entry);
        Assert.True(i >= 0, "no palette entry " + entry);
        var row = Editor.Overlay!.PaletteRow(i);
        return Click(row);
    }

    /// <summary>Sets the inspector field named <paramref name="field"/> by typing <paramref name="value"/>.</summary>
    public EditorSession SetField(string field, string value)
    {
        for (int i = 0; i < 20 && !Editor.Overlay!.Fields.Any(f => f.StartsWith("> " + field + ":", StringComparison.Ordinal)); i++) Key(EditorKey.Tab);
        Assert.Contains(Editor.Overlay!.Fields, f => f.StartsWith("> " + field + ":", StringComparison.Ordinal));
        Key(EditorKey.Enter);
        Key(EditorKey.Delete);
        Input.Type(value);
        Frames(1);
        return Key(EditorKey.Enter);
    }

    public void Dispose()
    {
        Editor.Dispose();
        LocalizationManager.Clear();
        data.Dispose();
    }
}
