using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Makes an object draggable with the pointer: a UI element inside a canvas, or an object in the
/// 2D world that can also be turned instead of moved, or moved through its 2D rigid body. The
/// pointer events only start and end a drag; the moving happens in <see cref="Tick"/>. Nothing
/// moves or clicks until <see cref="Interactable"/> has been set to true.
/// </summary>
public sealed class MonoInteractable : SceneComponent, ITick,
    IBeginDragHandler, IEndDragHandler, IDragHandler, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public const string EventKeyOnClick = "EventKeyOnClick";
    public const string EventKeyOnDragStart = "EventKeyOnDragStart";
    public const string EventKeyOnDragEnd = "EventKeyOnDragEnd";

    /// <summary>A camera pan of this many units in x between press and release is a swipe, not a click.</summary>
    private const float SwipeCameraShift = 0.1f;
    private const float MovedSquared = 1e-10f;

    public bool limitSpeed;
    public bool rotating;
    public bool physicsMove;
    public float speed;

    private Collider2D? collider;
    private RigidBody2D? rigidbody2D;
    private bool isDrag;
    private bool interactable;
    private Vector2 startDragMousePos;
    private Vector2 startBodyPos;
    // The object's local position (x, y) at the previous tick, not the rigid body's.
    private Vector2 prevBodyPos;
    private Vector2 cameraPosOnPointerDown;
    private RectTransform? rect;
    private Canvas? canvas;
    private float startAngleDiff;
    // Not an angle: the z component of the rotation quaternion at the previous tick.
    private float prevAngle;

    public MonoInteractable()
    {
        OnDragStart += static () => { };
        OnDragEnd += static () => { };
        OnClick += static () => { };
    }

    public event Action OnDragStart;
    public event Action OnDragEnd;
    public event Action OnClick;

    /// <summary>Setting it, either way, also switches the collider to match and ends a drag.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (collider is not null) collider.Enabled = value;
            isDrag = false;
        }
    }

    public bool IsDrag => isDrag;
    public bool PositionChanged { get; set; }
    public bool RotationChanged { get; set; }

    private bool CanvasMode => canvas is not null;

    public override void HandleEnable()
    {
        ProcessorDebug.Log(this, "Enabled");
        var local = Transform.LocalPosition;
        prevBodyPos = new Vector2(local.X, local.Y);
        prevAngle = Transform.Rotation.Z;
        canvas = SceneObject.GetComponentInParent<Canvas>();
        collider = GetComponent<Collider2D>();
        rigidbody2D = GetComponent<RigidBody2D>();
        rect = GetComponent<RectTransform>();
        Layer!.Ticks.Add(this);
    }

    public override void HandleDisable()
    {
        ProcessorDebug.Log(this, "Disabled");
        Layer!.Ticks.Remove(this);
    }

    public void Tick(float delta)
    {
        try
        {
            TrackChanges();
            if (!isDrag || !interactable) return;
            if (CanvasMode) MoveInCanvas(delta);
            else if (rotating) Turn();
            else MoveInWorld(delta);
        }
        catch (Exception e)
        {
            // A broken object stops trying every frame; the rest of the scene goes on.
            ProcessorDebug.LogError(this, e.Message + ProcessorDebug.Separator + e.StackTrace);
            Layer?.Ticks.Remove(this);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (CanvasMode)
        {
            startBodyPos = XY(rect!.Transform.Position);
            startDragMousePos = UIHelper.GetScreenSpaceOverlayMousePosition(canvas!);
        }
        else
        {
            startBodyPos = XY(Transform.Position);
            startDragMousePos = WorldPointer();
            startAngleDiff = MathHelper.SignedAngle2D(startBodyPos, startDragMousePos, startBodyPos + XY(Transform.Up));
        }
        // An object that could never move does not enter the drag.
        bool immovable = limitSpeed && speed == 0f && !rotating;
        if (!immovable) isDrag = true;
        OnDragStart();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        isDrag = false;
        OnDragEnd();
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnPointerClick(PointerEventData eventData)
    {
    }

    public void OnPointerDown(PointerEventData eventData) => cameraPosOnPointerDown = CameraPosition();

    /// <summary>The click decision: the release of a press that neither panned the camera nor, in a canvas, dragged.</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        if (!interactable || MathF.Abs(cameraPosOnPointerDown.X - CameraPosition().X) >= SwipeCameraShift)
        {
            ProcessorDebug.Log(this, "Is not interactable!");
            return;
        }
        if (!CanvasMode || !isDrag) OnClick();
    }

    private void TrackChanges()
    {
        var position = XY(Transform.LocalPosition);
        float angle = Transform.Rotation.Z;
        RotationChanged = prevAngle != angle;
        prevAngle = angle;
        PositionChanged = Vector2.DistanceSquared(prevBodyPos, position) >= MovedSquared;
        prevBodyPos = position;
    }

    /// <summary>Keeps the grab offset of the drag begin; a limited step never passes the pointer itself.</summary>
    private void MoveInCanvas(float delta)
    {
        var pointer = UIHelper.GetScreenSpaceOverlayMousePosition(canvas!);
        var body = XY(rect!.Transform.Position);
        var wanted = pointer - startDragMousePos - (body - startBodyPos);
        var step = wanted;
        if (limitSpeed)
        {
            step = SafeNormalize(wanted) * delta * speed;
            var toPointer = pointer - body;
            if (step.Length() > toPointer.Length()) step = toPointer;
        }
        rect.Transform.Position += new Vector3(step, 0f);
    }

    /// <summary>Keeps the angle between the pointer and the object's up direction that the drag began with.</summary>
    private void Turn()
    {
        var centre = XY(Transform.Position);
        var angle = MathHelper.SignedAngle2D(centre, WorldPointer(), centre + XY(Transform.Up));
        var euler = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(euler.X, euler.Y, euler.Z - (angle - startAngleDiff));
    }

    private void MoveInWorld(float delta)
    {
        var pointer = WorldPointer();
        var body = XY(Transform.Position);
        var wanted = pointer - startDragMousePos - (body - startBodyPos);
        var step = limitSpeed ? SafeNormalize(wanted) * delta * speed : wanted;
        if (step.Length() > wanted.Length()) step = wanted;
        var target = body + step;
        if (rigidbody2D is not null && physicsMove) rigidbody2D.MovePosition(target);
        else Transform.Position = new Vector3(target, 0f);
    }

    /// <summary>
    /// The pointer on the world's z = 0 plane, where the 2D objects live and where the pointer's
    /// hits are found. Taking the screen point at depth 0 would give the eye of a perspective
    /// camera for every pixel; for an orthographic camera looking along z both agree.
    /// </summary>
    private Vector2 WorldPointer()
    {
        var cam = MonoCamera.Default.cam ?? throw new InvalidOperationException("The main camera is not set.");
        var screen = Scene.Input.PointerPosition;
        var ray = cam.ScreenPointToRay(screen);
        if (MathF.Abs(ray.Direction.Z) > 1e-6f)
        {
            float t = -ray.Origin.Z / ray.Direction.Z;
            if (t >= 0f) return XY(ray.GetPoint(t));
        }
        return XY(cam.ScreenToWorldPoint(screen, 0f));
    }

    private static Vector2 CameraPosition()
    {
        var cam = MonoCamera.Default.cam ?? throw new InvalidOperationException("The main camera is not set.");
        return XY(cam.Transform.Position);
    }

    /// <summary>A zero vector stays zero, so an object resting at its grab offset does not turn into NaN.</summary>
    private static Vector2 SafeNormalize(Vector2 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    private static Vector2 XY(Vector3 v) => new(v.X, v.Y);
}
