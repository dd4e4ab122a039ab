using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The level editor: one level file, shown by the game's own builders, changed through the
/// mouse and keyboard, checked by the level checker, play-tested as a player plays it and saved
/// in the shipped layout. The host steps it once a frame and draws <see cref="Scene"/>.
/// </summary>
public sealed partial class LevelEditor : IDisposable
{
    public const float Snap = 0.25f;
    public const float PickRadius = 0.75f;

    /// <summary>Screen-sized units the arrow keys pan in a second.</summary>
    public const float PanKeysPerSecond = 0.6f;

    public const string SavedPrefix = "Saved ";
    public const string UnsavedSuffix = ".unsaved";

    private const float StartZoom = -1.6f;
    private static readonly Vector2 StartPan = new(-0.07f, -0.12f);

    private readonly string filePath;
    private readonly SceneContext context;
    private readonly IEditorInput input;
    private readonly EditHistory history;
    private EditorStage? stage;
    private EditorPlayTest? playTest;
    private ElementRef? selected;
    private int paletteChoice = -1;
    private int fieldIndex;
    private string? typing;
    private (ElementRef Element, Vector2 Offset, string Before)? drag;
    private Vector2 lastPointer;
    private List<EditorCheck.Finding> findings = [];
    private string? checkedText;
    private string savedText;
    private string status = "";
    private bool statusProblem;
    private bool statusGood;

    private LevelEditor(string filePath, LevelDocument document, IEditorInput input, SceneContext context, bool saved)
    {
        this.filePath = filePath;
        this.context = context;
        this.input = input;
        Document = document;
        history = new EditHistory(document);
        EditorTexts.UseLanguageOf(context.Platform);
        savedText = saved ? document.Text : "";
        View = EditorView.FromStart(EditorStage.StartCamera(document.Data));
        // The start camera frames the level for the whole screen; the palette, the top band and
        // the inspector take some of it, so the view starts a little further back and to the right.
        View.Zoom(StartZoom);
        View.Pan(StartPan);
        stage = new EditorStage(context);
        Say(EditorTexts.Get(EditorTexts.Editing, document.FileName));
        Refresh();
    }

    public LevelDocument Document { get; }
    public EditorView View { get; }
    public ElementRef? Selected => selected;
    public bool PlayTesting => playTest is not null;
    public EditorPlayTest? PlayTest => playTest;

    /// <summary>The editing scene's overlay; null during a play-test.</summary>
    public EditorOverlay? Overlay => stage?.Overlay;

    public EditorStage? Stage => stage;

    /// <summary>The scene to draw: the editing view, or the play-test's game.</summary>
    public Scene Scene => playTest?.Scene ?? stage!.Scene;

    public string Status => status;
    public bool StatusIsProblem => statusProblem;
    public IReadOnlyList<EditorCheck.Finding> Findings => findings;

    /// <summary>Handle places of a won play-test the editor offers to keep as the solution (Y keeps, N drops).</summary>
    public IReadOnlyList<HandlePlacement>? Offer { get; private set; }

    public bool Unsaved => Document.Text != savedText;

    /// <summary>Opens a level file; one the game would refuse is refused the same way (<see cref="LevelFormatException"/>).</summary>
    public static LevelEditor Open(string path, IEditorInput input, SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(path);
        var document = LevelDocument.Read(Path.GetFileName(path), File.ReadAllText(path));
        return new LevelEditor(path, document, input, context, saved: true);
    }

    /// <summary>Starts a new level from the template; nothing is written until it is saved.</summary>
    public static LevelEditor New(string path, IEditorInput input, SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(path);
        var document = LevelDocument.Read(Path.GetFileName(path), LevelTemplate.Text);
        return new LevelEditor(path, document, input, context, saved: false);
    }

    public void Step(float delta)
    {
        input.BeginFrame();
        if (playTest is not null)
        {
            if (input.KeyPressed(EditorKey.Escape)) EndPlayTest();
            else playTest.Step(delta);
            return;
        }
        bool touched = Touched();
        bool changed = HandleKeys(delta);
        if (stage is null) return; // a play-test began
        changed |= HandlePointer();
        // The overlay's texts change only with input: a still frame builds no strings.
        if (changed) Refresh();
        else if (touched || drag is not null) RefreshOverlay();
        View.Apply(stage.Camera.Transform);
        stage.Scene.Step(delta);
    }

