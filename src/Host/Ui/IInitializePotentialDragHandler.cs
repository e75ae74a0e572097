/*
 * Tells the drag target of a press, before any movement.
 */
namespace QuillHaven.Host.Ui;

public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
