using QuillHaven.Host.Events;
using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Ui;

/// <summary>
/// A clickable control: raises <see cref="onClick"/> on a click (press and release over it without a
/// drag) while <see cref="interactable"/> and no CanvasGroup above forbids it. Tints its
/// <see cref="targetGraphic"/> while pressed or disabled.
/// </summary>
public class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler
{
    private bool _interactable = true;
    [RuntimeState] private bool _pressed;

    public GameEvent onClick { get; set; } = new();

    public bool interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyTint(); }
    }

    /// <summary>The graphic that shows the state (the object's own graphic when unset).</summary>
    public Graphic? targetGraphic { get; set; }

    public Color normalColor { get; set; } = Color.white;
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsInteractable() => _interactable && UiModule.GroupsAllowInteraction(transform);

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable()
    {
        _pressed = false;
        ApplyTint();
    }

    protected internal override void OnDisable()
    {
        _pressed = false;
        if (targetGraphic is { } g) g.Tint = Color.white;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsInteractable()) return;
        _pressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData) { }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }

    public bool IsActive() => isActiveAndEnabled;

    private void ApplyTint()
    {
        var g = targetGraphic ??= GetComponent<Graphic>();
        if (g is null) return;
        g.Tint = !_interactable ? disabledColor : _pressed ? pressedColor : normalColor;
    }
}
