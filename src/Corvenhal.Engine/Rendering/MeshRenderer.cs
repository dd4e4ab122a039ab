namespace Corvenhal.Engine;

/// <summary>Draws a shared mesh with a material at its object's place.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;
    public Material? material;
    public bool castShadows = true;
    public bool receiveShadows = true;

    /// <summary>The mesh's box carried into the world; a zero box at the object without a mesh.</summary>
    public override Bounds WorldBounds =>
        mesh is null ? new Bounds(Transform.Position, System.Numerics.Vector3.Zero) : mesh.LocalBounds.Transformed(Transform.LocalToWorld);
}
