/*
 * Receives the release, or an earlier one when another object's drag takes over.
 */
namespace QuillHaven.Host.Ui;

public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
