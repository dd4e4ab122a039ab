using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The path a level's character would walk for a given placing of the handles, and what it passes
/// close enough to pick up. Plain geometry: used to design and check level files without a scene.
/// </summary>
public sealed class LevelRoute
{
    private const int Samples = 2000;

    private readonly CatmullRomCurve curve = new();

    public LevelRoute(LevelData level, IReadOnlyList<HandlePlacement> placements)
    {
        var points = new Vector3[level.Path.Points.Count];
        for (int i = 0; i < points.Length; i++) points[i] = ToWorld(level.Path.Points[i]);
        foreach (var p in placements) points[p.Point] = ToWorld(p.Position);
        curve.SetPoints(points);
    }

    public static Vector3 ToWorld(Vector2 floor, float height = 0f) => new(floor.X, height, floor.Y);

    /// <summary>The nearest distance across the floor from the walked path to <paramref name="floor"/>.</summary>
    public float ClosestApproach(Vector2 floor)
    {
        float best = float.MaxValue;
        for (int i = 0; i <= Samples; i++)
        {
            var p = curve.EvaluatePosition(i / (double)Samples);
            best = MathF.Min(best, Vector2.Distance(new Vector2(p.X, p.Z), floor));
        }
        return best;
    }

    /// <summary>Evenly spread points of the walked path across the floor, from the start to the gate's doorstep.</summary>
    public IEnumerable<Vector2> Points(int count)
    {
        for (int i = 0; i <= count; i++)
        {
            var p = curve.EvaluatePosition(i / (double)count);
            yield return new Vector2(p.X, p.Z);
        }
    }

    public bool Reaches(Vector2 floor) => ClosestApproach(floor) < LevelMetrics.PickUpReach;

    public int KeysReached(LevelData level)
    {
        int n = 0;
        foreach (var key in level.Keys)
        {
            if (Reaches(key)) n++;
        }
        return n;
    }

    /// <summary>True when every sampled point of the walked path lies over a floor tile.</summary>
    public bool StaysOnFloor(LevelData level)
    {
        for (int i = 0; i <= Samples; i++)
        {
            var p = curve.EvaluatePosition(i / (double)Samples);
            if (!OnFloor(level, new Vector2(p.X, p.Z))) return false;
        }
        return true;
    }

    public static bool OnFloor(LevelData level, Vector2 floor)
    {
        foreach (var tile in level.Floor)
        {
            var d = Vector2.Abs(floor - tile.Center);
            if (d.X <= tile.Size.X * 0.5f && d.Y <= tile.Size.Y * 0.5f) return true;
        }
        return false;
    }
}
