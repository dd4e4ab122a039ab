using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// The real camera: what the host draws the world through. Its placement is its object's
/// transform; it looks along local +z (see <see cref="ViewConvention"/>). The aspect follows the
/// platform's screen.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Half the visible height in world units, when orthographic.</summary>
    public float OrthographicSize = 5f;

    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;

    internal float PixelWidth => Math.Max(1, Scene.Platform.ScreenWidth);
    internal float PixelHeight => Math.Max(1, Scene.Platform.ScreenHeight);

    /// <summary>Width over height of the screen.</summary>
    internal float Aspect => PixelWidth / PixelHeight;

    public Matrix4x4 ViewMatrix => ViewConvention.View(Transform.Position, Transform.Rotation);

    public Matrix4x4 ProjectionMatrix => Orthographic
        ? ViewConvention.Orthographic(OrthographicSize, Aspect, NearClipPlane, FarClipPlane)
        : ViewConvention.Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    internal Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    public Frustum Frustum => Frustum.FromViewProjection(ViewProjectionMatrix);

    /// <summary>True when the world box touches the view volume.</summary>
    public bool IsVisible(Bounds worldBounds) => Frustum.Intersects(worldBounds);

    /// <summary>Pixel x and y of a world point, and in z its depth in front of the camera in world units.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        float ndcX = clip.X / w;
        float ndcY = clip.Y / w;
        float depth = Vector3.Transform(world, ViewMatrix).Z;
        return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (ndcY + 1f) * 0.5f * PixelHeight, depth);
    }

    /// <summary>The world point under a pixel at <paramref name="depth"/> world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 pixels, float depth)
    {
        float ndcX = pixels.X / PixelWidth * 2f - 1f;
        float ndcY = pixels.Y / PixelHeight * 2f - 1f;
        float halfHeight = Orthographic
            ? OrthographicSize
            : MathF.Tan(FieldOfView * 0.5f * Euler.DegToRad) * depth;
        var local = new Vector3(ndcX * halfHeight * Aspect, ndcY * halfHeight, depth);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The same with the depth in z, as <see cref="WorldToScreenPoint"/> gives it.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ScreenToWorldPoint(new Vector2(screen.X, screen.Y), screen.Z);

    /// <summary>The ray from the near plane through a pixel ((0, 0) at the bottom-left), into the scene.</summary>
    public Ray ScreenPointToRay(Vector2 pixels)
    {
        var origin = ScreenToWorldPoint(pixels, NearClipPlane);
        var direction = Orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, direction);
    }
}
