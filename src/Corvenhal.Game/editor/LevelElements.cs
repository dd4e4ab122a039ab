using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;

namespace Corvenhal.Source;

/// <summary>
/// What the editor knows of the level file's elements: where each one's floor position is, which
/// fields it has (named as the file reader names them), and how it is turned, scaled and removed.
/// </summary>
public static class LevelElements
{
    /// <summary>Lists of objects that stand on the floor at their "position" (the floor at its "center"), with the fields each item may hold.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> ObjectLists = new Dictionary<string, string[]>
    {
        ["floor"] = ["center", "size"],
        ["keys"] = ["position"],
        ["treasure"] = ["position"],
        ["decorations"] = ["kind", "position", "turn", "scale"],
        ["drums"] = ["position", "turn", "period", "low", "high"],
        ["warningProps"] = ["kind", "position", "turn"],
        ["cages"] = ["position", "turn", "fallHeight", "fallSpeed", "firstDelay", "delayStep"],
        ["graves"] = ["position", "turn", "fallHeight", "fallSpeed", "firstDelay", "delayStep"],
    };

    public static readonly string[] MovingObstacleFields = ["points", "speed", "wait", "startOffset", "endOfPath", "closed", "look"];
    public static readonly string[] BossFields = ["route", "buttons", "moveSpeed", "wait"];

    /// <summary>Turn steps of Q and E, in degrees.</summary>
    public const float TurnStep = 15f;

    public const float ScaleStep = 0.1f;
    public const float SizeStep = 0.5f;

    /// <summary>The path of the element's floor position ([x, z]); null for the level itself.</summary>
    public static JsonPath? PositionPath(ElementRef e) => e.List switch
    {
        ElementRef.Level => null,
        ElementRef.Path => JsonPath.Root.Then("path").Then("points").Then(e.Index),
        ElementRef.BossRoute => JsonPath.Root.Then("boss").Then("route").Then(e.Index),
        ElementRef.BossButtons => JsonPath.Root.Then("boss").Then("buttons").Then(e.Index),
        ElementRef.MovingObstacles => JsonPath.Root.Then(e.List).Then(e.Index).Then("points").Then(e.Point),
        "floor" => JsonPath.Root.Then("floor").Then(e.Index).Then("center"),
        _ => JsonPath.Root.Then(e.List).Then(e.Index).Then("position"),
    };

    /// <summary>The object the element's fields live in (for a point of a list: the list's owner).</summary>
    public static JsonPath ItemPath(ElementRef e) => e.List switch
    {
        ElementRef.Level => JsonPath.Root,
        ElementRef.Path => JsonPath.Root.Then("path"),
        ElementRef.BossRoute or ElementRef.BossButtons => JsonPath.Root.Then("boss"),
        _ => JsonPath.Root.Then(e.List).Then(e.Index),
    };

    /// <summary>
    /// The fields the inspector shows for the element, as paths from the level's root: the ones
    /// the editor knows, then any other the file holds there, so a field it does not know yet is
    /// still shown and edited.
    /// </summary>
    public static IReadOnlyList<JsonPath> Fields(ElementRef e, JsonObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var known = KnownFields(e);
        var fields = new List<JsonPath>(known);
        if (ItemPath(e).Get(root) is JsonObject item)
        {
            foreach (var (name, value) in item)
            {
                var path = ItemPath(e).Then(name);
                if (known.Contains(path) || e.IsLevel && (value is JsonArray || LevelOwnGroups.Contains(name))) continue;
                fields.Add(path);
            }
        }
        return fields;
    }

    /// <summary>Fields of the level that the inspector shows through their parts or as elements of their own.</summary>
    private static readonly string[] LevelOwnGroups = ["path", "gate", "boss"];

    private static IReadOnlyList<JsonPath> KnownFields(ElementRef e)
    {
        var item = ItemPath(e);
        return e.List switch
        {
            ElementRef.Level => [item.Then("name"), item.Then("hint"), item.Then("sky"), item.Then("gate").Then("keyHoles"), item.Then("path").Then("speed"), item.Then("tutorial"), item.Then("solution")],
            ElementRef.Path => [PositionPath(e)!, item.Then("speed")],
            ElementRef.BossRoute or ElementRef.BossButtons => [PositionPath(e)!, .. BossFields.Select(item.Then)],
            ElementRef.MovingObstacles => [PositionPath(e)!, .. MovingObstacleFields.Select(item.Then)],
            _ => ObjectLists[e.List].Select(item.Then).ToArray(),
        };
    }

