namespace Corvenhal.Engine;

/// <summary>The generated shapes every level is built from.</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Torus,
    Plane,
    Quad,
}
