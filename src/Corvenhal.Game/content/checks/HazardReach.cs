using System.Globalization;
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// How close each hazard of a level ever comes to the character's start, across the floor. The
/// hazards move while the main menu shows, and play is already on then, so one that reaches the
/// waiting character kills it before the player touches anything. Plain geometry over every place
/// a hazard can be: a ball's whole track, a drum's full length, a trap's zone, the boss's route.
/// </summary>
public static class HazardReach
{
    /// <summary>Room kept between a hazard's reach and the waiting character's collider.</summary>
    public const float Margin = 0.25f;

    private const float BossRadius = 0.6f;

    /// <summary>One line per hazard that comes within the character's radius and the margin of the start; none when all keep clear.</summary>
    public static List<string> StartFaults(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return Faults(level, level.Path.Points[0], "the start");
    }

    /// <summary>One line per hazard that can come within the character's radius and the margin of <paramref name="start"/>.</summary>
    public static List<string> Faults(LevelData level, Vector2 start, string place)
    {
        ArgumentNullException.ThrowIfNull(level);
        var h = level.Hazards;
        var faults = new List<string>();
        for (int i = 0; i < h.MovingObstacles.Count; i++)
        {
            var m = h.MovingObstacles[i];
            Check(faults, place, "movingObstacles", i, Track(m.Points, m.Closed, start) - HazardBuilders.BallRadius);
        }
        for (int i = 0; i < h.Drums.Count; i++)
        {
            var d = h.Drums[i];
            // The drum's axle runs along its local x, turned about the vertical.
            var axle = Vector3.Transform(Vector3.UnitX, Euler.ToQuaternion(0f, d.Turn, 0f));
            var half = new Vector2(axle.X, axle.Z) * (HazardBuilders.DrumLength * 0.5f - HazardBuilders.DrumRadius);
            Check(faults, place, "drums", i, Segment(start, d.Position - half, d.Position + half) - HazardBuilders.DrumRadius);
        }
        // A trap's zone is a turned square: its corners reach furthest.
        float zoneReach = TrapBuilders.ZoneHalfSize * MathF.Sqrt(2f);
        for (int i = 0; i < h.Cages.Count; i++) Check(faults, place, "cages", i, Vector2.Distance(start, h.Cages[i].Position) - zoneReach);
        for (int i = 0; i < h.Graves.Count; i++) Check(faults, place, "graves", i, Vector2.Distance(start, h.Graves[i].Position) - zoneReach);
        if (h.Boss is { } boss)
        {
            // The boss flies its way-points round and round, back from the last to the first.
            float gap = Track(boss.Route, closed: true, start) - BossRadius;
            if (gap < LevelMetrics.CharacterRadius + Margin) faults.Add("boss.route " + Gap(gap, place));
        }
        return faults;
    }

    private static void Check(List<string> faults, string place, string field, int index, float gap)
    {
        if (gap < LevelMetrics.CharacterRadius + Margin)
            faults.Add(field + "[" + index.ToString(CultureInfo.InvariantCulture) + "] " + Gap(gap, place));
    }

    private static string Gap(float gap, string place) => gap <= 0f
        ? "reaches " + place
        : "comes within " + gap.ToString("0.00", CultureInfo.InvariantCulture) + " of " + place;

    private static float Track(IReadOnlyList<Vector2> points, bool closed, Vector2 p)
    {
        float best = Vector2.Distance(points[0], p);
        for (int i = 1; i < points.Count; i++) best = MathF.Min(best, Segment(p, points[i - 1], points[i]));
        if (closed && points.Count > 2) best = MathF.Min(best, Segment(p, points[^1], points[0]));
        return best;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
