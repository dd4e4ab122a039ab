using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>Rotations that turn an object's forward (+z) along a direction.</summary>
public static class FacingRotation
{
    /// <summary>
    /// The rotation whose forward is <paramref name="forward"/> and whose up leans towards
    /// <paramref name="up"/>. A zero direction gives no rotation; a direction along the up axis
    /// keeps world +z as its up.
    /// </summary>
    public static Quaternion Look(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, f);
        if (right.LengthSquared() < 1e-10f) right = Vector3.Cross(Vector3.UnitZ, f);
        if (right.LengthSquared() < 1e-10f) right = Vector3.UnitX;
        right = Vector3.Normalize(right);
        var u = Vector3.Cross(f, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion Look(Vector3 forward) => Look(forward, Vector3.UnitY);
}
