/*
 * Receives the mouse wheel's movement through the event's scrollDelta.
 */
namespace QuillHaven.Host.Ui;

public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
