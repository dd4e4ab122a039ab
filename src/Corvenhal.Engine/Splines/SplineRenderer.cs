using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// Draws a spline as a flat strip of <see cref="Width"/> lying across the world's up axis. The
/// mesh is in this object's local space (the host draws it with the object's transform) and is
/// rebuilt on the first read after the spline, the width or this object's placement changed.
/// Triangles face up: for each triangle (a, b, c), cross(b - a, c - a) points along its normals.
/// </summary>
public sealed class SplineRenderer : Renderer
{
    public Spline? Spline;
    public float Width = 1f;

    /// <summary>Strip sections per spline segment.</summary>
    public int SectionsPerSegment = 8;

    public Color Color = Color.White;

    private readonly Mesh mesh = new("spline strip");
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private ushort[] indices = [];
    private Spline? builtFor;
    private int builtVersion = -1;
    private int builtTransformVersion = -1;
    private float builtWidth = float.NaN;
    private int builtSections = -1;

    /// <summary>The strip, up to date with the spline.</summary>
    public Mesh Mesh
    {
        get
        {
            EnsureBuilt();
            return mesh;
        }
    }

    /// <summary>Drawn: this renderer is visible, the path object's mesh renderer is on and there is a strip.</summary>
    public bool IsDrawn => IsVisible && Spline is { MeshRendererEnabled: true } && Mesh.Indices.Length > 0;

    public override Bounds WorldBounds => Mesh.LocalBounds.Transformed(Transform.LocalToWorld);

    private void EnsureBuilt()
    {
        var spline = Spline;
        int version = spline?.Version ?? -1;
        if (spline == builtFor && version == builtVersion && Transform.Version == builtTransformVersion &&
            Width == builtWidth && SectionsPerSegment == builtSections)
        {
            return;
        }
        builtFor = spline;
        builtVersion = version;
        builtTransformVersion = Transform.Version;
        builtWidth = Width;
        builtSections = SectionsPerSegment;
        Build(spline);
    }

    private void Build(Spline? spline)
    {
        int sections = spline is null || spline.PointCount < 2 || spline.Length <= 0
            ? 0
            : Math.Clamp((spline.PointCount - 1) * Math.Max(1, SectionsPerSegment), 1, ushort.MaxValue / 2 - 1);
        int rows = sections == 0 ? 0 : sections + 1;
        Resize(rows);
        var toLocal = Transform.WorldToLocal;
        var localUp = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, toLocal));
        var side = Vector3.UnitX;
        float half = Width * 0.5f;
        double length = spline?.Length ?? 0;
        for (int r = 0; r < rows; r++)
        {
            double percent = r / (double)sections;
            var sample = spline!.Evaluate(percent);
            var across = Vector3.Cross(Vector3.UnitY, sample.Direction);
            if (across.LengthSquared() > 1e-10f) side = Vector3.Normalize(across);
            var left = Vector3.Transform(sample.Position - side * half, toLocal);
            var right = Vector3.Transform(sample.Position + side * half, toLocal);
            vertices[2 * r] = left;
            vertices[2 * r + 1] = right;
            normals[2 * r] = localUp;
            normals[2 * r + 1] = localUp;
            float v = (float)(percent * length);
            uvs[2 * r] = new Vector2(0f, v);
            uvs[2 * r + 1] = new Vector2(1f, v);
        }
        for (int s = 0; s < sections; s++)
        {
            ushort l0 = (ushort)(2 * s), r0 = (ushort)(2 * s + 1), l1 = (ushort)(2 * s + 2), r1 = (ushort)(2 * s + 3);
            int i = 6 * s;
            indices[i] = l0;
            indices[i + 1] = l1;
            indices[i + 2] = r0;
            indices[i + 3] = r0;
            indices[i + 4] = l1;
            indices[i + 5] = r1;
        }
        mesh.SetData(vertices, normals, indices, uvs);
    }

    private void Resize(int rows)
    {
        int count = rows * 2;
        int indexCount = rows == 0 ? 0 : (rows - 1) * 6;
        if (vertices.Length != count)
        {
            vertices = new Vector3[count];
            normals = new Vector3[count];
            uvs = new Vector2[count];
        }
        if (indices.Length != indexCount) indices = new ushort[indexCount];
    }
}
