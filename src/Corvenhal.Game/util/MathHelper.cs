using System.Numerics;

namespace Corvenhal.Source;

/// <summary>
/// Plane and space geometry: angles between directions seen from a centre, projection onto a
/// segment, segment intersection, grid indices. Angles are in degrees except <see cref="Angle(Vector2)"/>.
/// </summary>
public static partial class MathHelper
{
    private const float TwoPi = 6.2831855f;
    private const float RadToDeg = 57.29578f;

    /// <summary>The direction of <paramref name="p"/> in radians, in [0, 2π).</summary>
    public static float Angle(Vector2 p) => Repeat(MathF.Atan2(p.Y, p.X), TwoPi);

    /// <summary>The unsigned angle at <paramref name="center"/> between the directions to the two points.</summary>
    public static float Angle2D(Vector2 center, Vector2 to, Vector2 from) => UnsignedAngle(to - center, from - center);

    /// <summary>Positive when the turn from the direction of <paramref name="to"/> to that of <paramref name="from"/> is counterclockwise.</summary>
    public static float SignedAngle2D(Vector2 center, Vector2 to, Vector2 from)
    {
        var a = to - center;
        var b = from - center;
        return UnsignedAngle(a, b) * Sign(a.X * b.Y - a.Y * b.X);
    }

    public static float Angle(Vector3 center, Vector3 to, Vector3 from) => UnsignedAngle(to - center, from - center);

    /// <summary>The signed angles from the direction of <paramref name="from"/> to that of <paramref name="to"/> about the x, y and z axes.</summary>
    public static Vector3 SignedAngle(Vector3 center, Vector3 to, Vector3 from)
    {
        var a = from - center;
        var b = to - center;
        return new Vector3(
            SignedAngleAbout(a, b, Vector3.UnitX),
            SignedAngleAbout(a, b, Vector3.UnitY),
            SignedAngleAbout(a, b, Vector3.UnitZ));
    }

    /// <summary>The point of segment p0-p1 nearest to <paramref name="p"/>.</summary>
    public static Vector2 ProjectPoint(Vector2 p, Vector2 p0, Vector2 p1)
    {
        if (Approximately(p0.Y, p1.Y))
            return new Vector2(Math.Clamp(p.X, MathF.Min(p0.X, p1.X), MathF.Max(p0.X, p1.X)), p0.Y);

        var d = p1 - p0;
        // A vertical segment gives a huge slope, so 1/k is nearly 0 and the vertical line's point comes out.
        float k = MathF.Tan(MathF.Atan2(d.Y, d.X));
        var system = new Matrix2x2(1f / k, 1f, p0.Y - p1.Y, p1.X - p0.X);
        float c = p.Y + p.X / k;
        float r = p0.Y * p1.X - p0.X * p1.Y;
        var inv = system.Inverse;
        float x = inv._m00 * c + inv._m01 * r;
        float y = inv._m10 * c + inv._m11 * r;
        return new Vector2(
            Math.Clamp(x, MathF.Min(p0.X, p1.X), MathF.Max(p0.X, p1.X)),
            Math.Clamp(y, MathF.Min(p0.Y, p1.Y), MathF.Max(p0.Y, p1.Y)));
    }

    /// <summary>The row-major index of a grid cell; fails for a cell outside the grid.</summary>
    public static int Coordinates2Index(int column, int row, int columns, int rows)
    {
        if (column < 0 || row < 0 || column >= columns || row >= rows)
            throw new ArgumentOutOfRangeException(paramName: null, message: "Index out of range");
        return column + row * columns;
    }

    /// <summary>The value of a 32-bit enumeration; -1 for anything that is not an enumeration value.</summary>
    public static int EnumToInt(object someEnum)
    {
        if (someEnum is null || !someEnum.GetType().IsEnum) return -1;
        // Unboxing an enumeration of another size fails with an invalid cast, as it should.
        return Enum.GetUnderlyingType(someEnum.GetType()) == typeof(int)
            ? (int)someEnum
            : throw new InvalidCastException($"{someEnum.GetType().Name} is not stored as a 32-bit integer.");
    }

    /// <summary>Whether segments p1-q1 and p2-q2 meet, end points included; exact, no tolerance.</summary>
    public static bool Intersects(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2)
    {
        int o1 = Orientation(p1, q1, p2);
        int o2 = Orientation(p1, q1, q2);
        int o3 = Orientation(p2, q2, p1);
        int o4 = Orientation(p2, q2, q1);
        if (o1 != o2 && o3 != o4) return true;
        return (o1 == 0 && InBox(p2, p1, q1)) ||
               (o2 == 0 && InBox(q2, p1, q1)) ||
               (o3 == 0 && InBox(p1, p2, q2)) ||
               (o4 == 0 && InBox(q1, p2, q2));
    }

    private static float UnsignedAngle(Vector2 a, Vector2 b)
    {
        float d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / d, -1f, 1f)) * RadToDeg;
    }

    private static float UnsignedAngle(Vector3 a, Vector3 b)
    {
        float d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * RadToDeg;
    }

    private static float SignedAngleAbout(Vector3 a, Vector3 b, Vector3 axis) =>
        UnsignedAngle(a, b) * Sign(Vector3.Dot(axis, Vector3.Cross(a, b)));

    private static float Sign(float v) => v >= 0f ? 1f : -1f;

    private static bool Approximately(float x, float y) =>
        MathF.Abs(y - x) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(x), MathF.Abs(y)), float.Epsilon * 8f);

    private static float Repeat(float t, float length) => Math.Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    private static int Orientation(Vector2 p, Vector2 q, Vector2 r)
    {
        float v = (q.Y - p.Y) * (r.X - q.X) - (q.X - p.X) * (r.Y - q.Y);
        if (v == 0f) return 0;
        return v > 0f ? 1 : 2;
    }

    private static bool InBox(Vector2 point, Vector2 a, Vector2 b) =>
        point.X >= MathF.Min(a.X, b.X) && point.X <= MathF.Max(a.X, b.X) &&
        point.Y >= MathF.Min(a.Y, b.Y) && point.Y <= MathF.Max(a.Y, b.Y);
}
