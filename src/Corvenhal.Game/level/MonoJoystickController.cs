using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The floating joystick of the joystick panel. It appears where the finger lands, its knob follows
/// the finger up to a radius, and it reports a direction of length 0 at the centre to 1 at the rim.
/// It reads the camera's swipe rather than the finger, so it runs in the late tick, after the swipe.
/// </summary>
public sealed class MonoJoystickController : SceneComponent, ITickLate
{
    private static MonoJoystickController? _default;

    /// <summary>The knob; its local position is its offset from the joystick's centre.</summary>
    public Image stick = null!;

    /// <summary>The visible parts, shown only while a touch is held.</summary>
    public SceneObject view = null!;

    /// <summary>The knob's furthest offset as a fraction of the screen width; must be positive.</summary>
    public float maxOffsetNormalizedByWidth;

    private Vector2 _direction;
    private Vector2 _lastDirection;

    public MonoJoystickController()
    {
        _default = this;
    }

    public static MonoJoystickController Default => _default ?? throw new InvalidOperationException("The scene has no MonoJoystickController.");

    public Vector2 Direction => _direction;

    /// <summary>The direction at the moment of the last release.</summary>
    public Vector2 LastDirection => _lastDirection;

    public override void HandleEnable() => Layer!.Ticks.Add(this);

    public override void HandleDisable()
    {
        view.SetActive(false);
        if (IsBound) Layer!.Ticks.Remove(this);
    }

    public override void Setup() => view.SetActive(false);

    public void TickLate(float delta)
    {
        if (!LayerDefault.Default.Playing) return;
        var input = Scene.Input;
        if (input.PrimaryDown)
        {
            view.SetActive(true);
            Transform.Position = new Vector3(input.PointerPosition, 0f);
        }
        // A press and its release can land in one frame: the release still hides the view.
        if (input.PrimaryUp && !input.PrimaryHeld)
        {
            view.SetActive(false);
            _lastDirection = _direction;
        }

        var screen = new Vector2(Scene.Platform.ScreenWidth, Scene.Platform.ScreenHeight);
        float radius = maxOffsetNormalizedByWidth * screen.X;
        if (radius <= 0f)
        {
            // No reach: the knob rests at the centre rather than dividing by zero.
            PlaceKnob(Vector2.Zero);
            _direction = Vector2.Zero;
            return;
        }
        var offset = -MonoCamera.CurSwipeNormalized * screen;
        float length = offset.Length();
        if (length > radius) offset *= radius / length;
        PlaceKnob(offset);
        _direction = offset / radius;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_default == this) _default = null;
    }

    /// <summary>The offset is in screen pixels; the knob's local units are canvas units, scaled to the screen.</summary>
    private void PlaceKnob(Vector2 pixels)
    {
        float scale = stick.Canvas is { } canvas ? RootScale(canvas) : 1f;
        stick.Transform.LocalPosition = new Vector3(pixels / scale, 0f);
    }

    private static float RootScale(Canvas canvas)
    {
        while (canvas.ParentCanvas is { } parent) canvas = parent;
        return canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
    }
}
