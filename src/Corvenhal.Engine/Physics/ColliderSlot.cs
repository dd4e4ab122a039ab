using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// What the pair search reads of a live collider every step, copied out of the collider object:
/// its world box, registration id, trigger flag and body. A field of thousands of colliders is then
/// searched in one small array instead of in objects spread over the heap.
/// </summary>
internal struct ColliderSlot
{
    public Vector3 Min;
    public Vector3 Max;
    public int Id;

    /// <summary>The attached body's key as of the last refresh; 0 without a body.</summary>
    public int BodyKey;

    /// <summary>The last grid query that offered this collider, so a query offers it once.</summary>
    public int QueryStamp;

    public bool IsTrigger;
    public bool Is2D;

    public readonly bool Intersects(in ColliderSlot other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public readonly bool Intersects(Vector3 min, Vector3 max) =>
        Min.X <= max.X && Max.X >= min.X &&
        Min.Y <= max.Y && Max.Y >= min.Y &&
        Min.Z <= max.Z && Max.Z >= min.Z;

    public void SetBox(Bounds bounds)
    {
        Min = bounds.Min;
        Max = bounds.Max;
    }
}
