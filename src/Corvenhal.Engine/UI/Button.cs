namespace Corvenhal.Engine;

/// <summary>
/// A clickable UI element: a click on its graphic (or one below it) runs <see cref="OnClick"/>
/// while it is interactable. It tints its graphic under the pointer, while pressed and while not
/// interactable, and can sink by <see cref="pressedOffset"/> while held.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool interactable = true;

    /// <summary>Submit presses this button when nothing has the keyboard focus and it is in front.</summary>
    public bool submitDefault;
    public Color pressedTint = new(0.8f, 0.8f, 0.8f);
    public Color highlightedTint = Color.White;
    public Color disabledTint = new(0.7f, 0.7f, 0.7f, 0.6f);

    /// <summary>The graphic tinted by the button's state; the one on its own object when not set.</summary>
    public Graphic? targetGraphic;

    /// <summary>
    /// How far the target graphic sinks while held, in its parent's units. Only a target graphic
    /// on another object than the button moves: the button's own rectangle stays where the press was.
    /// </summary>
    public System.Numerics.Vector2 pressedOffset;

    private System.Numerics.Vector2 appliedOffset;

    public ClickEvent OnClick { get; } = new();

    internal bool IsPressed { get; private set; }

    /// <summary>The pointer is over the button (and it could be pressed).</summary>
    internal bool IsHighlighted => interactable && IsLive && Scene.GetOrAddSystem<UISystem>().Pointer.Hovered == SceneObject;

    /// <summary>Clicks the button as the pointer would (Submit uses it); false when it cannot be clicked.</summary>
    public bool Press()
    {
        if (!interactable || !IsLive) return false;
        OnClick.Invoke();
        return true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!interactable) return;
        IsPressed = true;
        UpdateTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        UpdateTint();
    }

    public void OnPointerClick(PointerEventData eventData) => Press();

    protected internal override void OnCreated() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnabled() => UpdateTint();

    protected internal override void OnDisabled()
    {
        IsPressed = false;
        UpdateTint();
    }

    protected internal override void OnLateFrame(float delta) => UpdateTint();

    private void UpdateTint()
    {
        if (targetGraphic is null) return;
        Sink(IsPressed && interactable ? pressedOffset : default);
        targetGraphic.Tint = !interactable ? disabledTint : IsPressed ? pressedTint : IsHighlighted ? highlightedTint : Color.White;
    }

    private void Sink(System.Numerics.Vector2 offset)
    {
        if (offset == appliedOffset || targetGraphic is null || targetGraphic.SceneObject == SceneObject) return;
        targetGraphic.Rect.anchoredPosition += offset - appliedOffset;
        appliedOffset = offset;
    }
}
