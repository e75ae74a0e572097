/*
 * Marks a drag target; receives each non-zero movement while dragging.
 */
namespace QuillHaven.Host.Ui;

public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
