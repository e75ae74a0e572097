/*
 * Receives a drag released over it, before the dragged object's OnEndDrag.
 */
namespace QuillHaven.Host.Ui;

public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
