using QuillHaven.Host.Ui;

namespace QuillHaven.App.Widgets;

/// <summary>
/// Hands drags and wheel turns that start on a button inside a scroll view on to the scroll view,
/// so a list can be swiped from anywhere, buttons included; a press that turns into a drag never clicks.
/// </summary>
public sealed class ScrollRectDragPass : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>The scroll view (the nearest one above when unset).</summary>
    public ScrollRect? scrollRect;

    private GameObject? Target
    {
        get
        {
            if (scrollRect == null && transform.parent is { } p) scrollRect = p.GetComponentInParent<ScrollRect>();
            return scrollRect != null ? scrollRect.gameObject : null;
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => ExecuteEvents.Execute(Target, eventData, ExecuteEvents.initializePotentialDrag);

    public void OnBeginDrag(PointerEventData eventData) => ExecuteEvents.Execute(Target, eventData, ExecuteEvents.beginDragHandler);

    public void OnDrag(PointerEventData eventData) => ExecuteEvents.Execute(Target, eventData, ExecuteEvents.dragHandler);

    public void OnEndDrag(PointerEventData eventData) => ExecuteEvents.Execute(Target, eventData, ExecuteEvents.endDragHandler);

    public void OnScroll(PointerEventData eventData) => ExecuteEvents.ExecuteHierarchy(Target, eventData, ExecuteEvents.scrollHandler);
}
