/*
 * Receives a click when press and release find the same handler.
 */
namespace QuillHaven.Host.Ui;

public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
