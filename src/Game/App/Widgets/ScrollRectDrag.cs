using QuillHaven.Host.Events;
using QuillHaven.Host.Ui;

namespace QuillHaven.App.Widgets;

/// <summary>Tells listeners when a drag over its scroll view begins and ends.</summary>
public sealed class ScrollRectDrag : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public GameEvent onBeginDrag = new();
    public GameEvent onEndDrag = new();

    protected override void Awake()
    {
        onBeginDrag ??= new GameEvent();
        onEndDrag ??= new GameEvent();
    }

    public void OnBeginDrag(PointerEventData eventData) => onBeginDrag.Invoke();

    public void OnEndDrag(PointerEventData eventData) => onEndDrag.Invoke();
}
