using System.Numerics;
using System.Text.Json.Nodes;

namespace Corvenhal.Source;

/// <summary>
/// Every element a level file can hold, as the editor places it: a click on the floor with an
/// entry chosen adds one there and selects it. The sky and the gate's key holes have no place on
/// the floor: choosing the sky selects the level's own fields, a key hole is added to the gate.
/// </summary>
public static class EditorPalette
{
    /// <param name="Place">Adds the element at a floor point, given what is selected; returns the new element.</param>
    public sealed record Entry(string Name, Func<JsonObject, Vector2, ElementRef?, ElementRef> Place)
    {
        public Entry(string name, Func<JsonObject, Vector2, ElementRef> place)
            : this(name, (root, at, _) => place(root, at))
        {
        }
    }

    /// <summary>Where a new list goes in a file that has none yet: before these, else at the end.</summary>
    private static readonly string[] InsertBefore = ["decorations", "tutorial", "solution"];

    public static readonly IReadOnlyList<Entry> Entries = BuildEntries();

    private static List<Entry> BuildEntries()
    {
        var entries = new List<Entry>
        {
            new("floor tile", static (root, at) => Append(root, "floor", new JsonObject { ["center"] = LevelElements.Point(at), ["size"] = LevelElements.Point(new Vector2(2, 2)) })),
            new("path point", PathPoint),
            // The gate's holes come first: the reader refuses more keys than holes.
            new("key hole", KeyHole),
            new("key", static (root, at) => Append(root, "keys", Positioned(at))),
            new("treasure", static (root, at) => Append(root, "treasure", Positioned(at))),
            new("rolling hazard", static (root, at) => Append(root, ElementRef.MovingObstacles, new JsonObject { ["points"] = new JsonArray(LevelElements.Point(at), LevelElements.Point(at + new Vector2(2, 0))) }) with { Point = 0 }),
            new("track point", TrackPoint),
            new("drum", static (root, at) => Append(root, "drums", Positioned(at))),
            new("cage", static (root, at) => Append(root, "cages", Positioned(at))),
            new("grave", static (root, at) => Append(root, "graves", Positioned(at))),
            new("boss way-point", BossWayPoint),
            new("boss button", BossButton),
        };
        foreach (var kind in Enum.GetValues<HazardBuilders.WarningPropKind>())
        {
            string name = kind.ToString();
            entries.Add(new("warning " + name.ToLowerInvariant(), (root, at) => Append(root, "warningProps", Kinded(name, at))));
        }
        foreach (var kind in Enum.GetValues<DecorationKind>())
        {
            string name = kind.ToString().ToLowerInvariant();
            entries.Add(new(name, (root, at) => Append(root, "decorations", Kinded(name, at))));
        }
        entries.Add(new("sky colours", static (_, _) => ElementRef.TheLevel));
        return entries;
    }

    private static JsonObject Positioned(Vector2 at) => new() { ["position"] = LevelElements.Point(at) };

    private static JsonObject Kinded(string kind, Vector2 at) => new() { ["kind"] = kind, ["position"] = LevelElements.Point(at) };

    private static ElementRef Append(JsonObject root, string list, JsonNode item)
    {
        var items = List(root, list);
        items.Add(item);
        return new ElementRef(list, items.Count - 1);
    }

    /// <summary>A new inner point just before the gate's doorstep, so the handles already placed keep their numbers.</summary>
    private static ElementRef PathPoint(JsonObject root, Vector2 at)
    {
        var points = root["path"]?["points"] as JsonArray ?? throw new EditRefusedException("the level has no path");
        points.Insert(points.Count - 1, LevelElements.Point(at));
        return new ElementRef(ElementRef.Path, points.Count - 2);
    }

    /// <summary>One more point at the end of the selected rolling hazard's track.</summary>
    private static ElementRef TrackPoint(JsonObject root, Vector2 at, ElementRef? selected)
    {
        if (selected is not { List: ElementRef.MovingObstacles } hazard || root[ElementRef.MovingObstacles]?[hazard.Index]?["points"] is not JsonArray track)
            throw new EditRefusedException("a track point goes on a rolling hazard's track: select one of its points first");
        track.Add((JsonNode)LevelElements.Point(at));
        return hazard with { Point = track.Count - 1 };
    }

    private static ElementRef KeyHole(JsonObject root, Vector2 at)
    {
        var holes = JsonPath.Root.Then("gate").Then("keyHoles");
        holes.Set(root, JsonValue.Create((int)(LevelElements.Number(holes.Get(root)) ?? 0) + 1));
        return ElementRef.TheLevel;
    }

    private static ElementRef BossWayPoint(JsonObject root, Vector2 at)
    {
        if (root["boss"] is not JsonObject boss)
        {
            root["boss"] = new JsonObject { ["route"] = new JsonArray(LevelElements.Point(at)) };
            return new ElementRef(ElementRef.BossRoute, 0);
        }
        var route = boss["route"] as JsonArray ?? throw new EditRefusedException("boss: the boss has no route");
        route.Add((JsonNode)LevelElements.Point(at));
        return new ElementRef(ElementRef.BossRoute, route.Count - 1);
    }

    private static ElementRef BossButton(JsonObject root, Vector2 at)
    {
        if (root["boss"] is not JsonObject boss) throw new EditRefusedException("a boss button needs a boss: place a boss way-point first");
        if (boss["buttons"] is not JsonArray buttons) boss["buttons"] = buttons = [];
        buttons.Add((JsonNode)LevelElements.Point(at));
        return new ElementRef(ElementRef.BossButtons, buttons.Count - 1);
    }

    private static JsonArray List(JsonObject root, string name)
    {
        if (root[name] is JsonArray existing) return existing;
        var list = new JsonArray();
        int at = root.Count;
        foreach (var before in InsertBefore)
        {
            int i = IndexOf(root, before);
            if (i >= 0)
            {
                at = i;
                break;
            }
        }
        root.Insert(at, name, list);
        return list;
    }

    private static int IndexOf(JsonObject root, string name)
    {
        int i = 0;
        foreach (var (key, _) in root)
        {
            if (key == name) return i;
            i++;
        }
        return -1;
    }
}