    /// <summary>Every element with a place on the floor, with that place.</summary>
    public static List<(ElementRef Element, Vector2 At)> Placed(JsonObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var placed = new List<(ElementRef, Vector2)>();
        foreach (var list in ObjectLists.Keys)
        {
            if (root[list] is not JsonArray items) continue;
            for (int i = 0; i < items.Count; i++) Add(placed, root, new ElementRef(list, i));
        }
        AddPoints(placed, root, ElementRef.Path, root["path"]?["points"]);
        AddPoints(placed, root, ElementRef.BossRoute, root["boss"]?["route"]);
        AddPoints(placed, root, ElementRef.BossButtons, root["boss"]?["buttons"]);
        if (root[ElementRef.MovingObstacles] is JsonArray obstacles)
        {
            for (int i = 0; i < obstacles.Count; i++)
            {
                if (obstacles[i]?["points"] is not JsonArray track) continue;
                for (int p = 0; p < track.Count; p++) Add(placed, root, new ElementRef(ElementRef.MovingObstacles, i, p));
            }
        }
        return placed;
    }

    public static Vector2? Position(JsonObject root, ElementRef e) =>
        PositionPath(e)?.Get(root) is JsonArray { Count: 2 } xz && Number(xz[0]) is float x && Number(xz[1]) is float z ? new Vector2(x, z) : null;

    public static void Move(JsonObject root, ElementRef e, Vector2 to) =>
        (PositionPath(e) ?? throw new EditRefusedException("the level itself has no place on the floor")).Set(root, Point(to));

    /// <summary>Turns the element by <paramref name="degrees"/>; a floor tile turns a quarter at a time, swapping its sides.</summary>
    public static void Turn(JsonObject root, ElementRef e, float degrees)
    {
        if (e.List == "floor")
        {
            var size = ItemPath(e).Then("size");
            if (size.Get(root) is JsonArray { Count: 2 } s) size.Set(root, new JsonArray(s[1]!.DeepClone(), s[0]!.DeepClone()));
            return;
        }
        if (!ObjectLists.TryGetValue(e.List, out var fields) || !fields.Contains("turn")) throw new EditRefusedException(Describe(e) + " has no turn");
        var turn = ItemPath(e).Then("turn");
        float now = Number(turn.Get(root)) ?? 0f;
        turn.Set(root, Num(now + degrees));
    }

    /// <summary>Grows (<paramref name="steps"/> above 0) or shrinks a decoration's scale or a floor tile's size.</summary>
    public static void Scale(JsonObject root, ElementRef e, int steps)
    {
        var item = ItemPath(e);
        if (e.List == "floor")
        {
            var size = item.Then("size");
            if (size.Get(root) is not JsonArray { Count: 2 } s) return;
            float x = MathF.Max(SizeStep, (Number(s[0]) ?? 1f) + steps * SizeStep);
            float z = MathF.Max(SizeStep, (Number(s[1]) ?? 1f) + steps * SizeStep);
            size.Set(root, Point(new Vector2(x, z)));
            return;
        }
        if (e.List != "decorations") throw new EditRefusedException(Describe(e) + " has no scale");
        var scale = item.Then("scale");
        float now = Number(scale.Get(root)) ?? 1f;
        scale.Set(root, Num(MathF.Max(ScaleStep, now + steps * ScaleStep)));
    }

    /// <summary>Removes the element: an item from its list, a point from its path, route or track.</summary>
    public static void Remove(JsonObject root, ElementRef e)
    {
        if (e.IsLevel) throw new EditRefusedException("the level itself cannot be removed");
        var path = e.List switch
        {
            ElementRef.Path or ElementRef.BossRoute or ElementRef.BossButtons or ElementRef.MovingObstacles => PositionPath(e)!,
            _ => ItemPath(e),
        };
        var list = new JsonPath(path.Segments.Take(path.Segments.Count - 1).ToArray()).Get(root) as JsonArray
            ?? throw new EditRefusedException(Describe(e) + " is not in the level");
        list.RemoveAt((int)path.Segments[^1]);
        // A boss without a way-point is no boss: the last one takes the boss with it.
        if (e.List == ElementRef.BossRoute && list.Count == 0) root.Remove("boss");
    }

    /// <summary>How the element is named on screen: as the file names it.</summary>
    public static string Describe(ElementRef e) => e.IsLevel ? "the level" : (PositionPath(e) is { } p && e.List is ElementRef.Path or ElementRef.BossRoute or ElementRef.BossButtons or ElementRef.MovingObstacles ? p.ToString() : ItemPath(e).ToString());

    public static float? Number(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue(out double d) ? (float)d : null;

    /// <summary>A number as the editor writes it: to a thousandth, so 2.6 stays 2.6.</summary>
    public static JsonValue Num(float value) => JsonValue.Create(Math.Round((double)value, 3) is var d && d == 0 ? 0d : d);

    public static JsonArray Point(Vector2 p) => new(Num(p.X), Num(p.Y));

    public static string Format(float value) => Math.Round((double)value, 3).ToString(CultureInfo.InvariantCulture);

    private static void Add(List<(ElementRef, Vector2)> placed, JsonObject root, ElementRef e)
    {
        if (Position(root, e) is { } at) placed.Add((e, at));
    }

    private static void AddPoints(List<(ElementRef, Vector2)> placed, JsonObject root, string list, JsonNode? points)
    {
        if (points is not JsonArray items) return;
        for (int i = 0; i < items.Count; i++) Add(placed, root, new ElementRef(list, i));
    }
}
