using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Desktop;

/// <summary>
/// Where on screen a moving caster's shadow can fall: its box swept along the light down to the
/// lowest receiver, projected by the camera. Only there does the cached still world need drawing
/// again with the moving shadows in it.
/// </summary>
public static class ShadowReach
{
    /// <summary>Pixels added around every reach, for the softened shadow edge and rounding.</summary>
    public const int EdgePixels = 3;

    /// <summary>A light this close to level makes shadows too long to bound; the reach is the whole screen.</summary>
    private const float FlattestLight = 0.05f;

    /// <summary>The box in the world the caster's shadow can fall into: the caster swept along the light to the floor.</summary>
    public static Bounds Swept(Bounds caster, Vector3 lightDirection, float floorY)
    {
        if (lightDirection.Y > -FlattestLight) return new Bounds(caster.Center, new Vector3(float.PositiveInfinity));
        float drop = MathF.Max(caster.Max.Y - floorY, 0f) / -lightDirection.Y;
        var end = new Bounds(caster.Center + lightDirection * drop, caster.Extents);
        return caster.Encapsulate(end);
    }

    public static PixelBox Of(Bounds caster, Vector3 lightDirection, float floorY, Matrix4x4 viewProjection, int width, int height)
    {
        if (lightDirection.Y > -FlattestLight) return PixelBox.Screen(width, height);
        return OnScreen(caster, viewProjection, width, height, lightDirection, floorY);
    }

    /// <summary>The pixels a box covers on screen, with <see cref="EdgePixels"/> around.</summary>
    public static PixelBox OnScreen(Bounds box, Matrix4x4 viewProjection, int width, int height) =>
        OnScreen(box, viewProjection, width, height, -Vector3.UnitY, float.PositiveInfinity);

    private static PixelBox OnScreen(Bounds box, Matrix4x4 viewProjection, int width, int height, Vector3 lightDirection, float floorY)
    {
        var screen = PixelBox.Screen(width, height);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var min = box.Min;
        var max = box.Max;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            float drop = float.IsPositiveInfinity(floorY) ? 0f : MathF.Max(p.Y - floorY, 0f) / -lightDirection.Y;
            for (int end = 0; end < 2; end++)
            {
                var clip = Vector4.Transform(new Vector4(end == 0 ? p : p + lightDirection * drop, 1f), viewProjection);
                // Behind the camera a point has no place on screen; the box may cover anything.
                if (clip.W <= 1e-4f) return screen;
                float x = (clip.X / clip.W * 0.5f + 0.5f) * width;
                float y = (clip.Y / clip.W * 0.5f + 0.5f) * height;
                minX = MathF.Min(minX, x);
                maxX = MathF.Max(maxX, x);
                minY = MathF.Min(minY, y);
                maxY = MathF.Max(maxY, y);
            }
        }
        var reach = new PixelBox(
            (int)MathF.Floor(Math.Clamp(minX, -1f, width + 1f)) - EdgePixels,
            (int)MathF.Floor(Math.Clamp(minY, -1f, height + 1f)) - EdgePixels,
            (int)MathF.Ceiling(Math.Clamp(maxX, -1f, width + 1f)) + EdgePixels,
            (int)MathF.Ceiling(Math.Clamp(maxY, -1f, height + 1f)) + EdgePixels);
        return reach.ClampTo(width, height);
    }
}
