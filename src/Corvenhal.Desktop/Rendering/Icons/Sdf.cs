using System.Numerics;

namespace Corvenhal.Desktop;

/// <summary>
/// Signed distances of flat shapes, in pixels: negative inside, positive outside. The icons are
/// painted from them, so their edges are smooth at any size they are painted at.
/// </summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>An axis-aligned box given by its centre and half its size.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half)
    {
        var d = Vector2.Abs(p - centre) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    /// <summary>A convex polygon, its corners in order either way round.</summary>
    public static float Convex(Vector2 p, ReadOnlySpan<Vector2> corners)
    {
        var centroid = Vector2.Zero;
        foreach (var c in corners) centroid += c;
        centroid /= corners.Length;
        float d = float.NegativeInfinity;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            var n = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X));
            if (Vector2.Dot(centroid - a, n) > 0f) n = -n;
            d = MathF.Max(d, Vector2.Dot(p - a, n));
        }
        return d;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float shape, float cut) => MathF.Max(shape, -cut);

    /// <summary>How much of a pixel at distance <paramref name="d"/> the shape covers, 0 to 1.</summary>
    public static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    /// <summary><paramref name="p"/> turned by <paramref name="degrees"/> about <paramref name="centre"/>.</summary>
    public static Vector2 Turn(Vector2 p, Vector2 centre, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        var v = p - centre;
        return centre + new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
