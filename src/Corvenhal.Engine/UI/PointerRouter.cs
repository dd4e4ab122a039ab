using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// Turns the primary pointer into events. A press goes to the nearest object (the hit one or an
/// ancestor) with a down handler; its release goes to the nearest with an up handler at the press,
/// wherever the pointer is then; a click follows when the release is over the same click target
/// and no drag began. A drag begins once the pointer moves past the threshold, on the nearest
/// object with drag handlers; it gets a drag event every frame the pointer moves and an end on release.
/// Order on release: up, click, end drag.
/// </summary>
internal sealed class PointerRouter
{
    private readonly UISystem ui;
    private readonly PointerEventData data = new();
    private SceneObject? upTarget;
    private SceneObject? clickTarget;
    private SceneObject? dragTarget;
    private Vector2 lastPosition;

    internal PointerRouter(UISystem ui) => this.ui = ui;

    internal bool IsPressed { get; private set; }
    internal bool IsDragging { get; private set; }

    /// <summary>The nearest object with a click handler under the pointer in this frame, pressed or not.</summary>
    internal SceneObject? Hovered { get; private set; }

    /// <summary>A click on <see cref="Hovered"/> would do something: it is no button, or an interactable one.</summary>
    internal bool HoveredCanBePressed => Hovered is { } h && h.GetComponent<Button>() is not { interactable: false };

    private enum Kind
    {
        Down,
        Up,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
    }

    internal void Route(IInput input)
    {
        var position = input.PointerPosition;
        Hovered = Nearest(HoverHit(position), Kind.Click);
        if (input.PrimaryDown)
        {
            if (IsPressed) Release(position);
            Press(position);
        }
        if (IsPressed) Move(position);
        if (IsPressed && (input.PrimaryUp || !input.PrimaryHeld)) Release(position);
        lastPosition = position;
    }

    private void Press(Vector2 position)
    {
        var hit = Hit(position);
        IsPressed = true;
        IsDragging = false;
        data.Position = position;
        data.PressPosition = position;
        data.Delta = Vector2.Zero;
        data.PressedObject = hit;
        data.HitObject = hit;
        data.IsDragging = false;
        lastPosition = position;
        upTarget = Nearest(hit, Kind.Up);
        clickTarget = Nearest(hit, Kind.Click);
        dragTarget = Nearest(hit, Kind.BeginDrag) ?? Nearest(hit, Kind.Drag) ?? Nearest(hit, Kind.EndDrag);
        Send(Nearest(hit, Kind.Down), Kind.Down);
    }

    private void Move(Vector2 position)
    {
        data.Position = position;
        data.Delta = position - lastPosition;
        if (!IsDragging && dragTarget is not null && Vector2.Distance(position, data.PressPosition) >= ui.DragThreshold)
        {
            IsDragging = true;
            data.IsDragging = true;
            Send(dragTarget, Kind.BeginDrag);
        }
        if (IsDragging && data.Delta != Vector2.Zero) Send(dragTarget, Kind.Drag);
    }

    private void Release(Vector2 position)
    {
        var hit = Hit(position);
        data.Position = position;
        data.HitObject = hit;
        Send(upTarget, Kind.Up);
        if (!IsDragging && clickTarget is not null && Nearest(hit, Kind.Click) == clickTarget) Send(clickTarget, Kind.Click);
        if (IsDragging) Send(dragTarget, Kind.EndDrag);
        IsPressed = false;
        IsDragging = false;
        data.IsDragging = false;
        upTarget = null;
        clickTarget = null;
        dragTarget = null;
    }

    private SceneObject? Hit(Vector2 position)
    {
        var graphic = ui.HitTest(position);
        data.HitIsUI = graphic is not null;
        if (graphic is not null) return graphic.SceneObject;
        return ui.WorldHitProvider?.HitTest(position);
    }

    /// <summary>What is under the pointer, found as a press would find it, without touching the event data.</summary>
    private SceneObject? HoverHit(Vector2 position) => ui.HitTest(position)?.SceneObject ?? ui.WorldHitProvider?.HitTest(position);

    private static SceneObject? Nearest(SceneObject? from, Kind kind)
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
        {
            if (Handles(t.SceneObject, kind)) return t.SceneObject;
        }
        return null;
    }

    private static bool Handles(SceneObject obj, Kind kind)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsLive && Is(c, kind)) return true;
        }
        return false;
    }

    private static bool Is(Component c, Kind kind) => kind switch
    {
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.BeginDrag => c is IBeginDragHandler,
        Kind.Drag => c is IDragHandler,
        _ => c is IEndDragHandler,
    };

    /// <summary>Runs the handlers of one kind on every live component of the target.</summary>
    private void Send(SceneObject? target, Kind kind)
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive) continue;
            switch (kind)
            {
                case Kind.Down when c is IPointerDownHandler h: h.OnPointerDown(data); break;
                case Kind.Up when c is IPointerUpHandler h: h.OnPointerUp(data); break;
                case Kind.Click when c is IPointerClickHandler h: h.OnPointerClick(data); break;
                case Kind.BeginDrag when c is IBeginDragHandler h: h.OnBeginDrag(data); break;
                case Kind.Drag when c is IDragHandler h: h.OnDrag(data); break;
                case Kind.EndDrag when c is IEndDragHandler h: h.OnEndDrag(data); break;
            }
        }
    }
}
