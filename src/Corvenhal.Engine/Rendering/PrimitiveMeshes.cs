namespace Corvenhal.Engine;

/// <summary>
/// The shared low-poly primitives, each generated once on first use and shared by every renderer
/// (so the host uploads each once and can draw them instanced). All fit a unit size: box, plane and
/// quad 1 across; sphere, cylinder, cone and capsule 1 wide, the capsule 2 tall; the torus ring 0.4
/// with a tube of 0.1. Scale the transform for other sizes. Do not change their data.
/// </summary>
public static class PrimitiveMeshes
{
    private static readonly Lazy<Mesh> box = new(() => MeshShapes.Box(System.Numerics.Vector3.One));
    private static readonly Lazy<Mesh> sphere = new(() => MeshShapes.Sphere(0.5f));
    private static readonly Lazy<Mesh> cylinder = new(() => MeshShapes.Cylinder(0.5f, 1f));
    private static readonly Lazy<Mesh> capsule = new(() => MeshShapes.Capsule(0.5f, 2f));
    private static readonly Lazy<Mesh> cone = new(() => MeshShapes.Cone(0.5f, 1f));
    private static readonly Lazy<Mesh> torus = new(() => MeshShapes.Torus(0.4f, 0.1f));
    private static readonly Lazy<Mesh> plane = new(() => MeshShapes.Plane(1f, 1f));
    private static readonly Lazy<Mesh> quad = new(() => MeshShapes.Quad(1f, 1f));

    public static Mesh Box => box.Value;
    public static Mesh Sphere => sphere.Value;
    public static Mesh Cylinder => cylinder.Value;
    public static Mesh Capsule => capsule.Value;
    public static Mesh Cone => cone.Value;
    public static Mesh Torus => torus.Value;
    internal static Mesh Plane => plane.Value;
    internal static Mesh Quad => quad.Value;

    internal static Mesh Get(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => Box,
        PrimitiveShape.Sphere => Sphere,
        PrimitiveShape.Cylinder => Cylinder,
        PrimitiveShape.Capsule => Capsule,
        PrimitiveShape.Cone => Cone,
        PrimitiveShape.Torus => Torus,
        PrimitiveShape.Plane => Plane,
        PrimitiveShape.Quad => Quad,
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };
}
