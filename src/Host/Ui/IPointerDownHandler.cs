/*
 * Receives the press; the handling object becomes the event's pointerPress.
 */
namespace QuillHaven.Host.Ui;

public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