    /// <summary>
    /// Leaving with edits not saved writes them beside the file (FILE.unsaved), so closing the
    /// window never loses work; returns that file's path, or null when there was nothing to keep.
    /// </summary>
    public string? KeepUnsaved()
    {
        if (!Unsaved) return null;
        string path = filePath + UnsavedSuffix;
        File.WriteAllText(path, Document.Text);
        return path;
    }

    public void Dispose()
    {
        playTest?.Dispose();
        stage?.Dispose();
    }

    private static readonly EditorKey[] AllKeys = Enum.GetValues<EditorKey>();

    /// <summary>Whether anything was pressed, let go, typed or scrolled this frame.</summary>
    private bool Touched()
    {
        if (input.Typed.Length > 0 || input.Wheel != 0) return true;
        for (int b = 0; b <= (int)PointerButton.Middle; b++)
        {
            if (input.Pressed((PointerButton)b) || input.Released((PointerButton)b)) return true;
        }
        foreach (var key in AllKeys)
        {
            if (input.KeyPressed(key)) return true;
        }
        return false;
    }

    /// <summary>Shows a message on the status line.</summary>
    private void Say(string text, bool problem = false, bool good = false)
    {
        status = text;
        statusProblem = problem;
        statusGood = good;
    }

    /// <summary>Runs an edit through the history; a refusal is shown with its reason.</summary>
    private bool Edit(string label, Action<JsonObject> change)
    {
        var refused = history.Do(label, change);
        if (refused is not null)
        {
            Say(refused, problem: true);
            return false;
        }
        Say(Capitalised(label));
        KeepSelectionValid();
        return true;
    }

    private void KeepSelectionValid()
    {
        if (selected is { IsLevel: false } s && LevelElements.Position(Document.Root, s) is null) selected = null;
        fieldIndex = Math.Clamp(fieldIndex, 0, Math.Max(0, CurrentFields().Count - 1));
    }

    private IReadOnlyList<JsonPath> CurrentFields() => LevelElements.Fields(selected ?? ElementRef.TheLevel, Document.Root);

    /// <summary>Rebuilds the view of the level from the document.</summary>
    private void Refresh()
    {
        if (stage is null) return;
        var faulted = new HashSet<ElementRef>();
        foreach (var f in findings) faulted.UnionWith(f.Elements);
        stage.Show(Document.Data, Document.Root, selected, faulted);
        RefreshOverlay();
    }

    private void RefreshOverlay()
    {
        if (stage is null) return;
        var overlay = stage.Overlay;
        overlay.SetTitle(Document.FileName + (Unsaved ? " *" : "") + (paletteChoice >= 0 ? "   " + EditorTexts.Get(EditorTexts.Placing, EditorPalette.Entries[paletteChoice].Name) : ""));
        overlay.SetStatus(Offer is not null ? EditorTexts.Get(EditorTexts.Offer) : status, statusProblem, statusGood || Offer is not null);
        overlay.SetFaults(findings.Select(f => f.Text).ToList());
        overlay.SetPalette(paletteChoice);
        var fields = CurrentFields();
        var lines = new List<string>(fields.Count);
        for (int i = 0; i < fields.Count; i++)
        {
            string value = typing is not null && i == fieldIndex ? typing + "_" : fields[i].Get(Document.Root) is { } v ? LevelFileWriter.Inline(v) : EditorTexts.Get(EditorTexts.NotSet);
            lines.Add(fields[i] + ": " + value);
        }
        overlay.SetInspector(selected is { } s && !s.IsLevel ? LevelElements.Describe(s) : EditorTexts.Get(EditorTexts.TheLevel), lines, fieldIndex);
    }

    private static string Capitalised(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    private static Vector2 Snapped(Vector2 p) => new(MathF.Round(p.X / Snap) * Snap, MathF.Round(p.Y / Snap) * Snap);

    private static string Format(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"[{LevelElements.Format(p.X)}, {LevelElements.Format(p.Y)}]");

    private static JsonNode? ParseValue(string text) => JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 8 });
}
