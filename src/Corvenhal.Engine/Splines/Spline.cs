using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// A path object: control points in world space with a Catmull-Rom curve through them. Setting a
/// point takes effect at once for everything that reads the spline afterwards (followers,
/// renderers); every change bumps <see cref="Version"/> and raises <see cref="Changed"/>.
/// </summary>
public sealed class Spline : Component
{
    private readonly CatmullRomCurve curve = new();

    /// <summary>Grows by one at every change of the curve.</summary>
    internal int Version { get; private set; }

    internal event Action? Changed;

    /// <summary>The flag of the path object's own mesh renderer: off, its strip is not drawn.</summary>
    public bool MeshRendererEnabled { get; set; } = true;

    public int PointCount => curve.PointCount;
    internal double Length => curve.Length;
    internal CatmullRomCurve Curve => curve;

    /// <summary>Control point <paramref name="index"/> in world space.</summary>
    public Vector3 GetPoint(int index) => curve.GetPoint(index);

    public void SetPoint(int index, Vector3 worldPosition)
    {
        if (curve.SetPoint(index, worldPosition)) NotifyChanged();
    }

    public void SetPoints(ReadOnlySpan<Vector3> worldPositions)
    {
        curve.SetPoints(worldPositions);
        NotifyChanged();
    }

    public void SetPoints(IReadOnlyList<Vector3> worldPositions)
    {
        ArgumentNullException.ThrowIfNull(worldPositions);
        var copy = new Vector3[worldPositions.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = worldPositions[i];
        SetPoints(copy.AsSpan());
    }

    /// <summary>Position and direction at a fraction of the length, clamped to 0..1.</summary>
    internal SplineSample Evaluate(double percent) => curve.Evaluate(percent);

    internal double GetPointPercent(int index) => curve.GetPointPercent(index);

    internal double Travel(double fromPercent, double distance) => curve.Travel(fromPercent, distance);

    private void NotifyChanged()
    {
        Version++;
        Changed?.Invoke();
    }
}
