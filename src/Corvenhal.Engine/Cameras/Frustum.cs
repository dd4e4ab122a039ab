using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>The six planes of a view volume, normals pointing inwards.</summary>
public readonly struct Frustum
{
    public Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        Left = left;
        Right = right;
        Bottom = bottom;
        Top = top;
        Near = near;
        Far = far;
    }

    internal Plane Left { get; }
    internal Plane Right { get; }
    internal Plane Bottom { get; }
    internal Plane Top { get; }
    internal Plane Near { get; }
    internal Plane Far { get; }

    /// <summary>The planes of a view-projection matrix made by <see cref="ViewConvention"/> (clip depth 0..1).</summary>
    internal static Frustum FromViewProjection(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(
            ToPlane(c4 + c1), ToPlane(c4 - c1),
            ToPlane(c4 + c2), ToPlane(c4 - c2),
            ToPlane(c3), ToPlane(c4 - c3));
    }

    public Plane this[int index] => index switch
    {
        0 => Left,
        1 => Right,
        2 => Bottom,
        3 => Top,
        4 => Near,
        5 => Far,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(Bounds box)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = this[i];
            var n = p.Normal;
            // The box corner furthest along the plane's normal.
            var corner = box.Center + new Vector3(
                n.X >= 0 ? box.Extents.X : -box.Extents.X,
                n.Y >= 0 ? box.Extents.Y : -box.Extents.Y,
                n.Z >= 0 ? box.Extents.Z : -box.Extents.Z);
            if (Plane.DotCoordinate(p, corner) < 0) return false;
        }
        return true;
    }

    internal bool Contains(Vector3 point)
    {
        for (int i = 0; i < 6; i++)
        {
            if (Plane.DotCoordinate(this[i], point) < 0) return false;
        }
        return true;
    }

    private static Plane ToPlane(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
}
