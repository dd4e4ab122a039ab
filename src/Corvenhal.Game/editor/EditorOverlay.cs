/*
 * Builds the editor's text rows and shade panels once, in the constructor; after that the setters
 * change only texts, colours and the height of the top shade. It keeps no editing state of its
 * own, so callers pass the chosen entry, the fault lines and the inspector fields on each change.
 * The reading properties return what the labels show, and palette hits are tested against the
 * labels' own screen rectangles. Palette labels match EditorPalette.Entries by index, so that list
 * must keep its order and length while an overlay lives.
 */
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The editor's texts over the level: the file and the last message at the top, the checker's
/// faults under them, the palette down the left side, the inspector and the keys at the bottom.
/// </summary>
public sealed class EditorOverlay
{
    public const int FaultRows = 6;
    public const int InspectorRows = 8;

    private const float Row = 46f;
    private const float PaletteRowHeight = 40f;

    /// <summary>Reference-screen height the palette may fill between the top band and the inspector.</summary>
    private const float PaletteRoom = 960f;
    private const float Small = 30f;

    private static readonly Color Shade = new(0.1f, 0.1f, 0.16f, 0.72f);
    private static readonly Color Text = new(0.96f, 0.96f, 1f);
    private static readonly Color Dim = new(0.7f, 0.72f, 0.8f);
    private static readonly Color Chosen = new(1f, 0.82f, 0.3f);
    private static readonly Color Warn = new(1f, 0.5f, 0.45f);
    private static readonly Color Good = new(0.55f, 0.95f, 0.6f);

    /// <summary>
    /// Kept because SetFaults resizes it; the other shades keep the size they are built with.
    /// </summary>
    private readonly RectTransform topShade;
    private readonly TextLabel title;
    private readonly TextLabel status;
    private readonly TextLabel[] faults = new TextLabel[FaultRows];
    private readonly TextLabel[] palette;
    private readonly TextLabel inspectorTitle;
    private readonly TextLabel[] fields = new TextLabel[InspectorRows];

    public EditorOverlay(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject("Editor Overlay");
        root.AddComponent<Canvas>().sortingOrder = 50;
        var t = root.Transform;

        topShade = Panel(t, "Top Shade", UIWidgets.Top, new Vector2(0, 0), new Vector2(1080, TopHeight(0)));
        title = Line(t, "Title", UIWidgets.TopLeft, new Vector2(20, -14), 36f, Text);
        status = Line(t, "Status", UIWidgets.TopLeft, new Vector2(20, -64), Small, Dim);
        for (int i = 0; i < FaultRows; i++) faults[i] = Line(t, "Fault " + i, UIWidgets.TopLeft, new Vector2(20, -110 - i * Row), Small, Warn);

        var entries = EditorPalette.Entries;
        // Down the left side, below the top band at its tallest.
        float top = -130 - FaultRows * Row;
        // A longer palette packs its rows closer rather than running under the inspector.
        float rowHeight = MathF.Min(PaletteRowHeight, PaletteRoom / entries.Count);
        // The shade spares 8 units above the first row and 8 below the last. With the rows at
        // their full 960 units it ends 406 + 960 + 8 = 1374 units down, just above the inspector,
        // which starts 1920 - 530 = 1390 down the reference screen.
        Panel(t, "Palette Shade", UIWidgets.TopLeft, new Vector2(0, top + 8), new Vector2(250, entries.Count * rowHeight + 16));
        palette = new TextLabel[entries.Count];
        // Font size and box height follow the row height, so packed rows neither overlap nor share
        // pointer hits: 24 entries still get 40 units each, 30 get 32. The names stay blank until
        // SetPalette is called.
        for (int i = 0; i < entries.Count; i++)
            palette[i] = Line(t, "Palette " + entries[i].Name, UIWidgets.TopLeft, new Vector2(14, top - i * rowHeight), rowHeight * 0.68f, Dim, 236, rowHeight);

        var bottom = new Vector2(0.5f, 0f);
        // Ten rows of 46 plus 70 make 530 units. Positions here count up from the bottom edge: the
        // heading sits at 470, the fields run from 424 down to 102, and the two key lines lie
        // below at 64 and 18.
        float inspectorHeight = (InspectorRows + 2) * Row + 70;
        Panel(t, "Inspector Shade", bottom, new Vector2(0, 0), new Vector2(1080, inspectorHeight));
        inspectorTitle = Line(t, "Inspector", new Vector2(0, 0), new Vector2(20, inspectorHeight - 14 - Row), 34f, Text);
        for (int i = 0; i < InspectorRows; i++) fields[i] = Line(t, "Field " + i, new Vector2(0, 0), new Vector2(20, inspectorHeight - 14 - (i + 2) * Row), Small, Text);
        Line(t, "Keys", new Vector2(0, 0), new Vector2(8, 18 + Row), 22f, Dim, 1068f).text = EditorTexts.Get(EditorTexts.KeysPointer);
        Line(t, "Keys 2", new Vector2(0, 0), new Vector2(8, 18), 22f, Dim, 1068f).text = EditorTexts.Get(EditorTexts.KeysEdit);
    }

