/*
 * Ends a drag on the dragged object, after any OnDrop.
 */
namespace QuillHaven.Host.Ui;

public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
