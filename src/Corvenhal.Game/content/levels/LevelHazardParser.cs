/*
 * Turns the hazard part of a level's JSON into a LevelHazards record. Read looks up each top-level
 * field and hands its items to a reader for that kind of hazard, which fills absent optional
 * fields with defaults and throws on a combination of values it cannot accept. Errors are raised
 * from the JSON field at fault, so readers keep that field at hand where a check spans several
 * values. No state changes between calls; a level with no hazard fields yields empty lists and a
 * null boss.
 */
using System.Globalization;
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>Reads the optional hazard fields of a level file, as strictly as the rest of it.</summary>
internal static class LevelHazardParser
{
    /// <summary>
    /// The same names Read looks up, so a new hazard field has to be added in both places.
    /// </summary>
    public static readonly string[] Fields = ["movingObstacles", "drums", "warningProps", "cages", "graves", "boss"];

    /// <summary>
    /// Built only to read the default turn, fall and delay values from; its zero position is never
    /// used, because Trap requires a position in the file.
    /// </summary>
    private static readonly TrapBuilders.Placement TrapDefaults = new(Vector2.Zero);

    /// <summary>
    /// Cages and graves share one reader, so they accept the same fields and fall back to the same
    /// defaults.
    /// </summary>
    public static LevelHazards Read(LevelJsonField root) => new(
        List(root, "movingObstacles", MovingObstacle),
        List(root, "drums", Drum),
        List(root, "warningProps", WarningProp),
        List(root, "cages", Trap),
        List(root, "graves", Trap),
        root.Optional("boss") is { } boss ? Boss(boss) : null);

    /// <summary>
    /// An absent field gives an empty list, never null. Items keep their file order, and the first
    /// one that fails to read ends the whole load with its exception.
    /// </summary>
    private static List<T> List<T>(LevelJsonField root, string name, Func<LevelJsonField, T> read)
    {
        var list = new List<T>();
        if (root.Optional(name) is { } field)
        {
            foreach (var item in field.Items()) list.Add(read(item));
        }
        return list;
    }

    private static MovingObstacleData MovingObstacle(LevelJsonField item)
    {
        item.Object("points", "closed", "speed", "wait", "startOffset", "endOfPath", "look");
        var pointsField = item.Required("points");
        var points = Points(pointsField);
        if (points.Count < 2) throw pointsField.Error("a moving obstacle's track needs at least 2 points, found " + points.Count.ToString(CultureInfo.InvariantCulture));
        // An item with nothing but points moves at speed 5, waits 0.5, starts at offset 0,
        // reverses at the end of an open track and faces along it.
        return new MovingObstacleData(
            points,
            item.Optional("speed") is { } speed ? speed.Positive() : 5f,
            item.Optional("wait") is { } wait ? wait.NonNegative() : 0.5f,
            item.Optional("startOffset") is { } offset ? offset.NonNegative() : 0f,
            item.Optional("endOfPath") is { } rule ? rule.Enum<EndOfPathInstruction>("end of path") : EndOfPathInstruction.Reverse,
            item.Optional("closed") is { } closed && closed.Boolean(),
            item.Optional("look") is { } look ? Look(look) : null);
    }

    /// <summary>A look target and only the fields that target uses: a point that would be ignored is refused.</summary>
    private static ObstacleLook Look(LevelJsonField field)
    {
        field.Object("target", "point", "worldSpace", "mode");
        var target = field.Required("target").Enum<ObstacleLookTarget>("look target");
        var mode = field.Optional("mode") is { } m ? m.Enum<MonoPathFollower.LookMode>("look mode") : MonoPathFollower.LookMode.At;
        if (target == ObstacleLookTarget.Character)
        {
            foreach (var name in new[] { "point", "worldSpace" })
            {
                if (field.Optional(name) is { } unused) throw unused.Error("only a look at a Point has " + name);
            }
            return new ObstacleLook(target, Vector2.Zero, true, mode);
        }
        // Absent means true, so the point is a floor position unless the file says worldSpace is
        // false.
        bool worldSpace = field.Optional("worldSpace") is not { } w || w.Boolean();
        var pointField = field.Required("point");
        var point = pointField.Vector2();
        // Compares the squared length, so a direction shorter than about 0.001 is refused: it
        // points nowhere. A floor point may well be [0, 0].
        if (!worldSpace && point.LengthSquared() < 1e-6f) throw pointField.Error("a look direction must not be [0, 0]");
        return new ObstacleLook(target, point, worldSpace, mode);
    }