    public string Title => title.text;
    public string Status => status.text;
    /// <summary>
    /// Evaluated when enumerated, so a sequence held across a SetFaults call shows the new texts.
    /// </summary>
    public IEnumerable<string> Faults => faults.Select(f => f.text).Where(s => s.Length > 0);
    public string InspectorTitle => inspectorTitle.text;
    /// <summary>
    /// Holds only the rows scrolled into view, each with its two-character marker in front.
    /// </summary>
    public IEnumerable<string> Fields => fields.Select(f => f.text).Where(s => s.Length > 0);

    public void SetTitle(string text) => title.text = text;

    /// <summary>
    /// A problem outranks good when both are set.
    /// </summary>
    public void SetStatus(string text, bool problem = false, bool good = false)
    {
        status.text = text;
        status.color = problem ? Warn : good ? Good : Dim;
    }

    public void SetFaults(IReadOnlyList<string> lines)
    {
        for (int i = 0; i < FaultRows; i++) faults[i].text = i < lines.Count ? lines[i] : "";
        // The last row gives up its own fault to the summary, hence the + 1: nine faults show
        // five, then "... and 4 more".
        if (lines.Count > FaultRows) faults[^1].text = "... and " + (lines.Count - FaultRows + 1) + " more";
        topShade.sizeDelta = new Vector2(1080, TopHeight(Math.Min(lines.Count, FaultRows)));
    }

    /// <summary>
    /// An index outside the palette, such as -1, leaves no entry marked.
    /// </summary>
    public void SetPalette(int chosen)
    {
        for (int i = 0; i < palette.Length; i++)
        {
            palette[i].text = (i == chosen ? "> " : "  ") + EditorPalette.Entries[i].Name;
            palette[i].color = i == chosen ? Chosen : Dim;
        }
    }

    /// <summary>The middle of palette entry <paramref name="index"/>'s row on screen.</summary>
    public Vector2 PaletteRow(int index) => RectTransform.Of(palette[index].SceneObject).ScreenRect.Center;

    /// <summary>The palette entry under the pointer, or -1.</summary>
    public int PaletteAt(Vector2 pointer)
    {
        // Only the labels are tested, so the shade's margins count as outside.
        for (int i = 0; i < palette.Length; i++)
        {
            if (RectTransform.Of(palette[i].SceneObject).ScreenRect.Contains(pointer)) return i;
        }
        return -1;
    }

    public void SetInspector(string heading, IReadOnlyList<string> lines, int current)
    {
        ArgumentNullException.ThrowIfNull(lines);
        inspectorTitle.text = heading;
        // More fields than rows: the rows follow the chosen field down.
        int first = Math.Max(0, current - InspectorRows + 1);
        // With current at 10, first is 3 and the rows show fields 3 to 10, the chosen one last. Up
        // to current 7 the rows start at field 0, and rows past the end of the lines are blanked.
        for (int row = 0; row < InspectorRows; row++)
        {
            int i = first + row;
            fields[row].text = i < lines.Count ? (i == current ? "> " : "  ") + lines[i] : "";
            fields[row].color = i == current ? Chosen : Text;
        }
    }

    /// <summary>
    /// The fault rows start 110 units down, so the band ends exactly under the last row in use: 110
    /// with no faults, 386 with six.
    /// </summary>
    private static float TopHeight(int faultLines) => 110 + faultLines * Row;

    /// <summary>
    /// The image is made without pointer catching, so a shade does not take clicks meant for the
    /// level behind it.
    /// </summary>
    private static RectTransform Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = UIWidgets.Child(parent, name);
        var rect = UIWidgets.Place(obj, anchor, position, size);
        UIWidgets.Image(obj, Shade, 0f);
        return rect;
    }

    /// <summary>
    /// Place puts the pivot on the anchor as well, so the position is that of the label's matching
    /// corner: y is negative from a top anchor and positive from a bottom one.
    /// </summary>
    private static TextLabel Line(Transform parent, string name, Vector2 anchor, Vector2 position, float size, Color color, float width = 1040f, float height = Row)
    {
        var label = UIWidgets.Text(parent, name, "", size, color, anchor, position, new Vector2(width, height));
        label.alignment = TextAlignment.Left;
        return label;
    }
}
