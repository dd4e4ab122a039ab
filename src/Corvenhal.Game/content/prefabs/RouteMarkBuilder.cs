using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Faint marks on the floor where danger passes, for the player to read while planning: a dashed
/// line along each ball's track and the boss's round with a dot at every stop, and a band under
/// each drum where it slams down.
/// </summary>
public static class RouteMarkBuilder
{
    /// <summary>Length of one dash and of the gap after it, along a route.</summary>
    public const float DashLength = 0.35f;
    public const float DashGap = 0.25f;

    // Just above the floor and below the path's ribbon, so the path the player draws stays on top.
    private const float MarkHeight = 0.012f;
    private const float DashWidth = 0.16f;
    private const float StopSize = 0.42f;

    private static readonly Material Mark = new("Hazard Route", Palette.Rgb(0xD98C8C));
    private static readonly Material Band = new("Drum Band", Palette.Rgb(0xCFA58A));

    /// <summary>The marks of <paramref name="hazards"/> under one object below <paramref name="parent"/>.</summary>
    public static SceneObject Build(Scene scene, Transform parent, LevelHazards hazards)
    {
        ArgumentNullException.ThrowIfNull(hazards);
        var root = BuilderKit.Group(scene, "Hazard Routes", parent);
        var t = root.Transform;
        for (int i = 0; i < hazards.MovingObstacles.Count; i++)
        {
            var m = hazards.MovingObstacles[i];
            Route(scene, t, "Ball Track " + (i + 1), m.Points, m.Closed);
        }
        if (hazards.Boss is { } boss) Route(scene, t, "Boss Round", boss.Route, closed: true);
        for (int i = 0; i < hazards.Drums.Count; i++)
        {
            var d = hazards.Drums[i];
            BuilderKit.Mesh(scene, "Drum Band " + (i + 1), t, PrimitiveMeshes.Box, Band, LevelRoute.ToWorld(d.Position, MarkHeight),
                new Vector3(HazardBuilders.DrumLength, 0.01f, HazardBuilders.DrumRadius * 2f), new Vector3(0f, d.Turn, 0f));
        }
        return root;
    }

    private static void Route(Scene scene, Transform parent, string name, IReadOnlyList<Vector2> points, bool closed)
    {
        var group = BuilderKit.Group(scene, name, parent);
        var g = group.Transform;
        for (int i = 0; i < points.Count; i++)
            BuilderKit.Mesh(scene, "Stop " + (i + 1), g, PrimitiveMeshes.Cylinder, Mark, LevelRoute.ToWorld(points[i], MarkHeight), new Vector3(StopSize, 0.01f, StopSize));
        int legs = closed && points.Count > 2 ? points.Count : points.Count - 1;
        for (int i = 0; i < legs; i++) Dashes(scene, g, points[i], points[(i + 1) % points.Count]);
    }

    /// <summary>Dashes from one stop to the next, leaving the stops' dots clear.</summary>
    private static void Dashes(Scene scene, Transform parent, Vector2 from, Vector2 to)
    {
        var leg = to - from;
        float length = leg.Length();
        float clear = StopSize * 0.5f + DashGap * 0.5f;
        if (length <= clear * 2f) return;
        var along = leg / length;
        // Turn about the vertical that lays the dash's local z along the leg.
        float turn = MathF.Atan2(along.X, along.Y) * Euler.RadToDeg;
        float usable = length - clear * 2f;
        int count = Math.Max(1, (int)MathF.Floor((usable + DashGap) / (DashLength + DashGap)));
        float step = count > 1 ? (usable - DashLength) / (count - 1) : 0f;
        for (int k = 0; k < count; k++)
        {
            float at = clear + (count > 1 ? DashLength * 0.5f + k * step : usable * 0.5f);
            var p = from + along * at;
            BuilderKit.Mesh(scene, "Dash", parent, PrimitiveMeshes.Box, Mark, LevelRoute.ToWorld(p, MarkHeight),
                new Vector3(DashWidth, 0.01f, MathF.Min(DashLength, usable)), new Vector3(0f, turn, 0f));
        }
    }
}