    /// <summary>
    /// Low and high may each be given alone, so the range is checked after defaults are filled in;
    /// equal heights are refused too.
    /// </summary>
    private static DrumData Drum(LevelJsonField item)
    {
        item.Object("position", "turn", "period", "low", "high");
        float low = item.Optional("low") is { } l ? l.NonNegative() : HazardBuilders.DrumLow;
        float high = HazardBuilders.DrumHigh;
        if (item.Optional("high") is { } h)
        {
            high = h.Number();
            if (high <= low) throw h.Error("must be above low (" + low.ToString(CultureInfo.InvariantCulture) + "), found " + high.ToString(CultureInfo.InvariantCulture));
        }
        else if (high <= low)
        {
            // With high absent, the error is put on low, the value the file supplied. For example,
            // a low equal to the default high ends here.
            throw item.Required("low").Error("must be below high (" + high.ToString(CultureInfo.InvariantCulture) + "), found " + low.ToString(CultureInfo.InvariantCulture));
        }
        return new DrumData(
            item.Required("position").Vector2(),
            item.Optional("turn") is { } turn ? turn.Number() : 0f,
            item.Optional("period") is { } period ? period.Positive() : 3f,
            low,
            high);
    }

    private static WarningPropData WarningProp(LevelJsonField item)
    {
        item.Object("kind", "position", "turn");
        return new WarningPropData(
            item.Required("kind").Enum<HazardBuilders.WarningPropKind>("warning prop"),
            item.Required("position").Vector2(),
            item.Optional("turn") is { } turn ? turn.Number() : 0f);
    }

    private static TrapBuilders.Placement Trap(LevelJsonField item)
    {
        item.Object("position", "turn", "fallHeight", "fallSpeed", "firstDelay", "delayStep");
        return new TrapBuilders.Placement(
            item.Required("position").Vector2(),
            item.Optional("turn") is { } turn ? turn.Number() : TrapDefaults.Turn,
            item.Optional("fallHeight") is { } height ? height.Positive() : TrapDefaults.FallHeight,
            item.Optional("fallSpeed") is { } speed ? speed.Positive() : TrapDefaults.FallSpeed,
            item.Optional("firstDelay") is { } first ? first.NonNegative() : TrapDefaults.FirstDelay,
            item.Optional("delayStep") is { } step ? step.NonNegative() : TrapDefaults.DelayStep);
    }

    /// <summary>
    /// One way-point is enough here, unlike a moving obstacle's track, which needs two. Without
    /// buttons the list is empty, and LevelChecker then skips its uncaged plays.
    /// </summary>
    private static BossPlacement Boss(LevelJsonField field)
    {
        field.Object("route", "buttons", "moveSpeed", "wait");
        var routeField = field.Required("route");
        var route = Points(routeField);
        if (route.Count == 0) throw routeField.Error("a boss's route needs at least 1 way-point");
        // Created only to read the component's own field defaults, so a boss without moveSpeed or
        // wait follows whatever the controller declares.
        var defaults = new MonoBossDevilController();
        return new BossPlacement(
            route,
            field.Optional("buttons") is { } buttons ? Points(buttons) : [],
            field.Optional("moveSpeed") is { } speed ? speed.Positive() : defaults.moveSpeed,
            field.Optional("wait") is { } wait ? wait.NonNegative() : defaults.waitOnEveryWayPoint);
    }

    /// <summary>
    /// Accepts an empty array; callers that need a minimum count check it themselves.
    /// </summary>
    private static List<Vector2> Points(LevelJsonField field)
    {
        var points = new List<Vector2>();
        foreach (var item in field.Items()) points.Add(item.Vector2());
        return points;
    }
}
