using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Desktop;

/// <summary>
/// The light's orthographic view over the shadow casters. It is kept while the casters stay inside
/// a padded box and do not shrink far below it, so a caster moving about does not force the cached
/// map to be drawn again; only a turned light or casters leaving the box reframe it.
/// </summary>
public sealed class ShadowFraming
{
    private const float ShrinkShare = 0.5f;
    private const float PadShare = 0.1f;
    private const float MinPad = 0.25f;

    private Quaternion lightRotation;
    private bool framed;

    public Bounds Box { get; private set; }
    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>World units across one texel of a square map of <paramref name="size"/> texels.</summary>
    public float TexelWorldSize(int size) => 2f * Radius / size;

    /// <summary>World units from the near to the far plane of the light's view.</summary>
    public float DepthRange => 2f * Radius + 2f;

    private float Radius => MathF.Max(Box.Extents.Length(), 0.5f);

    /// <summary>Frames the casters from the light; true when the view changed.</summary>
    public bool Update(Bounds casters, Quaternion rotation, Vector3 direction)
    {
        if (framed && rotation == lightRotation && Holds(casters)) return false;
        framed = true;
        lightRotation = rotation;
        float pad = MathF.Max(casters.Extents.Length() * PadShare, MinPad);
        Box = new Bounds(casters.Center, casters.Extents + new Vector3(pad));
        float radius = Radius;
        var eye = Box.Center - direction * (radius + 1f);
        LightViewProjection = ViewConvention.View(eye, rotation) * ViewConvention.Orthographic(radius, 1f, 0.05f, DepthRange);
        return true;
    }

    private bool Holds(Bounds casters)
    {
        var min = Box.Min;
        var max = Box.Max;
        bool inside = Vector3.Min(casters.Min, min) == min && Vector3.Max(casters.Max, max) == max;
        return inside && casters.Extents.Length() >= Box.Extents.Length() * ShrinkShare;
    }
}
