using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The editor's camera as a point on the floor it looks at, a turn about it, a tilt and a
/// distance. It starts where the level's start camera stands; right drag orbits, middle drag and
/// the arrow keys pan, the wheel zooms, and T swaps to a top-down view and back.
/// </summary>
public sealed class EditorView
{
    public const float MinPitch = 10f;
    public const float TopPitch = 89.9f;
    public const float MinDistance = 3f;
    public const float MaxDistance = 80f;

    /// <summary>Degrees of orbit per pixel dragged.</summary>
    public const float OrbitPerPixel = 0.3f;

    private (float Yaw, float Pitch)? beforeTop;

    public Vector3 Focus { get; set; }
    public float Yaw { get; set; }
    public float Pitch { get; set; } = CameraPlacement.Pitch;
    public float Distance { get; set; } = 20f;
    public bool TopDown => beforeTop is not null;

    /// <summary>The view the level's start camera has: from <paramref name="position"/> looking down at the start camera's tilt.</summary>
    public static EditorView FromStart(Vector3 position)
    {
        float pitch = CameraPlacement.Pitch;
        float down = MathF.Sin(pitch * MathF.PI / 180f);
        float distance = position.Y / down;
        var forward = Forward(0f, pitch);
        return new EditorView { Focus = position + forward * distance, Yaw = 0f, Pitch = pitch, Distance = distance };
    }

    public Vector3 Position => Focus - Forward(Yaw, Pitch) * Distance;

    public Vector3 Angles => new(Pitch, Yaw, 0f);

    public void Apply(Transform camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        camera.Position = Position;
        camera.EulerAngles = Angles;
    }

    public void Orbit(Vector2 pixels)
    {
        beforeTop = null;
        Yaw += pixels.X * OrbitPerPixel;
        Pitch = Math.Clamp(Pitch - pixels.Y * OrbitPerPixel, MinPitch, TopPitch);
    }

    /// <summary>Slides the view over the floor: <paramref name="amount"/> right and away, in screen-sized units.</summary>
    public void Pan(Vector2 amount)
    {
        float yaw = Yaw * MathF.PI / 180f;
        var right = new Vector3(MathF.Cos(yaw), 0, -MathF.Sin(yaw));
        var away = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        Focus += (right * amount.X + away * amount.Y) * Distance;
    }

    public void Zoom(float notches) => Distance = Math.Clamp(Distance * MathF.Pow(0.9f, notches), MinDistance, MaxDistance);

    public void ToggleTopDown()
    {
        if (beforeTop is { } before)
        {
            (Yaw, Pitch) = before;
            beforeTop = null;
            return;
        }
        beforeTop = (Yaw, Pitch);
        Yaw = 0f;
        Pitch = TopPitch;
    }

    private static Vector3 Forward(float yaw, float pitch)
    {
        float y = yaw * MathF.PI / 180f;
        float p = pitch * MathF.PI / 180f;
        return new Vector3(MathF.Cos(p) * MathF.Sin(y), -MathF.Sin(p), MathF.Cos(p) * MathF.Cos(y));
    }
}
