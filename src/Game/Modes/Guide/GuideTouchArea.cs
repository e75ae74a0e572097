using QuillHaven.App.Widgets;
using QuillHaven.Host.Events;
using QuillHaven.Host.Ui;

namespace QuillHaven.Modes.Guide;

/// <summary>
/// A place a guide waits for the player to touch: its own rectangle, or the button it watches (a press
/// or a click, so the keyboard's Enter counts as well).
/// </summary>
public sealed class GuideTouchArea : Behaviour, IPointerDownHandler
{
    public readonly GameEvent onTouchDown = new();
    /// <summary>The button whose press counts as a touch here.</summary>
    public ButtonLurchController? source;

    // wired on the first frame: the scene sets the source after adding this
    protected override void Start()
    {
        if (source == null) return;
        source.onTouched.AddListener(Touched);
        source.onClicked.AddListener(Touched);
    }

    public void OnPointerDown(PointerEventData eventData) => Touched();

    public void Touched() => onTouchDown.Invoke();
}
