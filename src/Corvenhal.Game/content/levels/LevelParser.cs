/*
 * Parses a level's JSON text and builds its data in one pass, throwing at the first rule that is
 * broken. Parse opens the document, checks the root's field names, then reads the path, keys and
 * gate ahead of the rest because later checks depend on them. The Read methods each take one
 * LevelJsonField, check its shape and return finished values. Rules that span several fields, such
 * as keys against key holes or handle numbers against path points, are checked here too, while
 * hazards are handed to LevelHazardParser.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Turns the text of one level file into a <see cref="LevelData"/>, or refuses it with a
/// <see cref="LevelFormatException"/> naming the field. Nothing is guessed.
/// </summary>
public static class LevelParser
{
    /// <summary>The most key holes a gate is built with.</summary>
    public const int MaxKeyHoles = 5;

    /// <summary>
    /// Used when a path leaves out "speed"; a speed that is given must be above 0.
    /// </summary>
    private const float DefaultSpeed = 3f;

    /// <summary>
    /// Root fields read here. Parse joins them with the hazard parser's own list, so a new root
    /// field must be in one of the two or Object refuses it as unknown.
    /// </summary>
    private static readonly string[] BaseFields = ["name", "hint", "sky", "floor", "path", "keys", "treasure", "gate", "decorations", "tutorial", "solution"];

    /// <summary>
    /// Deeper nesting makes JsonDocument.Parse throw a JsonException, so it is reported like other
    /// malformed JSON.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 16 };

    /// <param name="keyIndicators">Key indicators the progress panel has; a level may not hold more keys.</param>
    public static LevelData Parse(string fileName, string json, int keyIndicators)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(fileName, "", "not valid JSON (line " + ((e.LineNumber ?? 0) + 1).ToString(CultureInfo.InvariantCulture) + "): " + FirstSentence(e.Message));
        }
        // The fields read from the document's memory, so reading has to finish inside this block.
        // The lists built here are filled at once and not lazily for the same reason.
        using (document)
        {
            var root = new LevelJsonField(fileName, document.RootElement, "")
                .Object([.. BaseFields, .. LevelHazardParser.Fields]);
            // Read first because the tutorial and the solution check their point numbers against
            // this path.
            var path = ReadPath(root.Required("path"));
            var keysField = root.Required("keys");
            var keys = ReadPositions(keysField);
            var gateField = root.Required("gate");
            var gate = ReadGate(gateField);
            // Fewer keys than holes is accepted: 2 keys with 3 holes passes, 4 keys with 3 holes
            // is refused. The error names the keys field, not the gate.
            if (keys.Count > gate.KeyHoles)
                throw keysField.Error(Count(keys.Count, "key") + " but the gate has " + Count(gate.KeyHoles, "key hole"));
            if (keys.Count > keyIndicators)
                throw keysField.Error(Count(keys.Count, "key") + " but the progress panel has " + Count(keyIndicators, "key indicator"));
            var tutorialField = root.Optional("tutorial");
            // Arguments are evaluated from left to right, so a file with several faults reports
            // the first in this order, after those in path, keys and gate.
            return new LevelData(
                fileName,
                root.Required("name").NonEmptyString(),
                ReadSky(root.Required("sky")),
                ReadFloor(root.Required("floor")),
                path,
                keys,
                root.Optional("treasure") is { } t ? ReadPositions(t) : [],
                gate,
                root.Optional("decorations") is { } d ? ReadDecorations(d) : [],
                tutorialField is { } tf ? ReadTutorial(tf, path) : null,
                ReadSolution(root.Required("solution"), path),
                LevelHazardParser.Read(root),
                root.Optional("hint") is { } hint ? ReadHint(hint) : null);
        }
    }

    /// <summary>A localization key: capitals, digits and underscores, as the sheets spell their keys.</summary>
    private static string ReadHint(LevelJsonField field)
    {
        // Checks the spelling alone. Whether a text exists for the key is not looked up here.
        var key = field.NonEmptyString();
        foreach (char c in key)
        {
            if (c is not ((>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_'))
                throw field.Error("a hint is a localization key such as \"HINT_DRUM\" (capitals, digits and _), found \"" + key + "\"");
        }
        return key;
    }

    private static List<Color> ReadSky(LevelJsonField field)
    {
        var items = field.Items();
        // The order in the file is kept in the list: the first colour is the top of the sky.
        if (items.Count is < 2 or > 3) throw field.Error("a sky needs 2 or 3 colours (top to bottom), found " + items.Count.ToString(CultureInfo.InvariantCulture));
        var colours = new List<Color>(items.Count);
        foreach (var item in items) colours.Add(item.Color());
        return colours;
    }

    private static List<FloorTileData> ReadFloor(LevelJsonField field)
    {
        var items = field.Items();
        if (items.Count == 0) throw field.Error("a level needs at least one floor tile");
        var tiles = new List<FloorTileData>(items.Count);
        foreach (var item in items)
        {
            // Called for its check; the returned field is the item itself.
            item.Object("center", "size");
            var size = item.Required("size");
            var s = size.Vector2();
            // The error is raised on the size field, so a size of [4, 0] in the first tile is
            // reported at "floor[0].size".
            if (s.X <= 0 || s.Y <= 0) throw size.Error("both sizes must be greater than 0");
            tiles.Add(new FloorTileData(item.Required("center").Vector2(), s));
        }
        return tiles;
    }

    private static PathData ReadPath(LevelJsonField field)
    {
        field.Object("points", "speed");
        var pointsField = field.Required("points");
        var points = new List<Vector2>();
        foreach (var item in pointsField.Items()) points.Add(item.Vector2());
        // Three points are the fewest that leave an inner point, and so a handle, between the two
        // ends.
        if (points.Count < 3) throw pointsField.Error("a path needs at least 3 points, found " + points.Count.ToString(CultureInfo.InvariantCulture));
        for (int i = 1; i < points.Count; i++)
        {
            // Compares neighbours only, so a path may cross itself or come back to an earlier
            // place. Points less than 0.01 apart would make a leg with almost no length or
            // direction.
            if (Vector2.Distance(points[i], points[i - 1]) < 0.01f)
                throw pointsField.Items()[i].Error("the same place as the point before it");
        }
        float speed = field.Optional("speed") is { } s ? s.Positive() : DefaultSpeed;
        return new PathData(points, speed);
    }

    /// <summary>
    /// Serves keys and treasure alike. An empty array gives an empty list and is no error.
    /// </summary>
    private static List<Vector2> ReadPositions(LevelJsonField field)
    {
        var positions = new List<Vector2>();
        foreach (var item in field.Items())
        {
            item.Object("position");
            positions.Add(item.Required("position").Vector2());
        }
        return positions;
    }

    private static GateData ReadGate(LevelJsonField field)
    {
        field.Object("keyHoles");
        var holes = field.Required("keyHoles");
        int n = holes.Integer();
        // Zero holes is allowed, and the key check in Parse then demands an empty keys list.
        if (n is < 0 or > MaxKeyHoles) throw holes.Error("must be from 0 to " + MaxKeyHoles.ToString(CultureInfo.InvariantCulture) + ", found " + n.ToString(CultureInfo.InvariantCulture));
        return new GateData(n);
    }

    private static List<DecorationData> ReadDecorations(LevelJsonField field)
    {
        var decorations = new List<DecorationData>();
        foreach (var item in field.Items())
        {
            item.Object("kind", "position", "turn", "scale");
            var kindField = item.Required("kind");
            var name = kindField.String();
            // The name is kept as text until here so that the error can quote it and list the
            // known kinds.
            if (!TryKind(name, out var kind))
                throw kindField.Error("unknown decoration \"" + name + "\" (known: " + string.Join(", ", KindNames()) + ")");
            // Without the optional fields a decoration is not turned and keeps its own size. Turn
            // may be negative, but scale must be above 0.
            decorations.Add(new DecorationData(
                kind,
                item.Required("position").Vector2(),
                item.Optional("turn") is { } turn ? turn.Number() : 0f,
                item.Optional("scale") is { } scale ? scale.Positive() : 1f));
        }
        return decorations;
    }

    private static TutorialData ReadTutorial(LevelJsonField field, PathData path)
    {
        field.Object("point", "target");
        // The point must be a handle of this path, while the target is free to be any position.
        return new TutorialData(InnerPoint(field.Required("point"), path), field.Required("target").Vector2());
    }

    /// <summary>
    /// An empty solution is accepted, and inner points may be left out. The order of the file is
    /// kept.
    /// </summary>
    private static List<HandlePlacement> ReadSolution(LevelJsonField field, PathData path)
    {
        var placements = new List<HandlePlacement>();
        foreach (var item in field.Items())
        {
            item.Object("point", "position");
            var pointField = item.Required("point");
            int point = InnerPoint(pointField, path);
            foreach (var earlier in placements)
            {
                // Two placements of one point would contradict each other, so the second is
                // refused at its own point field.
                if (earlier.Point == point) throw pointField.Error("point " + point.ToString(CultureInfo.InvariantCulture) + " is placed twice");
            }
            placements.Add(new HandlePlacement(point, item.Required("position").Vector2()));
        }
        return placements;
    }

    /// <summary>Only inner points carry handles: the ends of a path never move.</summary>
    private static int InnerPoint(LevelJsonField field, PathData path)
    {
        int i = field.Integer();
        // Points count from 0. A path of 5 points has ends 0 and 4, so last is 3 and handles run
        // from 1 to 3.
        int last = path.Points.Count - 2;
        if (i < 1 || i > last)
            throw field.Error("not a handle: inner points of this path are 1 to " + last.ToString(CultureInfo.InvariantCulture) + ", found " + i.ToString(CultureInfo.InvariantCulture));
        return i;
    }

    /// <summary>
    /// Matches the lower-case name exactly, so a capital letter in the file is refused. On false
    /// the kind is just the default value and must not be used.
    /// </summary>
    private static bool TryKind(string name, out DecorationKind kind)
    {
        foreach (var k in Enum.GetValues<DecorationKind>())
        {
            if (KindName(k) == name)
            {
                kind = k;
                return true;
            }
        }
        kind = default;
        return false;
    }

    private static IEnumerable<string> KindNames()
    {
        foreach (var k in Enum.GetValues<DecorationKind>()) yield return KindName(k);
    }

    /// <summary>
    /// TryKind and KindNames both use this spelling, so the names an error lists are the ones
    /// accepted. The invariant culture keeps it the same on every machine.
    /// </summary>
    private static string KindName(DecorationKind kind) => kind.ToString().ToLowerInvariant();

    /// <summary>
    /// Adds an "s" unless n is 1: "0 keys", "1 key", "2 keys".
    /// </summary>
    private static string Count(int n, string noun) => n.ToString(CultureInfo.InvariantCulture) + " " + noun + (n == 1 ? "" : "s");

    /// <summary>
    /// JsonException messages end with their own position text, which counts lines from 0 and would
    /// clash with the line number Parse gives. Cutting after the first full stop and space drops
    /// it; a message without one is kept whole.
    /// </summary>
    private static string FirstSentence(string message)
    {
        int at = message.IndexOf(". ", StringComparison.Ordinal);
        return at < 0 ? message : message[..(at + 1)];
    }
}
