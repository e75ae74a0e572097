/*
 * Receives the start of a drag, before the first OnDrag.
 */
namespace QuillHaven.Host.Ui;

public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
