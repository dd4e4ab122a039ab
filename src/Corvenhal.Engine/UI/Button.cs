namespace Corvenhal.Engine;

/// <summary>
/// A clickable UI element: a click on its graphic (or one below it) runs <see cref="OnClick"/>
/// while it is interactable. It tints its graphic while pressed and while not interactable.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool interactable = true;

    /// <summary>Submit presses this button when nothing has the keyboard focus and it is in front.</summary>
    public bool submitDefault;
    public Color pressedTint = new(0.8f, 0.8f, 0.8f);
    public Color disabledTint = new(0.7f, 0.7f, 0.7f, 0.6f);

    /// <summary>The graphic tinted by the button's state; the one on its own object when not set.</summary>
    public Graphic? targetGraphic;

    public ClickEvent OnClick { get; } = new();

    public bool IsPressed { get; private set; }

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
        targetGraphic.Tint = !interactable ? disabledTint : IsPressed ? pressedTint : Color.White;
    }
}
