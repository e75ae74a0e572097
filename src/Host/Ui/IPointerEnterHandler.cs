/*
 * Receives the mouse's arrival, after the old object's OnPointerExit.
 */
namespace QuillHaven.Host.Ui;

public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
