using System.Numerics;

namespace Corvenhal.Source;

/// <summary>One floor tile seen from above: x and z of its corners.</summary>
public readonly record struct FloorRect(Vector2 Min, Vector2 Max)
{
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>The nearest point at least <paramref name="room"/> inside the tile (its centre line when it is narrower than that).</summary>
    public Vector2 ClampInside(Vector2 p, float room) => new(Clamp(p.X, Min.X, Max.X, room), Clamp(p.Y, Min.Y, Max.Y, room));

    private static float Clamp(float v, float min, float max, float room)
    {
        float lo = min + room, hi = max - room;
        return lo > hi ? (min + max) * 0.5f : Math.Clamp(v, lo, hi);
    }
}

/// <summary>
/// Where on the floor a path handle may stand: far enough inside the tiles that the path's ribbon
/// around it stays on the floor. Tiles that touch count as one floor, so a handle crosses their seam freely.
/// </summary>
public static class FloorArea
{
    // Points round the handle tested for floor under them; eight keep the gaps at the corners negligible.
    private static readonly Vector2[] Around = MakeAround(8);

    /// <summary>True when the floor lies under <paramref name="p"/> and everywhere within <paramref name="room"/> of it.</summary>
    public static bool Holds(IReadOnlyList<FloorRect> tiles, Vector2 p, float room)
    {
        if (!OnAny(tiles, p)) return false;
        foreach (var d in Around)
        {
            if (!OnAny(tiles, p + d * room)) return false;
        }
        return true;
    }

    /// <summary><paramref name="p"/> itself when the floor holds it, otherwise the nearest point that one tile holds; no tiles set no limit.</summary>
    public static Vector2 Clamp(IReadOnlyList<FloorRect> tiles, Vector2 p, float room)
    {
        if (tiles.Count == 0 || Holds(tiles, p, room)) return p;
        var best = p;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < tiles.Count; i++)
        {
            var inside = tiles[i].ClampInside(p, room);
            float d = Vector2.DistanceSquared(inside, p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = inside;
            }
        }
        return best;
    }

    private static bool OnAny(IReadOnlyList<FloorRect> tiles, Vector2 p)
    {
        for (int i = 0; i < tiles.Count; i++)
        {
            if (tiles[i].Contains(p)) return true;
        }
        return false;
    }

    private static Vector2[] MakeAround(int n)
    {
        var around = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            around[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return around;
    }
}
