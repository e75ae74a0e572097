/*
 * Receives the mouse's departure, when pointerEnter already holds the new object.
 */
namespace QuillHaven.Host.Ui;

public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
